using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Http.Headers;
using Microsoft.Net.Http.Headers;

namespace Arcadence.FeedServer;

/// <summary>
/// Answers the GET and HEAD requests <see cref="AllowedMethods"/> lets through for the served folder: the file, a 304
/// when the client's copy is current, or 404.
/// </summary>
public sealed class FileEndpoint(RootFolder root)
{
    public async Task Handle(HttpContext context)
    {
        var request = context.Request;
        var response = context.Response;
        // Unknown, refused and unservable files all look the same from outside.
        string? real = root.Resolve(request.Path.Value ?? "");
        using var file = real is null ? null : ServedFile.Open(real);
        if (file is null)
        {
            response.StatusCode = StatusCodes.Status404NotFound;
            return;
        }

        var headers = response.GetTypedHeaders();
        headers.ETag = new EntityTagHeaderValue(file.ETag);
        headers.LastModified = file.LastModified;
        response.Headers.CacheControl = file.CacheControl(stamped: request.QueryString.HasValue);
        response.Headers.XContentTypeOptions = "nosniff";
        if (IsCurrent(request.GetTypedHeaders(), file))
        {
            response.StatusCode = StatusCodes.Status304NotModified;
            return;
        }

        response.ContentType = file.ContentType;
        response.ContentLength = file.Length;
        if (AllowedMethods.IsHead(request.Method)) return;
        await file.CopyTo(response.Body, context.RequestAborted);
    }

    /// <summary>If-None-Match decides when present; only without it does If-Modified-Since count.</summary>
    private static bool IsCurrent(RequestHeaders request, ServedFile file)
    {
        if (request.IfNoneMatch is { Count: > 0 } tags)
        {
            var etag = new EntityTagHeaderValue(file.ETag);
            return tags.Any(t => t.Equals(EntityTagHeaderValue.Any) || t.Compare(etag, useStrongComparison: false));
        }
        return request.IfModifiedSince is { } since && file.LastModified <= since;
    }
}
