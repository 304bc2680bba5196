/*
 * Checks that a texture download fetches an image, decodes it, and reports a decode failure
 * through the same Error property as a network failure. The constructor registers good, damaged
 * and oversized images on a fresh server for each test case, and the tests pick one by its path.
 * The last test watches Progress while a large image is decoded.
 */
using Arcadence.Engine.Tests.Imaging;

namespace Arcadence.Engine.Tests.Web;

public sealed class WebTextureTests : IDisposable
{
    /// <summary>
    /// Static and lazy, so the 2048 x 2048 image is encoded once and shared, although the
    /// constructor runs again for each test case.
    /// </summary>
    private static readonly Lazy<byte[]> LargePng = new(() =>
    {
        var large = new Texture2D(2048, 2048, TextureFormat.RGB24);
        large.Fill(new Color(0.2f, 0.5f, 0.9f, 1f));
        return ImageCodec.EncodePng(large);
    });

    private readonly LoopbackServer server = new();

    public WebTextureTests()
    {
        // Each pixel's colour follows from its position, so swapped axes or channels would show:
        // (2, 1) gives red 2 * 100 = 200 and green 1 * 200 = 200.
        server.Add("/picture.png", "image/png", PngFixture.Rgba(3, 2, (x, y) => new Color32((byte)(x * 100), (byte)(y * 200), 7, 255)));
        server.Add("/garbage.png", "image/png", [.. Enumerable.Range(0, 500).Select(i => (byte)(i * 37 % 251))]);
        // A PNG signature takes 8 bytes and the header chunk 25, so a cut at 40 keeps the size
        // readable but ends 7 bytes into what follows.
        server.Add("/broken.png", "image/png", [.. PngFixture.Rgba(8, 8, (_, _) => default)[..40]]);
        server.Add("/huge.png", "image/png", PngFixture.ClaimingSize(5000, 5000));
        byte[] jpeg = ImageCodec.EncodeJpeg(new Texture2D(8, 8, TextureFormat.RGB24));
        // A JPEG opens with a 2-byte marker, then a segment's 2-byte marker and 2-byte length, so
        // the cut at 6 falls just before that segment's content and the others further in.
        foreach (int cut in new[] { 6, 12, 19 }) server.Add($"/cut-{cut}.jpg", "image/jpeg", jpeg[..cut]);
        server.Add("/large.png", "image/png", LargePng.Value);
    }

    public void Dispose() => server.Dispose();

    [Fact]
    public void TextureDownloadDecodesThePng()
    {
        using var download = Polling.WaitDone(WebRequest.GetTexture(server.Url("/picture.png")));

        Assert.Null(download.Error);
        var texture = Assert.IsType<Texture2D>(download.Texture);
        Assert.Equal((3, 2, TextureFormat.RGBA32), (texture.Width, texture.Height, texture.Format));
        Assert.Equal(new Color32(200, 200, 7, 255), texture.GetPixel(2, 1));
        Assert.Equal(new Color32(0, 0, 7, 255), texture.GetPixel(0, 0));
    }

    [Theory]
    [InlineData("/garbage.png", "Image decode failed: Not a PNG or JPEG image.")]
    [InlineData("/huge.png", "Image decode failed: Image is 5000 x 5000, larger than 4096 x 4096.")]
    public void BadImagesBecomeTheDownloadError(string path, string expected)
    {
        using var download = Polling.WaitDone(WebRequest.GetTexture(server.Url(path)));

        Assert.Equal(expected, download.Error);
        Assert.Null(download.Texture);
        // The HTTP exchange itself succeeded, so the status stays 200 although the decode failed.
        Assert.Equal(200, download.ResponseCode);
    }

    [Fact]
    public void TruncatedPngBecomesTheDownloadError()
    {
        using var download = Polling.WaitDone(WebRequest.GetTexture(server.Url("/broken.png")));

        Assert.StartsWith("Image decode failed", download.Error);
        Assert.Null(download.Texture);
    }

    [Theory]
    [InlineData(6)]
    [InlineData(12)]
    [InlineData(19)]
    public void JpegCutInsideItsFirstSegmentEndsAsAnErrorWithinTheDeadline(int cut)
    {
        using var download = Polling.WaitDone(WebRequest.GetTexture(server.Url($"/cut-{cut}.jpg")));

        Assert.StartsWith("Image decode failed: Corrupt JPEG", download.Error);
        Assert.Null(download.Texture);
    }

    [Fact]
    public void ProgressReachesOneOnlyWhenTheDecodedTextureIsThere()
    {
        // The body arrives long before a 2048 x 2048 decode ends; progress read before IsDone must stay below 1.
        var download = WebRequest.GetTexture(server.Url("/large.png"));
        float mostBeforeDone = 0;
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (clock.Elapsed < TimeSpan.FromSeconds(60))
        {
            // Progress must be read before IsDone. The other way round, the download could finish
            // between the two reads and a rightful 1 would be counted as too early.
            float progress = download.Progress;
            if (download.IsDone) break;
            mostBeforeDone = Math.Max(mostBeforeDone, progress);
            Thread.Yield();
        }

        // Disposal starts only after the loop, and covers the asserts, so a failed one still
        // releases the download.
        using (download)
        {
            Assert.True(download.IsDone, "the download did not finish within 60 s");
            Assert.Null(download.Error);
            Assert.Equal((2048, 2048), (download.Texture?.Width, download.Texture?.Height));
            Assert.InRange(mostBeforeDone, 0f, 0.99f);
            Assert.Equal(1f, download.Progress);
        }
    }
}
