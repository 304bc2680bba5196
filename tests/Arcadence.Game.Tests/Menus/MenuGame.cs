using Arcadence.Engine;
using Arcadence.Game.Menus;
using Arcadence.Game.Scenes;
using Arcadence.Game.Tests.Ads;
using Arcadence.Game.Tests.Scenes;
using Arcadence.Platform.Advertising;
using Arcadence.Platform.Consent;

namespace Arcadence.Game.Tests.Menus;

/// <summary>
/// One launch of the game as a player starts it: a headless host on a manual clock over the given player record,
/// opened at the loading scene and stepped until the main menu has started. The record (and the consent answer, in its
/// data folder) can be handed to the next launch, so a test walks several launches of one installation.
/// Taps go through a synthetic finger; the back key through the backend.
/// </summary>
internal sealed class MenuGame : IDisposable
{
    public const double Frame = 1.0 / 60;

    private readonly SyntheticPointer pointer = new();
    private bool disposed;

    private MenuGame(SettingsStore store, string dataFolder, string consentGeography, Action? services)
    {
        Debug.WriteToStandardError = false;
        Log = Debug.Capture();
        Store = store;
        DataFolder = dataFolder;
        Host = new EngineHost(new EngineHostOptions
        {
            Clock = Clock,
            Store = store,
            DataFolder = dataFolder,
            Backend = Keys,
            Platform = new PlatformServiceSettings { ConsentGeography = consentGeography },
        });
        AdvertNetwork.UseProfile(AdvertProfile.Normal);
        ConsentService.ResponseTime = TimeSpan.FromMilliseconds(5);
        Input.PointerOverride = pointer;
        services?.Invoke();
        GameSetup.Install(Host);
        Host.LoadSceneNow(GameScenes.OpeningScene);
    }

    public ManualClock Clock { get; } = new();
    public HeldKeysBackend Keys { get; } = new();
    public EngineHost Host { get; }
    public LogCapture Log { get; }
    public SettingsStore Store { get; }
    public string DataFolder { get; }

    public MainMenu Menu => GameObject.FindWithTag(Tags.MainCamera)!.GetComponent<MainMenu>()!;

    public IEnumerable<string> Errors => Log.Entries.Where(e => e.Level == LogLevel.Error).Select(e => e.Message);

    public static bool AdvertShowing => HouseAdvertOverlay.Showing is not null;

    public static GameObject? ConsentForm => GameObject.Find("ConsentForm");

    /// <summary>
    /// A fresh install, or one whose record starts with <paramref name="record"/>, opened to its main menu;
    /// <paramref name="services"/> sets the stand-in services up before anything starts.
    /// </summary>
    public static MenuGame Launch(Action<SettingsStore>? record = null, string consentGeography = "", Action? services = null)
    {
        var store = new SettingsStore();
        record?.Invoke(store);
        return Relaunch(store, Directory.CreateTempSubdirectory("arcadence-menu-").FullName, consentGeography, services);
    }

    /// <summary>A player who answered the consent screen and rated the game: the menu opens with no question asked.</summary>
    public static MenuGame Settled(Action<SettingsStore>? record = null, Action? services = null) => Launch(store =>
    {
        store.SetInt(PlayerRecordKeys.PolicyCheck, 1);
        store.SetInt(PlayerRecordKeys.RateUsCounter, 3);
        store.SetString(PlayerRecordKeys.RateUsIos, "Done");
        record?.Invoke(store);
    }, services: services);

    /// <summary>The next launch of this installation: the same record and data folder, every launch-long value fresh.</summary>
    public MenuGame Relaunch()
    {
        Dispose(keepData: true);
        return Relaunch(Store, DataFolder, "", null);
    }

    /// <summary>
    /// The content is made first, so the loading screen moves on within a frame or two. It is waited for on the
    /// calling thread, which the host takes for its main thread, and which then steps every frame.
    /// </summary>
    private static MenuGame Relaunch(SettingsStore store, string dataFolder, string consentGeography, Action? services)
    {
        MainMenuSceneBuilder.Prepare(new Progress<float>()).GetAwaiter().GetResult();
        var game = new MenuGame(store, dataFolder, consentGeography, services);
        Assert.True(game.Until(() => SceneManager.GetActiveScene().Name == SceneNames.MainMenu, 2), "the loading scene moves on to the main menu");
        // The menu's start runs in its first frame.
        game.Step();
        return game;
    }

    public void Step(int frames = 1) => Host.Step(frames, Frame);

    public void Seconds(double seconds) => Host.Step((int)Math.Round(seconds / Frame), Frame);

    /// <summary>Steps frames until the condition holds, giving background loads and service replies real time.</summary>
    public bool Until(Func<bool> condition, double maxSeconds) => Host.StepUntil(() =>
    {
        BackgroundLoads.Allow();
        return condition();
    }, maxSeconds, Frame);

    /// <summary>Steps frames, a millisecond of real time apart, until a worker thread's reply makes the condition hold.</summary>
    public bool UntilReplied(Func<bool> condition)
    {
        var waited = System.Diagnostics.Stopwatch.StartNew();
        while (!condition())
        {
            if (waited.Elapsed > TimeSpan.FromSeconds(10)) return false;
            Step();
            Thread.Sleep(1);
        }
        return true;
    }

    public Button Button(string name) => GameObject.Find(name)!.GetComponent<Button>()!;

    /// <summary>Presses and lifts the finger over the named button's centre, as a player's tap.</summary>
    public void Tap(string name) => Tap(Button(name));

    public void Tap(Button button)
    {
        pointer.Press(button.GameObject.RectTransform.GetWorldRect().Center);
        Step();
        pointer.Release();
        Step();
    }

    /// <summary>Presses the finger at <paramref name="from"/>, moves it to <paramref name="to"/> over a few frames and lifts it there.</summary>
    public void Drag(System.Numerics.Vector2 from, System.Numerics.Vector2 to)
    {
        pointer.Press(from);
        Step();
        for (int i = 1; i <= 4; i++)
        {
            pointer.MoveTo(System.Numerics.Vector2.Lerp(from, to, i / 4f));
            Step();
        }
        pointer.Release();
        Step();
    }

    public void Dispose() => Dispose(keepData: false);

    private void Dispose(bool keepData)
    {
        if (!disposed)
        {
            disposed = true;
            if (Input.PointerOverride == pointer) Input.PointerOverride = null;
            Log.Dispose();
            Host.Dispose();
        }
        if (!keepData && Directory.Exists(DataFolder)) Directory.Delete(DataFolder, recursive: true);
    }
}
