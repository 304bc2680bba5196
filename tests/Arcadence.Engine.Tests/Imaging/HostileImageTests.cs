/*
 * Feeds damaged and oversized PNG and JPEG data to the decoder and expects an ImageDecodeException
 * with a specific reason. Most inputs start from a small valid image and change one thing, so the
 * refusal can be tied to that change. The JPEG cuts go through a bounded run, so a decoder that
 * loops gives a failure instead of stalling the tests; the other cases call the decoder directly.
 * The helpers at the end build the byte sequences and find markers.
 */
namespace Arcadence.Engine.Tests.Imaging;

/// <summary>Inputs that can hang a decoder, bloat its memory or slip past its checks: each must end, refused, in bounded time.</summary>
public sealed class HostileImageTests
{
    /// <summary>
    /// Shared by many cases, so they slice or copy it and never write into it.
    /// </summary>
    private static readonly byte[] Jfif = ImageCodec.EncodeJpeg(new Texture2D(8, 8, TextureFormat.RGB24));

    public static TheoryData<string, int> JpegCutsInsideTheFirstSegment()
    {
        var cuts = new TheoryData<string, int>();
        // A JFIF APP0 segment without a thumbnail follows the 2-byte start marker with 2 marker
        // bytes and 16 more, so it ends at offset 20. Cut 6 keeps its length but no body, and cut
        // 19 lacks only the last byte.
        for (int cut = 6; cut <= 19; cut++) cuts.Add("APP0", cut);
        // The 18-character comment occupies offsets 6 to 23. Cut 4 ends before the length, 5
        // splits it, 6 ends after it, and 12 and 21 fall inside the text.
        foreach (int cut in new[] { 4, 5, 6, 12, 21 }) cuts.Add("COM", cut);
        return cuts;
    }

    [Theory]
    [MemberData(nameof(JpegCutsInsideTheFirstSegment))]
    public void JpegCutInsideAnAppOrCommentSegmentIsRefused(string segment, int cut)
    {
        byte[] jpeg = segment == "COM" ? WithComment(Jfif, "made by the fuzzer") : Jfif;

        var (outcome, _, error) = BoundedDecode.Run(jpeg[..cut]);

        Assert.True(outcome == DecodeOutcome.Refused, $"{outcome} {error?.Message}");
        Assert.StartsWith("Corrupt JPEG: segment FF", error!.Message);
    }

    [Theory]
    [InlineData(1, 1, 8 << 20)]
    [InlineData(4096, 4096, 72 << 20)]
    public void PngDataInflatingPastItsHeaderIsRefused(int width, int height, int zeroBytes)
    {
        // Even at four bytes a pixel, 4096 x 4096 needs 64 MiB plus 4096 filter bytes, so 72 MiB
        // is too much for the largest size as well as 8 MiB for one pixel.
        byte[] bomb = PngFixture.Inflating(width, height, zeroBytes);

        var error = Assert.Throws<ImageDecodeException>(() => ImageCodec.Decode(bomb));

        Assert.Contains("inflates past", error.Message);
    }

    [Theory]
    [InlineData(0.5)]
    [InlineData(0.9)]
    [InlineData(0.99)]
    public void TruncatedPngIsRefusedWithAPrintableReason(double kept)
    {
        // Noise hardly compresses: 12288 random bytes make the last 1% more than 120 bytes, so
        // even the 0.99 cut falls inside the image data and not just in the closing chunk. The
        // fixed seed repeats the same file.
        var random = new System.Random(7);
        byte[] png = PngFixture.Rgba(64, 64, (_, _) => new Color32((byte)random.Next(256), (byte)random.Next(256), (byte)random.Next(256)));

        var error = Assert.Throws<ImageDecodeException>(() => ImageCodec.Decode(png[..(int)(png.Length * kept)]));

        Assert.DoesNotContain(error.Message, char.IsControl);
        Assert.Matches("^Corrupt PNG: [a-z].*\\.$", error.Message);
    }

    public static TheoryData<string, byte[]> MalformedPngs()
    {
        byte[] header = PngFixture.Header(2, 1, bitDepth: 8, colourType: 6);
        // One row of two RGBA pixels: a filter byte and 8 samples, the 9 bytes that the short-data
        // case counts against.
        byte[] rows = [0, 1, 2, 3, 4, 5, 6, 7, 8];
        byte[] data = PngFixture.Compress(rows);
        // The empty IEND chunk is 12 bytes (length, type and CRC), so dropping the last 12 removes
        // exactly that chunk.
        byte[] good = PngFixture.FromChunks(("IHDR", header), ("IDAT", data), ("IEND", []));
        byte[] badCrc = [.. good];
        // The file's last byte belongs to the CRC of IEND, so one flipped bit breaks that check
        // alone.
        badCrc[^1] ^= 1;
        byte[] text = "a\0b"u8.ToArray();
        return new()
        {
            { "chunk IEND fails its CRC", badCrc },
            { "the file ends before IEND", good[..^12] },
            { "the first chunk is not IHDR", PngFixture.FromChunks(("tEXt", text), ("IHDR", header), ("IDAT", data), ("IEND", [])) },
            { "IHDR is 12 bytes", PngFixture.FromChunks(("IHDR", header[..12]), ("IDAT", data), ("IEND", [])) },
            { "IDAT chunks are not in one run", PngFixture.FromChunks(("IHDR", header), ("IDAT", data[..4]), ("tEXt", text), ("IDAT", data[4..]), ("IEND", [])) },
            { "unknown critical chunk ABCD", PngFixture.FromChunks(("IHDR", header), ("ABCD", []), ("IDAT", data), ("IEND", [])) },
            { "a palette image without PLTE", PngFixture.FromChunks(("IHDR", PngFixture.Header(2, 1, 8, 3)), ("IDAT", PngFixture.Compress([0, 0, 0])), ("IEND", [])) },
            { "bit depth 4 with colour type 6", PngFixture.FromChunks(("IHDR", PngFixture.Header(2, 1, 4, 6)), ("IDAT", data), ("IEND", [])) },
            { "the image data ends after 3 of 9 bytes", PngFixture.FromChunks(("IHDR", header), ("IDAT", PngFixture.Compress([0, 1, 2])), ("IEND", [])) },
            { "bytes of image data cannot fill the", PngFixture.ClaimingSize(4096, 4096) },
            { "the image data stops without the end of its zlib stream", PngFixture.FromChunks(("IHDR", header), ("IDAT", StoredZlib(rows, final: false)), ("IEND", [])) },
            { "the image data stops without the end of its zlib stream", PngFixture.FromChunks(("IHDR", header), ("IDAT", StoredZlib(rows, final: true)), ("IEND", [])) },
            { "the image data does not inflate", PngFixture.FromChunks(("IHDR", header), ("IDAT", [0x78, 0x20, 0, 0, 0, 1, .. data[2..]]), ("IEND", [])) },
        };
    }

    [Theory]
    [MemberData(nameof(MalformedPngs))]
    public void MalformedPngStructureIsRefusedBeforeDecoding(string reason, byte[] png)
    {
        var error = Assert.Throws<ImageDecodeException>(() => ImageCodec.Decode(png));

        // The reason may sit anywhere after the prefix, because some messages put a number or
        // other detail before it.
        Assert.True(error.Message.StartsWith("Corrupt PNG: ", StringComparison.Ordinal) && error.Message.Contains(reason, StringComparison.Ordinal), error.Message);
    }

    public static TheoryData<string, byte[]> MalformedJpegs()
    {
        // With three components the scan header takes 14 bytes from its marker, so the cut at 15
        // leaves one byte of image data.
        int scan = IndexOfMarker(Jfif, 0xDA);
        int frame = IndexOfMarker(Jfif, 0xC0);
        byte[] twelveBit = [.. Jfif];
        // Past the 2 marker bytes and 2 length bytes comes the sample precision; one byte past the
        // frame offset is the frame type, which the next cases change.
        twelveBit[frame + 4] = 12;
        byte[] lossless = [.. Jfif];
        lossless[frame + 1] = 0xC3;
        byte[] scanTwice = [.. Jfif[..^2], .. Jfif[scan..^2], 0xFF, 0xD9];
        byte[] progressive = [.. Jfif];
        progressive[frame + 1] = 0xC2;
        // The copies come on top of the scan already in the file, making one more than the limit.
        // The frame is marked progressive because a sequential one would be refused earlier for
        // repeating a component.
        var extraScans = Enumerable.Repeat(progressive[scan..^2], JpegStructure.MaxScans).SelectMany(s => s);
        return new()
        {
            { "the image data runs to the end of the file", Jfif[..(scan + 15)] },
            { "the file ends before its end marker", [.. Jfif[..^2], 0xFF, 0xFE, 0x00, 0x02] },
            { "12-bit samples are not supported", twelveBit },
            { "frame type FFC3 (lossless, hierarchical or arithmetic coded) is not supported", lossless },
            { "image data before the frame header", [.. Jfif[..frame], .. Jfif[scan..]] },
            { "a second start marker", [0xFF, 0xD8, .. Jfif] },
            { "a component in two scans of a sequential image", scanTwice },
            { $"more than {JpegStructure.MaxScans} scans", [.. progressive[..^2], .. extraScans, 0xFF, 0xD9] },
        };
    }

    [Theory]
    [MemberData(nameof(MalformedJpegs))]
    public void MalformedJpegStructureIsRefusedBeforeDecoding(string reason, byte[] jpeg)
    {
        var error = Assert.Throws<ImageDecodeException>(() => ImageCodec.Decode(jpeg));

        Assert.True(error.Message.StartsWith("Corrupt JPEG: " + reason, StringComparison.Ordinal), error.Message);
    }

    /// <summary>Rows in one stored deflate block and nothing after: neither a last block (unless <paramref name="final"/>) nor the checksum.</summary>
    private static byte[] StoredZlib(byte[] rows, bool final) =>
        [0x78, 0x01, final ? (byte)1 : (byte)0, (byte)rows.Length, (byte)(rows.Length >> 8), (byte)~rows.Length, (byte)(~rows.Length >> 8), .. rows];

    private static byte[] WithComment(byte[] jpeg, string text)
    {
        byte[] body = System.Text.Encoding.ASCII.GetBytes(text);
        // A JPEG segment length counts its own two bytes: 18 characters give 20. The original
        // start marker is then skipped because a new one is written in front.
        int length = body.Length + 2;
        return [0xFF, 0xD8, 0xFF, 0xFE, (byte)(length >> 8), (byte)length, .. body, .. jpeg[2..]];
    }

    /// <summary>Where a marker's 0xFF sits, found by walking the segments from the start.</summary>
    private static int IndexOfMarker(byte[] jpeg, byte marker)
    {
        for (int at = 2; at + 4 <= jpeg.Length;)
        {
            if (jpeg[at + 1] == marker) return at;
            // Steps over the marker and the length it declares: from 2, an APP0 of length 16 leads
            // to 20. This works up to the scan header; the image data after it has no lengths to
            // follow.
            at += 2 + ((jpeg[at + 2] << 8) | jpeg[at + 3]);
        }

        throw new InvalidOperationException($"no FF{marker:X2} in the fixture");
    }
}
