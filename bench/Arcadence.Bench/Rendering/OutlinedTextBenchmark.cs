/*
 * Times whole frames of one scene whose labels switch between plain and outlined. Run sets up the
 * window, the camera and a BeforeRender handler that refills the UI queue, then flips the shared
 * `outlined` flag between rounds. Measure runs one round and adds its frame times to the
 * FrameStatistics of that side. The difference of the two means is the reported cost.
 */
using System.Diagnostics;
using Arcadence.Engine;
using Arcadence.Engine.Raylib;

namespace Arcadence.Bench.Rendering;

/// <summary>
/// The play HUD's two outlined labels (the score and the coin count) over a cleared sky, in one 540 × 960 window,
/// uncapped, in alternating rounds with and without their outlines: what the outlines cost a whole frame, present included.
/// </summary>
internal static class OutlinedTextBenchmark
{
    private const int WarmupFrames = 120;
    private const int Rounds = 20;
    private const int FramesPerRound = 100;

    public static void Run()
    {
        Console.WriteLine($"LP_NUM_THREADS={LlvmpipeThreads.Pin()}, 540×960, uncapped, {Rounds} alternating rounds of {FramesPerRound} frames each side");
        using var backend = new RaylibBackend(new RaylibBackendOptions { Width = 540, Height = 960, Resizable = false, FrameCap = 0 });
        using var host = new EngineHost(new EngineHostOptions { Clock = new SystemClock(), Backend = backend });
        var camera = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        camera.AddComponent<Camera>().ClearColor = Color.FromBytes(250, 200, 170);

        bool outlined = false;
        // The handler captures the variable, not its value, so setting `outlined` before a frame
        // is enough to change what that frame draws.
        host.BeforeRender += () =>
        {
            var ui = UiRenderQueue.Current;
            ui.Clear();
            ui.Add(Label("1234", new Rect(190, 150, 700, 200), 170, outlined ? 7 : 0));
            ui.Add(Label("567", new Rect(820, 67, 170, 90), 60, outlined ? 3 : 0));
        };
        var plain = new FrameStatistics("plain labels", Rounds * FramesPerRound);
        var rimmed = new FrameStatistics("outlined labels", Rounds * FramesPerRound);
        for (int i = 0; i < WarmupFrames; i++)
        {
            // Alternating here warms up both variants, 60 frames each, before either is timed.
            outlined = i % 2 == 0;
            host.RunFrame();
        }
        for (int round = 0; round < Rounds; round++)
        {
            // Short alternating rounds spread any drift in machine load over both sides; 20 rounds
            // of 100 frames fill each 2000-slot FrameStatistics exactly.
            outlined = false;
            Measure(plain, host.RunFrame);
            outlined = true;
            Measure(rimmed, host.RunFrame);
        }
        Console.WriteLine(plain);
        Console.WriteLine(rimmed);
        Console.WriteLine($"the outlines cost {rimmed.Mean - plain.Mean:F3} ms a frame on the mean");
        // The last round is the outlined one, so the last frame rendered before the screenshot has
        // the outlines on.
        backend.SaveScreenshot(Path.Combine(Path.GetTempPath(), "arcadence-bench-outline.png"));
    }

    /// <summary>
    /// The two sides' commands differ only in OutlineWidth, which is 0 for the plain side, so the
    /// text, size and layout work stays the same.
    /// </summary>
    private static UiDrawCommand Label(string text, Rect rect, float size, float outline) => new()
    {
        Kind = UiDrawKind.Text, Rect = rect, Color = Color.White, Text = text, FontSize = size, Bold = true,
        Alignment = TextAlignment.MiddleCenter, OutlineColor = new Color(0.1f, 0.08f, 0.2f), OutlineWidth = outline,
    };

    private static void Measure(FrameStatistics stats, Action frame)
    {
        for (int i = 0; i < FramesPerRound; i++)
        {
            long start = Stopwatch.GetTimestamp();
            frame();
            stats.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
        }
    }
}
