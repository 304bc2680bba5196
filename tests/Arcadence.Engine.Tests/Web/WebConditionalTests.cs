/*
 * Runs WebRequest downloads that carry If-None-Match or If-Modified-Since against a loopback
 * server, and checks what the download reports for a current copy, a changed file, a redirect, a
 * texture, a malformed tag and a file address. xUnit builds a new instance for each test case, so
 * the constructor serves the feed from a fresh server and the recorded requests belong to that
 * case alone. The tests start a download, let Polling.WaitDone block until it finishes, and then
 * read its result.
 */
using System.Globalization;
using Arcadence.Engine.Tests.Imaging;

namespace Arcadence.Engine.Tests.Web;

/// <summary>Conditional requests: the validators a response gives, sent back, and a 304 that costs no body.</summary>
public sealed class WebConditionalTests : IDisposable
{
    private static readonly byte[] Feed = """{ "slots": [] }"""u8.ToArray();
    /// <summary>
    /// Whole seconds in UTC, because an HTTP date carries no fraction of a second and LastModified
    /// must compare equal after the trip through the header.
    /// </summary>
    private static readonly DateTimeOffset Written = new(2026, 12, 24, 1, 2, 3, TimeSpan.Zero);

    private readonly LoopbackServer server = new();

    public WebConditionalTests() => server.Add("/feed.json", "application/json", Feed, Written);

    public void Dispose() => server.Dispose();

    private string FeedUrl => server.Url("/feed.json");

    private static string Tag => LoopbackServer.EntityTag(Feed);

    [Fact]
    public void AnAnswerGivesItsValidatorsAsTheyWouldBeSentBack()
    {
        using var download = Polling.WaitDone(WebRequest.GetText(FeedUrl));

        Assert.Null(download.Error);
        Assert.False(download.NotModified);
        Assert.Equal(Tag, download.ETag);
        Assert.Equal(Written, download.LastModified);
        Assert.Equal("""{ "slots": [] }""", download.Text);
    }

    /// <summary>
    /// Each row is a tag and whether to send the date: tag alone, date alone, then both, so either
    /// condition is shown to be enough by itself.
    /// </summary>
    public static TheoryData<string?, bool> CurrentCopies() => new()
    {
        { Tag, false },
        { null, true },
        { Tag, true },
    };

    [Theory]
    [MemberData(nameof(CurrentCopies))]
    public void ACurrentCopyIsNotModifiedWithNoBodyAndNoError(string? etag, bool sendDate)
    {
        var options = new WebRequestOptions { IfNoneMatch = etag, IfModifiedSince = sendDate ? Written : null };

        using var download = Polling.WaitDone(WebRequest.GetText(FeedUrl, options));

        Assert.Null(download.Error);
        Assert.True(download.NotModified);
        Assert.Equal(304, download.ResponseCode);
        Assert.Equal("", download.Text);
        Assert.Empty(download.Bytes);
        Assert.Equal(Tag, download.ETag);
        Assert.Equal(Written, download.LastModified);
        // Single also proves that the 304 was final and caused no second request. Header gives
        // null for a header that was not sent, so a null tag or date must leave its header out
        // altogether.
        var sent = Assert.Single(server.Requests);
        Assert.Equal(etag, sent.Header("If-None-Match"));
        Assert.Equal(sendDate ? "Thu, 24 Dec 2026 01:02:03 GMT" : null, sent.Header("If-Modified-Since"));
    }

    [Theory]
    [InlineData("\"stale\"", false)]
    [InlineData(null, true)]
    public void AChangedFileComesWholeWithItsNewValidators(string? etag, bool sendEarlierDate)
    {
        // One second earlier, 01:02:02 against 01:02:03, is the smallest step an HTTP date can
        // express, and the file must already count as changed.
        var options = new WebRequestOptions { IfNoneMatch = etag, IfModifiedSince = sendEarlierDate ? Written.AddSeconds(-1) : null };

        using var download = Polling.WaitDone(WebRequest.GetBytes(FeedUrl, options));

        Assert.Null(download.Error);
        Assert.False(download.NotModified);
        Assert.Equal(200, download.ResponseCode);
        Assert.Equal(Feed, download.Bytes);
        Assert.Equal(Tag, download.ETag);
    }

    [Fact]
    public void ConditionsGoWithEveryRedirectAndA304AtTheEndIsNotModified()
    {
        // The target is a whole URL inside a query value, so its own colon and slashes have to be
        // escaped.
        string redirect = "/redirect-to?location=" + Uri.EscapeDataString(FeedUrl);

        using var download = Polling.WaitDone(WebRequest.GetText(server.Url(redirect), new WebRequestOptions { IfNoneMatch = Tag }));

        Assert.Null(download.Error);
        Assert.True(download.NotModified);
        // Two entries, one for the redirect and one for the feed, show that the tag went out on
        // both hops.
        Assert.Equal([Tag, Tag], server.Requests.Select(r => r.Header("If-None-Match")));
    }

    [Fact]
    public void ATextureAskedForConditionallyIsNotModifiedWithoutADecode()
    {
        byte[] png = PngFixture.Rgba(4, 4, (_, _) => new Color32(10, 20, 30, 255));
        server.Add("/banner.png", "image/png", png);

        using var download = Polling.WaitDone(WebRequest.GetTexture(server.Url("/banner.png"), new WebRequestOptions { IfNoneMatch = LoopbackServer.EntityTag(png) }));

        Assert.Null(download.Error);
        Assert.True(download.NotModified);
        // Texture is null while Error is null too, which tells a 304 apart from a failed decode.
        Assert.Null(download.Texture);
    }

    /// <summary>
    /// In order: no quotes, a list of two tags, the wildcard, a line break that would start another
    /// header, a character outside ASCII, and an empty string, which is a bad value and not the
    /// same as null, the absence of a condition.
    /// </summary>
    [Theory]
    [InlineData("no-quotes")]
    [InlineData("\"a\", \"b\"")]
    [InlineData("*")]
    [InlineData("\"a\"\r\nX-Injected: yes")]
    [InlineData("\"caf\u00e9\"")]
    [InlineData("")]
    public void AnEntityTagThatIsNotOneWellFormedTagIsRefusedBeforeAnyRequest(string etag)
    {
        using var download = Polling.WaitDone(WebRequest.GetText(FeedUrl, new WebRequestOptions { IfNoneMatch = etag }));

        Assert.Equal("Bad options: the If-None-Match value is not one entity tag", download.Error);
        Assert.Equal(0, server.RequestCount);
    }

    [Fact]
    public void AnOverlongEntityTagIsRefused()
    {
        // The two quotes bring the tag to MaxEntityTagLength + 2 characters, past the limit
        // whether or not it counts them.
        string etag = "\"" + new string('a', WebRequestOptions.MaxEntityTagLength) + "\"";

        using var download = Polling.WaitDone(WebRequest.GetText(FeedUrl, new WebRequestOptions { IfNoneMatch = etag }));

        Assert.StartsWith("Bad options", download.Error);
    }

    [Theory]
    [InlineData("ETag: no-quotes\r\n", null)]
    [InlineData("ETag: W/\"weak\"\r\n", "W/\"weak\"")]
    [InlineData("", null)]
    public void OnlyAWellFormedETagIsGiven(string header, string? expected)
    {
        // The header argument brings its own line ending, so an empty string drops the ETag line
        // entirely. "yesterday" is no HTTP date and must give a null LastModified without failing
        // the download.
        server.AddRaw("/answer", $"HTTP/1.1 200 OK\r\n{header}Last-Modified: yesterday\r\nContent-Length: 2\r\n", "{}"u8.ToArray());

        using var download = Polling.WaitDone(WebRequest.GetText(server.Url("/answer")));

        Assert.Null(download.Error);
        Assert.Equal(expected, download.ETag);
        Assert.Null(download.LastModified);
    }

    /// <summary>A conditional request keeps every rule of a download: the deadline, the size cap, short bodies, redirects.</summary>
    [Theory]
    [InlineData("/slow-headers?ms=3000", "Timed out after 500 ms")]
    [InlineData("/big?bytes=2000", "Too large: 2000 bytes announced, the cap is 1000 bytes")]
    [InlineData("/short?announce=100&send=10", "Body shorter than its Content-Length: got 10 of 100 bytes")]
    [InlineData("/redirect?hops=4", "Too many redirects: more than 3")]
    public void AConditionalRequestKeepsTheDownloadRules(string path, string expected)
    {
        // The rows exceed these limits one at a time: 3000 ms against 500 ms, then 2000 bytes
        // against 1000. The short body announces only 100 bytes, under the cap, so the length
        // check is what ends it.
        var options = new WebRequestOptions { Timeout = TimeSpan.FromMilliseconds(500), MaxBytes = 1000, IfNoneMatch = Tag, IfModifiedSince = Written };

        using var download = Polling.WaitDone(WebRequest.GetBytes(server.Url(path), options));

        Assert.Equal(expected, download.Error);
        Assert.False(download.NotModified);
        Assert.Empty(download.Bytes);
    }

    [Fact]
    public void AFileAddressIsReadWholeWhateverTheConditions()
    {
        string path = Path.Combine(Path.GetTempPath(), "arcadence-conditional-" + Guid.NewGuid().ToString("N", CultureInfo.InvariantCulture) + ".json");
        File.WriteAllBytes(path, Feed);
        try
        {
            // Over HTTP both conditions would describe a current copy: the tag is made from the
            // same bytes and the date is taken after the write.
            using var download = Polling.WaitDone(WebRequest.GetBytes(new Uri(path).AbsoluteUri, new WebRequestOptions { IfNoneMatch = Tag, IfModifiedSince = DateTimeOffset.UtcNow }));

            Assert.Null(download.Error);
            Assert.False(download.NotModified);
            Assert.Equal(Feed, download.Bytes);
        }
        finally
        {
            File.Delete(path);
        }
    }
}
