/*
 * Hosts the real server inside the test process and gives tests two ways to talk to it. Start
 * builds the app, starts it, reads the port it got and only then sets Base and the client's
 * address, so instances come from Start alone. Client serves ordinary requests, while Raw writes
 * to a socket and returns whatever arrived as a RawResponse.
 */
using System.Net.Sockets;
using System.Text;
using Arcadence.FeedServer;
using Microsoft.AspNetCore.Builder;

namespace Arcadence.FeedServer.Tests;

/// <summary>The server on 127.0.0.1 at a free port, with its request log captured.</summary>
internal sealed class RunningServer : IAsyncDisposable
{
    private readonly WebApplication app;
    private readonly StringWriter log = new();

    private RunningServer(ServerOptions options)
    {
        // Requests can finish on several threads at once, so the writer is wrapped to take one
        // call at a time.
        app = FeedServerApp.Build(options, [TextWriter.Synchronized(log)]);
    }

    public Uri Base { get; private set; } = null!;

    /// <summary>
    /// Redirects are not followed, so tests can see the 302 itself.
    /// </summary>
    public HttpClient Client { get; } = new(new HttpClientHandler { AllowAutoRedirect = false }) { Timeout = TimeSpan.FromSeconds(20) };

    public string Log => log.ToString();

    public static async Task<RunningServer> Start(string root, ServerOptions? options = null)
    {
        // Root and Urls replace whatever the given options hold; port 0 lets several servers run
        // side by side.
        var server = new RunningServer((options ?? new ServerOptions()) with { Root = root, Urls = "http://127.0.0.1:0" });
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

    public async ValueTask DisposeAsync()
    {
        // The client goes first, so its idle connections are closed before the server is asked to
        // stop.
        Client.Dispose();
        await app.StopAsync();
        await app.DisposeAsync();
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
