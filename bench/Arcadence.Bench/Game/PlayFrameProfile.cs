/*
 * Steps a warmed-up PlayScene one frame at a time and keeps each frame's wall time beside the
 * host's own per-phase figures. Run takes baselines for allocation, collections and landings just
 * before the loop and prints the differences after it. PlayScene attaches the FrameProfile that
 * the loop reads, and Report formats each series.
 */
using System.Diagnostics;
using Arcadence.Engine;

namespace Arcadence.Bench.Game;

/// <summary>
/// Steady-state frames (10,000 unless told) of a played run, headless: median and p99 frame time, bytes allocated and collections.
/// </summary>
internal static class PlayFrameProfile
{
    public static void Run(int frames)
    {
        using var scene = new PlayScene();
        // Long enough for the JIT's tiers to settle (about half a minute of game time).
        scene.Host.Step(30_000);
        // The result arrays are created before the baselines are read, so their own memory stays
        // out of the allocation figure.
        var times = new double[frames];
        var phases = Enum.GetValues<FramePhase>();
        var perPhase = phases.Select(_ => new double[frames]).ToArray();
        var logic = new double[frames];
        var phaseBytes = new long[phases.Length];
        int gcBefore = GC.CollectionCount(0);
        long bytesBefore = GC.GetAllocatedBytesForCurrentThread();
        int landingsBefore = scene.Player.Landings;
        for (int i = 0; i < frames; i++)
        {
            // The clock covers Step alone; reading the profile afterwards adds nothing to the
            // frame's time.
            long start = Stopwatch.GetTimestamp();
            scene.Host.Step();
            times[i] = Stopwatch.GetElapsedTime(start).TotalMicroseconds;
            var profile = scene.Host.Profile!;
            for (int p = 0; p < phases.Length; p++)
            {
                perPhase[p][i] = profile.Microseconds(phases[p]);
                phaseBytes[p] += profile.AllocatedBytes(phases[p]);
            }
            // One figure for the span of phases from PostedWork to LateUpdate, kept apart from the
            // whole-frame time.
            logic[i] = profile.Microseconds(FramePhase.PostedWork, FramePhase.LateUpdate);
        }
        // Taken before any reporting, whose strings would otherwise count. Only this thread's
        // allocations are included.
        long bytes = GC.GetAllocatedBytesForCurrentThread() - bytesBefore;
        if (Environment.GetEnvironmentVariable("ARCADENCE_COUNT_COMPONENTS") == "1")
            foreach (var g in Arcadence.Engine.World.Current.AllComponents.GroupBy(c => c.GetType().Name).OrderByDescending(g => g.Count()))
                Console.WriteLine($"{g.Count(),5} {g.Key} (active {g.Count(c => c.IsActiveAndEnabled)})");
        Report("whole frame", times);
        Report("logic, physics and scheduling", logic);
        for (int p = 0; p < phases.Length; p++) Report($"  {phases[p]} ({phaseBytes[p]} bytes)", perPhase[p]);
        Console.WriteLine($"allocated {bytes} bytes over {frames} frames ({bytes / (double)frames:F1} per frame), gen0 collections {GC.CollectionCount(0) - gcBefore}");
        // The landings gained show whether the player was still in a run while frames were timed.
        Console.WriteLine($"landings during the measurement: {scene.Player.Landings - landingsBefore}, state {Arcadence.Game.Scenes.RunSummary.State()}");
    }

    private static void Report(string what, double[] microseconds) =>
        Console.WriteLine($"{what} (headless): {MicrosecondSpread.Describe(microseconds)}");
}
