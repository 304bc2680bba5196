using Arcadence.Engine;
using Arcadence.Engine.Raylib;
using Arcadence.Game;
using Arcadence.Game.Autoplay;
using Arcadence.Game.Content;
using Arcadence.Game.Promo;
using Arcadence.Game.Scenes;

namespace Arcadence.Bench.Memory;

/// <summary>
/// The game as its executable runs it with --autoplay in the window, on a fresh data folder (a first launch: content
/// generated, then written to the content cache), for a stretch of game time; prints the breakdown at its peak.
/// </summary>
internal static class GameInWindow
{
    public static void Run(double seconds)
    {
        string data = Directory.CreateTempSubdirectory("arcadence-memory-").FullName;
        try
        {
            Play(seconds, data);
        }
        finally
        {
            Debug.CloseLogFile();
            Directory.Delete(data, recursive: true);
        }
    }

    private static void Play(double seconds, string data)
    {
        Debug.WriteToStandardError = false;
        Debug.OpenLogFile(Path.Combine(data, "logs", "arcadence.log"));
        var backend = new RaylibBackend(new RaylibBackendOptions
        {
            StartupProfileFolder = Path.Combine(data, "cache"),
            PlacementFile = Path.Combine(data, WindowPlacementFile.FileName),
        });
        using var host = new EngineHost(new EngineHostOptions
        {
            Clock = new SystemClock(),
            Backend = backend,
            DataFolder = data,
            Store = SettingsStore.Load(Path.Combine(data, "prefs.json")),
            Platform = new PlatformServiceSettings { FeedAddress = PromoFeedAddress.Choose(null, data) },
        });
        using var player = new AutoPlayer(host) { ReplayAfterFailure = true, HomeAfterFailure = true };
        GameSetup.Install(host);
        var sampler = new PeakSampler(() => MemorySnapshot.Take(backend, gameContent: true));
        host.RunFrame();
        _ = GameContent.LoadAsync(Path.Combine(data, "cache", "content"));
        host.AudioOutput = new RaylibAudioOutput();
        SceneManager.LoadSceneAsync(GameScenes.OpeningScene);
        while (!host.ShouldQuit && Time.TimeAsDouble < seconds)
        {
            host.RunFrame();
            sampler.Look();
        }
        sampler.Print();
    }
}
