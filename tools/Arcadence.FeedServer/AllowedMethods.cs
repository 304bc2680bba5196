using Microsoft.AspNetCore.Http;

namespace Arcadence.FeedServer;

/// <summary>
/// Lets only GET and HEAD through, spelt exactly so: methods are case-sensitive, and a "get" is not a GET. Anything
/// else is answered 405 with the methods that are allowed, before a fault or a file is looked at.
/// </summary>
public static class AllowedMethods
{
    public const string Allow = "GET, HEAD";

    public static bool IsGet(string method) => string.Equals(method, HttpMethods.Get, StringComparison.Ordinal);

    public static bool IsHead(string method) => string.Equals(method, HttpMethods.Head, StringComparison.Ordinal);

    public static Task Handle(HttpContext context, RequestDelegate next)
    {
        string method = context.Request.Method;
        if (IsGet(method) || IsHead(method)) return next(context);
        context.Response.StatusCode = StatusCodes.Status405MethodNotAllowed;
        context.Response.Headers.Allow = Allow;
        return Task.CompletedTask;
    }
}
