/*
 * Produces a CheckedPng, the header fields plus the ranges where the image data lies in the file,
 * or throws an ImageDecodeException at the first broken rule. Check loops over ReadChunk, which
 * proves a chunk's bounds and CRC before its type is acted on, and keeps the ordering state in a
 * few locals. IEND leads to Finish, which tests what can only be known once the chunks have been
 * seen. Image data is located here but not inflated.
 */
using System.Buffers.Binary;

namespace Arcadence.Engine;

/// <summary>
/// Walks a PNG's chunks before any decoder sees it: every length inside the file, every CRC right, IHDR first and
/// sane, PLTE and tRNS before the image data, the IDAT chunks in one run, IEND present, no unknown critical chunk.
/// </summary>
internal static class PngStructure
{
    private const int SignatureLength = 8;
    private const int ChunkOverhead = 12;
    private const int HeaderLength = 13;

    public static CheckedPng Check(byte[] bytes)
    {
        PngHeader? header = null;
        bool hasPalette = false;
        var data = new List<Range>();
        bool dataEnded = false;

        int position = SignatureLength;
        while (true)
        {
            var (type, start, length) = ReadChunk(bytes, position);
            // Steps over the data and the four CRC bytes: IHDR at 8 has its data at 16, so the
            // next chunk starts at 16 + 13 + 4 = 33.
            position = start + length + 4;

            if (header is null && type != "IHDR") throw Corrupt("the first chunk is not IHDR");
            // Any other chunk after an IDAT closes the run for good, so a later IDAT is refused
            // below.
            if (data.Count > 0 && type != "IDAT") dataEnded = true;

            switch (type)
            {
                case "IHDR":
                    if (header is not null) throw Corrupt("a second IHDR chunk");
                    if (length != HeaderLength) throw Corrupt($"IHDR is {length} bytes, not {HeaderLength}");
                    header = ReadHeader(bytes.AsSpan(start, length));
                    break;
                case "PLTE":
                    if (data.Count > 0) throw Corrupt("PLTE after the image data");
                    if (hasPalette) throw Corrupt("a second PLTE chunk");
                    if (length == 0 || length % 3 != 0 || length > 256 * 3) throw Corrupt($"PLTE of {length} bytes");
                    hasPalette = true;
                    break;
                case "tRNS":
                    if (data.Count > 0) throw Corrupt("tRNS after the image data");
                    break;
                case "IDAT":
                    if (dataEnded) throw Corrupt("IDAT chunks are not in one run");
                    data.Add(new Range(start, start + length));
                    break;
                case "IEND":
                    // The header cannot be null here, because the first chunk was required to be
                    // IHDR.
                    return Finish(header!.Value, hasPalette, data);
                default:
                    if (IsCritical(type)) throw Corrupt($"unknown critical chunk {type}");
                    break;
            }
        }
    }

    /// <summary>
    /// Returns where the chunk's data starts and how long it is, copying none of it. The caller can
    /// slice with both numbers unchecked, since they have been proved to lie inside the array.
    /// </summary>
    private static (string Type, int DataStart, int Length) ReadChunk(byte[] bytes, int position)
    {
        if (bytes.Length - position < ChunkOverhead) throw Corrupt("the file ends before IEND");
        uint length = BinaryPrimitives.ReadUInt32BigEndian(bytes.AsSpan(position));
        var typeBytes = bytes.AsSpan(position + 4, 4);
        foreach (byte b in typeBytes)
            if (!char.IsAsciiLetter((char)b)) throw Corrupt("a chunk type that is not four letters");
        string type = System.Text.Encoding.ASCII.GetString(typeBytes);

        int dataStart = position + 8;
        // The opening check left at least 12 bytes, so the subtraction cannot go negative.
        // Comparing as unsigned refuses lengths above the int range before the cast below.
        if (length > (uint)(bytes.Length - dataStart - 4)) throw Corrupt($"chunk {type} runs past the end of the file");
        int dataLength = (int)length;

        uint stored = BinaryPrimitives.ReadUInt32BigEndian(bytes.AsSpan(dataStart + dataLength));
        if (PngCrc.Of(bytes.AsSpan(position + 4, 4 + dataLength)) != stored) throw Corrupt($"chunk {type} fails its CRC");
        return (type, dataStart, dataLength);
    }

    private static PngHeader ReadHeader(ReadOnlySpan<byte> body)
    {
        uint width = BinaryPrimitives.ReadUInt32BigEndian(body);
        uint height = BinaryPrimitives.ReadUInt32BigEndian(body[4..]);
        // The size is checked while still unsigned, before the casts to int.
        ImageCodec.RequireSize(width, height);

        var header = new PngHeader((int)width, (int)height, body[8], body[9], Interlaced: body[12] == 1);
        // An unknown colour type fails here too, because IsValidDepth is false for it at any
        // depth.
        if (!header.IsValidDepth) throw Corrupt($"bit depth {header.BitDepth} with colour type {header.ColourType}");
        if (body[10] != 0 || body[11] != 0 || body[12] > 1) throw Corrupt("an unknown compression, filter or interlace method");
        return header;
    }

    /// <summary>
    /// A palette is required only for colour type 3, whose pixels are indexes into it; other types
    /// may carry PLTE or leave it out.
    /// </summary>
    private static CheckedPng Finish(PngHeader header, bool hasPalette, List<Range> data)
    {
        if (data.Count == 0) throw Corrupt("no image data");
        if (header.ColourType == PngHeader.Palette && !hasPalette) throw Corrupt("a palette image without PLTE");
        return new CheckedPng(header, data);
    }

    /// <summary>
    /// PNG marks a critical chunk by a capital first letter, so an unknown tEXt is passed over
    /// while an unknown ABCD is refused.
    /// </summary>
    private static bool IsCritical(string type) => char.IsAsciiLetterUpper(type[0]);

    /// <summary>
    /// Returns the exception instead of throwing it, so that the throw at the call site shows the
    /// compiler the path ends there.
    /// </summary>
    private static ImageDecodeException Corrupt(string what) => new("Corrupt PNG: " + what + ".");
}
