/*
 * Checks the image codec from both sides: pixels that survive encoding and decoding, and input
 * that must be refused. PNG is lossless, so its tests compare pixels exactly, while the JPEG test
 * allows a small difference. Decoded PNGs come back as RGBA32 whatever format went in, so RGB24
 * originals are expected with alpha 255. The refusal tests cover foreign formats, a truncated file
 * and headers that claim more than 4096 pixels on a side.
 */
namespace Arcadence.Engine.Tests.Imaging;

public sealed class ImageCodecTests
{
    /// <summary>
    /// Every channel depends on position, and x and y have different weights, so swapped axes,
    /// flipped rows or mixed channels show up. At the 5 x 4 corner (4, 3) it gives 160, 180, 67,
    /// 172, with no overflow.
    /// </summary>
    private static Color32 Pattern(int x, int y) => new((byte)(x * 40), (byte)(y * 60), (byte)(x * 7 + y * 13), (byte)(255 - x * 20 - y));

    private static Texture2D PatternTexture(int width, int height, TextureFormat format)
    {
        var texture = new Texture2D(width, height, format);
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
                texture.SetPixel(x, y, Pattern(x, y));
        return texture;
    }

    [Fact]
    public void DecodesAPngIntoRgbaRowsTopDown()
    {
        var texture = ImageCodec.Decode(PngFixture.Rgba(4, 3, Pattern));

        Assert.Equal((4, 3, TextureFormat.RGBA32), (texture.Width, texture.Height, texture.Format));
        for (int y = 0; y < 3; y++)
            for (int x = 0; x < 4; x++)
                Assert.Equal(Pattern(x, y), texture.GetPixel(x, y));
    }

    [Theory]
    [InlineData(TextureFormat.RGBA32)]
    [InlineData(TextureFormat.RGB24)]
    public void PngRoundTripKeepsEveryPixel(TextureFormat format)
    {
        var original = PatternTexture(5, 4, format);

        byte[] png = ImageCodec.EncodePng(original);
        var decoded = ImageCodec.Decode(png);

        Assert.Equal(ImageFormat.Png, ImageCodec.Identify(png));
        Assert.Equal(TextureFormat.RGBA32, decoded.Format);
        // An RGB24 original stores no alpha, so the expected value is set to 255 for it and left
        // as stored for RGBA32.
        for (int y = 0; y < 4; y++)
            for (int x = 0; x < 5; x++)
                Assert.Equal(original.GetPixel(x, y) with { A = format == TextureFormat.RGB24 ? (byte)255 : original.GetPixel(x, y).A }, decoded.GetPixel(x, y));
    }

    [Theory]
    [InlineData(TextureFormat.RGB24, 1, 1)]
    [InlineData(TextureFormat.RGBA32, 1, 7)]
    [InlineData(TextureFormat.RGB24, 1921, 1083)]
    [InlineData(TextureFormat.RGBA32, 1083, 1921)]
    public void PngOfNoiseAndOfSmoothShadingAtAnySizeDecodesToEveryByte(TextureFormat format, int width, int height)
    {
        var original = new Texture2D(width, height, format);
        // Seeded from the size, so a failing case produces the same noise again, and the sizes get
        // different noise.
        var random = new System.Random(width * 7919 + height);
        random.NextBytes(original.Data.AsSpan(0, original.Data.Length / 2));
        // The second half holds the row number cut to a byte, so a row is flat and neighbouring
        // rows differ by one: row 600 gives 600 - 512 = 88. With the noise before it, one image
        // has data that compresses badly and data that compresses well.
        for (int i = original.Data.Length / 2; i < original.Data.Length; i++) original.Data[i] = (byte)(i / original.BytesPerPixel / width);

        var decoded = ImageCodec.Decode(ImageCodec.EncodePng(original));

        Assert.Equal((width, height), (decoded.Width, decoded.Height));
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
            {
                var expected = original.GetPixel(x, y);
                if (format == TextureFormat.RGB24) expected = expected with { A = 255 };
                // Compared by hand because the large sizes have over two million pixels; the
                // message is built only for a pixel that differs.
                if (decoded.GetPixel(x, y) != expected) Assert.Fail($"pixel ({x}, {y}) is {decoded.GetPixel(x, y)}, expected {expected}");
            }
    }

    [Theory]
    [InlineData(TextureFormat.RGBA32)]
    [InlineData(TextureFormat.RGB24)]
    public void JpegEncodesWithItsMagicAndDecodesCloseToTheOriginal(TextureFormat format)
    {
        var original = new Texture2D(16, 8, format);
        original.Fill(new Color(0.8f, 0.4f, 0.2f, 1f));

        byte[] jpeg = ImageCodec.EncodeJpeg(original, quality: 90);
        var decoded = ImageCodec.Decode(jpeg);

        Assert.Equal(new byte[] { 0xFF, 0xD8, 0xFF }, jpeg[..3]);
        Assert.Equal((16, 8), (decoded.Width, decoded.Height));
        // Read back from the texture, so the expected bytes already include the rounding from
        // float to byte.
        var expected = original.GetPixel(0, 0);
        // The last pixel of 16 x 8 lies in the second 8 x 8 block, so more than the first block
        // has to decode. JPEG is lossy, hence the margin of 8: a red of 204 may come back as 196
        // to 212.
        var corner = decoded.GetPixel(15, 7);
        Assert.InRange(corner.R, expected.R - 8, expected.R + 8);
        Assert.InRange(corner.G, expected.G - 8, expected.G + 8);
        Assert.InRange(corner.B, expected.B - 8, expected.B + 8);
    }

    public static TheoryData<string, byte[]> NotPngOrJpeg => new()
    {
        { "empty", [] },
        { "GIF", [.. "GIF89a"u8, 1, 0, 1, 0, 0, 0, 0] },
        { "BMP", [.. "BM"u8, 0x46, 0, 0, 0, 0, 0, 0, 0, 0x36, 0, 0, 0] },
        { "text", [.. "<html>not an image</html>"u8] },
        { "PNG magic cut short", [0x89, 0x50, 0x4E, 0x47] },
    };

    [Theory]
    [MemberData(nameof(NotPngOrJpeg))]
    public void RefusesBytesThatAreNotPngOrJpeg(string what, byte[] bytes)
    {
        // Even the empty array must give this exact exception type, not an index error from
        // reading the magic.
        var error = Assert.Throws<ImageDecodeException>(() => ImageCodec.Decode(bytes));
        Assert.False(string.IsNullOrEmpty(error.Message), what);
    }

    [Fact]
    public void RefusesATruncatedPng()
    {
        // Random pixels keep the compressed data large, so cutting the file in half removes image
        // data.
        var random = new System.Random(7);
        byte[] png = PngFixture.Rgba(64, 64, (_, _) => new Color32((byte)random.Next(256), (byte)random.Next(256), (byte)random.Next(256)));

        Assert.Throws<ImageDecodeException>(() => ImageCodec.Decode(png[..(png.Length / 2)]));
    }

    [Theory]
    [InlineData(4097, 16)]
    [InlineData(16, 5000)]
    [InlineData(8192, 8192)]
    public void RefusesAPngHeaderOver4096BeforeDecoding(int width, int height)
    {
        // The first two cases exceed the limit on one side only, so width and height must each be
        // checked.
        var error = Assert.Throws<ImageDecodeException>(() => ImageCodec.Decode(PngFixture.ClaimingSize(width, height)));
        Assert.Contains($"{width} x {height}, larger than 4096 x 4096", error.Message);
    }

    [Fact]
    public void RefusesAJpegHeaderOver4096BeforeDecoding()
    {
        // Start of image, then a baseline frame header for 5000 x 6000 with three components.
        byte[] jpeg = [0xFF, 0xD8, 0xFF, 0xC0, 0x00, 0x11, 0x08, 0x17, 0x70, 0x13, 0x88, 0x03, 0x01, 0x11, 0x00, 0x02, 0x11, 0x01, 0x03, 0x11, 0x01];

        // The array ends with the frame header, so the size must be refused before any scan is
        // looked for. The header stores height first, 0x1770 = 6000, then width, 0x1388 = 5000;
        // the message gives width first.
        var error = Assert.Throws<ImageDecodeException>(() => ImageCodec.Decode(jpeg));
        Assert.Contains("5000 x 6000, larger than 4096 x 4096", error.Message);
    }
}
