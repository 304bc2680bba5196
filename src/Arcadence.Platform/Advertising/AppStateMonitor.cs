namespace Arcadence.Platform.Advertising;

/// <summary>
/// Tells the game when the app goes to the background and comes back: on the desktop, when the window loses its
/// focus or is minimised and when it is back. The report arrives on the network's report thread, as its other reports
/// do; <see cref="Report"/> raises one by hand.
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
