/*
 * Turns a list of engine objects into one flat byte sequence and rebuilds it: an item count, then
 * for each item a kind byte, its name, its sizes and its raw arrays. Nothing in the bytes marks
 * where a field begins, so Write and the ReadTexture, ReadMesh and ReadClip helpers must agree on
 * field order and width. Sizes precede the arrays they describe, which lets Count and Left test
 * them before memory is allocated. The public Read methods share one decoding loop.
 */
using System.Numerics;
using System.Runtime.InteropServices;
using System.Text;
using Arcadence.Engine;

namespace Arcadence.Game.Content;

/// <summary>
/// Textures, meshes and clips as bytes for the content cache and back. Reading checks every count against what is
/// left and every value against what the engine accepts, so a payload that is not what was written (a checksum
/// collision, a bug) ends in <see cref="InvalidDataException"/>, never in an oversized allocation.
/// </summary>
internal static class ContentCodec
{
    /// <summary>
    /// Write puts one of these ahead of each item and Read picks the decoder by it, so two kinds
    /// must not share a value.
    /// </summary>
    private const byte TextureKind = 1;
    private const byte MeshKind = 2;
    private const byte ClipKind = 3;

    /// <summary>Writes <paramref name="items"/> (each a <see cref="Texture2D"/>, <see cref="Mesh"/> or <see cref="AudioClip"/>) in order.</summary>
    public static void Write(Stream stream, IReadOnlyList<object> items)
    {
        using var writer = new BinaryWriter(stream, Encoding.UTF8, leaveOpen: true);
        writer.Write(items.Count);
        foreach (var item in items)
        {
            switch (item)
            {
                case Texture2D texture:
                    writer.Write(TextureKind);
                    writer.Write(texture.Name);
                    writer.Write(texture.Width);
                    writer.Write(texture.Height);
                    writer.Write((byte)texture.Format);
                    writer.Write(texture.MipChain);
                    writer.Write(texture.Smooth);
                    // No length is stored: ReadTexture gets it from the Data of a texture built
                    // with the same width, height, format and mip setting, so those four have to
                    // come first.
                    writer.Write(texture.Data);
                    break;
                case Mesh mesh:
                    writer.Write(MeshKind);
                    writer.Write(mesh.Name);
                    writer.Write(mesh.VertexCount);
                    // Both counts and the colour flag go ahead of the arrays; normals, UVs and
                    // colours carry no count of their own and are read back as VertexCount items
                    // each.
                    writer.Write(mesh.Indices.Length);
                    writer.Write(mesh.HasColors);
                    writer.Write(MemoryMarshal.AsBytes(mesh.Vertices));
                    writer.Write(MemoryMarshal.AsBytes(mesh.Normals));
                    writer.Write(MemoryMarshal.AsBytes(mesh.Uvs));
                    writer.Write(MemoryMarshal.AsBytes(mesh.Indices));
                    if (mesh.HasColors) writer.Write(MemoryMarshal.AsBytes(mesh.Colors));
                    break;
                case AudioClip clip:
                    writer.Write(ClipKind);
                    writer.Write(clip.Name);
                    writer.Write(clip.Channels);
                    writer.Write(clip.Frequency);
                    // This counts 16-bit samples, not bytes: 1000 here means 2000 bytes follow.
                    writer.Write(clip.Data.Length);
                    writer.Write(MemoryMarshal.AsBytes(clip.Data.AsSpan()));
                    break;
                default:
                    // Items before the unsupported one are already in the stream when this throws.
                    throw new ArgumentException($"{item.GetType().Name} is not content the cache keeps.", nameof(items));
            }
        }
    }

    /// <summary>What <see cref="Write"/> wrote, in order.</summary>
    public static object[] Read(ArraySegment<byte> payload) => Read(new MemoryStream(payload.Array!, payload.Offset, payload.Count, writable: false));

    /// <summary>
    /// As <see cref="Read(ArraySegment{byte})"/>, from <paramref name="payload"/>'s position to its length: each array
    /// is read straight into the texture, mesh or clip that keeps it.
    /// </summary>
    public static object[] Read(Stream payload)
    {
        try
        {
            using var reader = new BinaryReader(payload, Encoding.UTF8, leaveOpen: true);
            // An entry takes at least its kind byte, so a count above the bytes left cannot be
            // genuine.
            int count = Count(reader, 1);
            var items = new object[count];
            for (int i = 0; i < count; i++)
            {
                items[i] = reader.ReadByte() switch
                {
                    TextureKind => ReadTexture(reader),
                    MeshKind => ReadMesh(reader),
                    ClipKind => ReadClip(reader),
                    var kind => throw new InvalidDataException($"unknown entry kind {kind}"),
                };
            }
            if (reader.BaseStream.Position != payload.Length) throw new InvalidDataException("bytes are left after the last entry");
            return items;
        }
        catch (Exception e) when (e is EndOfStreamException or ArgumentException or InvalidOperationException)
        {
            // Short data and values refused while building an object become the one exception that
            // ContentCache.TryRead treats as a miss.
            throw new InvalidDataException(e.Message, e);
        }
    }

    private static Texture2D ReadTexture(BinaryReader reader)
    {
        string name = reader.ReadString();
        int width = reader.ReadInt32(), height = reader.ReadInt32();
        var format = (TextureFormat)reader.ReadByte();
        bool mipChain = reader.ReadBoolean(), smooth = reader.ReadBoolean();
        // Checked before the size, because the sum below takes any format other than RGB24 as four
        // bytes a pixel.
        if (format is not (TextureFormat.RGB24 or TextureFormat.RGBA32)) throw new InvalidDataException($"unknown texture format {format}");
        // The product is taken as long, since 65536 × 65536 would wrap to 0 in int and pass. A 100
        // × 50 RGB24 texture needs 15000 bytes left.
        if (width <= 0 || height <= 0 || (long)width * height * (format == TextureFormat.RGB24 ? 3 : 4) > Left(reader)) throw new InvalidDataException($"a {width} × {height} texture does not fit");
        var texture = new Texture2D(width, height, format, mipChain) { Name = name, Smooth = smooth };
        reader.BaseStream.ReadExactly(texture.Data);
        return texture;
    }

    private static Mesh ReadMesh(BinaryReader reader)
    {
        string name = reader.ReadString();
        // A vertex takes 32 bytes: 12 for its position, 12 for its normal and 8 for its UV.
        // Colours are optional and left out of this minimum; if they are missing from the data,
        // reading them fails in Array.
        int vertexCount = Count(reader, 32), indexCount = Count(reader, 4);
        bool hasColors = reader.ReadBoolean();
        var vertices = Array<Vector3>(reader, vertexCount);
        var normals = Array<Vector3>(reader, vertexCount);
        var uvs = Array<Vector2>(reader, vertexCount);
        var indices = Array<int>(reader, indexCount);
        var colors = hasColors ? Array<Color32>(reader, vertexCount) : null;
        return Mesh.Create(vertices, normals, uvs, indices, colors, name);
    }

    private static AudioClip ReadClip(BinaryReader reader)
    {
        string name = reader.ReadString();
        int channels = reader.ReadInt32(), frequency = reader.ReadInt32();
        var samples = Array<short>(reader, Count(reader, sizeof(short)));
        return new AudioClip(name, samples, channels, frequency);
    }

    private static T[] Array<T>(BinaryReader reader, int count) where T : unmanaged
    {
        var items = new T[count];
        // Fills the array's own memory, and throws EndOfStreamException if the stream ends early;
        // a count of zero reads nothing.
        reader.BaseStream.ReadExactly(MemoryMarshal.AsBytes(items.AsSpan()));
        return items;
    }

    /// <summary>A count whose items of at least <paramref name="bytesEach"/> bytes fit in what is left.</summary>
    private static int Count(BinaryReader reader, int bytesEach)
    {
        int count = reader.ReadInt32();
        // For example, 10 vertices at 32 bytes need 320 bytes left; with 319 the count is refused.
        // Widening to long keeps a huge count from overflowing past the test.
        if (count < 0 || (long)count * bytesEach > Left(reader)) throw new InvalidDataException($"a count of {count} does not fit");
        return count;
    }

    /// <summary>
    /// Needs a stream that reports Length and Position, though not one that can seek;
    /// ChecksumReadStream gives both relative to the payload, not the file.
    /// </summary>
    private static long Left(BinaryReader reader) => reader.BaseStream.Length - reader.BaseStream.Position;
}
