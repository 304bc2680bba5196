using System.Net.Sockets;
using System.Text;
using Arcadence.FeedServer;
using Microsoft.AspNetCore.Builder;

namespace Arcadence.FeedServer.Tests;

/// <summary>
/// The server on 127.0.0.1 at a free port, with its request log and what the log says about itself captured. The log
/// is written on a thread of its own, a moment after each answer: read it with <see cref="WaitForLog"/> or once stopped.
/// </summary>
internal sealed class RunningServer : IAsyncDisposable
{
    private readonly WebApplication app;
    private readonly LineCapture log = new();
    private bool stopped;

    private RunningServer(ServerOptions options, IReadOnlyList<IRequestLogOutput> moreOutputs)
    {
        app = FeedServerApp.Build(options, [new WriterOutput("capture", log), .. moreOutputs], Errors);
    }

    /// <summary>What the request log said on standard error about outputs it could not write.</summary>
    public LineCapture Errors { get; } = new();

    public Uri Base { get; private set; } = null!;

    /// <summary>
    /// Redirects are not followed, so tests can see the 302 itself.
    /// </summary>
    public HttpClient Client { get; } = new(new HttpClientHandler { AllowAutoRedirect = false }) { Timeout = TimeSpan.FromSeconds(20) };

    public string Log => log.ToString();

    public static async Task<RunningServer> Start(string root, ServerOptions? options = null, params IRequestLogOutput[] moreOutputs)
    {
        var server = new RunningServer((options ?? new ServerOptions()) with { Root = root, Urls = "http://127.0.0.1:0" }, moreOutputs);
        await server.app.StartAsync();
        server.Base = new Uri(FeedServerApp.Addresses(server.app).Single());
        server.Client.BaseAddress = server.Base;
        return server;
    }

    /// <summary>Sends the request line exactly as given, since HttpClient would tidy dot segments away first.</summary>
    public async Task<RawResponse> Raw(string target, string method = "GET", string headers = "")
    {
        using var tcp = new TcpClient();
        await tcp.ConnectAsync(Base.Host, Base.Port);
        var stream = tcp.GetStream();
        // "Connection: close" makes the server end the stream, without which the copy below would
        // keep waiting. Extra headers must each end with their own line break.
        await stream.WriteAsync(Encoding.ASCII.GetBytes($"{method} {target} HTTP/1.1\r\nHost: {Base.Authority}\r\n{headers}Connection: close\r\n\r\n"));
        using var received = new MemoryStream();
        try
        {
            await stream.CopyToAsync(received);
        }
        catch (IOException)
        {
            // A dropped connection ends the answer; what came before it is the answer.
        }
        return RawResponse.Parse(received.ToArray());
    }

    /// <summary>The log once it holds <paramref name="text"/>; the deadline only bounds a hang.</summary>
    public async Task<string> WaitForLog(string text)
    {
        using var deadline = new CancellationTokenSource(TimeSpan.FromSeconds(60));
        while (!Log.Contains(text, StringComparison.Ordinal))
        {
            if (deadline.IsCancellationRequested) Assert.Fail($"the request log has no \"{text}\" in:\n{Log}");
            await Task.Delay(10, CancellationToken.None);
        }
        return Log;
    }

    /// <summary>Stops the server, which writes every request's line before it is done, and gives the lines.</summary>
    public async Task<string[]> StopAndReadLog()
    {
        await Stop();
        return log.Lines;
    }

    public async ValueTask DisposeAsync()
    {
        Client.Dispose();
        await Stop();
        await app.DisposeAsync();
    }

    private async Task Stop()
    {
        if (stopped) return;
        stopped = true;
        await app.StopAsync();
    }
}

internal sealed record RawResponse(int Status, IReadOnlyDictionary<string, string> Headers, byte[] Body)
{
    public static RawResponse Parse(byte[] bytes)
    {
        int end = bytes.AsSpan().IndexOf("\r\n\r\n"u8);
        // Without a complete header block the status is 0 and everything received counts as body.
        if (end < 0) return new RawResponse(0, new Dictionary<string, string>(), bytes);
        var lines = Encoding.ASCII.GetString(bytes, 0, end).Split("\r\n");
        // Splitting at the first colon keeps values that contain colons whole. A header name that
        // occurs twice would throw here.
        var headers = lines.Skip(1).Select(l => l.Split(':', 2)).ToDictionary(p => p[0].Trim(), p => p[1].Trim(), StringComparer.OrdinalIgnoreCase);
        // "HTTP/1.1 200 OK" gives 200 as its second word, and the body starts after the 4 bytes of
        // the blank line.
        return new RawResponse(int.Parse(lines[0].Split(' ')[1]), headers, bytes[(end + 4)..]);
    }
}
