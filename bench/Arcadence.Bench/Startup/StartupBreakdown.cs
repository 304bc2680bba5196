using System.Diagnostics;
using Arcadence.Engine;
using Arcadence.Game;
using Arcadence.Game.Content;
using Arcadence.Game.Scenes;

namespace Arcadence.Bench.Startup;

/// <summary>
/// Where the road to the main menu spends its time, measured in a process of its own (a first launch: nothing
/// generated, nothing compiled): the art and the audio generated side by side on workers, the settling collection
/// after them, the menu tune, then building the main menu scene and its first frame, headless, on the main thread.
/// With a folder given, the content cache is kept there: the first run fills it, later runs read it (a later launch).
/// </summary>
internal static class StartupBreakdown
{
    public const string Mode = "menu-startup-parts";

    public static void Run(string? cacheFolder)
    {
        Arcadence.Engine.Debug.WriteToStandardError = false;
        var clock = Stopwatch.StartNew();
        var cache = cacheFolder == null ? null : new ContentCache(cacheFolder);
        var art = GameArt.LoadAsync(cache).ContinueWith(_ => clock.Elapsed.TotalMilliseconds, TaskScheduler.Default);
        var audio = GameAudioLibrary.LoadAsync(cache).ContinueWith(_ => clock.Elapsed.TotalMilliseconds, TaskScheduler.Default);
        GameContent.LoadAsync(cacheFolder).GetAwaiter().GetResult();
        double content = clock.Elapsed.TotalMilliseconds;
        _ = GameAudioLibrary.Get().MenuTune;
        double tune = clock.Elapsed.TotalMilliseconds;

        using var host = EngineHost.CreateHeadless();
        GameSetup.Install(host);
        double hostMade = clock.Elapsed.TotalMilliseconds;
        host.LoadSceneNow(SceneNames.MainMenu);
        double built = clock.Elapsed.TotalMilliseconds;
        host.Step();
        double frame = clock.Elapsed.TotalMilliseconds;
        Console.WriteLine($"art {art.Result:F0} ms and audio {audio.Result:F0} ms on workers side by side, settled at {content:F0} ms; " +
                          $"menu tune done at {tune:F0} ms; host {hostMade - tune:F0} ms, main menu scene built in {built - hostMade:F0} ms, " +
                          $"its first frame (headless) {frame - built:F0} ms; {frame:F0} ms in all");
    }
}
