/*
 * Checks over HTTP which files are served and with which type, caching headers and status. Each
 * test starts a server on its own ServedFolder and compares the answers with the bytes on disk.
 * Ordinary requests go through HttpClient, with Send adding conditional headers, while Raw is used
 * where the method's exact spelling or the bare answer matters. Tests that change a file also set
 * its write time, so the outcome doesn't depend on how fast they run.
 */
using System.Net;
using System.Net.Http.Headers;
using System.Text.RegularExpressions;
using Arcadence.Engine;

namespace Arcadence.FeedServer.Tests;

public sealed class ServingTests : IDisposable
{
    private readonly ServedFolder folder = new();

    public void Dispose() => folder.Dispose();

    /// <summary>
    /// Two rules show in the rows. The type follows the content, so misnamed.jpg is image/png. Only
    /// an image asked for with a query may be cached for a year: a.png?7 is immutable while the
    /// same file without a query is no-cache, as feeds are.
    /// </summary>
    [Theory]
    [InlineData("/feed.json", "feed.json", "application/json; charset=utf-8", "no-cache")]
    [InlineData("/ad/1.json", "ad/1.json", "application/json; charset=utf-8", "no-cache")]
    [InlineData("/nested/deep.json", "nested/deep.json", "application/json; charset=utf-8", "no-cache")]
    [InlineData("/banners/a.png?7", "banners/a.png", "image/png", "public, max-age=31536000, immutable")]
    [InlineData("/banners/a.png", "banners/a.png", "image/png", "no-cache")]
    [InlineData("/photo.jpg", "photo.jpg", "image/jpeg", "no-cache")]
    [InlineData("/misnamed.jpg", "misnamed.jpg", "image/png", "no-cache")]
    public async Task FilesComeWithTheirTypeByContentAndACachingRule(string target, string file, string type, string caching)
    {
        await using var server = await RunningServer.Start(folder.Root);
        using var response = await server.Client.GetAsync(target);

        Assert.Equal(HttpStatusCode.OK, response.StatusCode);
        Assert.Equal(type, response.Content.Headers.ContentType!.ToString());
        Assert.Equal(caching, response.Headers.CacheControl!.ToString());
        Assert.NotNull(response.Headers.ETag);
        Assert.NotNull(response.Content.Headers.LastModified);
        Assert.Equal(folder.Bytes(file), await response.Content.ReadAsByteArrayAsync());
    }

    [Fact]
    public async Task ACurrentCopyGets304AndAChangedFileANewAnswer()
    {
        await using var server = await RunningServer.Start(folder.Root);
        using var first = await server.Client.GetAsync("/banners/a.png?1");
        var etag = first.Headers.ETag!;
        var modified = first.Content.Headers.LastModified!.Value;

        using var byTag = await Send(server, "/banners/a.png?1", r => r.Headers.IfNoneMatch.Add(etag));
        Assert.Equal(HttpStatusCode.NotModified, byTag.StatusCode);
        // A 304 repeats the tag and the caching rule but carries no body.
        Assert.Equal(etag, byTag.Headers.ETag);
        Assert.Equal("public, max-age=31536000, immutable", byTag.Headers.CacheControl!.ToString());
        Assert.Empty(await byTag.Content.ReadAsByteArrayAsync());

        using var byDate = await Send(server, "/banners/a.png?1", r => r.Headers.IfModifiedSince = modified);
        Assert.Equal(HttpStatusCode.NotModified, byDate.StatusCode);
        // HTTP dates count in whole seconds, so one second earlier is the smallest step that makes
        // the client's copy out of date.
        using var olderDate = await Send(server, "/banners/a.png?1", r => r.Headers.IfModifiedSince = modified.AddSeconds(-1));
        Assert.Equal(HttpStatusCode.OK, olderDate.StatusCode);

        string path = Path.Combine(folder.Root, "banners", "a.png");
        byte[] changed = ServedFolder.Png(Color.Black);
        File.WriteAllBytes(path, changed);
        // An hour's difference makes the file's time change for certain, since the rewrite may
        // otherwise fall in the same second as the first version.
        File.SetLastWriteTimeUtc(path, modified.UtcDateTime.AddHours(1));
        // Sends the tag of the old content. The new picture must come back whole under a different
        // tag, although the URL, query included, is the same.
        using var afterChange = await Send(server, "/banners/a.png?1", r => r.Headers.IfNoneMatch.Add(etag));
        Assert.Equal(HttpStatusCode.OK, afterChange.StatusCode);
        Assert.NotEqual(etag, afterChange.Headers.ETag);
        Assert.Equal(changed, await afterChange.Content.ReadAsByteArrayAsync());
    }

    [Fact]
    public async Task ARewriteOfTheSameSizeWithinASecondGetsANewTag()
    {
        string path = Path.Combine(folder.Root, "feed.json");
        var second = new DateTime(2026, 12, 24, 1, 0, 0, DateTimeKind.Utc);
        // Both versions fall within the same second, at 100 and 600 milliseconds, so their
        // Last-Modified values are equal and can't tell them apart.
        File.SetLastWriteTimeUtc(path, second.AddMilliseconds(100));
        await using var server = await RunningServer.Start(folder.Root);
        using var first = await server.Client.GetAsync("/feed.json");

        // Replacing one digit keeps the length, so the size gives no hint either. A tag built from
        // only the size and whole seconds would wrongly answer 304.
        string edited = ServedFolder.Feed.Replace("a.png?1", "a.png?2", StringComparison.Ordinal);
        File.WriteAllText(path, edited);
        File.SetLastWriteTimeUtc(path, second.AddMilliseconds(600));
        using var again = await Send(server, "/feed.json", r => r.Headers.IfNoneMatch.Add(first.Headers.ETag!));
        Assert.Equal(HttpStatusCode.OK, again.StatusCode);
        Assert.Equal(edited, await again.Content.ReadAsStringAsync());
    }

    [Fact]
    public async Task AStaleTagDoesNotFallBackToTheDate()
    {
        await using var server = await RunningServer.Start(folder.Root);
        using var first = await server.Client.GetAsync("/feed.json");
        var modified = first.Content.Headers.LastModified!.Value;

        // By HTTP's rules If-Modified-Since is ignored when If-None-Match is present. The date
        // alone would give 304 here, so a 200 shows that the stale tag decided.
        using var response = await Send(server, "/feed.json", r =>
        {
            r.Headers.IfNoneMatch.Add(new EntityTagHeaderValue("\"stale\""));
            r.Headers.IfModifiedSince = modified;
        });
        Assert.Equal(HttpStatusCode.OK, response.StatusCode);
    }

    [Theory]
    [InlineData("/feed.json")]
    [InlineData("/banners/a.png?3")]
    public async Task HeadAnswersAsGetWithoutABody(string target)
    {
        await using var server = await RunningServer.Start(folder.Root);
        // Raw gives the headers and body as they came over the connection, so a body wrongly sent
        // after a HEAD would show up in head.Body.
        var get = await server.Raw(target);
        var head = await server.Raw(target, "HEAD");

        Assert.Equal(200, head.Status);
        // The indexer throws when a header is missing, so this also requires both answers to have
        // all five.
        foreach (string name in new[] { "Content-Type", "Content-Length", "ETag", "Last-Modified", "Cache-Control" })
            Assert.Equal(get.Headers[name], head.Headers[name]);
        Assert.Empty(head.Body);
        // HEAD must announce the length that GET really sends, not 0.
        Assert.Equal(get.Body.Length.ToString(System.Globalization.CultureInfo.InvariantCulture), head.Headers["Content-Length"]);
    }

    [Theory]
    [InlineData("/notes.txt")]
    [InlineData("/banners/fake.png")]
    [InlineData("/ad/")]
    [InlineData("/ad")]
    [InlineData("/ad/2.json")]
    [InlineData("/banners/")]
    [InlineData("/banners")]
    [InlineData("/")]
    [InlineData("/missing.png")]
    public async Task OnlyFeedsAndRealImagesAreServed(string target)
    {
        // The rows cover a file of another kind, text under an image name, folders with and
        // without a slash, and missing files. All get the same empty 404, so the answer doesn't
        // tell a refused file from an absent one.
        await using var server = await RunningServer.Start(folder.Root);
        using var response = await server.Client.GetAsync(target);
        Assert.Equal(HttpStatusCode.NotFound, response.StatusCode);
        Assert.Empty(await response.Content.ReadAsByteArrayAsync());
    }

    [LinuxFact]
    public async Task APipeUnderAnImageNameIsNotServedAndDoesNotHoldTheAnswer()
    {
        // Opening a pipe for reading normally blocks until someone opens it for writing, and
        // nobody does here. A server that opened it to look at its content would hang, and the
        // client's 20-second timeout would fail the test.
        string pipe = Path.Combine(folder.Root, "banners", "pipe.png");
        using (var mkfifo = System.Diagnostics.Process.Start(new System.Diagnostics.ProcessStartInfo("mkfifo", [pipe]) { UseShellExecute = false })!)
        {
            await mkfifo.WaitForExitAsync();
            Assert.Equal(0, mkfifo.ExitCode);
        }
        await using var server = await RunningServer.Start(folder.Root);
        using var response = await server.Client.GetAsync("/banners/pipe.png");
        Assert.Equal(HttpStatusCode.NotFound, response.StatusCode);
    }

    [Theory]
    // Methods are case-sensitive: only GET and HEAD spelt so are served.
    [InlineData("GET", "/feed.json", 200)]
    [InlineData("HEAD", "/feed.json", 200)]
    [InlineData("get", "/feed.json", 405)]
    [InlineData("Get", "/feed.json", 405)]
    [InlineData("gET", "/banners/a.png?1", 405)]
    [InlineData("head", "/feed.json", 405)]
    [InlineData("Head", "/banners/a.png?1", 405)]
    [InlineData("POST", "/feed.json", 405)]
    [InlineData("PUT", "/feed.json", 405)]
    [InlineData("DELETE", "/feed.json", 405)]
    [InlineData("PATCH", "/feed.json", 405)]
    [InlineData("OPTIONS", "/feed.json", 405)]
    [InlineData("TRACE", "/feed.json", 405)]
    [InlineData("GETS", "/feed.json", 405)]
    // Refused before any fault or file is looked at.
    [InlineData("POST", "/fault/garbage/feed.json", 405)]
    [InlineData("get", "/fault/500/feed.json", 405)]
    [InlineData("DELETE", "/missing.png", 405)]
    public async Task OnlyGetAndHeadSpeltExactlySoAreAnswered(string method, string target, int status)
    {
        // Raw writes the method into the request line as given, so "get" and "gET" reach the
        // server in that spelling.
        await using var server = await RunningServer.Start(folder.Root);
        var response = await server.Raw(target, method);

        Assert.Equal(status, response.Status);
        if (status == 405)
        {
            // A 405 has to name the allowed methods in its Allow header, and the other answers
            // must not carry one.
            Assert.Equal("GET, HEAD", response.Headers["Allow"]);
            Assert.Empty(response.Body);
        }
        else
        {
            Assert.False(response.Headers.ContainsKey("Allow"));
        }
        // The log shows the method as it was sent.
        Assert.Matches($@" {method} {Regex.Escape(target)} {status} \d+ ", Assert.Single(await server.StopAndReadLog()));
    }

    private static Task<HttpResponseMessage> Send(RunningServer server, string target, Action<HttpRequestMessage> set)
    {
        // The target is relative and is resolved against the client's BaseAddress. The callback
        // sets its headers before the request is sent.
        var request = new HttpRequestMessage(HttpMethod.Get, target);
        set(request);
        return server.Client.SendAsync(request);
    }
}
