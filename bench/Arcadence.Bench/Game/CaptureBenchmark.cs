/*
 * Measures what screen captures add to a frame by running the game in a real window and reading
 * one shared frame profile after each frame. The same host and camera first run frames without
 * captures, then with one requested per frame in each format, and last the separate capture steps
 * outside the frame loop. Once the host is disposed, the log is polled for the messages that
 * report written files, and only then is the temporary data folder deleted.
 */
using Arcadence.Engine;
using Arcadence.Engine.Raylib;
using Arcadence.Game;
using Arcadence.Game.Menus;
using Arcadence.Game.Scenes;
using Stopwatch = System.Diagnostics.Stopwatch;

namespace Arcadence.Bench.Game;

/// <summary>
/// What a 1920 × 1080 capture of the play camera costs the main thread in the real window: the late-update phase of a
/// frame with no capture, then with one capture every frame (as "v" held) in each format, then the capture's steps
/// apart (render into the target, read back, encode). Run under a display (xvfb-run).
/// </summary>
internal static class CaptureBenchmark
{
    private const int Width = 1920, Height = 1080;

    public static void Run(int frames)
    {
        Console.WriteLine($"LP_NUM_THREADS={LlvmpipeThreads.Pin()}");
        string data = Path.Combine(Path.GetTempPath(), "arcadence-capture-bench-" + Guid.NewGuid().ToString("N"));
        var backend = new RaylibBackend(new RaylibBackendOptions { FrameCap = 0 });
        var profile = new FrameProfile();
        // Declared outside the host's block because the messages are still counted after the host
        // is disposed.
        using var log = Debug.Capture();
        using (var host = new EngineHost(new EngineHostOptions { Clock = new SystemClock(), Backend = backend, Seed = 0, DataFolder = data }) { Profile = profile })
        {
            Debug.WriteToStandardError = false;
            GameSetup.Install(host);
            host.LoadSceneNow(GameScenes.FirstScene);
            // These frames go unmeasured, so the cost of loading the scene and first running its
            // code stays out of the baseline.
            for (int i = 0; i < 120; i++) host.RunFrame();
            var camera = Camera.Main ?? throw new InvalidOperationException("The play scene has no main camera.");
            var shots = camera.GetComponent<ScreenShots>() ?? throw new InvalidOperationException("The play camera has no capture tool.");

            Report("no capture", MeasureFrames(host, profile, frames, null));
            foreach (var format in new[] { ScreenShots.Format.JPG, ScreenShots.Format.PNG, ScreenShots.Format.RAW, ScreenShots.Format.PPM })
            {
                shots.format = format;
                Report($"{format} every frame", MeasureFrames(host, profile, frames, shots));
            }
            MeasureSteps(camera, frames);
        }

        int Written() => log.Messages.Count(m => m.StartsWith("Wrote screenshot ", StringComparison.Ordinal));
        // One file is expected per frame for each of the four formats, so 100 frames need 400
        // messages; a change to the format list must change this factor too. After a minute the
        // wait gives up, and the line below shows the shortfall.
        SpinWait.SpinUntil(() => Written() == 4 * frames, TimeSpan.FromMinutes(1));
        int written = Written();
        Console.WriteLine($"files written: {written} of {4 * frames}");
        Directory.Delete(data, recursive: true);
    }

    /// <summary>Late-update and whole-frame milliseconds of <paramref name="frames"/> frames, each asking <paramref name="shots"/> for a capture.</summary>
    private static (List<double> LateUpdate, List<double> Frame) MeasureFrames(EngineHost host, FrameProfile profile, int frames, ScreenShots? shots)
    {
        var lateUpdate = new List<double>(frames);
        var frame = new List<double>(frames);
        for (int i = 0; i < frames; i++)
        {
            // The request is made before the timestamp is taken, so the figures hold only what the
            // frame itself does about it.
            shots?.CaptureScreenshot();
            long start = Stopwatch.GetTimestamp();
            host.RunFrame();
            frame.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
            // The profile is read straight after its frame and gives microseconds; 1500 becomes
            // 1.5 ms.
            lateUpdate.Add(profile.Microseconds(FramePhase.LateUpdate) / 1000);
        }
        return (lateUpdate, frame);
    }

    private static void MeasureSteps(Camera camera, int rounds)
    {
        var target = new RenderTexture(Width, Height, 24);
        var image = new Texture2D(Width, Height, TextureFormat.RGB24);
        var render = new List<double>();
        var readBack = new List<double>();
        var jpeg = new List<double>();
        var png = new List<double>();
        var raw = new List<double>();
        var copy = new List<double>();
        int jpegBytes = 0, pngBytes = 0;
        var rgba = new byte[Width * Height * 4];
        for (int i = 0; i < rounds; i++)
        {
            // The camera draws into the target only for this call, and the target is then made
            // active so that `ReadPixels` reads from it. Both are reset to null before the
            // encoders run.
            camera.TargetTexture = target;
            render.Add(Time(camera.Render));
            camera.TargetTexture = null;
            RenderTexture.Active = target;
            readBack.Add(Time(() => image.ReadPixels(new RectInt(0, 0, Width, Height), 0, 0)));
            RenderTexture.Active = null;
            jpeg.Add(Time(() => jpegBytes = ImageCodec.EncodeJpeg(image, 75).Length));
            png.Add(Time(() => pngBytes = ImageCodec.EncodePng(image).Length));
            raw.Add(Time(() => image.GetRawTextureData()));
            // Times the layout conversion alone, from a buffer that stays zeroed. It overwrites
            // `image`, so it has to come after the encoders, which would otherwise compress blank
            // pixels; the next round's read-back fills the image again.
            copy.Add(Time(() => PixelCopy.Copy(rgba, Width, Height, bottomUp: true, opaque: false, new RectInt(0, 0, Width, Height), image, 0, 0)));
        }
        target.Destroy();
        image.Destroy();
        Console.WriteLine($"steps, median of {rounds}: render into the target {Median(render):F2} ms, read back {Median(readBack):F2} ms (of it the copy into the image's layout {Median(copy):F2} ms), " +
                          $"JPEG encode {Median(jpeg):F2} ms ({jpegBytes} bytes), PNG encode {Median(png):F2} ms ({pngBytes} bytes), raw copy {Median(raw):F2} ms");
    }

    private static double Time(Action action)
    {
        long start = Stopwatch.GetTimestamp();
        action();
        return Stopwatch.GetElapsedTime(start).TotalMilliseconds;
    }

    private static void Report(string label, (List<double> LateUpdate, List<double> Frame) measured)
    {
        Console.WriteLine($"{label,-18} late update: median {Median(measured.LateUpdate):F2} ms, p95 {Percentile(measured.LateUpdate, 95):F2} ms; " +
                          $"whole frame: median {Median(measured.Frame):F2} ms, p95 {Percentile(measured.Frame, 95):F2} ms");
    }

    private static double Median(List<double> values) => Percentile(values, 50);

    /// <summary>
    /// Takes the value at index count * percent / 100 of the sorted list, without interpolation:
    /// for 120 values p95 is index 114, and the median of four is the third. The `Min` keeps 100
    /// percent on the last element. An empty list throws, so at least one frame must be measured.
    /// </summary>
    private static double Percentile(List<double> values, int percent)
    {
        var sorted = values.Order().ToList();
        return sorted[Math.Min(sorted.Count - 1, sorted.Count * percent / 100)];
    }
}
