using Arcadence.Engine;
using Arcadence.Game.Menus;
using Arcadence.Game.Scenes;
using Arcadence.Game.Tests.Ads;
using Arcadence.Game.Tests.Scenes;

namespace Arcadence.Game.Tests.Menus;

/// <summary>
/// The game's scenes on a headless host with a player record filled by the test, started on the ball selection
/// screen (or on <paramref name="startScene"/>), with a finger and keys the test controls. With
/// <paramref name="withMainMenu"/> a bare stand-in is registered as the main menu.
/// </summary>
internal sealed class BallSelectionScreen : IDisposable
{
    public const double Frame = 1.0 / 60;

    public BallSelectionScreen(Action<SettingsStore>? record = null, string openedFrom = "", bool withMainMenu = false,
        string startScene = SceneNames.BallSelection)
    {
        Log = Debug.Capture();
        record?.Invoke(Store);
        Host = new EngineHost(new EngineHostOptions { Store = Store, Seed = 1, Backend = Keys });
        GameSetup.Install(Host);
        if (withMainMenu) SceneManager.Register(new SceneDefinition(SceneNames.MainMenu, static () => _ = new GameObject("MainMenuStandIn")));
        Input.PointerOverride = Pointer;
        GameManager.sceneNameToLoadOnBack = openedFrom;
        Host.LoadSceneNow(startScene);
        Host.Step(1, Frame);
    }

    public EngineHost Host { get; }
    public LogCapture Log { get; }
    public SettingsStore Store { get; } = new();
    public SyntheticPointer Pointer { get; } = new();
    public HeldKeysBackend Keys { get; } = new();

    public static BallSelection Selection => Find(ObjectNames.BallSelection.Screen).GetComponent<BallSelection>()!;

    public static string ActiveScene => SceneManager.GetActiveScene().Name;

    /// <summary>Indices of the ball previews on show.</summary>
    public static int[] Shown => [.. Selection.balls.Select((b, i) => (b, i)).Where(p => p.b.ActiveSelf).Select(p => p.i)];

    public IEnumerable<string> Errors => Log.Entries.Where(e => e.Level == LogLevel.Error).Select(e => e.Message);

    /// <summary>The named object of the active scene, shown or hidden.</summary>
    public static GameObject Find(string name) =>
        SceneManager.GetActiveScene().RootObjects.Select(root => Below(root.Transform, name)).FirstOrDefault(found => found != null)
        ?? throw new InvalidOperationException($"No object '{name}'");

    public static bool Visible(string name) => Find(name).ActiveInHierarchy;

    public void Seconds(double seconds) => Host.Step((int)Math.Round(seconds / Frame), Frame);

    /// <summary>Steps past the entry fade, which takes every touch for its first 0.8 s.</summary>
    public BallSelectionScreen PastFade()
    {
        Seconds(0.85);
        return this;
    }

    /// <summary>A finger down and up on the centre of the named control, one frame each, whether it is shown or not.</summary>
    public void Tap(string name)
    {
        Pointer.Press(Find(name).RectTransform.GetWorldRect().Center);
        Host.Step(1, Frame);
        Pointer.Release();
        Host.Step(1, Frame);
    }

    public void Taps(string name, int times)
    {
        for (int i = 0; i < times; i++) Tap(name);
    }

    public void PressKey(Key key)
    {
        Keys.Held.Add(key);
        Host.Step(1, Frame);
        Keys.Held.Remove(key);
        Host.Step(1, Frame);
    }

    /// <summary>Steps until the named scene is active, giving a background load its wall time.</summary>
    public bool UntilScene(string name, double maxSeconds = 3) =>
        Host.StepUntil(() =>
        {
            BackgroundLoads.Allow();
            return ActiveScene == name;
        }, maxSeconds, Frame);

    private static GameObject? Below(Transform transform, string name)
    {
        if (transform.GameObject.Name == name) return transform.GameObject;
        return transform.Children.Select(child => Below(child, name)).FirstOrDefault(found => found != null);
    }

    public void Dispose()
    {
        Input.PointerOverride = null;
        Host.Dispose();
        Log.Dispose();
    }
}
