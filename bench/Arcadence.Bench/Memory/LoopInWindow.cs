using Arcadence.Bench.Rendering;
using Raylib_cs;
using Stopwatch = System.Diagnostics.Stopwatch;
using RL = Raylib_cs.Raylib;

namespace Arcadence.Bench.Memory;

/// <summary>The tuned bare loop alone in a 540 × 960 window at 60 fps, as a hand-written game would run; prints the breakdown at its peak.</summary>
internal static class LoopInWindow
{
    public static void Run(double seconds)
    {
        RL.SetTraceLogLevel(TraceLogLevel.Warning);
        RL.InitWindow(540, 960, "tuned loop");
        RL.SetTargetFPS(60);
        var sampler = new PeakSampler(() => MemorySnapshot.Take(window: null, gameContent: false));
        using (var loop = new TunedBareLoop())
        {
            var clock = Stopwatch.StartNew();
            while (clock.Elapsed.TotalSeconds < seconds)
            {
                loop.Frame();
                sampler.Look();
            }
        }
        sampler.Print();
        RL.CloseWindow();
    }
}
