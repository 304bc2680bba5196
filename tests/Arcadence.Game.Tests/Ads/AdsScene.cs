using System.Collections.Concurrent;
using Arcadence.Engine;
using Arcadence.Game.Ads;
using Arcadence.Game.Tests.Scenes;
using Arcadence.Platform.Advertising;

namespace Arcadence.Game.Tests.Ads;

/// <summary>
/// A headless host on a manual clock whose "Start" scene holds the advertising manager on a canvas with its overlay,
/// notice, backdrop and status label; "Other" is an empty scene to leave to. The manager's hooks record the thread
/// they run on. <paramref name="configure"/> sets the manager's fields before its start-up runs.
/// </summary>
internal sealed class AdsScene : IDisposable
{
    public const double Frame = 1.0 / 60;

    public AdsScene(AdvertProfile? profile = null, Action<AdmobManager>? configure = null, Action<SettingsStore>? record = null, IPlatformBackend? backend = null)
    {
        Debug.WriteToStandardError = false;
        Log = Debug.Capture();
        var store = new SettingsStore();
        record?.Invoke(store);
        Host = new EngineHost(new EngineHostOptions { Clock = Clock, Store = store, Backend = backend });
        MainThreadId = Environment.CurrentManagedThreadId;
        AdvertNetwork.UseProfile(profile ?? AdvertProfile.Normal);
        SceneManager.Register(new SceneDefinition("Start", () => Manager = BuildManager(configure)));
        SceneManager.Register(new SceneDefinition("Other", static () => { }));
        Host.LoadSceneNow("Start");
        Host.Step(1, Frame);
    }

    public ManualClock Clock { get; } = new();
    public EngineHost Host { get; }
    public LogCapture Log { get; }
    public int MainThreadId { get; }
    public AdmobManager Manager { get; private set; } = null!;
    public ConcurrentQueue<(string Hook, int Thread)> Hooks { get; } = new();

    public GameObject LoadingPanel => Manager.loadingAdvertPanel!;
    public GameObject Notice => Manager.noAdsAvailable!;
    public GameObject BannerBack => Manager.bannerBack!;

    public int Count(string line) => Log.Count(line);

    /// <summary>
    /// The lines the game wrote, in order: debug-level service detail is left out, since a worker of an earlier
    /// host (a dependency check outliving its test) may still write it.
    /// </summary>
    public IReadOnlyList<string> GameLines => Log.Entries.Where(e => e.Level != LogLevel.Debug).Select(e => e.Message).ToArray();

    public void Seconds(double seconds) => Host.Step((int)Math.Round(seconds / Frame), Frame);

    public bool Until(Func<bool> condition, double maxSeconds = 10) => Host.StepUntil(() =>
    {
        BackgroundLoads.Allow();
        return condition();
    }, maxSeconds, Frame);

    /// <summary>Lets every start-up load report: fills come after a few hundred ms, failures after about a second.</summary>
    public void SettleStartUp() => Seconds(1.5);

    public void Dispose()
    {
        Log.Dispose();
        Host.Dispose();
    }

    /// <summary>Builds another manager in the active scene, as a second scene holding one would.</summary>
    public AdmobManager BuildCopy() => BuildManager(null);

    private AdmobManager BuildManager(Action<AdmobManager>? configure)
    {
        var root = GameObject.CreateUi("AdmobManager");
        root.AddComponent<Canvas>();
        var manager = root.AddComponent<AdmobManager>();
        manager.loadingAdvertPanel = Panel(root, "LoadingAdvert");
        manager.noAdsAvailable = Panel(root, "NoAdsAvailable");
        manager.bannerBack = Panel(root, "BannerBack");
        manager.watchAdPanel = Panel(root, "WatchAdPanel");
        manager.watchAdPanelText = GameObject.CreateUi("WatchAdText", manager.watchAdPanel.Transform).AddComponent<Text>();
        manager.statusText = GameObject.CreateUi("Status", root.Transform).AddComponent<Text>();
        manager.OnAdLoadedEvent.AddListener(() => Record("loaded"));
        manager.OnAdFailedToLoadEvent.AddListener(() => Record("failed"));
        manager.OnAdOpeningEvent.AddListener(() => Record("opening"));
        manager.OnAdClosedEvent.AddListener(() => Record("closed"));
        configure?.Invoke(manager);
        return manager;
    }

    private void Record(string hook) => Hooks.Enqueue((hook, Environment.CurrentManagedThreadId));

    private static GameObject Panel(GameObject parent, string name)
    {
        var panel = GameObject.CreateUi(name, parent.Transform);
        panel.SetActive(false);
        return panel;
    }
}
