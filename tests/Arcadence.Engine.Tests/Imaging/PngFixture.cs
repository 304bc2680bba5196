using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;

namespace Arcadence.Engine.Tests.Imaging;

/// <summary>Builds PNG files byte by byte, independent of the codec under test.</summary>
internal static class PngFixture
{
    private static readonly byte[] Signature = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];
    private static readonly uint[] CrcTable = BuildCrcTable();

    /// <summary>An 8-bit RGBA image whose pixel (x, y) is <paramref name="pixel"/>(x, y), row 0 at the top.</summary>
    public static byte[] Rgba(int width, int height, Func<int, int, Color32> pixel)
    {
        var raw = new MemoryStream();
        for (int y = 0; y < height; y++)
        {
            raw.WriteByte(0); // filter: none
            for (int x = 0; x < width; x++)
            {
                var c = pixel(x, y);
                raw.Write([c.R, c.G, c.B, c.A]);
            }
        }

        return Assemble(width, height, Compress(raw.ToArray()));
    }

    /// <summary>A PNG whose header claims the given size but whose data holds a single row of one pixel.</summary>
    public static byte[] ClaimingSize(int width, int height) => Assemble(width, height, Compress([0, 1, 2, 3, 4]));

    /// <summary>An RGBA header whose data is <paramref name="zeroBytes"/> zeros: a few kilobytes that inflate to any size.</summary>
    public static byte[] Inflating(int width, int height, int zeroBytes) => Assemble(width, height, Compress(new byte[zeroBytes]));

    /// <summary>The data of an IHDR chunk.</summary>
    public static byte[] Header(int width, int height, byte bitDepth, byte colourType, bool interlaced = false)
    {
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        header[8] = bitDepth;
        header[9] = colourType;
        header[12] = interlaced ? (byte)1 : (byte)0;
        return header;
    }

    /// <summary>A file of the signature and the given chunks in order, each with its right length and CRC.</summary>
    public static byte[] FromChunks(params (string Type, byte[] Data)[] chunks)
    {
        var file = new MemoryStream();
        file.Write(Signature);
        foreach (var (type, data) in chunks) WriteChunk(file, type, data);
        return file.ToArray();
    }

    public static byte[] Compress(byte[] raw, CompressionLevel level = CompressionLevel.Optimal)
    {
        var output = new MemoryStream();
        using (var zlib = new ZLibStream(output, level, leaveOpen: true)) zlib.Write(raw);
        return output.ToArray();
    }

    private static byte[] Assemble(int width, int height, byte[] compressed) =>
        FromChunks(("IHDR", Header(width, height, bitDepth: 8, colourType: 6)), ("IDAT", compressed), ("IEND", []));

    private static void WriteChunk(Stream file, string type, byte[] data)
    {
        Span<byte> number = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(number, data.Length);
        file.Write(number);
        byte[] typeAndData = [.. Encoding.ASCII.GetBytes(type), .. data];
        file.Write(typeAndData);
        BinaryPrimitives.WriteUInt32BigEndian(number, Crc(typeAndData));
        file.Write(number);
    }

    /// <summary>The CRC-32 a chunk carries over its type and data.</summary>
    public static uint Crc(ReadOnlySpan<byte> bytes)
    {
        uint crc = 0xFFFFFFFF;
        foreach (byte b in bytes) crc = CrcTable[(crc ^ b) & 0xFF] ^ (crc >> 8);
        return crc ^ 0xFFFFFFFF;
    }

    private static uint[] BuildCrcTable()
    {
        var table = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            uint c = n;
            for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320 ^ (c >> 1) : c >> 1;
            table[n] = c;
        }

        return table;
    }
}
