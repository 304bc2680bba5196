/*
 * Puts the server's fault modes to work over real HTTP and checks what a client sees and what the
 * log records. A fault is chosen either by a /fault/NAME prefix on the path or, for a whole
 * server, by ServerOptions.Fault. Each test starts its own RunningServer on the same kind of
 * folder and uses its Client for ordinary requests, or Raw where HttpClient would throw away a
 * broken answer. The checks on delays set lower bounds, so a busy machine cannot fail them by
 * being slow.
 */
using System.Diagnostics;
using System.Net;
using System.Text.Json;
using Arcadence.Engine;

namespace Arcadence.FeedServer.Tests;

public sealed class FaultTests : IDisposable
{
    private readonly ServedFolder folder = new();

    public void Dispose() => folder.Dispose();

    /// <summary>
    /// The last two rows show that an unknown fault name, or a prefix without one, ends in 404 and
    /// does not fall through to the real feed.
    /// </summary>
    [Theory]
    [InlineData("/fault/404/feed.json", HttpStatusCode.NotFound)]
    [InlineData("/fault/500/feed.json", HttpStatusCode.InternalServerError)]
    [InlineData("/fault/500/banners/a.png?2", HttpStatusCode.InternalServerError)]
    [InlineData("/fault/unheard-of/feed.json", HttpStatusCode.NotFound)]
    [InlineData("/fault/feed.json", HttpStatusCode.NotFound)]
    public async Task A_fault_prefix_answers_with_its_status(string target, HttpStatusCode status)
    {
        await using var server = await RunningServer.Start(folder.Root);
        using var response = await server.Client.GetAsync(target);
        Assert.Equal(status, response.StatusCode);
    }

    [Fact]
    public async Task A_fault_option_applies_to_every_request()
    {
        await using var server = await RunningServer.Start(folder.Root, new ServerOptions { Fault = FaultMode.ServerError });
        using var feed = await server.Client.GetAsync("/feed.json");
        using var image = await server.Client.GetAsync("/banners/a.png");
        Assert.Equal(HttpStatusCode.InternalServerError, feed.StatusCode);
        Assert.Equal(HttpStatusCode.InternalServerError, image.StatusCode);
    }

    [Fact]
    public async Task A_redirect_loop_points_back_at_itself_until_the_client_gives_up()
    {
        await using var server = await RunningServer.Start(folder.Root);
        using var response = await server.Client.GetAsync("/fault/redirect-loop/feed.json?3");
        Assert.Equal(HttpStatusCode.Found, response.StatusCode);
        // The location repeats the target with its query, so following it leads to the same
        // redirect again. The server's Client does not follow redirects, which is why the 302 is
        // visible here.
        Assert.Equal("/fault/redirect-loop/feed.json?3", response.Headers.Location!.OriginalString);

        using var following = new HttpClient(new HttpClientHandler { MaxAutomaticRedirections = 3 }) { BaseAddress = server.Base };
        using var last = await following.GetAsync("/fault/redirect-loop/feed.json");
        // When its limit is reached, HttpClient hands back the last 302 and does not throw.
        Assert.Equal(HttpStatusCode.Found, last.StatusCode);
        // One first request and three followed redirects make 4 lines. The earlier request is not
        // counted, because its "?3" stands between the path and the status.
        Assert.Equal(4, server.Log.Split('\n', StringSplitOptions.RemoveEmptyEntries).Count(l => l.Contains(" GET /fault/redirect-loop/feed.json 302 ", StringComparison.Ordinal)));
    }

    [Theory]
    [InlineData("/feed.json", "application/json; charset=utf-8")]
    [InlineData("/banners/a.png?1", "image/png")]
    public async Task Garbage_is_a_200_of_the_right_type_that_is_neither_json_nor_an_image(string target, string type)
    {
        await using var server = await RunningServer.Start(folder.Root, new ServerOptions { Fault = FaultMode.Garbage });
        using var response = await server.Client.GetAsync(target);
        byte[] body = await response.Content.ReadAsByteArrayAsync();

        Assert.Equal(HttpStatusCode.OK, response.StatusCode);
        Assert.Equal(type, response.Content.Headers.ContentType!.ToString());
        Assert.NotEmpty(body);
        Assert.Equal(ImageFormat.Unknown, ImageCodec.Identify(body));
        // ThrowsAny is needed because the parser throws a type derived from JsonException.
        Assert.ThrowsAny<JsonException>(() => JsonDocument.Parse(body));
    }

    [Fact]
    public async Task A_reset_sends_half_the_body_and_drops_the_connection()
    {
        await using var server = await RunningServer.Start(folder.Root);
        byte[] whole = folder.Bytes("banners/a.png");

        // Raw keeps the bytes that came before the connection dropped, so the half body can be
        // compared.
        var response = await server.Raw("/fault/reset/banners/a.png");
        Assert.Equal(200, response.Status);
        // The header still promises the full length, which is how a client can tell that the body
        // was cut short.
        Assert.Equal(whole.Length.ToString(System.Globalization.CultureInfo.InvariantCulture), response.Headers["Content-Length"]);
        Assert.Equal(whole[..(whole.Length / 2)], response.Body);

        // HttpClient receives fewer bytes than promised and throws; the test does not depend on
        // the exact exception type.
        await Assert.ThrowsAnyAsync<Exception>(() => server.Client.GetByteArrayAsync("/fault/reset/feed.json"));
        Assert.Contains("GET /fault/reset/feed.json 200", server.Log);
        Assert.Matches(@"GET /fault/reset/banners/a\.png 200 \d+ [\d.]+ms aborted", server.Log);
    }

    [Fact]
    public async Task A_reset_of_an_answer_without_a_body_still_drops_the_connection()
    {
        await using var server = await RunningServer.Start(folder.Root, new ServerOptions { Fault = FaultMode.Reset });
        var response = await server.Raw("/missing.png");
        // Status 0 is what RawResponse.Parse gives when no complete header block arrived, so not
        // even the 404 got through.
        Assert.Equal(0, response.Status);
    }

    [Fact]
    public async Task Drip_sends_the_real_body_a_byte_at_a_time()
    {
        var interval = TimeSpan.FromMilliseconds(40);
        File.WriteAllText(Path.Combine(folder.Root, "small.json"), "{\"slots\":[]}");
        await using var server = await RunningServer.Start(folder.Root, new ServerOptions { DripInterval = interval });

        var clock = Stopwatch.StartNew();
        byte[] body = await server.Client.GetByteArrayAsync("/fault/drip/small.json");

        Assert.Equal(folder.Bytes("small.json"), body);
        // There is one pause fewer than there are bytes: the 12 bytes of small.json need at least
        // 11 * 40 = 440 ms.
        Assert.True(clock.Elapsed >= interval * (body.Length - 1), $"the body came whole in {clock.Elapsed.TotalMilliseconds} ms");
    }

    [Fact]
    public async Task Slow_holds_the_answer_back_past_a_client_deadline_then_serves_the_file()
    {
        // This half uses the default slow delay, which has to outlast the client's 500 ms timeout.
        // The second half sets a short delay of its own so that the file does arrive.
        await using (var stalled = await RunningServer.Start(folder.Root, new ServerOptions { Fault = FaultMode.Slow }))
        {
            using var impatient = new HttpClient { BaseAddress = stalled.Base, Timeout = TimeSpan.FromMilliseconds(500) };
            await Assert.ThrowsAnyAsync<TaskCanceledException>(() => impatient.GetAsync("/feed.json"));
            // The log shows "-" for the status and 0 bytes, because the client left before an
            // answer began.
            await WaitFor(() => stalled.Log.Contains("GET /feed.json - 0 ", StringComparison.Ordinal));
            Assert.EndsWith("ms aborted", stalled.Log.TrimEnd());
        }

        var delay = TimeSpan.FromMilliseconds(300);
        await using var server = await RunningServer.Start(folder.Root, new ServerOptions { SlowDelay = delay });
        var clock = Stopwatch.StartNew();
        byte[] body = await server.Client.GetByteArrayAsync("/fault/slow/feed.json");
        // The tenth of slack, 270 ms for a delay of 300, tolerates a timer that fires slightly
        // early.
        Assert.True(clock.Elapsed >= delay * 0.9, $"answered after {clock.Elapsed.TotalMilliseconds} ms");
        Assert.Equal(folder.Bytes("feed.json"), body);
    }

    /// <summary>The server writes its log line once it notices the client is gone, a moment after the client gives up.</summary>
    private static async Task WaitFor(Func<bool> condition)
    {
        // Checks every 20 ms for up to 10 s. The condition is evaluated once more after the loop,
        // so running out of time fails the test.
        for (var clock = Stopwatch.StartNew(); !condition() && clock.Elapsed < TimeSpan.FromSeconds(10);)
            await Task.Delay(20);
        Assert.True(condition());
    }
}
