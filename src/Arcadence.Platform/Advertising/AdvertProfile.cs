namespace Arcadence.Platform.Advertising;

/// <summary>
/// How the stand-in network behaves: how long a fill or a failure takes, whether adverts fill, show and pay, and
/// whether the network can be reached at all. Latencies count the engine's real time, so a headless run that steps
/// its clock sees the same order of events every time.
/// </summary>
public sealed record AdvertProfile
{
    public required string Name { get; init; }

    /// <summary>Seconds from a load to its fill.</summary>
    public double FillSeconds { get; init; } = 0.35;

    /// <summary>Seconds from a load to its failure, when the network answers but has nothing to serve.</summary>
    public double FailSeconds { get; init; } = 1.0;

    public bool Fills { get; init; } = true;

    public bool Shows { get; init; } = true;

    public bool PaysReward { get; init; } = true;

    /// <summary>Without reachability every load fails almost at once.</summary>
    public bool Reachable { get; init; } = true;

    public const double OfflineFailSeconds = 0.05;

    public static AdvertProfile Normal { get; } = new() { Name = "normal" };
    public static AdvertProfile Slow { get; } = new() { Name = "slow", FillSeconds = 4.0 };
    public static AdvertProfile NoFill { get; } = new() { Name = "nofill", Fills = false };
    public static AdvertProfile FailShow { get; } = new() { Name = "failshow", Shows = false };
    public static AdvertProfile NoReward { get; } = new() { Name = "noreward", PaysReward = false };
    public static AdvertProfile Offline { get; } = new() { Name = "offline", Reachable = false };

    public static IReadOnlyList<AdvertProfile> All { get; } = [Normal, Slow, NoFill, FailShow, NoReward, Offline];

    /// <summary>The profile of that name, ignoring case; empty means <see cref="Normal"/>; an unknown name is null.</summary>
    public static AdvertProfile? Find(string? name)
    {
        if (string.IsNullOrWhiteSpace(name)) return Normal;
        foreach (var profile in All)
            if (string.Equals(profile.Name, name.Trim(), StringComparison.OrdinalIgnoreCase)) return profile;
        return null;
    }

    public static string Names => string.Join(", ", All.Select(p => p.Name));
}
