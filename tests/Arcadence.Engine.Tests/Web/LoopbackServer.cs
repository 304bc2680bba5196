/*
 * Serves real HTTP over a loopback socket so that client code can be tested against slow, broken,
 * redirecting and cached answers. The constructor starts listening and leaves an accept loop
 * running, which hands each connection to a task of its own. That task reads one request head,
 * records it, waits at the gate set by HoldAnswers, writes the answer its path asks for and closes
 * the connection. Tests and these tasks run at the same time, so the dictionaries and the request
 * list are locked and the counters and the gate are read and written atomically. Disposing cancels
 * one token that ends the loop and the waiting answers.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Arcadence.Engine.Tests.Web;

/// <summary>
/// A raw HTTP/1.1 server on 127.0.0.1 that misbehaves on request. Every answer closes its connection.
/// Paths:
///   /text?body=B                      200 with B
///   /status/N                         status N with a short body
///   /slow-headers?ms=M                waits M ms before answering
///   /drip?bytes=N&amp;every=M            announces N bytes and sends one every M ms
///   /short?announce=N&amp;send=M         announces N bytes, sends M, closes
///   /reset                            resets the connection without answering
///   /redirect?hops=N&amp;style=S         N more redirects (S relative or absolute), then 200 "arrived"
///   /redirect-to?location=L           one redirect to L
///   /big?bytes=N&amp;length=yes|no       N bytes with or without Content-Length
///   anything added with <see cref="Add"/> or, head written as given, <see cref="AddRaw"/>.
/// Files added with <see cref="Add"/> carry an ETag (from their bytes) and a Last-Modified (when added, or as given),
/// and are answered 304 when the request's If-None-Match holds that tag or, without one, its If-Modified-Since is no
/// earlier, as a static file host answers. Every request's target and headers are kept in <see cref="Requests"/>.
/// While <see cref="HoldAnswers"/> is in force, every request is read and counted but answered only once released.
/// </summary>
internal sealed class LoopbackServer : IDisposable
{
    /// <summary>
    /// Port 0 lets the system pick a free port, so servers in parallel tests do not collide.
    /// </summary>
    private readonly TcpListener listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource stop = new();
    /// <summary>
    /// Doubles as its own lock: tests may add files while requests are being answered.
    /// </summary>
    private readonly Dictionary<string, LoopbackFile> files = [];
    private readonly List<RecordedRequest> requests = [];
    private readonly Dictionary<string, (string Head, byte[] Body)> rawAnswers = [];
    private int requestCount;
    private int notModifiedCount;
    /// <summary>
    /// The gate a request waits at before its answer. It starts out completed, so nothing is held
    /// until HoldAnswers puts an open one here.
    /// </summary>
    private TaskCompletionSource held = Released();

    public LoopbackServer()
    {
        listener.Start();
        // Only known after Start has bound the socket; before that the endpoint still says 0.
        Port = ((IPEndPoint)listener.LocalEndpoint).Port;
        // Not awaited: the loop runs in the background until Dispose and handles the exceptions of
        // stopping itself.
        _ = AcceptLoopAsync();
    }

    public int Port { get; }

    public int RequestCount => Volatile.Read(ref requestCount);

    /// <summary>The requests read so far, in the order they arrived.</summary>
    public IReadOnlyList<RecordedRequest> Requests
    {
        // A copy made under the lock, so a caller can walk through it while new requests arrive.
        get { lock (requests) return [.. requests]; }
    }

    /// <summary>How many answers were 304 Not Modified.</summary>
    public int NotModifiedCount => Volatile.Read(ref notModifiedCount);

    /// <summary>Requests from now on wait for <see cref="ReleaseAnswers"/> before they are answered.</summary>
    public void HoldAnswers() => Volatile.Write(ref held, new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously));

    /// <summary>
    /// Does no harm when nothing is held or when called twice. It opens only the gate now in force,
    /// and a request stays with the gate it read, so release one hold before starting another.
    /// </summary>
    public void ReleaseAnswers() => Volatile.Read(ref held).TrySetResult();

    public string Url(string pathAndQuery) => $"http://127.0.0.1:{Port}{pathAndQuery}";

    /// <summary>
    /// Adding a path again replaces its file, so a later request sees the new body, tag and date.
    /// </summary>
    public void Add(string path, string contentType, byte[] body, DateTimeOffset? lastModified = null)
    {
        var stamp = lastModified ?? DateTimeOffset.UtcNow;
        // The Last-Modified header carries whole seconds only. A stamp of 12:00:05.7 is cut to
        // 12:00:05; kept whole, it would be later than the date a client sends back, and
        // If-Modified-Since would not match.
        var file = new LoopbackFile(contentType, body, EntityTag(body), stamp.AddTicks(-(stamp.Ticks % TimeSpan.TicksPerSecond)));
        lock (files) files[path] = file;
    }

    /// <summary>The ETag <see cref="Add"/> gives <paramref name="body"/>, quotes included.</summary>
    public static string EntityTag(byte[] body) => $"\"{Convert.ToHexStringLower(System.Security.Cryptography.SHA256.HashData(body).AsSpan(0, 8))}\"";

    /// <summary>Answers <paramref name="path"/> with <paramref name="head"/> (status line and headers, lines ending in CRLF) and the body, then closes.</summary>
    public void AddRaw(string path, string head, byte[] body)
    {
        // The head must end with the CRLF of its last header and without the blank line, because
        // the answer adds its own Connection header and the blank line after it.
        lock (rawAnswers) rawAnswers[path] = (head, body);
    }

    public void Dispose()
    {
        // Cancelling wakes the accept loop and also the requests that are held, delayed or in the
        // middle of being read.
        stop.Cancel();
        listener.Stop();
    }

    private async Task AcceptLoopAsync()
    {
        while (!stop.IsCancellationRequested)
        {
            TcpClient client;
            try
            {
                client = await listener.AcceptTcpClientAsync(stop.Token);
            }
            catch (Exception e) when (e is OperationCanceledException or SocketException or ObjectDisposedException)
            {
                // The listener was stopped or the wait cancelled, so the loop ends quietly.
                return;
            }

            // Runs apart from the loop, so a slow or held answer does not keep other connections
            // from being accepted.
            _ = Task.Run(() => ServeAsync(client));
        }
    }

    private async Task ServeAsync(TcpClient client)
    {
        // Disposing the client is what closes the connection after an answer. The /short path and
        // bodies without a length rely on it to mark their end.
        using (client)
        {
            try
            {
                var stream = client.GetStream();
                var request = await ReadRequestAsync(stream, stop.Token);
                // A connection that sent no usable request is closed unanswered and is not
                // recorded or counted.
                if (request is null) return;
                // Read before the request becomes visible in the list and the count, so a test
                // that waits for the count and then calls HoldAnswers does not hold this request
                // as well.
                var gate = Volatile.Read(ref held).Task;
                lock (requests) requests.Add(request);
                // Counted after it is listed, so whoever sees a count of 3 finds at least three
                // entries in Requests.
                Interlocked.Increment(ref requestCount);
                // The stop token lets Dispose end a request whose gate is never released.
                await gate.WaitAsync(stop.Token);
                await AnswerAsync(client, stream, request, stop.Token);
            }
            catch (Exception e) when (e is IOException or SocketException or OperationCanceledException or ObjectDisposedException)
            {
                // The client gave up or the server is stopping.
            }
        }
    }

    private async Task AnswerAsync(TcpClient client, NetworkStream stream, RecordedRequest received, CancellationToken token)
    {
        // The target holds only path and query, so a host is put in front to let Uri split them.
        // Files are looked up by the path alone: /a.json?v=2 finds what was added as /a.json.
        var request = new Uri("http://127.0.0.1" + received.Target);
        var query = ParseQuery(request.Query);
        string path = request.AbsolutePath;
        // Has no default, so a path that uses a number needs it in the query.
        int Number(string key) => int.Parse(query[key], System.Globalization.CultureInfo.InvariantCulture);

        switch (path)
        {
            case "/text":
                await RespondAsync(stream, 200, "OK", "text/plain; charset=utf-8", Encoding.UTF8.GetBytes(query.GetValueOrDefault("body", "hello")), token);
                break;
            case var _ when path.StartsWith("/status/", StringComparison.Ordinal):
                int status = int.Parse(path["/status/".Length..], System.Globalization.CultureInfo.InvariantCulture);
                await RespondAsync(stream, status, ReasonOf(status), "text/plain", "error page"u8.ToArray(), token);
                break;
            case "/slow-headers":
                await Task.Delay(Number("ms"), token);
                await RespondAsync(stream, 200, "OK", "text/plain", "late"u8.ToArray(), token);
                break;
            case "/drip":
                // The full length is announced at once and the bytes follow singly, so
                // /drip?bytes=5&every=100 takes at least about half a second after its headers.
                // This tells a limit on the whole transfer from one on the headers.
                await WriteHeadAsync(stream, 200, "OK", "application/octet-stream", Number("bytes"), token);
                for (int i = 0; i < Number("bytes"); i++)
                {
                    await Task.Delay(Number("every"), token);
                    await stream.WriteAsync(new byte[] { (byte)'d' }, token);
                }

                break;
            case "/short":
                // With announce larger than send, the connection closes before the promised length
                // is reached and the client is left with a body cut short.
                await WriteHeadAsync(stream, 200, "OK", "application/octet-stream", Number("announce"), token);
                await stream.WriteAsync(Filler(Number("send")), token);
                break;
            case "/reset":
                // Lingering for zero seconds makes the close send a reset instead of an orderly
                // end, which the client sees as a connection error.
                client.Client.LingerState = new LingerOption(true, 0);
                client.Client.Close();
                break;
            case "/redirect":
                int hops = Number("hops");
                string style = query.GetValueOrDefault("style", "relative");
                // The count goes down by one per redirect: hops=2 leads to hops=1, then hops=0,
                // which answers 200, so the client has followed two redirects.
                if (hops == 0)
                {
                    await RespondAsync(stream, 200, "OK", "text/plain", "arrived"u8.ToArray(), token);
                    break;
                }

                string next = $"/redirect?hops={hops - 1}&style={style}";
                // The style is passed on in the next address, so a chain stays relative or
                // absolute to its end.
                await RedirectAsync(stream, style == "absolute" ? Url(next) : next, token);
                break;
            case "/redirect-to":
                // ParseQuery has already unescaped the location, so a target with its own query
                // must be escaped in the request to arrive whole.
                await RedirectAsync(stream, query["location"], token);
                break;
            case "/big":
                byte[] body = Filler(Number("bytes"));
                if (query.GetValueOrDefault("length", "yes") == "yes") await RespondAsync(stream, 200, "OK", "application/octet-stream", body, token);
                else await RespondUntilCloseAsync(stream, body, token);
                break;
            default:
                LoopbackFile? file;
                (string Head, byte[] Body) raw;
                bool known, isRaw;
                // Looked up only here, after the built-in paths, so a file added under a name such
                // as /text is not reached. Where a raw answer and a file share a path, the raw
                // answer wins.
                lock (files) known = files.TryGetValue(path, out file);
                lock (rawAnswers) isRaw = rawAnswers.TryGetValue(path, out raw);
                if (isRaw)
                {
                    // Completes the head that AddRaw stored. No length is added, so the given head
                    // may state a wrong one or none.
                    await WriteAsync(stream, raw.Head + "Connection: close\r\n\r\n", token);
                    await stream.WriteAsync(raw.Body, token);
                }
                else if (known) await AnswerFileAsync(stream, file!, received, token);
                else await RespondAsync(stream, 404, "Not Found", "text/plain", "no such path"u8.ToArray(), token);
                break;
        }
    }

    private async Task AnswerFileAsync(NetworkStream stream, LoopbackFile file, RecordedRequest request, CancellationToken token)
    {
        // Sent with both the 200 and the 304, so a client can keep or refresh its validators from
        // either. The R format writes the date as HTTP does, in GMT.
        string validators = $"ETag: {file.ETag}\r\nLast-Modified: {file.LastModified.UtcDateTime:R}\r\n";
        if (file.IsCurrentFor(request))
        {
            Interlocked.Increment(ref notModifiedCount);
            // A 304 has no body, so the head ends the answer.
            await WriteAsync(stream, $"HTTP/1.1 304 Not Modified\r\n{validators}Connection: close\r\n\r\n", token);
            return;
        }
        await WriteAsync(stream, $"HTTP/1.1 200 OK\r\nContent-Type: {file.ContentType}\r\nContent-Length: {file.Body.Length}\r\n{validators}Connection: close\r\n\r\n", token);
        await stream.WriteAsync(file.Body, token);
    }

    /// <summary>
    /// Collects bytes until the blank line that ends the head, and returns null if the client
    /// closes first, the head grows too long or the request line is malformed. A request body is
    /// not read.
    /// </summary>
    private static async Task<RecordedRequest?> ReadRequestAsync(NetworkStream stream, CancellationToken token)
    {
        var head = new List<byte>();
        var buffer = new byte[1024];
        // Checked before each read of up to 1024 bytes, so a head may run slightly past 16 KiB
        // before it is given up.
        while (head.Count < 16 * 1024)
        {
            int read = await stream.ReadAsync(buffer, token);
            if (read == 0) return null;
            head.AddRange(buffer.AsSpan(0, read));
            // The whole head is decoded again after each read, because the blank line may be split
            // between two reads.
            string text = Encoding.ASCII.GetString(head.ToArray());
            if (text.Contains("\r\n\r\n", StringComparison.Ordinal))
            {
                string[] lines = text[..text.IndexOf("\r\n\r\n", StringComparison.Ordinal)].Split("\r\n");
                string[] requestLine = lines[0].Split(' ');
                // Method, target and version. Only the target is kept, so a HEAD or POST is
                // answered just like a GET.
                if (requestLine.Length != 3) return null;
                // Header names are case-insensitive in HTTP, so a lookup must work however the
                // client spells them.
                var headers = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
                foreach (string line in lines.Skip(1))
                {
                    int colon = line.IndexOf(':', StringComparison.Ordinal);
                    if (colon > 0) headers[line[..colon].Trim()] = line[(colon + 1)..].Trim();
                }
                return new RecordedRequest(requestLine[1], headers);
            }
        }

        return null;
    }

    private static TaskCompletionSource Released()
    {
        var released = new TaskCompletionSource();
        released.SetResult();
        return released;
    }

    private static Dictionary<string, string> ParseQuery(string query)
    {
        var values = new Dictionary<string, string>();
        foreach (string pair in query.TrimStart('?').Split('&', StringSplitOptions.RemoveEmptyEntries))
        {
            int equals = pair.IndexOf('=', StringComparison.Ordinal);
            // Split at the first equals sign, so a value may contain more of them: location=/a?b=1
            // gives /a?b=1. Values are unescaped but keys are not, a plus sign stays a plus, and a
            // pair without a key or equals sign is dropped.
            if (equals > 0) values[pair[..equals]] = Uri.UnescapeDataString(pair[(equals + 1)..]);
        }

        return values;
    }

    private static Task RedirectAsync(NetworkStream stream, string location, CancellationToken token) =>
        WriteAsync(stream, $"HTTP/1.1 302 Found\r\nLocation: {location}\r\nContent-Length: 0\r\nConnection: close\r\n\r\n", token);

    private static async Task RespondAsync(NetworkStream stream, int status, string reason, string contentType, byte[] body, CancellationToken token)
    {
        await WriteHeadAsync(stream, status, reason, contentType, body.Length, token);
        await stream.WriteAsync(body, token);
    }

    /// <summary>
    /// Sends no Content-Length, so the client learns where the body ends only from the close that
    /// follows.
    /// </summary>
    private static async Task RespondUntilCloseAsync(NetworkStream stream, byte[] body, CancellationToken token)
    {
        await WriteAsync(stream, "HTTP/1.1 200 OK\r\nContent-Type: application/octet-stream\r\nConnection: close\r\n\r\n", token);
        await stream.WriteAsync(body, token);
    }

    /// <summary>
    /// The length is whatever the caller announces and is not checked against the bytes sent later,
    /// which /drip and /short depend on.
    /// </summary>
    private static Task WriteHeadAsync(NetworkStream stream, int status, string reason, string contentType, long length, CancellationToken token) =>
        WriteAsync(stream, $"HTTP/1.1 {status} {reason}\r\nContent-Type: {contentType}\r\nContent-Length: {length}\r\nConnection: close\r\n\r\n", token);

    /// <summary>
    /// The text is sent as ASCII, so a character outside it in a raw head or a location would
    /// arrive as a question mark.
    /// </summary>
    private static async Task WriteAsync(NetworkStream stream, string text, CancellationToken token) =>
        await stream.WriteAsync(Encoding.ASCII.GetBytes(text), token);

    private static byte[] Filler(int count) => Enumerable.Repeat((byte)'x', count).ToArray();

    /// <summary>
    /// Only the wording of the status line: /status/418 still answers 418, with the reason
    /// "Status".
    /// </summary>
    private static string ReasonOf(int status) => status switch
    {
        404 => "Not Found",
        500 => "Internal Server Error",
        403 => "Forbidden",
        503 => "Service Unavailable",
        _ => "Status",
    };
}
