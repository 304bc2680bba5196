namespace Arcadence.Platform.Advertising;

/// <summary>
/// Tells the game when the app goes to the background and comes back. The report arrives on a worker thread, as the
/// network's other reports do; the desktop raises it only when something calls <see cref="Report"/>.
/// </summary>
public static class AppStateMonitor
{
    public static event Action<AppState>? AppStateChanged
    {
        add => AdvertNetworkSession.Current.AppStateChanged += value;
        remove => AdvertNetworkSession.Current.AppStateChanged -= value;
    }

    public static void Report(AppState state) => AdvertNetworkSession.Current.RaiseAppStateChanged(state);
}
