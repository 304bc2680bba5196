using Arcadence.Engine;

namespace Arcadence.Platform.Advertising;

/// <summary>
/// The network's state for one engine host: its profile, its pending reports and the frame service that delivers
/// them. Reports wait for their latency on the engine's real-time clock; when due, an optional effect runs on the
/// main thread (an advert appearing) and the report itself on the network's report thread, as a phone network's
/// callbacks would. The frame hands the reports over without waiting for them. The app going to the background and
/// coming back (the engine's window losing its focus or minimised) is reported as app states.
/// </summary>
internal sealed class AdvertNetworkSession
{
    private static readonly PerHost<AdvertNetworkSession> Sessions = new(services => new AdvertNetworkSession(services));

    private readonly object gate = new();
    private readonly List<Pending> pending = [];
    private readonly List<Action> dueReports = [];
    private readonly List<Pending> due = [];
    private readonly ReportWorker worker = new();
    private long sequence;
    private double lastFrameSeconds;
    private int pumping;
    private AdvertProfile? profileOverride;
    private int houseAdvertTurn;
    private bool heldOffline;

    private AdvertNetworkSession(EngineServices services)
    {
        Services = services;
        var named = AdvertProfile.Find(services.Platform.AdvertProfile);
        if (named is null)
            Debug.LogWarning($"Unknown advert profile \"{services.Platform.AdvertProfile}\"; using normal ({AdvertProfile.Names}).");
        ConfiguredProfile = named ?? AdvertProfile.Normal;
        ApplyReachability();
        services.BackgroundChanged += inBackground => RaiseAppStateChanged(inBackground ? AppState.Background : AppState.Foreground);
    }

    public EngineServices Services { get; }

    private AdvertProfile ConfiguredProfile { get; }

    public AdvertProfile Profile => profileOverride ?? ConfiguredProfile;

    public bool Initialized { get; set; }

    public bool PauseAppWhileInBackground { get; set; }

    public event Action<AppState>? AppStateChanged;

    /// <summary>The current host's session; a new host starts a fresh one.</summary>
    public static AdvertNetworkSession Current => Sessions.Current;

    public void UseProfile(AdvertProfile profile)
    {
        profileOverride = profile;
        ApplyReachability();
    }

    /// <summary>The next made-up game to advertise; adverts take turns so a session shows the whole catalogue.</summary>
    public HouseGame NextHouseGame()
    {
        int turn = Interlocked.Increment(ref houseAdvertTurn) - 1;
        return HouseGames.All[turn % HouseGames.All.Count];
    }

    public void RaiseAppStateChanged(AppState state) => Schedule(0, null, () => AppStateChanged?.Invoke(state));

    /// <summary>
    /// After <paramref name="delaySeconds"/> of real time, runs <paramref name="onMainThread"/> on the main thread and
    /// then <paramref name="report"/> on the report thread. Safe from any thread.
    /// </summary>
    public void Schedule(double delaySeconds, Action? onMainThread, Action? report)
    {
        bool onMain = MainThread.IsMainThread && !Services.IsDisposed;
        lock (gate)
        {
            double now = onMain ? Time.RealtimeAsDouble : lastFrameSeconds;
            pending.Add(new Pending(now + Math.Max(0, delaySeconds), sequence++, onMainThread, report));
        }
        if (Interlocked.Exchange(ref pumping, 1) == 0) Services.AddFrameService(new ReportPump(this, worker));
    }

    /// <summary>Runs every item due by <paramref name="now"/>: main-thread effects here, reports handed to the report thread.</summary>
    public void DeliverDue(double now)
    {
        lock (gate)
        {
            lastFrameSeconds = now;
            if (pending.Count == 0) return;
            for (int i = pending.Count - 1; i >= 0; i--)
            {
                if (pending[i].Due > now) continue;
                due.Add(pending[i]);
                pending.RemoveAt(i);
            }
        }
        if (due.Count == 0) return;
        due.Sort(static (a, b) => a.Due != b.Due ? a.Due.CompareTo(b.Due) : a.Sequence.CompareTo(b.Sequence));
        foreach (var item in due)
        {
            if (item.OnMainThread is { } effect)
            {
                try
                {
                    effect();
                }
                catch (Exception e)
                {
                    Debug.LogException(e);
                }
            }
            if (item.Report is { } report) dueReports.Add(report);
        }
        due.Clear();
        worker.Hand(dueReports);
        dueReports.Clear();
    }

    private void ApplyReachability()
    {
        // The device is offline for the whole game under the offline profile, not only for adverts.
        if (!Profile.Reachable)
        {
            InternetProbe.Override = NetworkReachability.NotReachable;
            heldOffline = true;
        }
        else if (heldOffline)
        {
            InternetProbe.Override = null;
            heldOffline = false;
        }
    }

    private readonly record struct Pending(double Due, long Sequence, Action? OnMainThread, Action? Report);
}
