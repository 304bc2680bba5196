namespace Arcadence.Engine;

/// <summary>
/// A download running on the thread pool, made by <see cref="WebRequest"/>. Routines yield it and read the
/// results once <see cref="AsyncOperation.IsDone"/> is true. It never throws: every failure ends as <see cref="Error"/>.
/// </summary>
public sealed class WebDownload : AsyncOperation, IDisposable
{
    private const float TextureBodyShare = 0.9f;
    private const float OtherBodyShare = 0.99f;

    private readonly object gate = new();
    private readonly CancellationTokenSource cancellation = new();
    private bool disposed;
    private string? error;
    private long responseCode;
    private byte[] bytes = [];
    private string text = "";
    private Texture2D? texture;
    private string? etag;
    private DateTimeOffset? lastModified;
    private bool notModified;

    private WebDownload(string url) => Url = url;

    public string Url { get; }

    /// <summary>Null when the download succeeded; otherwise one line saying what went wrong.</summary>
    public string? Error
    {
        get { lock (gate) return error; }
    }

    /// <summary>The last HTTP status received (also on errors such as 404); 0 before any response and for file: addresses.</summary>
    public long ResponseCode
    {
        get { lock (gate) return responseCode; }
    }

    /// <summary>The body as text (text downloads only); empty until done and on errors.</summary>
    public string Text
    {
        get { lock (gate) return text; }
    }

    /// <summary>The raw body; empty until done and on errors.</summary>
    public byte[] Bytes
    {
        get { lock (gate) return bytes; }
    }

    /// <summary>
    /// True when a conditional request was answered 304: a success (<see cref="Error"/> is null) with no body, the copy
    /// held still current. A 304 to a request without conditions is an error.
    /// </summary>
    public bool NotModified
    {
        get { lock (gate) return notModified; }
    }

    /// <summary>The ETag of the final response (a 200 or a 304), as it would be sent back; null when none was usable, and on errors.</summary>
    public string? ETag
    {
        get { lock (gate) return etag; }
    }

    /// <summary>The Last-Modified of the final response (a 200 or a 304); null when none was usable, and on errors.</summary>
    public DateTimeOffset? LastModified
    {
        get { lock (gate) return lastModified; }
    }

    /// <summary>The decoded image (texture downloads only); null until done and on errors.</summary>
    public Texture2D? Texture
    {
        get { lock (gate) return texture; }
    }

    /// <summary>Cancels the download if it is still running (it then ends with an error) and lets go of the results.</summary>
    public void Dispose()
    {
        lock (gate)
        {
            if (disposed) return;
            disposed = true;
            bytes = [];
            text = "";
            texture = null;
        }

        cancellation.Cancel();
    }

    internal static WebDownload Failed(string url, string error)
    {
        var download = new WebDownload(url);
        download.Finish(error, 0, Nothing, "", null);
        return download;
    }

    internal static WebDownload Start(Uri uri, WebDownloadKind kind, long cap, TimeSpan timeout, ConditionalHeaders? conditions)
    {
        var download = new WebDownload(uri.OriginalString);
        _ = Task.Run(() => download.RunAsync(uri, kind, cap, timeout, conditions));
        return download;
    }

    private static FetchedBody Nothing => new([], null);

    private async Task RunAsync(Uri uri, WebDownloadKind kind, long cap, TimeSpan timeout, ConditionalHeaders? conditions)
    {
        using var deadline = new CancellationTokenSource(timeout);
        using var linked = CancellationTokenSource.CreateLinkedTokenSource(cancellation.Token, deadline.Token);
        // The body's share of the progress stays below 1: only Finish reports a download complete.
        float bodyShare = kind == WebDownloadKind.Texture ? TextureBodyShare : OtherBodyShare;
        var context = new FetchContext(cap, received => ReportProgress(received * bodyShare), linked.Token, conditions);
        try
        {
            var fetched = uri.IsFile ? await FileFetch.ReadAsync(uri, context) : await HttpFetch.GetAsync(uri, context);
            string bodyText = kind == WebDownloadKind.Text && !fetched.NotModified ? BodyText.Decode(fetched.Bytes, fetched.CharSet) : "";
            var image = kind == WebDownloadKind.Texture && !fetched.NotModified ? await DecodeWithinAsync(fetched.Bytes, linked.Token) : null;
            Finish(null, context.ResponseCode, fetched, bodyText, image);
        }
        catch (Exception e) when (e is DownloadFailedException or ImageDecodeException)
        {
            Finish(WebErrorText.Describe(e), context.ResponseCode, Nothing, "", null);
        }
        catch (Exception e)
        {
            // A cancelled read may surface as an I/O error; the cause is the cancellation.
            string message = cancellation.IsCancellationRequested ? "Cancelled"
                : deadline.IsCancellationRequested ? $"Timed out after {timeout.TotalMilliseconds:0} ms"
                : WebErrorText.Describe(e);
            Finish(message, context.ResponseCode, Nothing, "", null);
        }
    }

    /// <summary>
    /// Decodes on its own worker and stops waiting when the download's deadline passes or it is cancelled, so a
    /// slow decode ends the download as timed out; the abandoned decode still ends on its own, in bounded time.
    /// </summary>
    private static Task<Texture2D> DecodeWithinAsync(byte[] body, CancellationToken token) =>
        Task.Run(() => ImageCodec.Decode(body), token).WaitAsync(token);

    private void Finish(string? failure, long code, FetchedBody fetched, string bodyText, Texture2D? image)
    {
        lock (gate)
        {
            if (disposed)
            {
                failure ??= "Cancelled";
                fetched = Nothing;
                bodyText = "";
                image = null;
            }

            error = failure;
            responseCode = code;
            bytes = fetched.Bytes;
            text = bodyText;
            texture = image;
            etag = fetched.ETag;
            lastModified = fetched.LastModified;
            notModified = fetched.NotModified;
            MarkDone();
        }
    }
}
