/*
 * Middleware that makes answers go wrong on request, sitting after the method check and in front
 * of the file endpoint. Handle settles on one mode per request, then either writes the answer
 * itself or hands the request on through next, after a wait or with the response body swapped by
 * WithBody for a stream that drips or cuts it off. Nothing is kept between requests.
 */
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Http.Features;

namespace Arcadence.FeedServer;

/// <summary>
/// Applies the fault of the options, or of a /fault/MODE/ prefix on the request path (stripped before the file is
/// looked up, so /fault/drip/feed.json drips the real feed).
/// </summary>
public sealed class Faults(ServerOptions options)
{
    public const string PathPrefix = "/fault/";

    private const int GarbageLength = 512;

    public async Task Handle(HttpContext context, RequestDelegate next)
    {
        // Taken before the path is rewritten below: the redirect must name the prefix again, or
        // the next request would leave the fault and end the loop.
        string target = context.Features.Get<IHttpRequestFeature>()?.RawTarget ?? context.Request.Path.Value ?? "/";
        var mode = options.Fault;
        string path = context.Request.Path.Value ?? "";
        if (path.StartsWith(PathPrefix, StringComparison.Ordinal))
        {
            // For /fault/drip/feed.json the slash is found at 11, so [7..11] is drip and the path
            // left is /feed.json, with the leading slash RootFolder.Resolve insists on. A missing
            // second slash or an unknown mode, "none" included, is a 404.
            int end = path.IndexOf('/', PathPrefix.Length);
            if (end < 0 || !FaultModes.TryParse(path[PathPrefix.Length..end], out mode))
            {
                context.Response.StatusCode = StatusCodes.Status404NotFound;
                return;
            }
            context.Request.Path = path[end..];
        }

        switch (mode)
        {
            case FaultMode.Slow:
                try
                {
                    await Task.Delay(options.SlowDelay, options.Time, context.RequestAborted);
                }
                catch (OperationCanceledException)
                {
                    return;
                }
                await next(context);
                break;
            case FaultMode.Drip:
                await WithBody(context, next, new DripStream(context.Response.Body, options.DripInterval, options.Time, context.RequestAborted));
                break;
            case FaultMode.Reset:
                var cut = new CutOffStream(context);
                await WithBody(context, next, cut);
                // Comes after WithBody has put the original body back, and also when next wrote no
                // body, as for a HEAD.
                cut.DropConnection();
                break;
            case FaultMode.NotFound:
                await Plain(context, StatusCodes.Status404NotFound, "not found (fault)");
                break;
            case FaultMode.ServerError:
                await Plain(context, StatusCodes.Status500InternalServerError, "server error (fault)");
                break;
            case FaultMode.Garbage:
                // The prefix is already stripped, and no file is looked up: a path that does not
                // exist gets the same 200.
                context.Response.ContentType = context.Request.Path.Value?.EndsWith(".json", StringComparison.OrdinalIgnoreCase) == true ? ServedFile.JsonType : "image/png";
                context.Response.ContentLength = GarbageLength;
                await context.Response.Body.WriteAsync(Garbage(), context.RequestAborted);
                break;
            case FaultMode.RedirectLoop:
                context.Response.StatusCode = StatusCodes.Status302Found;
                context.Response.Headers.Location = target;
                break;
            default:
                await next(context);
                break;
        }
    }

    private static async Task WithBody(HttpContext context, RequestDelegate next, Stream body)
    {
        var original = context.Response.Body;
        context.Response.Body = body;
        try
        {
            await next(context);
        }
        finally
        {
            // Restored even when next throws, so that nothing later writes through the fault's
            // stream.
            context.Response.Body = original;
        }
    }

    private static Task Plain(HttpContext context, int status, string text)
    {
        context.Response.StatusCode = status;
        context.Response.ContentType = "text/plain; charset=utf-8";
        return context.Response.WriteAsync(text + "\n", context.RequestAborted);
    }

    /// <summary>The same bytes every time, starting with a byte that opens neither JSON nor an image.</summary>
    private static byte[] Garbage()
    {
        var bytes = new byte[GarbageLength];
        new Random(8642).NextBytes(bytes);
        bytes[0] = 0x00;
        return bytes;
    }
}
