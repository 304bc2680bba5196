using Arcadence.Engine;
using Arcadence.Platform.Analytics;

namespace Arcadence.Game.Ads;

/// <summary>
/// The analytics and push-messaging start at the end of the manager's start-up. The dependency check finishes on a
/// worker thread and the messaging events arrive on the service's own thread: both only log and subscribe.
/// </summary>
public partial class AdmobManager
{
    internal const string AnalyticsServiceName = "Arcadence Analytics";

    private AnalyticsApp? analyticsApp;

    internal AnalyticsApp? AnalyticsAppInUse => analyticsApp;

    public void OnTokenReceived(object? sender, TokenReceivedEventArgs token) => Debug.Log("Received Registration Token: ");

    public void OnMessageReceived(object? sender, MessageReceivedEventArgs e) =>
        Debug.Log("Received a new message from: " + e.Message.From);

    public void MusicOnOff(int volume)
    {
    }

    public void UpdateCoins()
    {
    }

    private void StartAnalytics()
    {
        var asker = EngineServices.Current;
        AnalyticsApp.CheckDependenciesAsync().ContinueWith(check => OnDependencyCheck(check, asker), TaskScheduler.Default);
    }

    /// <summary>
    /// The service's events belong to whichever game is running when they are subscribed, so a check that outlives
    /// the game that asked (a test's, or one closed at once) stops here rather than reach into the next one.
    /// </summary>
    private void OnDependencyCheck(Task<ServiceAvailability> check, EngineServices asker)
    {
        if (asker.IsDisposed || IsDestroyed) return;
        try
        {
            var status = check.Result;
            if (status != ServiceAvailability.Available)
            {
                Debug.LogError("Could not resolve all " + AnalyticsServiceName + " dependencies: " + status);
                return;
            }
            analyticsApp = AnalyticsApp.Default;
            Messaging.TokenReceived += OnTokenReceived;
            Messaging.MessageReceived += OnMessageReceived;
            // Said once the handlers are in place, so whoever reads it can count on them.
            Debug.Log(AnalyticsServiceName + " initialization is done!");
        }
        catch (ObjectDisposedException)
        {
            Debug.LogDebug("The dependency check finished after its host was gone.");
        }
        catch (Exception e)
        {
            Debug.LogException(e);
        }
    }
}
