/*
 * Checks how a download follows redirects: up to three are followed, a fourth is an error, and a
 * target that is not HTTP or has no usable address is refused. The server's request count shows
 * how far the download really went, and it starts from zero because each test case has its own
 * server.
 */
namespace Arcadence.Engine.Tests.Web;

public sealed class WebRedirectTests : IDisposable
{
    private readonly LoopbackServer server = new();

    public void Dispose() => server.Dispose();

    [Theory]
    [InlineData(1, "relative")]
    [InlineData(2, "absolute")]
    [InlineData(3, "relative")]
    [InlineData(3, "absolute")]
    public void FollowsUpToThreeRedirects(int hops, string style)
    {
        using var download = Polling.WaitDone(WebRequest.GetText(server.Url($"/redirect?hops={hops}&style={style}")));

        Assert.Null(download.Error);
        Assert.Equal("arrived", download.Text);
        // Each hop costs one request and the final page one more, so three hops make four
        // requests.
        Assert.Equal(hops + 1, server.RequestCount);
    }

    [Theory]
    [InlineData("relative")]
    [InlineData("absolute")]
    public void FourthRedirectIsAnErrorAndNotFollowed(string style)
    {
        using var download = Polling.WaitDone(WebRequest.GetText(server.Url($"/redirect?hops=4&style={style}")));

        Assert.Equal("Too many redirects: more than 3", download.Error);
        // The first request and three followed redirects make four; a fifth would mean the last
        // redirect was followed.
        Assert.Equal(4, server.RequestCount);
        Assert.Equal("", download.Text);
    }

    [Theory]
    [InlineData("file%3A%2F%2F%2Fetc%2Fhostname", "file")]
    [InlineData("ftp%3A%2F%2F127.0.0.1%2Fpub", "ftp")]
    [InlineData("javascript%3Aalert(1)", "javascript")]
    public void RedirectAwayFromHttpIsRefused(string escapedLocation, string scheme)
    {
        using var download = Polling.WaitDone(WebRequest.GetBytes(server.Url("/redirect-to?location=" + escapedLocation)));

        Assert.Equal($"Bad redirect: to a {scheme}: address", download.Error);
        Assert.Empty(download.Bytes);
        // Only the redirecting page was asked for, so the refusal came before any further request
        // to this server.
        Assert.Equal(1, server.RequestCount);
    }

    [Theory]
    [InlineData("%2F%2F%2Fno-host")]
    [InlineData("")]
    public void RedirectWithoutAUsableLocationIsAnError(string escapedLocation)
    {
        using var download = Polling.WaitDone(WebRequest.GetBytes(server.Url("/redirect-to?location=" + escapedLocation)));

        Assert.Equal("Bad redirect: no usable Location", download.Error);
    }
}
