namespace Arcadence.Platform.Advertising;

/// <summary>
/// The stand-in advertising network: start-up, options and the behaviour profile. The profile comes from the host's
/// platform settings (the <c>--ads</c> option) unless a test chooses one with <see cref="UseProfile"/>.
/// </summary>
public static class AdvertNetwork
{
    public const double InitializationSeconds = 0.2;

    /// <summary>Starts the network; <paramref name="onComplete"/> comes once, on a worker thread, after a short delay.</summary>
    public static void Initialize(Action<NetworkStatus>? onComplete)
    {
        var session = AdvertNetworkSession.Current;
        session.Initialized = true;
        var profile = session.Profile;
        var status = new NetworkStatus(true, profile.Reachable ? $"Ready ({profile.Name})" : "Ready, but the network cannot be reached");
        session.Schedule(InitializationSeconds, null, onComplete is null ? null : () => onComplete(status));
    }

    public static bool IsInitialized => AdvertNetworkSession.Current.Initialized;

    /// <summary>Whether the game is paused while the app is in the background; kept only, as the engine pauses it there always.</summary>
    public static bool PauseAppWhileInBackground
    {
        get => AdvertNetworkSession.Current.PauseAppWhileInBackground;
        set => AdvertNetworkSession.Current.PauseAppWhileInBackground = value;
    }

    public static AdvertProfile Profile => AdvertNetworkSession.Current.Profile;

    /// <summary>Chooses the behaviour for the current host; the next host goes back to its settings.</summary>
    public static void UseProfile(AdvertProfile profile)
    {
        ArgumentNullException.ThrowIfNull(profile);
        AdvertNetworkSession.Current.UseProfile(profile);
    }
}
