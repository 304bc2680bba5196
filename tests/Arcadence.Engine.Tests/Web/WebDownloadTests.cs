/*
 * Checks the basic outcomes of a WebRequest download over HTTP: a delivered body, error statuses,
 * the deadline, a short body, broken connections and disposal. Failures are read from the Error
 * property and not caught as exceptions, and a failed download gives an empty Text or Bytes. Each
 * test case gets its own loopback server, and waits through Polling.WaitDone before it looks at
 * the result.
 */
using System.Net;
using System.Net.Sockets;

namespace Arcadence.Engine.Tests.Web;

public sealed class WebDownloadTests : IDisposable
{
    private static readonly WebRequestOptions Quick = new() { Timeout = TimeSpan.FromMilliseconds(500) };
    private readonly LoopbackServer server = new();

    public void Dispose() => server.Dispose();

    [Fact]
    public void TextDownloadDeliversTheBody()
    {
        // The query is percent-encoded UTF-8: %C3%A9 is the two bytes of é and %20 is a space.
        using var download = Polling.WaitDone(WebRequest.GetText(server.Url("/text?body=h%C3%A9llo%20world")));

        Assert.Null(download.Error);
        Assert.Equal(200, download.ResponseCode);
        Assert.Equal("héllo world", download.Text);
        Assert.Equal("héllo world"u8.ToArray(), download.Bytes);
        Assert.Equal(1f, download.Progress);
    }

    [Theory]
    [InlineData(404, "HTTP 404 Not Found")]
    [InlineData(500, "HTTP 500 Internal Server Error")]
    [InlineData(403, "HTTP 403 Forbidden")]
    public void StatusOf400OrMoreIsAnError(int status, string expected)
    {
        using var download = Polling.WaitDone(WebRequest.GetText(server.Url($"/status/{status}")));

        Assert.Equal(expected, download.Error);
        Assert.Equal(status, download.ResponseCode);
        Assert.Equal("", download.Text);
    }

    [Theory]
    [InlineData("/slow-headers?ms=3000")]
    [InlineData("/drip?bytes=100&every=50")]
    public void DeadlineCoversHeadersAndTheWholeBody(string path)
    {
        // Dripping keeps every single read short; only a deadline over the whole download stops it.
        using var download = Polling.WaitDone(WebRequest.GetBytes(server.Url(path), Quick));

        Assert.Equal("Timed out after 500 ms", download.Error);
        Assert.Empty(download.Bytes);
    }

    [Fact]
    public void BodyShorterThanItsContentLengthIsAnError()
    {
        using var download = Polling.WaitDone(WebRequest.GetText(server.Url("/short?announce=100&send=10")));

        Assert.StartsWith("Body shorter than its Content-Length", download.Error);
        Assert.Equal("", download.Text);
    }

    [Fact]
    public void ResetConnectionIsAnError()
    {
        using var download = Polling.WaitDone(WebRequest.GetText(server.Url("/reset")));

        Assert.StartsWith("Network error: ", download.Error);
    }

    [Fact]
    public void RefusedConnectionIsAnError()
    {
        // Port 0 lets the system pick a free port. The number has to be read while the listener is
        // open; after Stop nothing listens there, so connecting is refused.
        var closed = new TcpListener(IPAddress.Loopback, 0);
        closed.Start();
        int port = ((IPEndPoint)closed.LocalEndpoint).Port;
        closed.Stop();

        using var download = Polling.WaitDone(WebRequest.GetText($"http://127.0.0.1:{port}/"));

        Assert.StartsWith("Connection failed", download.Error);
        // No response ever came, so there is no status to report and the code stays 0.
        Assert.Equal(0, download.ResponseCode);
    }

    [Fact]
    public void DisposeCancelsARunningDownload()
    {
        var download = WebRequest.GetText(server.Url("/slow-headers?ms=10000"));
        // Gives the download time to get under way, yet stays far below the 10000 ms the headers
        // are held back.
        Thread.Sleep(50);

        download.Dispose();

        // Dispose comes before the wait here, so IsDone and Error must stay readable on a disposed
        // download.
        Polling.WaitDone(download);
        Assert.Equal("Cancelled", download.Error);
        Assert.Equal("", download.Text);
    }

    [Fact]
    public void DisposeAfterDoneReleasesTheResults()
    {
        var download = Polling.WaitDone(WebRequest.GetBytes(server.Url("/big?bytes=1000")));
        // Shows the bytes were there first, so the empty array below is the work of Dispose.
        Assert.Equal(1000, download.Bytes.Length);

        download.Dispose();

        Assert.Empty(download.Bytes);
        // Disposing a finished download is not a cancellation, so the error must not turn into
        // "Cancelled".
        Assert.Null(download.Error);
    }
}
