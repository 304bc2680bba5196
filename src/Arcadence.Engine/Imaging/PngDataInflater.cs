using System.IO.Compression;

namespace Arcadence.Engine;

/// <summary>
/// Inflates a checked PNG's image data to exactly the size its header allows: a stream that would inflate
/// further is stopped one byte past that size, so a small file cannot claim gigabytes of memory.
/// </summary>
internal static class PngDataInflater
{
    private const int FirstBufferSize = 1 << 20;

    public static byte[] Inflate(byte[] file, CheckedPng png)
    {
        long expected = png.Header.FilteredSize;
        var rows = new byte[(int)Math.Min(expected, FirstBufferSize)];
        int filled = 0;
        try
        {
            using var zlib = new ZLibStream(new ChunkDataStream(file, png.DataChunks), CompressionMode.Decompress);
            while (filled < expected)
            {
                if (filled == rows.Length) Array.Resize(ref rows, (int)Math.Min(expected, 2L * rows.Length));
                int read = zlib.Read(rows, filled, rows.Length - filled);
                if (read == 0) throw Corrupt($"the image data ends after {filled} of {expected} bytes");
                filled += read;
            }

            Span<byte> probe = stackalloc byte[1];
            if (zlib.Read(probe) != 0) throw Corrupt($"the image data inflates past the {expected} bytes its header allows");
        }
        catch (Exception e) when (e is InvalidDataException or IOException)
        {
            // zlib's own failures (a preset dictionary asked for, say) arrive as an IOException, not as bad data.
            throw Corrupt("the image data does not inflate (" + e.Message + ")");
        }

        return rows;
    }

    private static ImageDecodeException Corrupt(string what) => new("Corrupt PNG: " + what + ".");
}
