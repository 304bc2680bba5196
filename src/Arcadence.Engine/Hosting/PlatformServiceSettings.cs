namespace Arcadence.Engine;

/// <summary>How the stand-in platform services behave in this run. Plain values; empty means the service's default.</summary>
public sealed record PlatformServiceSettings
{
    /// <summary>The advertising network's behaviour profile.</summary>
    public string AdvertProfile { get; init; } = "";

    /// <summary>The cross-promotion feed's address.</summary>
    public string FeedAddress { get; init; } = "";

    /// <summary>The geography the consent service pretends the player is in.</summary>
    public string ConsentGeography { get; init; } = "";

    /// <summary>The folder downloaded content is cached in.</summary>
    public string CacheFolder { get; init; } = "";
}
