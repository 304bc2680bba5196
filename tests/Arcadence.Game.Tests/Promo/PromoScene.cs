using Arcadence.Engine;
using Arcadence.Engine.Tests.Web;
using Arcadence.Game.Promo;
using Stopwatch = System.Diagnostics.Stopwatch;

namespace Arcadence.Game.Tests.Promo;

/// <summary>
/// A headless host on a manual clock with a data folder of its own, whose "Promo" scene holds a cross-promotion
/// manager reading its feed from <see cref="Server"/>. <paramref name="configure"/> sets the manager's fields before
/// it starts. Downloads run in real time, so <see cref="Settle"/> steps frames while giving them the wall time they need.
/// </summary>
internal sealed class PromoScene : IDisposable
{
    public const double Frame = 1.0 / 60;
    public const string FeedPath = PromoFeeds.FeedPath;

    private readonly bool ownsFolder;

    public PromoScene(LoopbackServer server, Action<IAS_Manager>? configure = null, string? dataFolder = null,
        SettingsStore? store = null, IPlatformBackend? backend = null, string feedPath = FeedPath, bool start = true)
    {
        Server = server;
        Debug.WriteToStandardError = false;
        Log = Debug.Capture();
        ownsFolder = dataFolder is null;
        DataFolder = dataFolder ?? Directory.CreateTempSubdirectory("arcadence-promo-").FullName;
        Store = store ?? new SettingsStore();
        Host = new EngineHost(new EngineHostOptions { Clock = Clock, Store = Store, DataFolder = DataFolder, Backend = backend, Seed = 7 });
        SceneManager.Register(new SceneDefinition("Promo", () =>
        {
            Manager = new GameObject("IAS_Manager").AddComponent<IAS_Manager>();
            Manager.IAS_AdURL = Manager.IAS_AdURL_Backscreen = server.Url(feedPath);
            Manager.DownloadTimeout = TimeSpan.FromSeconds(2);
            Manager.ShuffleRandom = new System.Random(7);
            configure?.Invoke(Manager);
            GameObject.DontDestroyOnLoad(Manager.GameObject);
        }));
        SceneManager.Register(new SceneDefinition("Other", static () => { }));
        if (!start) return;
        Host.LoadSceneNow("Promo");
        Step();
    }

    public LoopbackServer Server { get; }
    public ManualClock Clock { get; } = new();
    public EngineHost Host { get; }
    public SettingsStore Store { get; }
    public LogCapture Log { get; }
    public string DataFolder { get; }
    public IAS_Manager Manager { get; private set; } = null!;

    public string CacheFolder => Path.Combine(DataFolder, "cache", "promo");

    public void Start()
    {
        Host.LoadSceneNow("Promo");
        Step();
    }

    public void Step(int frames = 1) => Host.Step(frames, Frame);

    /// <summary>Steps frames until no fetch routine runs (and two more), sleeping a little in each so downloads can arrive.</summary>
    public void Settle(double maxSeconds = 20)
    {
        var waited = Stopwatch.StartNew();
        while (Manager.IsFetching && waited.Elapsed.TotalSeconds < maxSeconds)
        {
            Thread.Sleep(1);
            Step();
        }
        Assert.False(Manager.IsFetching, $"the manager was still fetching after {maxSeconds} s");
        Step(2);
    }

    /// <summary>Steps frames until <paramref name="condition"/> holds, sleeping a little in each; the deadline only bounds a hang.</summary>
    public void StepUntil(Func<bool> condition, double maxSeconds = 20)
    {
        var waited = Stopwatch.StartNew();
        while (!condition() && waited.Elapsed.TotalSeconds < maxSeconds)
        {
            Thread.Sleep(1);
            Step();
        }
        Assert.True(condition(), $"the condition did not hold after {maxSeconds} s");
    }

    /// <summary>Error lines: an exception that escaped into the game is logged as one.</summary>
    public IReadOnlyList<string> Errors => Log.Entries.Where(e => e.Level == LogLevel.Error).Select(e => e.Message).ToArray();

    public void Dispose()
    {
        Host.Dispose();
        Log.Dispose();
        if (ownsFolder) Directory.Delete(DataFolder, recursive: true);
    }
}
