using System.Globalization;

namespace Arcadence.Engine.Tests.Web;

/// <summary>A file of the loopback server with the validators it answers with.</summary>
internal sealed record LoopbackFile(string ContentType, byte[] Body, string ETag, DateTimeOffset LastModified)
{
    /// <summary>If-None-Match decides when present; only without it does If-Modified-Since count.</summary>
    public bool IsCurrentFor(RecordedRequest request)
    {
        if (request.Header("If-None-Match") is { } tags)
            return tags.Split(',', StringSplitOptions.TrimEntries).Any(t => t == "*" || t == ETag || t == "W/" + ETag);
        return request.Header("If-Modified-Since") is { } since
            && DateTimeOffset.TryParse(since, CultureInfo.InvariantCulture, DateTimeStyles.AssumeUniversal, out var date)
            && LastModified <= date;
    }
}
