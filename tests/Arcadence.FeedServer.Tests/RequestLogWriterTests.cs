/*
 * Tests how the request log behaves when an output fails or blocks. The first two tests drive
 * RequestLogWriter directly with outputs that can be made full or stuck, and the other two put
 * such outputs behind a running server and check that its answers don't suffer. Writing happens on
 * the writer's own thread, so a test either waits for a visible state or ends the writer or server
 * before it compares lines.
 */
using System.Net;

namespace Arcadence.FeedServer.Tests;

public sealed class RequestLogWriterTests : IDisposable
{
    /// <summary>
    /// Only bounds a hang: a passing run doesn't depend on its length.
    /// </summary>
    private static readonly TimeSpan HangLimit = TimeSpan.FromSeconds(60);

    private readonly ServedFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void AnOutputThatCannotBeWrittenCostsOneLineOnStandardErrorAndIsWrittenAgainWhenItCan()
    {
        var disk = new FullDiskOutput("requests.log");
        var console = new FullDiskOutput("standard output");
        var errors = new LineCapture();
        using (var writer = new RequestLogWriter([disk, console], errors))
        {
            writer.Post("line 1");
            WaitUntil(() => disk.Lines.Count == 1);
            disk.Full = true;
            for (int i = 2; i <= 50; i++) writer.Post($"line {i}");
            WaitUntil(() => console.Lines.Count == 50);
            disk.Full = false;
            writer.Post("line 51");
        }

        Assert.Equal(["line 1", "line 51"], disk.Lines);
        Assert.Equal(Enumerable.Range(1, 51).Select(i => $"line {i}"), console.Lines);
        Assert.Collection(errors.Lines,
            e => Assert.Equal("request log: cannot write to requests.log (No space left on device); its lines are dropped until it can be written again", e),
            e => Assert.Equal("request log: writing to requests.log again", e));
    }

    [Fact]
    public async Task AStuckOutputNeverHoldsThePosterAndLinesPastTheQueueAreDroppedAndCounted()
    {
        using var stuck = new StuckOutput();
        var errors = new LineCapture();
        using (var writer = new RequestLogWriter([stuck], errors, capacity: 4))
        {
            try
            {
                // Posting on other threads: a post that waited would hold them past the limit.
                await Task.Run(() => writer.Post("line 1")).WaitAsync(HangLimit);
                Assert.True(stuck.Entered.Wait(HangLimit), "the first line never reached the output");
                await Task.Run(() =>
                {
                    for (int i = 2; i <= 100; i++) writer.Post($"line {i}");
                }).WaitAsync(HangLimit);
            }
            finally
            {
                // Released even when an assertion fails, because disposing the writer would
                // otherwise wait on an output that never returns.
                stuck.Release();
            }
        }

        Assert.Equal(["line 1", "line 2", "line 3", "line 4", "line 5"], stuck.Lines);
        Assert.Collection(errors.Lines,
            e => Assert.StartsWith("request log: requests come faster than their lines can be written", e),
            e => Assert.Equal("request log: 95 lines dropped while writing fell behind", e));
    }

    [Fact]
    public async Task RequestsAreAnsweredWholeWhileTheLogFileCannotBeWrittenAndItSaysSoOnce()
    {
        var disk = new FullDiskOutput("requests.log") { Full = true };
        await using var server = await RunningServer.Start(folder.Root, null, disk);
        for (int i = 0; i < 20; i++)
        {
            using var response = await server.Client.GetAsync(i % 2 == 0 ? "/feed.json" : "/missing.png");
            Assert.Equal(i % 2 == 0 ? HttpStatusCode.OK : HttpStatusCode.NotFound, response.StatusCode);
        }
        var head = await server.Raw("/banners/a.png?1", "HEAD");
        Assert.Equal(200, head.Status);

        // The server's capturing output comes first in its list and gets all 21 lines, 20 from the
        // loop and one from HEAD, so one failing output doesn't cost another its lines.
        Assert.Equal(21, (await server.StopAndReadLog()).Length);
        Assert.Empty(disk.Lines);
        Assert.StartsWith("request log: cannot write to requests.log", Assert.Single(server.Errors.Lines));
    }

    [Fact]
    public async Task AStuckLogHoldsNoAnswerNorTheNextRequestOnTheSameConnection()
    {
        var stuck = new StuckOutput();
        await using var server = await RunningServer.Start(folder.Root, null, stuck);
        // With a single connection the requests must follow one another on it, so an answer that
        // isn't finished until its line is written would block the next request.
        using var oneConnection = new HttpClient(new SocketsHttpHandler { MaxConnectionsPerServer = 1 }) { BaseAddress = server.Base, Timeout = HangLimit };
        using var cancel = new CancellationTokenSource(HangLimit);
        foreach (string target in new[] { "/missing.png", "/feed.json", "/missing.png", "/banners/a.png?2" })
        {
            using var response = await oneConnection.GetAsync(target, cancel.Token);
            Assert.True(response.IsSuccessStatusCode || response.StatusCode == HttpStatusCode.NotFound, $"{target}: {response.StatusCode}");
        }
        // Must come before the server is stopped, since stopping waits for the lines still to be
        // written.
        stuck.Release();

        Assert.Equal(4, (await server.StopAndReadLog()).Length);
        Assert.Equal(4, stuck.Lines.Count);
    }

    /// <summary>Waits for the writer's thread to reach a state; the limit only bounds a hang.</summary>
    private static void WaitUntil(Func<bool> reached)
    {
        var deadline = DateTime.UtcNow + HangLimit;
        while (!reached())
        {
            Assert.True(DateTime.UtcNow < deadline, "the log writer did not get there");
            Thread.Sleep(5);
        }
    }
}
