/*
 * Picks the text by exception type and, for HTTP failures, by HttpRequestError, with a general
 * message for the rest. WebDownload passes DownloadFailedException and ImageDecodeException
 * straight here; for other exceptions it first rules out cancellation and the deadline, since
 * either can surface as an I/O error.
 */
namespace Arcadence.Engine;

/// <summary>Turns the exceptions a fetch can raise into the one-line error texts a download reports.</summary>
internal static class WebErrorText
{
    /// <summary>
    /// The first matching arm wins: FileNotFoundException and DirectoryNotFoundException derive
    /// from IOException, so their arm must stay above the one for lost connections.
    /// </summary>
    public static string Describe(Exception error) => error switch
    {
        DownloadFailedException failed => failed.Message,
        ImageDecodeException decode => "Image decode failed: " + decode.Message,
        HttpRequestException request => request.HttpRequestError switch
        {
            HttpRequestError.NameResolutionError => "DNS lookup failed: " + request.Message,
            HttpRequestError.ConnectionError => "Connection failed: " + request.Message,
            HttpRequestError.ResponseEnded => "Connection closed before the response was complete",
            HttpRequestError.SecureConnectionError => "Secure connection failed: " + request.Message,
            HttpRequestError.InvalidResponse => "Invalid response: " + request.Message,
            _ => "Network error: " + Innermost(request).Message,
        },
        UnauthorizedAccessException => "File not readable",
        FileNotFoundException or DirectoryNotFoundException => "File not found",
        IOException io => "Connection lost: " + Innermost(io).Message,
        _ => "Download failed: " + error.Message,
    };

    /// <summary>The root cause says more ("Connection reset by peer") than its wrappers.</summary>
    private static Exception Innermost(Exception error)
    {
        while (error.InnerException is not null) error = error.InnerException;
        // An exception without an inner one comes back unchanged.
        return error;
    }
}
