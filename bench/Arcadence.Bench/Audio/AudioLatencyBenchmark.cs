using Stopwatch = System.Diagnostics.Stopwatch;
using Arcadence.Engine;
using Arcadence.Engine.Raylib;
using Arcadence.Game;
using Arcadence.Game.Autoplay;
using Arcadence.Game.Scenes;

namespace Arcadence.Bench.Audio;

/// <summary>
/// Audio output latency end to end, in the real window with the play scene and its music running. Clicks (a 2 ms
/// burst at 12 kHz) are started at random moments just before the frame's audio pump; the sound server's monitor of
/// the sink is recorded, and each click is found in it by correlation. The latency of a click is from the moment it
/// was started to the moment the sink played it, so it counts the device queue, the master limiter's look-ahead,
/// the device buffer and the sink. Also counts the pumps after which the device had run dry (underruns), and the
/// dropouts heard at the sink: runs of exact silence in the recording, whichever part of the chain ran dry.
/// Needs a display (xvfb-run) and a sound server whose default sink is monitored: `bench/audio-latency.sh` sets up both.
/// </summary>
internal static class AudioLatencyBenchmark
{
    private const int Rate = AudioMixer.DefaultOutputFrequency;
    private const int ClickFrames = 96;
    private const double WarmUpSeconds = 2;

    public static void Run(double seconds, string? monitor)
    {
        Console.WriteLine($"LP_NUM_THREADS={LlvmpipeThreads.Pin()}");
        Measure("60 fps cap", frameCap: 60, seconds, seed: 2, monitor);
        Measure("uncapped", frameCap: 0, seconds, seed: 3, monitor);
    }

    private static void Measure(string label, int frameCap, double seconds, int seed, string? monitor)
    {
        var backend = new RaylibBackend(new RaylibBackendOptions { FrameCap = frameCap });
        ClickingOutput output;
        MonitorRecorder recorder;
        long frames = 0;
        var clock = new Stopwatch();
        double measuredFrom = 0, measuredTo = 0;
        using (var host = new EngineHost(new EngineHostOptions { Clock = new SystemClock(), Backend = backend, Seed = seed }))
        {
            Debug.WriteToStandardError = false;
            using var player = new AutoPlayer(host) { ReplayAfterFailure = true };
            GameSetup.Install(host);
            host.LoadSceneNow(GameScenes.FirstScene);
            var device = new RaylibAudioOutput();
            if (!device.HasDevice)
            {
                device.Dispose();
                Console.WriteLine($"{label}: no sound device; start a sound server first (bench/audio-latency.sh)");
                return;
            }
            output = new ClickingOutput(device, Click(), seed);
            host.AudioOutput = output;
            recorder = new MonitorRecorder(monitor, Rate, seconds + WarmUpSeconds + 5);
            clock.Start();
            while (clock.Elapsed.TotalSeconds < WarmUpSeconds) host.RunFrame();
            output.Clicking = true;
            clock.Restart();
            measuredFrom = Now();
            while (clock.Elapsed.TotalSeconds < seconds)
            {
                host.RunFrame();
                frames++;
            }
            measuredTo = Now();
            output.Clicking = false;
            var settle = Stopwatch.StartNew();
            while (settle.Elapsed.TotalSeconds < 0.3) host.RunFrame();
        }
        recorder.Dispose();

        int from = Math.Clamp(recorder.FrameAt(measuredFrom), 0, recorder.RecordedFrames);
        int to = Math.Clamp(recorder.FrameAt(measuredTo), from, recorder.RecordedFrames);
        var dropouts = SilentRuns.In(recorder.Samples[from..to], Rate);
        var latencies = FindClicks(recorder, output.ClickTimes, out int missed);
        latencies.Sort();
        var queue = output.QueueAtPumpMilliseconds;
        queue.Sort();
        double lookAhead = 1000.0 * new AudioMixer().LatencyFrames / Rate;
        Console.WriteLine($"{label,-11} {frames / clock.Elapsed.TotalSeconds:F0} fps, longest frame {output.LongestFrameMilliseconds:F1} ms; {latencies.Count} clicks found ({missed} not): " +
                          $"latency mean {latencies.Average():F1} ms, p95 {Percentile(latencies, 0.95):F1} ms, max {latencies[^1]:F1} ms, min {latencies[0]:F1} ms");
        Console.WriteLine($"{label,-11} queue at pump mean {queue.Average():F1} ms, max {queue[^1]:F1} ms, longest aim {output.LongestQueueTargetMilliseconds:F1} ms; limiter look-ahead {lookAhead:F1} ms; " +
                          $"underruns: {output.PumpsStarved} of {output.Pumps} pumps, {output.FramesStarved} frames of silence");
        Console.WriteLine($"{label,-11} heard at the sink over {(to - from) / (double)Rate:F1} s: {dropouts}");
    }

    /// <summary>Each click's delay from its start to where the recording correlates best with it.</summary>
    private static List<double> FindClicks(MonitorRecorder recorder, List<double> clickTimes, out int missed)
    {
        var template = Click().Data.Select(s => s / 32768f).ToArray();
        double templateEnergy = template.Sum(s => s * s);
        var recording = recorder.Samples;
        var latencies = new List<double>(clickTimes.Count);
        missed = 0;
        foreach (double start in clickTimes)
        {
            int from = Math.Max(0, recorder.FrameAt(start) - Rate / 200);
            int to = Math.Min(recording.Length - ClickFrames, recorder.FrameAt(start) + Rate / 8);
            double best = 0;
            int bestAt = -1;
            for (int i = from; i < to; i++)
            {
                double sum = 0;
                for (int k = 0; k < ClickFrames; k++) sum += template[k] * recording[i + k];
                if (sum > best)
                {
                    best = sum;
                    bestAt = i;
                }
            }
            // A match at under a fifth of the click's own energy is music, not the click.
            if (bestAt < 0 || best < 0.2 * templateEnergy) missed++;
            else latencies.Add(1000.0 * (recorder.PlayedAt(bestAt) - start));
        }
        return latencies;
    }

    private static AudioClip Click()
    {
        var samples = new float[ClickFrames];
        for (int i = 0; i < ClickFrames; i++)
        {
            double window = 0.5 - 0.5 * Math.Cos(2 * Math.PI * i / (ClickFrames - 1));
            samples[i] = (float)(0.7 * window * Math.Sin(2 * Math.PI * 12000 * i / Rate));
        }
        return AudioClip.Create("latency click", samples, 1, Rate);
    }

    private static double Now() => Stopwatch.GetTimestamp() / (double)Stopwatch.Frequency;

    private static double Percentile(List<double> sorted, double share) => sorted[Math.Min(sorted.Count - 1, (int)(sorted.Count * share))];
}
