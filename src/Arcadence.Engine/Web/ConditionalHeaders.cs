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
        if (options.IfNoneMatch is { } text)
        {
            // A tag from outside is sent back only when it is one well-formed tag: nothing else can ride in the header.
            if (text.Length > WebRequestOptions.MaxEntityTagLength || !text.All(c => c is > ' ' and < '\x7f')
                || !EntityTagHeaderValue.TryParse(text, out tag) || tag.Tag == "*")
            {
                problem = "Bad options: the If-None-Match value is not one entity tag";
                return null;
            }
        }
        return new ConditionalHeaders(tag, options.IfModifiedSince);
    }

    public void ApplyTo(HttpRequestMessage request)
    {
        if (IfNoneMatch is { } tag) request.Headers.IfNoneMatch.Add(tag);
        if (IfModifiedSince is { } since) request.Headers.IfModifiedSince = since;
    }
}
