using System.Diagnostics;
using System.Globalization;
using System.Text;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Http.Features;

namespace Arcadence.FeedServer;

/// <summary>
/// One line per request: UTC time, method, the target as the client sent it, status ("-" when none was sent), body
/// bytes sent and elapsed time, with "aborted" when the connection went before the answer was done. Lines are handed
/// to the writer, which writes them off the request's way.
/// </summary>
public sealed class RequestLog(RequestLogWriter writer)
{
    public async Task Handle(HttpContext context, RequestDelegate next)
    {
        long started = Stopwatch.GetTimestamp();
        var body = context.Response.Body;
        var counter = new CountingStream(body);
        context.Response.Body = counter;
        try
        {
            await next(context);
        }
        finally
        {
            context.Response.Body = body;
            writer.Post(Line(context, counter.Written, Stopwatch.GetElapsedTime(started)));
        }
    }

    public static string Line(HttpContext context, long bytes, TimeSpan elapsed)
    {
        string target = context.Features.Get<IHttpRequestFeature>()?.RawTarget is { Length: > 0 } raw ? raw : context.Request.Path + context.Request.QueryString;
        var line = new StringBuilder();
        line.Append(CultureInfo.InvariantCulture, $"{DateTime.UtcNow:yyyy-MM-dd'T'HH:mm:ss.fff'Z'} {Printable(context.Request.Method)} {Printable(target)} ");
        bool aborted = context.RequestAborted.IsCancellationRequested || IsShort(context, bytes);
        // A connection that went before any answer was sent got no status at all.
        string status = aborted && !context.Response.HasStarted ? "-" : context.Response.StatusCode.ToString(CultureInfo.InvariantCulture);
        line.Append(CultureInfo.InvariantCulture, $"{status} {bytes} {elapsed.TotalMilliseconds:0.0}ms");
        if (aborted) line.Append(" aborted");
        return line.ToString();
    }

    /// <summary>A body cut off before its announced length: a server-side abort does not always show in time on the token.</summary>
    private static bool IsShort(HttpContext context, long bytes) =>
        !AllowedMethods.IsHead(context.Request.Method) && context.Response.StatusCode != StatusCodes.Status304NotModified
        && context.Response.ContentLength is { } length && bytes < length;

    /// <summary>A request cannot break the log into lines of its own making.</summary>
    private static string Printable(string text) =>
        text.Any(c => char.IsControl(c) || c == ' ') ? string.Concat(text.Select(c => char.IsControl(c) || c == ' ' ? $"%{(int)c:X2}" : c.ToString())) : text;
}
