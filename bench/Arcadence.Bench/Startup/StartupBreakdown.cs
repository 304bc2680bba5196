using System.Diagnostics;
using Arcadence.Engine;
using Arcadence.Game;
using Arcadence.Game.Content;
using Arcadence.Game.Scenes;

namespace Arcadence.Bench.Startup;

/// <summary>
/// Where the road to the main menu spends its time, measured in a process of its own (a first launch: nothing
/// generated, nothing compiled), in the game's order: the menu's art and icons start on workers, then the rest of the
/// content beside them; the menu is built, headless, on the main thread once its art is there, and its first frame
/// runs; the audio (which the menu takes when it comes) and the other skins go on on workers, then the settling
/// collection. With a folder given, the content cache is kept there: the first run fills it, later runs read it (a
/// later launch).
/// </summary>
internal static class StartupBreakdown
{
    public const string Mode = "menu-startup-parts";

    public static void Run(string? cacheFolder)
    {
        Arcadence.Engine.Debug.WriteToStandardError = false;
        var clock = Stopwatch.StartNew();
        MainMenuSceneBuilder.StartFirstScreen(cacheFolder, 0);
        var art = GameArt.LoadAsync().ContinueWith(_ => clock.Elapsed.TotalMilliseconds, TaskScheduler.Default);
        var everything = GameContent.LoadAsync(cacheFolder).ContinueWith(_ => clock.Elapsed.TotalMilliseconds, TaskScheduler.Default);
        var audio = GameAudioLibrary.LoadAsync().ContinueWith(_ => clock.Elapsed.TotalMilliseconds, TaskScheduler.Default);
        MainMenuSceneBuilder.Prepare(new Progress<float>()).GetAwaiter().GetResult();
        double prepared = clock.Elapsed.TotalMilliseconds;

        using var host = EngineHost.CreateHeadless();
        GameSetup.Install(host);
        double hostMade = clock.Elapsed.TotalMilliseconds;
        host.LoadSceneNow(SceneNames.MainMenu);
        double built = clock.Elapsed.TotalMilliseconds;
        host.Step();
        double frame = clock.Elapsed.TotalMilliseconds;
        Console.WriteLine($"menu art {art.Result:F0} ms, icons with it: ready to build at {prepared:F0} ms; host {hostMade - prepared:F0} ms, " +
                          $"main menu scene built in {built - hostMade:F0} ms, its first frame (headless) {frame - built:F0} ms: menu shown at {frame:F0} ms; " +
                          $"on workers after it: audio {audio.Result:F0} ms, every skin and the settling collection {everything.Result:F0} ms");
        if (cacheFolder != null) AwaitCacheWrites(cacheFolder);
    }

    /// <summary>The cache is written in the background: the next run is a later launch only once every entry is on disk.</summary>
    private static void AwaitCacheWrites(string folder)
    {
        string[] entries = ["art.bin", .. Enumerable.Range(0, BallSkins.Count).Select(i => $"art-skin-{i}.bin"), .. Enumerable.Range(0, 10).Select(i => $"audio-{i}.bin")];
        if (!SpinWait.SpinUntil(() => entries.All(e => File.Exists(Path.Combine(folder, e))), TimeSpan.FromSeconds(60)))
            Console.WriteLine("(the content cache was not complete within a minute)");
    }
}
