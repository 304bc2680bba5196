/*
 * Drives a running feed server through its fault modes and checks what a client receives and, in
 * some tests, what the request log says. A fault is chosen by a /fault/NAME prefix on the path or,
 * for the whole server, by ServerOptions.Fault. Where a cut or trickling answer has to be seen as
 * it arrives, the tests use Raw or StreamingRequest instead of HttpClient. The timed faults run on
 * ManualTime, where a test must first see the server waiting on the clock and only then advance
 * it.
 */
using System.Net;
using System.Text.Json;
using Arcadence.Engine;

namespace Arcadence.FeedServer.Tests;

public sealed class FaultTests : IDisposable
{
    private readonly ServedFolder folder = new();

    public void Dispose() => folder.Dispose();

    /// <summary>
    /// The last two rows get 404 without naming that fault: one name is unknown, and in the other
    /// feed.json stands where the name belongs.
    /// </summary>
    [Theory]
    [InlineData("/fault/404/feed.json", HttpStatusCode.NotFound)]
    [InlineData("/fault/500/feed.json", HttpStatusCode.InternalServerError)]
    [InlineData("/fault/500/banners/a.png?2", HttpStatusCode.InternalServerError)]
    [InlineData("/fault/unheard-of/feed.json", HttpStatusCode.NotFound)]
    [InlineData("/fault/feed.json", HttpStatusCode.NotFound)]
    public async Task AFaultPrefixAnswersWithItsStatus(string target, HttpStatusCode status)
    {
        await using var server = await RunningServer.Start(folder.Root);
        using var response = await server.Client.GetAsync(target);
        Assert.Equal(status, response.StatusCode);
    }

    [Fact]
    public async Task AFaultOptionAppliesToEveryRequest()
    {
        await using var server = await RunningServer.Start(folder.Root, new ServerOptions { Fault = FaultMode.ServerError });
        using var feed = await server.Client.GetAsync("/feed.json");
        using var image = await server.Client.GetAsync("/banners/a.png");
        Assert.Equal(HttpStatusCode.InternalServerError, feed.StatusCode);
        Assert.Equal(HttpStatusCode.InternalServerError, image.StatusCode);
    }

    [Fact]
    public async Task ARedirectLoopPointsBackAtItselfUntilTheClientGivesUp()
    {
        await using var server = await RunningServer.Start(folder.Root);
        using var response = await server.Client.GetAsync("/fault/redirect-loop/feed.json?3");
        Assert.Equal(HttpStatusCode.Found, response.StatusCode);
        // The location repeats the path with its query, so a client that follows it makes the same
        // request again.
        Assert.Equal("/fault/redirect-loop/feed.json?3", response.Headers.Location!.OriginalString);

        // After three redirects HttpClient returns the last 302 as an ordinary response instead of
        // throwing, so the status can be checked.
        using var following = new HttpClient(new HttpClientHandler { MaxAutomaticRedirections = 3 }) { BaseAddress = server.Base };
        using var last = await following.GetAsync("/fault/redirect-loop/feed.json");
        Assert.Equal(HttpStatusCode.Found, last.StatusCode);
        // The first request and three followed redirects make four lines. The space after
        // feed.json in the pattern keeps out the earlier request, which carried ?3.
        Assert.Equal(4, (await server.StopAndReadLog()).Count(l => l.Contains(" GET /fault/redirect-loop/feed.json 302 ", StringComparison.Ordinal)));
    }

    [Theory]
    [InlineData("/feed.json", "application/json; charset=utf-8")]
    [InlineData("/banners/a.png?1", "image/png")]
    public async Task GarbageIsA200OfTheRightTypeThatIsNeitherJsonNorAnImage(string target, string type)
    {
        await using var server = await RunningServer.Start(folder.Root, new ServerOptions { Fault = FaultMode.Garbage });
        using var response = await server.Client.GetAsync(target);
        byte[] body = await response.Content.ReadAsByteArrayAsync();

        Assert.Equal(HttpStatusCode.OK, response.StatusCode);
        Assert.Equal(type, response.Content.Headers.ContentType!.ToString());
        Assert.NotEmpty(body);
        Assert.Equal(ImageFormat.Unknown, ImageCodec.Identify(body));
        // The parser throws a type derived from JsonException, which an exact Throws would not
        // accept.
        Assert.ThrowsAny<JsonException>(() => JsonDocument.Parse(body));
    }

    [Fact]
    public async Task AResetSendsHalfTheBodyAndDropsTheConnection()
    {
        await using var server = await RunningServer.Start(folder.Root);
        byte[] whole = folder.Bytes("banners/a.png");

        // Raw hands back whatever came before the connection dropped, so the promised full length
        // can be compared with the half that arrived. The division rounds down: of 101 bytes, 50
        // are sent.
        var response = await server.Raw("/fault/reset/banners/a.png");
        Assert.Equal(200, response.Status);
        Assert.Equal(whole.Length.ToString(System.Globalization.CultureInfo.InvariantCulture), response.Headers["Content-Length"]);
        Assert.Equal(whole[..(whole.Length / 2)], response.Body);

        // HttpClient fails here because the body ends before its Content-Length is reached.
        await Assert.ThrowsAnyAsync<Exception>(() => server.Client.GetByteArrayAsync("/fault/reset/feed.json"));
        string log = string.Join('\n', await server.StopAndReadLog());
        Assert.Contains("GET /fault/reset/feed.json 200", log);
        // The status stays 200 because the headers had already gone out; only the word aborted at
        // the end tells of the cut.
        Assert.Matches(@"GET /fault/reset/banners/a\.png 200 \d+ [\d.]+ms aborted", log);
    }

    [Fact]
    public async Task AResetOfAnAnswerWithoutABodyStillDropsTheConnection()
    {
        await using var server = await RunningServer.Start(folder.Root, new ServerOptions { Fault = FaultMode.Reset });
        var response = await server.Raw("/missing.png");
        // Status 0 means that no status line came back, so the drop happens before even the 404 of
        // a missing file is sent.
        Assert.Equal(0, response.Status);
    }

    [Fact]
    public async Task DripSendsTheHeadersAtOnceThenTheRealBodyABytePerInterval()
    {
        var time = new ManualTime();
        var interval = TimeSpan.FromSeconds(1);
        await using var server = await RunningServer.Start(folder.Root, new ServerOptions { DripInterval = interval, Time = time });
        byte[] whole = folder.Bytes("feed.json");
        // This deadline runs on real time and only bounds a hang; the drip itself follows the
        // manual clock.
        using var deadline = new CancellationTokenSource(TimeSpan.FromSeconds(60));
        using var connection = await StreamingRequest.Send(server.Base, "/fault/drip/feed.json", deadline.Token);

        var headers = RawResponse.Parse(await connection.ReadHeaders());
        Assert.Equal(200, headers.Status);
        // The clock has not moved yet, so headers that waited for the first byte would never
        // arrive.
        Assert.Empty(headers.Body);
        var body = new List<byte>();
        while (body.Count < whole.Length)
        {
            // The next byte waits for the clock: short of its interval nothing is sent, at it one byte and no more.
            await time.WaitUntilWaiting(1);
            time.Advance(interval - TimeSpan.FromTicks(1));
            // Advance takes due timers off the list before firing them, so a wait that still
            // counts shows that one tick short is too early.
            Assert.Equal(1, time.Waiting);
            time.Advance(TimeSpan.FromTicks(1));
            byte[] received = await connection.ReadSome();
            Assert.Single(received);
            body.AddRange(received);
        }
        Assert.Equal(whole, body);
    }

    [Fact]
    public async Task SlowHoldsTheAnswerBackForItsDelayThenServesTheFile()
    {
        var time = new ManualTime();
        var delay = TimeSpan.FromSeconds(30);
        await using var server = await RunningServer.Start(folder.Root, new ServerOptions { SlowDelay = delay, Time = time });

        var answer = server.Client.GetByteArrayAsync("/fault/slow/feed.json");
        // The server's timer must exist before the clock moves. A timer made after the first
        // Advance would count its 30 seconds from the new time, and the one remaining tick would
        // not reach it.
        await time.WaitUntilWaiting(1);
        time.Advance(delay - TimeSpan.FromTicks(1));
        Assert.Equal(1, time.Waiting);
        Assert.False(answer.IsCompleted);
        time.Advance(TimeSpan.FromTicks(1));
        Assert.Equal(folder.Bytes("feed.json"), await answer);
    }

    [Fact]
    public async Task AClientThatGivesUpOnASlowAnswerIsLoggedAsAbortedWithNoStatus()
    {
        var time = new ManualTime();
        // The clock is never advanced in this test, so the slow answer cannot arrive before the
        // client gives up.
        await using var server = await RunningServer.Start(folder.Root, new ServerOptions { Fault = FaultMode.Slow, Time = time });
        using var giveUp = new CancellationTokenSource();

        var answer = server.Client.GetAsync("/feed.json", giveUp.Token);
        // Cancelling only once the server is waiting makes sure that the request has arrived and
        // will be logged.
        await time.WaitUntilWaiting(1);
        await giveUp.CancelAsync();
        await Assert.ThrowsAnyAsync<OperationCanceledException>(() => answer);
        // The client's exception may come before the server notices the lost connection, so the
        // log line has to be waited for.
        string line = Assert.Single((await server.WaitForLog("GET /feed.json")).Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Matches(@" GET /feed\.json - 0 [\d.]+ms aborted$", line);
    }
}
