namespace Arcadence.Engine;

/// <summary>
/// Starts downloads from http, https and file: addresses. Each call returns at once with a running
/// <see cref="WebDownload"/>; a malformed or unsupported address gives one that is already done with an error.
/// </summary>
public static class WebRequest
{
    public static WebDownload GetText(string url, WebRequestOptions? options = null) =>
        Start(url, WebDownloadKind.Text, options, WebRequestOptions.DefaultTextCap);

    public static WebDownload GetBytes(string url, WebRequestOptions? options = null) =>
        Start(url, WebDownloadKind.Bytes, options, WebRequestOptions.DefaultBinaryCap);

    /// <summary>Downloads a PNG or JPEG and decodes it on the worker thread into <see cref="WebDownload.Texture"/>.</summary>
    public static WebDownload GetTexture(string url, WebRequestOptions? options = null) =>
        Start(url, WebDownloadKind.Texture, options, WebRequestOptions.DefaultBinaryCap);

    private static WebDownload Start(string url, WebDownloadKind kind, WebRequestOptions? options, long defaultCap)
    {
        url ??= "";
        options ??= new WebRequestOptions();
        if (options.Timeout <= TimeSpan.Zero) return WebDownload.Failed(url, "Bad options: the time-out must be positive");
        long cap = options.MaxBytes ?? defaultCap;
        if (cap < 0) return WebDownload.Failed(url, "Bad options: the size cap must not be negative");

        var conditions = ConditionalHeaders.From(options, out string? badConditions);
        if (badConditions is not null) return WebDownload.Failed(url, badConditions);

        string? problem = Check(url, out var uri);
        return problem is null ? WebDownload.Start(uri!, kind, cap, options.Timeout, conditions) : WebDownload.Failed(url, problem);
    }

    private static string? Check(string url, out Uri? uri)
    {
        uri = null;
        string shown = url.Length > 200 ? url[..200] + "…" : url;
        if (!Uri.TryCreate(url, UriKind.Absolute, out var parsed)) return "Bad address: " + shown;

        // On Unix a bare "/path" parses as a file address; only an explicit scheme counts.
        if (!url.StartsWith(parsed.Scheme + ":", StringComparison.OrdinalIgnoreCase)) return "Bad address: " + shown;

        if (parsed.Scheme == Uri.UriSchemeHttp || parsed.Scheme == Uri.UriSchemeHttps)
        {
            if (string.IsNullOrEmpty(parsed.Host)) return "Bad address: no host in " + shown;
        }
        else if (parsed.Scheme == Uri.UriSchemeFile)
        {
            if (parsed.IsUnc || !Path.IsPathRooted(parsed.LocalPath)) return "Bad address: only local absolute file paths, not " + shown;
        }
        else
        {
            return $"Unsupported scheme: {parsed.Scheme}:";
        }

        uri = parsed;
        return null;
    }
}
