/*
 * Covers which addresses WebRequest accepts and how it reads local files, without any server.
 * Unusable input must come back as a finished download that carries an error rather than as an
 * exception. The file tests write into a temporary folder, turn the path into a file address and
 * wait through Polling before looking at the result.
 */
using Arcadence.Engine.Tests.Imaging;

namespace Arcadence.Engine.Tests.Web;

public sealed class WebAddressTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test case, so each has its own folder, which Dispose
    /// removes with its contents.
    /// </summary>
    private readonly string folder = Directory.CreateTempSubdirectory("arcadence-web-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Theory]
    [InlineData("")]
    [InlineData("not a url")]
    [InlineData("127.0.0.1/text")]
    [InlineData("/etc/hostname")]
    [InlineData("ftp://127.0.0.1/pub")]
    [InlineData("mailto:someone@127.0.0.1")]
    [InlineData("javascript:alert(1)")]
    [InlineData("file://server/share/feed.json")]
    public void UnusableAddressGivesADownloadAlreadyDoneWithAnError(string url)
    {
        // Not polled on purpose: the download must be done the moment the call returns. The cases
        // include addresses with no scheme, schemes other than http and file, and a file address
        // that names a host.
        using var download = WebRequest.GetText(url);

        Assert.True(download.IsDone);
        Assert.NotNull(download.Error);
        Assert.Equal("", download.Text);
    }

    [Fact]
    public void NullAddressAndBadOptionsDoNotThrow()
    {
        using var noAddress = WebRequest.GetBytes(null!);
        // The address is well formed, so the error can come only from the zero timeout, and it
        // must be there without waiting.
        using var noTime = WebRequest.GetBytes("http://127.0.0.1/", new WebRequestOptions { Timeout = TimeSpan.Zero });

        Assert.True(noAddress.IsDone && noTime.IsDone);
        Assert.NotNull(noAddress.Error);
        Assert.StartsWith("Bad options", noTime.Error);
    }

    [Fact]
    public void FileAddressIsRead()
    {
        string path = Path.Combine(folder, "feed.json");
        File.WriteAllText(path, "{\"ok\":true}");

        using var download = Polling.WaitDone(WebRequest.GetText(new Uri(path).AbsoluteUri));

        Assert.Null(download.Error);
        Assert.Equal("{\"ok\":true}", download.Text);
    }

    [Fact]
    public void FileAddressDecodesATexture()
    {
        string path = Path.Combine(folder, "icon.png");
        // All four pixels are equal, so the check of pixel (1, 1) does not depend on the order of
        // rows.
        File.WriteAllBytes(path, PngFixture.Rgba(2, 2, (x, y) => new Color32(1, 2, 3, 4)));

        using var download = Polling.WaitDone(WebRequest.GetTexture(new Uri(path).AbsoluteUri));

        Assert.Null(download.Error);
        Assert.Equal(new Color32(1, 2, 3, 4), download.Texture?.GetPixel(1, 1));
    }

    [Fact]
    public void MissingFileIsAnError()
    {
        using var download = Polling.WaitDone(WebRequest.GetText(new Uri(Path.Combine(folder, "absent.json")).AbsoluteUri));

        Assert.StartsWith("File not found", download.Error);
    }

    [Fact]
    public void FileOverTheCapIsAnError()
    {
        string path = Path.Combine(folder, "big.bin");
        // One byte over the cap of 2000. The error quotes the file's full size, and no partial
        // content is handed out.
        File.WriteAllBytes(path, new byte[2001]);

        using var download = Polling.WaitDone(WebRequest.GetBytes(new Uri(path).AbsoluteUri, new WebRequestOptions { MaxBytes = 2000 }));

        Assert.Equal("Too large: 2001 bytes, the cap is 2000 bytes", download.Error);
        Assert.Empty(download.Bytes);
    }
}
