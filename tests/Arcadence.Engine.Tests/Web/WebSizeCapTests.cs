/*
 * Checks the byte limits on downloads, both those set through MaxBytes and the defaults that
 * depend on what is requested. The server sends filler of a chosen size, with or without a
 * Content-Length, because an oversized body can be refused from its announcement or only by
 * counting as it arrives. Sizes sit exactly at a cap or one byte past it.
 */
namespace Arcadence.Engine.Tests.Web;

public sealed class WebSizeCapTests : IDisposable
{
    private const int Kilobyte = 1024;
    private readonly LoopbackServer server = new();

    /// <summary>
    /// Selects the WebRequest method that Start calls, and with it the default cap.
    /// </summary>
    public enum Kind
    {
        Text,
        Bytes,
    }

    public void Dispose() => server.Dispose();

    /// <summary>
    /// A body equal to the cap passes. One byte more fails: with a length the message quotes the
    /// announced 1001 bytes, without one it can say only that the cap was passed. A cap of 0 is a
    /// real limit, not a way to switch the check off.
    /// </summary>
    [Theory]
    [InlineData(Kind.Text, 1000, 1000, "yes", null)]
    [InlineData(Kind.Text, 1000, 1000, "no", null)]
    [InlineData(Kind.Text, 1000, 1001, "yes", "Too large: 1001 bytes announced, the cap is 1000 bytes")]
    [InlineData(Kind.Text, 1000, 1001, "no", "Too large: more than the cap of 1000 bytes")]
    [InlineData(Kind.Bytes, 0, 1, "no", "Too large: more than the cap of 0 bytes")]
    public void ExplicitCapIsCountedWhileStreaming(Kind kind, long cap, int size, string withLength, string? expected)
    {
        using var download = Polling.WaitDone(Start(kind, $"/big?bytes={size}&length={withLength}", new WebRequestOptions { MaxBytes = cap }));

        Assert.Equal(expected, download.Error);
        // On failure the bytes already received are not handed out.
        Assert.Equal(expected is null ? size : 0, download.Bytes.Length);
    }

    /// <summary>
    /// The text cap is 256 * 1024 = 262144 bytes and the other 2048 * 1024 = 2097152. The size
    /// 262145 is refused as text but accepted as bytes, which shows that the two defaults are
    /// separate.
    /// </summary>
    [Theory]
    [InlineData(Kind.Text, 256 * Kilobyte, "yes", true)]
    [InlineData(Kind.Text, 256 * Kilobyte + 1, "no", false)]
    [InlineData(Kind.Text, 256 * Kilobyte + 1, "yes", false)]
    [InlineData(Kind.Bytes, 256 * Kilobyte + 1, "no", true)]
    [InlineData(Kind.Bytes, 2048 * Kilobyte, "no", true)]
    [InlineData(Kind.Bytes, 2048 * Kilobyte + 1, "no", false)]
    [InlineData(Kind.Bytes, 2048 * Kilobyte + 1, "yes", false)]
    public void DefaultCapsAre256KBForTextAnd2MBForBytes(Kind kind, int size, string withLength, bool fits)
    {
        using var download = Polling.WaitDone(Start(kind, $"/big?bytes={size}&length={withLength}", null));

        if (fits)
        {
            Assert.Null(download.Error);
            Assert.Equal(size, download.Bytes.Length);
        }
        else
        {
            Assert.StartsWith("Too large", download.Error);
        }
    }

    [Fact]
    public void DefaultCapForTexturesIs2MB()
    {
        // The filler is no image either, so the "Too large" error also shows that the cap is
        // applied before any decoding error is reported.
        using var download = Polling.WaitDone(WebRequest.GetTexture(server.Url($"/big?bytes={2048 * Kilobyte + 1}&length=no")));

        Assert.StartsWith("Too large", download.Error);
        Assert.Null(download.Texture);
    }

    /// <summary>
    /// Null options leave the default caps in force.
    /// </summary>
    private WebDownload Start(Kind kind, string path, WebRequestOptions? options) => kind == Kind.Text
        ? WebRequest.GetText(server.Url(path), options)
        : WebRequest.GetBytes(server.Url(path), options);
}
