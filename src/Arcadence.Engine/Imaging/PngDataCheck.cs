using System.IO.Compression;

namespace Arcadence.Engine;

/// <summary>
/// Inflates a checked PNG's image data, counting and discarding it, before the decoder inflates it for real. The data
/// must inflate to exactly the size the header gives and the zlib stream must end there, its checksum right: then
/// any inflater makes those same bytes and no more. A stream that goes on is stopped one byte past the size, so a
/// small file cannot claim gigabytes; data too short to fill the size at deflate's best ratio is refused unread.
/// </summary>
internal static class PngDataCheck
{
    /// <summary>Deflate's best case: a 258-byte match in two bits, about 1032 to 1; the slack covers headers and tiny streams.</summary>
    private const long MaxInflationRatio = 1032;
    private const long InflationSlack = 1024;
    private const int ScratchSize = 64 * 1024;

    public static void Check(byte[] file, CheckedPng png)
    {
        long expected = png.Header.FilteredSize;
        long compressed = png.DataChunks.Sum(chunk => (long)chunk.GetOffsetAndLength(file.Length).Length);
        if (expected > compressed * MaxInflationRatio + InflationSlack)
            throw Corrupt($"{compressed} bytes of image data cannot fill the {expected} bytes its header promises");

        var source = new ChunkDataStream(file, png.DataChunks);
        var scratch = new byte[(int)Math.Min(expected + 1, ScratchSize)];
        long inflated = 0;
        try
        {
            using var zlib = new ZLibStream(source, CompressionMode.Decompress);
            while (inflated <= expected)
            {
                int read = zlib.Read(scratch, 0, (int)Math.Min(scratch.Length, expected + 1 - inflated));
                if (read == 0) break;
                inflated += read;
            }
        }
        catch (Exception e) when (e is InvalidDataException or IOException)
        {
            // zlib's own failures (a preset dictionary asked for, say) arrive as an IOException, not as bad data.
            throw Corrupt("the image data does not inflate (" + e.Message + ")");
        }

        if (inflated > expected) throw Corrupt($"the image data inflates past the {expected} bytes its header allows");
        if (inflated < expected) throw Corrupt($"the image data ends after {inflated} of {expected} bytes");

        // The inflater asks for more input only when the stream has not ended; a finished stream never runs the source dry.
        if (source.RanDry) throw Corrupt("the image data stops without the end of its zlib stream");
    }

    private static ImageDecodeException Corrupt(string what) => new("Corrupt PNG: " + what + ".");
}
