using Arcadence.Engine.Tests.Imaging;

namespace Arcadence.Engine.Tests.Web;

public sealed class WebTextureTests : IDisposable
{
    private static readonly WebRequestOptions Quick = new() { Timeout = TimeSpan.FromMilliseconds(1000) };
    private readonly LoopbackServer server = new();

    public WebTextureTests()
    {
        server.Add("/picture.png", "image/png", PngFixture.Rgba(3, 2, (x, y) => new Color32((byte)(x * 100), (byte)(y * 200), 7, 255)));
        server.Add("/garbage.png", "image/png", [.. Enumerable.Range(0, 500).Select(i => (byte)(i * 37 % 251))]);
        server.Add("/broken.png", "image/png", [.. PngFixture.Rgba(8, 8, (_, _) => default)[..40]]);
        server.Add("/huge.png", "image/png", PngFixture.ClaimingSize(5000, 5000));
    }

    public void Dispose() => server.Dispose();

    [Fact]
    public void TextureDownloadDecodesThePng()
    {
        using var download = Polling.WaitDone(WebRequest.GetTexture(server.Url("/picture.png"), Quick));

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
        using var download = Polling.WaitDone(WebRequest.GetTexture(server.Url(path), Quick));

        Assert.Equal(expected, download.Error);
        Assert.Null(download.Texture);
        Assert.Equal(200, download.ResponseCode);
    }

    [Fact]
    public void TruncatedPngBecomesTheDownloadError()
    {
        using var download = Polling.WaitDone(WebRequest.GetTexture(server.Url("/broken.png"), Quick));

        Assert.StartsWith("Image decode failed", download.Error);
        Assert.Null(download.Texture);
    }
}
