/*
 * Feeds the download hand-written response heads through AddRaw and checks that a doubtful status
 * or length becomes an error, while harmless oddities still deliver the body. Each test case
 * registers its answer on its own server before it starts the download.
 */
namespace Arcadence.Engine.Tests.Web;

/// <summary>Statuses and Content-Length headers that must not pass for a good body.</summary>
public sealed class WebResponseHeadTests : IDisposable
{
    private readonly LoopbackServer server = new();

    public void Dispose() => server.Dispose();

    /// <summary>
    /// A 304 is an error here because the request carried no condition, so there is no earlier copy
    /// it could refer to.
    /// </summary>
    [Theory]
    [InlineData(300, "Multiple Choices", "HTTP 300 Multiple Choices")]
    [InlineData(304, "Not Modified", "HTTP 304 Not Modified")]
    [InlineData(305, "Use Proxy", "HTTP 305 Use Proxy")]
    public void StatusOf300OrMoreThatIsNotFollowedIsAnError(int status, string reason, string expected)
    {
        server.AddRaw("/answer", $"HTTP/1.1 {status} {reason}\r\nContent-Length: 0\r\n", []);

        using var download = Polling.WaitDone(WebRequest.GetText(server.Url("/answer")));

        Assert.Equal(expected, download.Error);
        Assert.Equal(status, download.ResponseCode);
        Assert.Equal("", download.Text);
    }

    /// <summary>
    /// Two header lines and one line with a list must be treated alike, so both give the same
    /// message.
    /// </summary>
    [Theory]
    [InlineData("Content-Length: -4\r\n", "Bad Content-Length: -4")]
    [InlineData("Content-Length: 4\r\nContent-Length: 2\r\n", "Conflicting Content-Length: 4 and 2")]
    [InlineData("Content-Length: 4, 2\r\n", "Conflicting Content-Length: 4 and 2")]
    [InlineData("Content-Length: four\r\n", "Bad Content-Length: four")]
    public void BadOrConflictingContentLengthIsAnError(string headers, string expected)
    {
        // The body is four bytes long, so it would fit the first of the conflicting lengths; the
        // disagreement alone must fail the download.
        server.AddRaw("/answer", "HTTP/1.1 200 OK\r\n" + headers, "body"u8.ToArray());

        using var download = Polling.WaitDone(WebRequest.GetBytes(server.Url("/answer")));

        Assert.Equal(expected, download.Error);
        Assert.Empty(download.Bytes);
    }

    [Fact]
    public void RepeatedEqualContentLengthIsAccepted()
    {
        server.AddRaw("/answer", "HTTP/1.1 200 OK\r\nContent-Length: 4\r\nContent-Length: 4\r\n", "body"u8.ToArray());

        using var download = Polling.WaitDone(WebRequest.GetText(server.Url("/answer")));

        Assert.Null(download.Error);
        Assert.Equal("body", download.Text);
    }

    [Theory]
    [InlineData("utf-7")]
    [InlineData("UTF-7")]
    [InlineData("\"utf-7\"")]
    [InlineData("unicode-1-1-utf-7")]
    [InlineData("no-such-charset")]
    public void UnusableCharsetFallsBackToUtf8(string charSet)
    {
        // In UTF-7 the sequence +AGE- stands for the letter a. Finding it unchanged in the text
        // proves that the body was not decoded that way, and the é proves that UTF-8 was used.
        byte[] body = "h\u00e9llo +AGE-"u8.ToArray();
        server.AddRaw("/answer", $"HTTP/1.1 200 OK\r\nContent-Type: text/plain; charset={charSet}\r\nContent-Length: {body.Length}\r\n", body);

        using var download = Polling.WaitDone(WebRequest.GetText(server.Url("/answer")));

        Assert.Null(download.Error);
        Assert.Equal("h\u00e9llo +AGE-", download.Text);
    }
}
