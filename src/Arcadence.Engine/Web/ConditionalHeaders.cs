using System.Net.Http.Headers;

namespace Arcadence.Engine;

/// <summary>The validators of a copy held, checked once and set on every hop of a conditional request.</summary>
internal sealed record ConditionalHeaders(EntityTagHeaderValue? IfNoneMatch, DateTimeOffset? IfModifiedSince)
{
    /// <summary>The conditions of <paramref name="options"/>: null when it asks unconditionally; <paramref name="problem"/> set when a tag is unusable.</summary>
    public static ConditionalHeaders? From(WebRequestOptions options, out string? problem)
    {
        problem = null;
        if (!options.IsConditional) return null;
        EntityTagHeaderValue? tag = null;
        // A tag from outside is sent back only when it is one well-formed tag: nothing else can ride in the header.
        if (options.IfNoneMatch is { } text && (tag = WebRequestOptions.ParseEntityTag(text)) is null)
        {
            problem = "Bad options: the If-None-Match value is not one entity tag";
            return null;
        }
        return new ConditionalHeaders(tag, options.IfModifiedSince);
    }

    public void ApplyTo(HttpRequestMessage request)
    {
        if (IfNoneMatch is { } tag) request.Headers.IfNoneMatch.Add(tag);
        if (IfModifiedSince is { } since) request.Headers.IfModifiedSince = since;
    }
}
