namespace Arcadence.Engine;

/// <summary>
/// Everything a host is built from. The host installs all of it at once, so the player's record or the seed can never
/// be lost by setting them in the wrong order. Unset values take their defaults.
/// </summary>
public sealed record EngineHostOptions
{
    /// <summary>The frame clock; a manual clock when unset, stepped by the caller.</summary>
    public IClock? Clock { get; init; }

    /// <summary>Input, drawing and pacing; no window when unset.</summary>
    public IPlatformBackend? Backend { get; init; }

    /// <summary>The player's record; an empty in-memory store when unset.</summary>
    public SettingsStore? Store { get; init; }

    /// <summary>Where the record, logs, caches and captures live; the user's data folder when unset.</summary>
    public string? DataFolder { get; init; }

    /// <summary>Seeds the engine's random source for a reproducible run; an unpredictable seed when unset.</summary>
    public int? Seed { get; init; }

    public PlatformServiceSettings Platform { get; init; } = new();

    /// <summary>
    /// When set, links the game opens are appended to this file, one a line, and no system opener is started: for
    /// checks of a build that must never launch a browser.
    /// </summary>
    public string? OpenedLinksFile { get; init; }
}
