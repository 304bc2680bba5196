using Arcadence.Engine;
using Arcadence.Game.Autoplay;
using Arcadence.Game.Scenes;
using Arcadence.Game.Tests.Scenes;

namespace Arcadence.Game.Tests.Autoplay;

/// <summary>
/// The game as it opens: the opening scene with the advertising manager, then the play scene, on a headless host
/// with the named advert profile, played by the built-in player taking adverts and missing after every
/// <paramref name="missEvery"/> tiles.
/// </summary>
internal sealed class OpenedGame : IDisposable
{
    public const double Frame = 1.0 / 60;

    private OpenedGame(string profile, int missEvery, int seed)
    {
        Log = Debug.Capture();
        Host = new EngineHost(new EngineHostOptions { Seed = seed, Platform = new PlatformServiceSettings { AdvertProfile = profile } });
        SharedValues.Reset();
        Player = new AutoPlayer(Host) { ReplayAfterFailure = true, WatchAdverts = true };
        Player.MissEvery(missEvery);
        GameScenes.Register();
        Host.LoadSceneNow(GameScenes.OpeningScene);
    }

    public EngineHost Host { get; }
    public LogCapture Log { get; }
    public AutoPlayer Player { get; }

    public GameManager Controller => GameManager.instance!;

    public IEnumerable<string> Errors => Log.Entries.Where(e => e.Level == LogLevel.Error).Select(e => e.Message);

    /// <summary>Makes the play scene's content first, so the opening scene moves on to it within a frame.</summary>
    public static async Task<OpenedGame> Open(string profile, int missEvery = 8, int seed = 3)
    {
        await GamePlaySceneBuilder.Prepare(new Progress<float>());
        var game = new OpenedGame(profile, missEvery, seed);
        Assert.True(game.Until(() => GameManager.instance != null, 1), "the opening scene moves on to the play scene");
        return game;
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
