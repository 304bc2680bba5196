namespace Arcadence.Engine;

/// <summary>What a fetch brought back: the body, and the final response's validators; an empty body when not modified.</summary>
internal sealed record FetchedBody(byte[] Bytes, string? CharSet, string? ETag = null, DateTimeOffset? LastModified = null, bool NotModified = false);
