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
        download.Finish(error, 0, [], "", null);
        return download;
    }

    internal static WebDownload Start(Uri uri, WebDownloadKind kind, long cap, TimeSpan timeout)
    {
        var download = new WebDownload(uri.OriginalString);
        _ = Task.Run(() => download.RunAsync(uri, kind, cap, timeout));
        return download;
    }

    private async Task RunAsync(Uri uri, WebDownloadKind kind, long cap, TimeSpan timeout)
    {
        using var deadline = new CancellationTokenSource(timeout);
        using var linked = CancellationTokenSource.CreateLinkedTokenSource(cancellation.Token, deadline.Token);
        // The body's share of the progress stays below 1: only Finish reports a download complete.
        float bodyShare = kind == WebDownloadKind.Texture ? TextureBodyShare : OtherBodyShare;
        var context = new FetchContext(cap, received => ReportProgress(received * bodyShare), linked.Token);
        try
        {
            var fetched = uri.IsFile ? await FileFetch.ReadAsync(uri, context) : await HttpFetch.GetAsync(uri, context);
            string bodyText = kind == WebDownloadKind.Text ? BodyText.Decode(fetched.Bytes, fetched.CharSet) : "";
            var image = kind == WebDownloadKind.Texture ? await DecodeWithinAsync(fetched.Bytes, linked.Token) : null;
            Finish(null, context.ResponseCode, fetched.Bytes, bodyText, image);
        }
        catch (Exception e) when (e is DownloadFailedException or ImageDecodeException)
        {
            Finish(WebErrorText.Describe(e), context.ResponseCode, [], "", null);
        }
        catch (Exception e)
        {
            // A cancelled read may surface as an I/O error; the cause is the cancellation.
            string message = cancellation.IsCancellationRequested ? "Cancelled"
                : deadline.IsCancellationRequested ? $"Timed out after {timeout.TotalMilliseconds:0} ms"
                : WebErrorText.Describe(e);
            Finish(message, context.ResponseCode, [], "", null);
        }
    }

    /// <summary>
    /// Decodes on its own worker and stops waiting when the download's deadline passes or it is cancelled, so a
    /// slow decode ends the download as timed out; the abandoned decode still ends on its own, in bounded time.
    /// </summary>
    private static Task<Texture2D> DecodeWithinAsync(byte[] body, CancellationToken token) =>
        Task.Run(() => ImageCodec.Decode(body), token).WaitAsync(token);

    private void Finish(string? failure, long code, byte[] body, string bodyText, Texture2D? image)
    {
        lock (gate)
        {
            if (disposed)
            {
                failure ??= "Cancelled";
                body = [];
                bodyText = "";
                image = null;
            }

            error = failure;
            responseCode = code;
            bytes = body;
            text = bodyText;
            texture = image;
            MarkDone();
        }
    }
}
