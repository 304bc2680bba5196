namespace Arcadence.Engine;

/// <summary>Limits for one download. Unset values take the defaults below.</summary>
public sealed record WebRequestOptions
{
    public const long DefaultTextCap = 256 * 1024;
    public const long DefaultBinaryCap = 2 * 1024 * 1024;

    public static readonly TimeSpan DefaultTimeout = TimeSpan.FromSeconds(10);

    /// <summary>Deadline for the whole download: connecting, redirects, headers and the body.</summary>
    public TimeSpan Timeout { get; init; } = DefaultTimeout;

    /// <summary>Most bytes the body may have; null takes <see cref="DefaultTextCap"/> for text, <see cref="DefaultBinaryCap"/> otherwise.</summary>
    public long? MaxBytes { get; init; }
}
