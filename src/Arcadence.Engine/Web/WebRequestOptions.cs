using System.Net.Http.Headers;

namespace Arcadence.Engine;

/// <summary>Limits for one download, and the copy already held when it asks conditionally. Unset values take the defaults below.</summary>
public sealed record WebRequestOptions
{
    public const long DefaultTextCap = 256 * 1024;
    public const long DefaultBinaryCap = 2 * 1024 * 1024;

    /// <summary>The longest entity tag sent as <see cref="IfNoneMatch"/>; a server's tags are a few dozen characters.</summary>
    public const int MaxEntityTagLength = 512;

    public static readonly TimeSpan DefaultTimeout = TimeSpan.FromSeconds(10);

    /// <summary>Deadline for the whole download: connecting, redirects, headers and the body.</summary>
    public TimeSpan Timeout { get; init; } = DefaultTimeout;

    /// <summary>Most bytes the body may have; null takes <see cref="DefaultTextCap"/> for text, <see cref="DefaultBinaryCap"/> otherwise.</summary>
    public long? MaxBytes { get; init; }

    /// <summary>
    /// The entity tag of the copy held (as the server sent it in ETag, quotes included), sent as If-None-Match. With it
    /// or <see cref="IfModifiedSince"/> the request is conditional: a 304 then ends it as <see cref="WebDownload.NotModified"/>.
    /// file: addresses are always read whole.
    /// </summary>
    public string? IfNoneMatch { get; init; }

    /// <summary>The Last-Modified of the copy held, sent as If-Modified-Since.</summary>
    public DateTimeOffset? IfModifiedSince { get; init; }

    public bool IsConditional => IfNoneMatch is not null || IfModifiedSince is not null;

    /// <summary>
    /// True when <paramref name="text"/> is one well-formed entity tag ("x" or W/"x", visible ASCII, not "*") of at most
    /// <see cref="MaxEntityTagLength"/> characters: the only values <see cref="IfNoneMatch"/> takes.
    /// </summary>
    public static bool IsEntityTag(string text) => ParseEntityTag(text) is not null;

    internal static EntityTagHeaderValue? ParseEntityTag(string text) =>
        text.Length <= MaxEntityTagLength && text.All(c => c is > ' ' and < '\x7f')
        && EntityTagHeaderValue.TryParse(text, out var tag) && tag.Tag != "*" ? tag : null;
}
