using System.Diagnostics;
using Arcadence.Engine;

namespace Arcadence.Bench.Game;

/// <summary>
/// 10,000 steady-state frames of a played run, headless: median and p99 frame time, bytes allocated and collections.
/// </summary>
internal static class PlayFrameProfile
{
    public static void Run()
    {
        using var scene = new PlayScene();
        scene.Host.Step(1200);
        const int frames = 10_000;
        var times = new double[frames];
        var logic = new double[frames];
        var ui = new double[frames];
        int gcBefore = GC.CollectionCount(0);
        long bytesBefore = GC.GetAllocatedBytesForCurrentThread();
        int landingsBefore = scene.Player.Landings;
        for (int i = 0; i < frames; i++)
        {
            long start = Stopwatch.GetTimestamp();
            scene.Host.Step();
            times[i] = Stopwatch.GetElapsedTime(start).TotalMicroseconds;
            logic[i] = Stopwatch.GetElapsedTime(start, scene.BeforeUi).TotalMicroseconds;
            ui[i] = Stopwatch.GetElapsedTime(scene.BeforeUi, scene.AfterUi).TotalMicroseconds;
        }
        long bytes = GC.GetAllocatedBytesForCurrentThread() - bytesBefore;
        Report("whole frame", times);
        Report("logic, physics and scheduling", logic);
        Report("UI draw list", ui);
        Console.WriteLine($"allocated {bytes} bytes over {frames} frames ({bytes / (double)frames:F1} per frame), gen0 collections {GC.CollectionCount(0) - gcBefore}");
        Console.WriteLine($"landings during the measurement: {scene.Player.Landings - landingsBefore}, state {Arcadence.Game.Scenes.RunSummary.State()}");
    }

    private static void Report(string what, double[] microseconds)
    {
        Array.Sort(microseconds);
        int n = microseconds.Length;
        Console.WriteLine($"{what} (headless): median {microseconds[n / 2]:F1} µs, p99 {microseconds[n * 99 / 100]:F1} µs, max {microseconds[^1]:F1} µs");
    }
}
