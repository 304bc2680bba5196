using Stopwatch = System.Diagnostics.Stopwatch;
using Arcadence.Engine;
using Arcadence.Engine.Raylib;
using Arcadence.Game;
using Arcadence.Game.Autoplay;
using Arcadence.Game.Scenes;

namespace Arcadence.Bench.Game;

/// <summary>
/// The play scene in the real window with the built-in player: uncapped frame times (mean, p99) and, at a 60 fps cap,
/// a minute of play counting frames later than 16.8 ms. Run under a display (xvfb-run).
/// </summary>
internal static class WindowPlayBenchmark
{
    public static void Run(double seconds)
    {
        Console.WriteLine($"LP_NUM_THREADS={LlvmpipeThreads.Pin()}");
        // Seeds 0 and 1 open the two environments (the scene picks one at random).
        Measure("uncapped, desert", frameCap: 0, seconds: Math.Min(seconds, 20), seed: 0);
        Measure("uncapped, city", frameCap: 0, seconds: Math.Min(seconds, 20), seed: 1);
        Measure("60 fps cap", frameCap: 60, seconds: seconds, seed: 2);
    }

    private static void Measure(string label, int frameCap, double seconds, int seed)
    {
        var backend = new RaylibBackend(new RaylibBackendOptions { FrameCap = frameCap });
        var profile = new FrameProfile();
        using var host = new EngineHost(new EngineHostOptions { Clock = new SystemClock(), Backend = backend, Seed = seed }) { Profile = profile };
        Debug.WriteToStandardError = false;
        using var player = new AutoPlayer(host) { ReplayAfterFailure = true };
        GameSetup.Install(host);
        host.LoadSceneNow(GameScenes.FirstScene);
        for (int i = 0; i < 300; i++) host.RunFrame();

        var times = new List<double>(8192);
        double render = 0, present = 0, logic = 0;
        long gcBefore = GC.CollectionCount(0);
        var clock = Stopwatch.StartNew();
        long last = Stopwatch.GetTimestamp();
        while (clock.Elapsed.TotalSeconds < seconds)
        {
            host.RunFrame();
            long now = Stopwatch.GetTimestamp();
            times.Add(Stopwatch.GetElapsedTime(last, now).TotalMilliseconds);
            render += profile.Microseconds(FramePhase.UiBuild, FramePhase.Render);
            present += profile.Microseconds(FramePhase.Present);
            logic += profile.Microseconds(FramePhase.PostedWork, FramePhase.Audio);
            last = now;
        }
        int n = times.Count;
        Console.WriteLine($"{label,-16} per frame: game logic {logic / n / 1000:F3} ms, UI list and drawing calls {render / n / 1000:F3} ms, present (rasterising and waiting) {present / n / 1000:F3} ms");
        times.Sort();
        int late = times.Count(t => t > 16.8);
        Console.WriteLine($"{label,-16} {times.Count} frames: mean {times.Average():F3} ms, p99 {times[times.Count * 99 / 100]:F3} ms, max {times[^1]:F3} ms, " +
                          $"frames over 16.8 ms: {late}, gen0 collections {GC.CollectionCount(0) - gcBefore}, {RunSummary.Describe()}");
    }
}
