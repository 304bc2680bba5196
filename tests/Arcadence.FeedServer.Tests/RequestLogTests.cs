/*
 * Checks the text of request log lines by sending requests to a server inside the test process,
 * stopping it and matching what was captured. Lines are written a moment after the answers, so
 * each test stops the server before it reads them.
 */
namespace Arcadence.FeedServer.Tests;

public sealed class RequestLogTests : IDisposable
{
    private readonly ServedFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public async Task EveryRequestWritesTimeMethodTargetStatusBytesAndElapsed()
    {
        await using var server = await RunningServer.Start(folder.Root);
        await server.Client.GetByteArrayAsync("/banners/a.png?5");
        using var head = new HttpRequestMessage(HttpMethod.Head, "/feed.json");
        (await server.Client.SendAsync(head)).Dispose();
        (await server.Client.GetAsync("/notes.txt")).Dispose();

        var lines = await server.StopAndReadLog();
        Assert.Equal(3, lines.Length);
        const string time = @"^\d{4}-\d\d-\d\dT\d\d:\d\d:\d\d\.\d{3}Z";
        Assert.Matches($@"{time} GET /banners/a\.png\?5 200 {folder.Bytes("banners/a.png").Length} \d+\.\dms$", lines[0]);
        // HEAD sends no body, so the byte count is 0 although the file isn't empty.
        Assert.Matches($@"{time} HEAD /feed\.json 200 0 \d+\.\dms$", lines[1]);
        Assert.Matches($@"{time} GET /notes\.txt 404 0 \d+\.\dms$", lines[2]);
    }

    [Fact]
    public async Task ATargetAsSentIsLoggedOnOneLine()
    {
        await using var server = await RunningServer.Start(folder.Root);
        // Sent raw because HttpClient would rewrite the target. The escaped newline must stay %0A,
        // or the entry would break into two lines.
        await server.Raw("/%2e%2e/a%0Ab.png");
        string line = Assert.Single(await server.StopAndReadLog());
        Assert.Contains(" GET /%2e%2e/a%0Ab.png 404 0 ", line);
    }
}
