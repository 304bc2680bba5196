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

    /// <summary>Checks, and where it can fixes, what the service needs; the task completes on a worker thread.</summary>
    public static Task<ServiceAvailability> CheckDependenciesAsync()
    {
        var state = States.Current;
        var outcome = state.CheckOutcome;
        var time = state.CheckTime;
        return Task.Run(async () =>
        {
            if (time > TimeSpan.Zero) await Task.Delay(time).ConfigureAwait(false);
            return outcome;
        });
    }

    public override string ToString() => Name;
}
