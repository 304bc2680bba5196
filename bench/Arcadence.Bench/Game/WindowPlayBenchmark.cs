/*
 * Compares the cost of a game frame with that of a bare drawing loop in the same window. Run pins
 * the rasteriser's thread count, then calls Measure for each of its set-ups, and each call opens a
 * backend of its own. Measure warms up both contenders, then times them in turn through Frames,
 * which hands back sorted frame times. A Side reduces each list to a few figures, from which the
 * medians and spreads are printed. The order matters: pinning comes before any window, and warming
 * up before any timing.
 */
using Stopwatch = System.Diagnostics.Stopwatch;
using Arcadence.Bench.Rendering;
using Arcadence.Engine;
using Arcadence.Engine.Raylib;
using Arcadence.Game;
using Arcadence.Game.Autoplay;
using Arcadence.Game.Scenes;

namespace Arcadence.Bench.Game;

/// <summary>
/// The play scene in the real window at a size (540 × 960 unless given) with the built-in player, beside a tuned bare
/// Raylib-cs loop in the same window: uncapped frame times for each environment, and late frames at a 60 fps cap.
/// Engine and loop alternate, three repeats each; medians and spreads of the repeats. Run under a display (xvfb-run)
/// large enough for the window.
/// </summary>
internal static class WindowPlayBenchmark
{
    private const int Repeats = 3;
    /// <summary>
    /// Applies to one side in one repeat, so an uncapped set-up is timed for 2 × 3 × 5 = 30 s,
    /// warm-up not counted.
    /// </summary>
    private const double UncappedSeconds = 5;

    public static void Run(double seconds, int width, int height, int maxScenePixels)
    {
        // Pin does its work while this string is being built, so the line has to stay ahead of the
        // first Measure, which opens a window.
        Console.WriteLine($"LP_NUM_THREADS={LlvmpipeThreads.Pin()}, {width}×{height}, 3D world at most {maxScenePixels} pixels (0: no cap), {Repeats} alternating repeats of game and tuned bare loop "
            + $"({UncappedSeconds:F0} s a side uncapped, {seconds:F0} s a side at the cap)");
        // Seeds 0 and 1 open the two environments (the scene picks one at random).
        var options = new RaylibBackendOptions { Width = width, Height = height, Resizable = false, MaxScenePixels = maxScenePixels };
        Measure("uncapped, desert", options with { FrameCap = 0 }, UncappedSeconds, seed: 0);
        Measure("uncapped, city", options with { FrameCap = 0 }, UncappedSeconds, seed: 1);
        Measure("60 fps cap", options with { FrameCap = 60 }, seconds, seed: 2);
    }

    private static void Measure(string label, RaylibBackendOptions options, double seconds, int seed)
    {
        // The using declarations in this method are disposed in reverse order, so the bare loop
        // and the player go before the host, and the host before the backend.
        using var backend = new RaylibBackend(options);
        var profile = new FrameProfile();
        using var host = new EngineHost(new EngineHostOptions { Clock = new SystemClock(), Backend = backend, Seed = seed }) { Profile = profile };
        Debug.WriteToStandardError = false;
        using var player = new AutoPlayer(host) { ReplayAfterFailure = true };
        GameSetup.Install(host);
        host.LoadSceneNow(GameScenes.FirstScene);
        var deadline = Stopwatch.StartNew();
        while (SceneManager.GetActiveScene().Name != SceneNames.GamePlay && deadline.Elapsed < TimeSpan.FromMinutes(2)) host.RunFrame();
        // These frames and the bare loop's 120 below go untimed, which keeps first-use costs such
        // as JIT compilation out of the results.
        for (int i = 0; i < 300; i++) host.RunFrame();
        using var bare = new TunedBareLoop();
        for (int i = 0; i < 120; i++) bare.Frame();

        var game = new Side("game");
        var loop = new Side("tuned loop");
        double render = 0, present = 0, logic = 0;
        int gameFrames = 0;
        // The count is process-wide, so the printed difference also takes in collections during
        // the bare loop's turns.
        long gcBefore = GC.CollectionCount(0);
        for (int r = 0; r < Repeats; r++)
        {
            game.Add(Frames(seconds, () =>
            {
                host.RunFrame();
                // Sums microseconds over all the repeats; the report divides by gameFrames and by
                // 1000, so 2,400,000 µs over 600 frames prints as 4.000 ms.
                render += profile.Microseconds(FramePhase.UiBuild, FramePhase.Render);
                present += profile.Microseconds(FramePhase.Present);
                logic += profile.Microseconds(FramePhase.PostedWork, FramePhase.Audio);
                gameFrames++;
            }));
            loop.Add(Frames(seconds, bare.Frame));
        }
        Console.WriteLine($"{label,-16} game per frame: logic {logic / gameFrames / 1000:F3} ms, UI list and drawing calls {render / gameFrames / 1000:F3} ms, "
            + $"present (rasterising and waiting) {present / gameFrames / 1000:F3} ms; gen0 collections {GC.CollectionCount(0) - gcBefore}, {RunSummary.Describe()}");
        Console.WriteLine($"{label,-16} {game}");
        Console.WriteLine($"{label,-16} {loop}");
        Console.WriteLine($"{label,-16} game / tuned loop, median means: {game.MedianMean / loop.MedianMean:F2}; late (> 20 ms) game − loop: {game.MedianLate20 - loop.MedianLate20:+0;-0;0}");
    }

    private static List<double> Frames(double seconds, Action frame)
    {
        var times = new List<double>(8192);
        var clock = Stopwatch.StartNew();
        // Each frame is timed from the end of the one before, so the bookkeeping between frames is
        // counted too and no gap goes unmeasured.
        long last = Stopwatch.GetTimestamp();
        while (clock.Elapsed.TotalSeconds < seconds)
        {
            frame();
            long now = Stopwatch.GetTimestamp();
            times.Add(Stopwatch.GetElapsedTime(last, now).TotalMilliseconds);
            last = now;
        }
        times.Sort();
        return times;
    }

    /// <summary>One side's repeats: each a sorted list of frame times.</summary>
    private sealed class Side(string name)
    {
        private readonly List<double> means = [], p99s = [];
        private readonly List<double> late17 = [], late20 = [];
        private int frames;

        public double MedianMean => Median(means);
        public double MedianLate20 => Median(late20);

        /// <summary>
        /// Needs a sorted, non-empty list: the p99 is picked by position (600 times give index
        /// 594), and Average throws on an empty one.
        /// </summary>
        public void Add(List<double> sorted)
        {
            frames += sorted.Count;
            means.Add(sorted.Average());
            p99s.Add(sorted[sorted.Count * 99 / 100]);
            // A 60 fps frame lasts about 16.67 ms, so this limit lets a punctual frame run
            // slightly over.
            late17.Add(sorted.Count(t => t > 16.8));
            late20.Add(sorted.Count(t => t > 20));
        }

        public override string ToString() =>
            $"{name,-10} {frames} frames: mean {MedianMean:F3} ms ({Spread(means, "F3")}), p99 {Median(p99s):F3} ms ({Spread(p99s, "F3")}), "
            + $"over 16.8 ms {Median(late17):F0} ({Spread(late17, "F0")}), over 20 ms {Median(late20):F0} ({Spread(late20, "F0")})";

        private static double Median(List<double> values) => Startup.StartupBenchmark.Median(values);

        private static string Spread(List<double> values, string format) => $"{values.Min().ToString(format)}–{values.Max().ToString(format)}";
    }
}
