using Arcadence.Engine;

namespace Arcadence.Platform.Analytics;

/// <summary>
/// The analytics and messaging service's app. Its dependency check runs in the background and completes on a worker
/// thread, so code that continues from it runs there too and must only log or subscribe.
/// </summary>
public sealed class AnalyticsApp
{
    internal static readonly PerHost<AnalyticsState> States = new(_ => new AnalyticsState());

    internal AnalyticsApp(string name) => Name = name;

    public string Name { get; }

    /// <summary>The one app of this process (of this host).</summary>
    public static AnalyticsApp Default => States.Current.App;

    /// <summary>What the next dependency checks report; available unless a test or a run setting says otherwise.</summary>
    public static ServiceAvailability CheckOutcome
    {
        get => States.Current.CheckOutcome;
        set => States.Current.CheckOutcome = value;
    }

    /// <summary>How long a dependency check takes (real time).</summary>
    public static TimeSpan CheckTime
    {
        get => States.Current.CheckTime;
        set => States.Current.CheckTime = value;
    }

    /// <summary>
    /// Checks, and where it can fixes, what the service needs; the task completes on a worker thread. A check whose
    /// host is gone by then never completes, so what follows it cannot reach into the host that replaced it.
    /// </summary>
    public static Task<ServiceAvailability> CheckDependenciesAsync()
    {
        var asker = EngineServices.Current;
        var state = States.Current;
        var outcome = state.CheckOutcome;
        var time = state.CheckTime;
        var check = new TaskCompletionSource<ServiceAvailability>();
        _ = Task.Run(async () =>
        {
            if (time > TimeSpan.Zero) await Task.Delay(time).ConfigureAwait(false);
            if (asker.IsDisposed) Debug.LogDebug(DroppedMessage);
            else check.SetResult(outcome);
        });
        return check.Task;
    }

    internal const string DroppedMessage = "A dependency check finished after its host was gone and was dropped.";

    public override string ToString() => Name;
}
