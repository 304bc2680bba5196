/*
 * Builds PNGs by hand from known pixel functions, decodes them and compares the result with the
 * same functions. Each test packs its own rows, with a filter byte of 0 in front of each, and
 * PngFixture adds compression, chunk lengths and CRCs. The expected pixels therefore come from the
 * test's arithmetic and not from the engine's encoder.
 */
namespace Arcadence.Engine.Tests.Imaging;

/// <summary>Colour types, depths, interlacing and split data pass the data check (its size worked out from the header) and decode to the pixels their bytes say.</summary>
public sealed class PngLayoutTests
{
    /// <summary>
    /// Colour type codes as the IHDR chunk stores them.
    /// </summary>
    private const byte Grey = 0, Rgba = 6, Indexed = 3;

    /// <summary>
    /// Four entries of red, green and blue, so index i starts at 3 * i.
    /// </summary>
    private static readonly byte[] PaletteColours = [10, 20, 30, 200, 100, 0, 0, 255, 0, 90, 90, 90];
    /// <summary>
    /// Shorter than the palette on purpose: entries 2 and 3 have no alpha of their own and must
    /// come out opaque.
    /// </summary>
    private static readonly byte[] PaletteAlphas = [0, 128];

    [Fact]
    public void TwoBitPaletteWithTransparencyDecodes()
    {
        static int Index(int x, int y) => (x + y) % 4;
        var rows = new List<byte>();
        // Four 2-bit indices share a byte, the leftmost pixel in the highest bits: row 0 holds 0,
        // 1, 2, 3 and packs to 0x1B, row 1 holds 1, 2, 3, 0 and packs to 0x6C.
        for (int y = 0; y < 2; y++) rows.AddRange([0, (byte)((Index(0, y) << 6) | (Index(1, y) << 4) | (Index(2, y) << 2) | Index(3, y))]);
        byte[] png = PngFixture.FromChunks(
            ("IHDR", PngFixture.Header(4, 2, bitDepth: 2, Indexed)),
            ("PLTE", PaletteColours),
            ("tRNS", PaletteAlphas),
            ("IDAT", PngFixture.Compress([.. rows])),
            ("IEND", []));

        var texture = ImageCodec.Decode(png);

        for (int y = 0; y < 2; y++)
            for (int x = 0; x < 4; x++)
            {
                int i = Index(x, y);
                byte alpha = i < PaletteAlphas.Length ? PaletteAlphas[i] : (byte)255;
                Assert.Equal(new Color32(PaletteColours[3 * i], PaletteColours[3 * i + 1], PaletteColours[3 * i + 2], alpha), texture.GetPixel(x, y));
            }
    }

    [Fact]
    public void OneBitGreyRowsPadToWholeBytes()
    {
        static bool White(int x, int y) => (x * 3 + y) % 2 == 0;
        var rows = new List<byte>();
        for (int y = 0; y < 2; y++)
        {
            int bits = 0;
            // Pixel 0 goes to bit 15 and pixel 9 to bit 6, leaving six padding bits at zero. Row 0
            // is white at even x and gives 0xAA80.
            for (int x = 0; x < 10; x++) bits |= White(x, y) ? 1 << (15 - x) : 0;
            rows.AddRange([0, (byte)(bits >> 8), (byte)bits]);
        }

        var texture = ImageCodec.Decode(Grey1(10, 2, [.. rows]));

        for (int y = 0; y < 2; y++)
            for (int x = 0; x < 10; x++)
            {
                byte level = White(x, y) ? (byte)255 : (byte)0;
                Assert.Equal(new Color32(level, level, level, 255), texture.GetPixel(x, y));
            }
    }

    [Fact]
    public void SixteenBitGreyKeepsTheHighByte()
    {
        // The largest level is 2 * 100 + 50 = 250, so the cast to byte loses nothing.
        static int Level(int x, int y) => x * 100 + y * 50;
        var rows = new List<byte>();
        for (int y = 0; y < 2; y++)
        {
            rows.Add(0);
            // The high byte comes first. The low byte is 77, a value no level takes, so reading
            // the wrong half would show.
            for (int x = 0; x < 3; x++) rows.AddRange([(byte)Level(x, y), 77]);
        }

        byte[] png = PngFixture.FromChunks(("IHDR", PngFixture.Header(3, 2, bitDepth: 16, Grey)), ("IDAT", PngFixture.Compress([.. rows])), ("IEND", []));
        var texture = ImageCodec.Decode(png);

        for (int y = 0; y < 2; y++)
            for (int x = 0; x < 3; x++)
                Assert.Equal((byte)Level(x, y), texture.GetPixel(x, y).R);
    }

    /// <summary>
    /// At 5 x 5 all seven passes hold pixels; at 1 x 9 the passes starting at x = 4, 2 and 1 are
    /// empty, and at 9 x 2 those starting at y = 4 and 2.
    /// </summary>
    [Theory]
    [InlineData(5, 5)]
    [InlineData(1, 9)]
    [InlineData(9, 2)]
    public void InterlacedPassesAreAllCounted(int width, int height)
    {
        static byte Level(int x, int y) => (byte)(x * 40 + y * 7);
        byte[] png = PngFixture.FromChunks(
            ("IHDR", PngFixture.Header(width, height, bitDepth: 8, Grey, interlaced: true)),
            ("IDAT", PngFixture.Compress(Adam7Rows(width, height, Level))),
            ("IEND", []));

        var texture = ImageCodec.Decode(png);

        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
                Assert.Equal(Level(x, y), texture.GetPixel(x, y).G);
    }

    [Fact]
    public void ImageDataSplitOverManyChunksDecodes()
    {
        static Color32 Pixel(int x, int y) => new((byte)(x * 50), (byte)(y * 80), 9, (byte)(200 + x));
        byte[] whole = PngFixture.Rgba(5, 3, Pixel);
        byte[] compressed = PngFixture.Compress(RgbaRows(5, 3, Pixel));
        var chunks = new List<(string, byte[])> { ("IHDR", PngFixture.Header(5, 3, bitDepth: 8, Rgba)) };
        // Pieces of three bytes split the stream at arbitrary points; the four-byte checksum at
        // its end must cross a chunk boundary.
        chunks.AddRange(compressed.Chunk(3).Select(part => ("IDAT", part)));
        chunks.Add(("IEND", []));

        var split = ImageCodec.Decode(PngFixture.FromChunks([.. chunks]));

        Assert.Equal(ImageCodec.Decode(whole).Data, split.Data);
        // Equality alone would also hold if both decodes were wrong in the same way, so one pixel
        // is checked against its source.
        Assert.Equal(Pixel(4, 2), split.GetPixel(4, 2));
    }

    private static byte[] Grey1(int width, int height, byte[] rows) =>
        PngFixture.FromChunks(("IHDR", PngFixture.Header(width, height, bitDepth: 1, Grey)), ("IDAT", PngFixture.Compress(rows)), ("IEND", []));

    private static byte[] RgbaRows(int width, int height, Func<int, int, Color32> pixel)
    {
        var rows = new List<byte>();
        for (int y = 0; y < height; y++)
        {
            rows.Add(0);
            for (int x = 0; x < width; x++)
            {
                var c = pixel(x, y);
                rows.AddRange([c.R, c.G, c.B, c.A]);
            }
        }

        return [.. rows];
    }

    /// <summary>8-bit grey rows in the seven interlace passes, each pass's rows with their own filter byte.</summary>
    private static byte[] Adam7Rows(int width, int height, Func<int, int, byte> level)
    {
        (int X, int Y, int StepX, int StepY)[] passes = [(0, 0, 8, 8), (4, 0, 8, 8), (0, 4, 4, 8), (2, 0, 4, 4), (0, 2, 2, 4), (1, 0, 2, 2), (0, 1, 1, 2)];
        var rows = new List<byte>();
        foreach (var (startX, startY, stepX, stepY) in passes)
        {
            // An empty pass has no rows at all. Without this test a 1-pixel-wide image would get
            // filter bytes for the pass starting at x = 4.
            if (startX >= width || startY >= height) continue;
            // At 5 x 5 the passes have 11 rows for 25 pixels, so the data is 36 bytes, against 30
            // without interlacing.
            for (int y = startY; y < height; y += stepY)
            {
                rows.Add(0);
                for (int x = startX; x < width; x += stepX) rows.Add(level(x, y));
            }
        }

        return [.. rows];
    }
}
