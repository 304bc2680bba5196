using System.Net;

namespace Arcadence.Engine;

/// <summary>
/// GET over http or https with redirects followed by hand, so each hop is counted and checked. A conditional GET that
/// is answered 304 ends with no body, as not modified.
/// </summary>
internal static class HttpFetch
{
    public const int MaxRedirects = 3;

    private static readonly HttpClient Client = CreateClient();

    public static async Task<FetchedBody> GetAsync(Uri uri, FetchContext context)
    {
        for (int redirects = 0; ; redirects++)
        {
            using var request = new HttpRequestMessage(HttpMethod.Get, uri);
            // On every hop: the validators belong to the copy the final address gave.
            context.Conditions?.ApplyTo(request);
            using var response = await Client.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, context.Token);
            int status = (int)response.StatusCode;
            context.ResponseCode = status;

            if (IsRedirect(response.StatusCode))
            {
                if (redirects >= MaxRedirects) throw new DownloadFailedException($"Too many redirects: more than {MaxRedirects}");
                uri = NextHop(uri, response.Headers.Location);
                continue;
            }

            string? etag = response.Headers.ETag?.ToString();
            var lastModified = response.Content.Headers.LastModified;
            if (response.StatusCode == HttpStatusCode.NotModified && context.Conditions is not null)
                return new FetchedBody([], null, etag, lastModified, NotModified: true);

            // A 3xx that is not followed (300, 305, and 304 to a request that asked for no condition) has no body to
            // deliver, so it is an error like a 4xx.
            if (status >= 300) throw new DownloadFailedException($"HTTP {status} {Describe(response.ReasonPhrase)}".TrimEnd());

            long? announced = ContentLength.Of(response.Content.Headers);
            await using var stream = await response.Content.ReadAsStreamAsync(context.Token);
            byte[] body = await CappedBodyReader.ReadAsync(stream, announced, context);
            return new FetchedBody(body, response.Content.Headers.ContentType?.CharSet, etag, lastModified);
        }
    }

    private static bool IsRedirect(HttpStatusCode status) => status is HttpStatusCode.MovedPermanently or HttpStatusCode.Found
        or HttpStatusCode.SeeOther or HttpStatusCode.TemporaryRedirect or HttpStatusCode.PermanentRedirect;

    private static Uri NextHop(Uri current, Uri? location)
    {
        if (location is null) throw new DownloadFailedException("Bad redirect: no usable Location");
        Uri next;
        try
        {
            // A relative Location resolves against the current hop, not the first address: from
            // /a/b, the value c leads to /a/c.
            next = location.IsAbsoluteUri ? location : new Uri(current, location);
        }
        catch (UriFormatException)
        {
            throw new DownloadFailedException("Bad redirect: no usable Location");
        }

        if (next.Scheme != Uri.UriSchemeHttp && next.Scheme != Uri.UriSchemeHttps)
            throw new DownloadFailedException($"Bad redirect: to a {next.Scheme}: address");
        return next;
    }

    /// <summary>Reason phrases come from the server; keep them short and printable.</summary>
    private static string Describe(string? reasonPhrase) => LogText.Printable(reasonPhrase, 80);

    private static HttpClient CreateClient()
    {
        // With decompression off, the bytes read are the bytes sent, so they can be compared with
        // Content-Length and the cap.
        var handler = new SocketsHttpHandler
        {
            AllowAutoRedirect = false,
            AutomaticDecompression = DecompressionMethods.None,
            PooledConnectionLifetime = TimeSpan.FromMinutes(2),
        };
        var client = new HttpClient(handler) { Timeout = System.Threading.Timeout.InfiniteTimeSpan };
        client.DefaultRequestHeaders.UserAgent.ParseAdd("Arcadence/1.0");
        return client;
    }
}
