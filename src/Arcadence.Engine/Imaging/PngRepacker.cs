/*
 * Builds a complete PNG in one array whose size is worked out before anything is written. Repack
 * then passes a write position from chunk to chunk: WriteChunk and WriteStoredData each lay down
 * length, type and data, and Seal adds the CRC and returns where the next chunk starts. The size
 * sums and the writers must change together, or the array no longer fits its contents.
 */
using System.Buffers.Binary;

namespace Arcadence.Engine;

/// <summary>
/// Writes a checked PNG anew for the decoder: IHDR, PLTE and tRNS as they were, then one IDAT whose rows are
/// already inflated and stored uncompressed. The decoder's own inflater then reads exactly the bytes measured here.
/// </summary>
internal static class PngRepacker
{
    private const int MaxStoredBlock = 65535;
    private static readonly byte[] Signature = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];

    public static byte[] Repack(CheckedPng png, byte[] rows)
    {
        // Rounds up, with one block even for empty rows. For 100,000 bytes this gives 2 blocks and
        // a dataLength of 2 + 100,000 + 10 + 4 = 100,016.
        int blocks = Math.Max(1, (rows.Length + MaxStoredBlock - 1) / MaxStoredBlock);
        int dataLength = 2 + rows.Length + 5 * blocks + 4;
        long total = Signature.Length + 12 + png.HeaderChunkData.Length + ChunkSize(png.Palette) + ChunkSize(png.Transparency) + 12 + dataLength + 12;
        var file = new byte[total];
        Signature.CopyTo(file, 0);
        int position = Signature.Length;
        position = WriteChunk(file, position, "IHDR"u8, png.HeaderChunkData);
        // The format wants PLTE before tRNS and both before the image data, so these writes cannot
        // be reordered.
        if (png.Palette is not null) position = WriteChunk(file, position, "PLTE"u8, png.Palette);
        if (png.Transparency is not null) position = WriteChunk(file, position, "tRNS"u8, png.Transparency);
        position = WriteStoredData(file, position, dataLength, rows);
        WriteChunk(file, position, "IEND"u8, []);
        return file;
    }

    private static int ChunkSize(byte[]? data) => data is null ? 0 : 12 + data.Length;

    private static int WriteChunk(byte[] file, int position, ReadOnlySpan<byte> type, ReadOnlySpan<byte> data)
    {
        BinaryPrimitives.WriteInt32BigEndian(file.AsSpan(position), data.Length);
        type.CopyTo(file.AsSpan(position + 4));
        data.CopyTo(file.AsSpan(position + 8));
        return Seal(file, position, data.Length);
    }

    /// <summary>A zlib stream of stored deflate blocks: no compression to undo, so inflating it cannot grow.</summary>
    private static int WriteStoredData(byte[] file, int position, int dataLength, byte[] rows)
    {
        BinaryPrimitives.WriteInt32BigEndian(file.AsSpan(position), dataLength);
        "IDAT"u8.CopyTo(file.AsSpan(position + 4));
        int at = position + 8;
        file[at++] = 0x78;
        file[at++] = 0x01;
        int offset = 0;
        // The body runs once even for empty rows, because a deflate stream needs a final block;
        // this matches the minimum of one in Repack.
        do
        {
            int count = Math.Min(MaxStoredBlock, rows.Length - offset);
            file[at++] = offset + count == rows.Length ? (byte)1 : (byte)0;
            BinaryPrimitives.WriteUInt16LittleEndian(file.AsSpan(at), (ushort)count);
            // A stored block repeats its length with the bits inverted: a count of 34,465 is
            // followed by 31,070.
            BinaryPrimitives.WriteUInt16LittleEndian(file.AsSpan(at + 2), (ushort)~count);
            at += 4;
            rows.AsSpan(offset, count).CopyTo(file.AsSpan(at));
            at += count;
            offset += count;
        }
        while (offset < rows.Length);

        BinaryPrimitives.WriteUInt32BigEndian(file.AsSpan(at), Adler32(rows));
        return Seal(file, position, dataLength);
    }

    /// <summary>
    /// Call this only once type and data are in place, since the CRC is computed from the array. It
    /// covers both but not the length field.
    /// </summary>
    private static int Seal(byte[] file, int position, int dataLength)
    {
        int end = position + 8 + dataLength;
        BinaryPrimitives.WriteUInt32BigEndian(file.AsSpan(end), PngCrc.Of(file.AsSpan(position + 4, 4 + dataLength)));
        return end + 4;
    }

    /// <summary>
    /// The zlib checksum of the uncompressed rows. 5552 is the longest run for which b cannot
    /// overflow 32 bits before the remainder is taken; empty data gives 1.
    /// </summary>
    private static uint Adler32(ReadOnlySpan<byte> data)
    {
        const uint Modulus = 65521;
        const int MaxRun = 5552;
        uint a = 1, b = 0;
        while (!data.IsEmpty)
        {
            var run = data[..Math.Min(MaxRun, data.Length)];
            foreach (byte value in run)
            {
                a += value;
                b += a;
            }

            a %= Modulus;
            b %= Modulus;
            data = data[run.Length..];
        }

        return (b << 16) | a;
    }
}
