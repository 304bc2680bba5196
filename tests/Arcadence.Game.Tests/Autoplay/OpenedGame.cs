using Arcadence.Engine;
using Arcadence.Game.Autoplay;
using Arcadence.Game.Scenes;
using Arcadence.Game.Tests.Scenes;

namespace Arcadence.Game.Tests.Autoplay;

/// <summary>
/// The game as it opens on a fresh install: the loading scene with the advertising manager, the main menu with its
/// first-launch screens, then the play scene, on a headless host with the named advert profile, played by the
/// built-in player taking adverts and missing after every <paramref name="missEvery"/> tiles.
/// </summary>
internal sealed class OpenedGame : IDisposable
{
    public const double Frame = 1.0 / 60;

    private OpenedGame(string profile, int missEvery, int seed)
    {
        Log = Debug.Capture();
        Host = new EngineHost(new EngineHostOptions { Seed = seed, Platform = new PlatformServiceSettings { AdvertProfile = profile } });
        Player = new AutoPlayer(Host) { ReplayAfterFailure = true, WatchAdverts = true };
        Player.MissEvery(missEvery);
        GameSetup.Install(Host);
        Host.LoadSceneNow(GameScenes.OpeningScene);
    }

    public EngineHost Host { get; }
    public LogCapture Log { get; }
    public AutoPlayer Player { get; }

    public GameManager Controller => GameManager.instance!;

    /// <summary>The buttons the player tapped on its way to the play scene; <see cref="AutoPlayer.Taps"/> starts afresh there.</summary>
    public IReadOnlyList<string> RoadTaps { get; private set; } = [];

    /// <summary>Errors logged since the play scene was reached (an advert profile may fail the app-open advert before).</summary>
    public IEnumerable<string> Errors => Log.Entries.Skip(entriesBeforePlay).Where(e => e.Level == LogLevel.Error).Select(e => e.Message);

    private int entriesBeforePlay;

    /// <summary>
    /// Makes the game's content first, so the loading scene moves on within a frame; the player then walks through
    /// the main menu (its start-up overlay and app-open advert included) to the play scene. It returns done, on the
    /// caller's thread: the host takes the thread it is made on as its main thread, and a test resuming after an
    /// await may run on another, where an advert's show is only posted.
    /// </summary>
    public static Task<OpenedGame> Open(string profile, int missEvery = 8, int seed = 3)
    {
        MainMenuSceneBuilder.Prepare(new Progress<float>()).GetAwaiter().GetResult();
        var game = new OpenedGame(profile, missEvery, seed);
        Assert.True(game.Until(() => GameManager.instance != null, 30), "the player walks from the loading scene to the play scene");
        game.RoadTaps = [.. game.Player.Taps];
        Assert.Equal(ObjectNames.MainMenu.PlayButton, game.RoadTaps[^1]);
        game.Player.Taps.Clear();
        game.Player.AdvertsClosed.Clear();
        game.entriesBeforePlay = game.Log.Entries.Count;
        return Task.FromResult(game);
    }

    /// <summary>
    /// Steps frames until <paramref name="condition"/> holds, calling <paramref name="everyFrame"/> before each check.
    /// A scene loading in the background is given the wall time its worker needs, however fast frames step.
    /// </summary>
    public bool Until(Func<bool> condition, double maxSeconds, Action? everyFrame = null) =>
        Host.StepUntil(() =>
        {
            BackgroundLoads.Allow();
            everyFrame?.Invoke();
            return condition();
        }, maxSeconds, Frame);

    public void Dispose()
    {
        Player.Dispose();
        Host.Dispose();
        Log.Dispose();
    }
}
