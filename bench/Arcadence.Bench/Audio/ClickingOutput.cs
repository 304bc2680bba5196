using Stopwatch = System.Diagnostics.Stopwatch;
using Arcadence.Engine;
using Arcadence.Engine.Raylib;

namespace Arcadence.Bench.Audio;

/// <summary>
/// Passes every pump on to the device and, every 150-350 ms (so that clicks fall at every phase of the frames and of
/// the device's bursts), starts a click just before the pump, as a game event would, noting the moment. It also notes
/// the device's queue and the mixer thread's aim at each pump, and the pumps since which the device ran dry.
/// </summary>
internal sealed class ClickingOutput(RaylibAudioOutput device, AudioClip click, int seed) : IAudioOutput
{
    private readonly AudioVoice voice = new() { Clip = click };
    private readonly System.Random random = new(seed);
    private double nextClick;
    private long starvedBefore;

    public RaylibAudioOutput Device => device;

    public bool Clicking { get; set; }

    public List<double> ClickTimes { get; } = [];

    public List<double> QueueAtPumpMilliseconds { get; } = [];

    public double LongestQueueTargetMilliseconds { get; private set; }

    public int PumpsStarved { get; private set; }

    public long FramesStarved { get; private set; }

    public double LongestFrameMilliseconds { get; private set; }

    public int Pumps { get; private set; }

    public void Pump(AudioMixer mixer, double realDeltaSeconds)
    {
        if (!mixer.Contains(voice)) mixer.Add(voice);
        double now = Stopwatch.GetTimestamp() / (double)Stopwatch.Frequency;
        if (Clicking && now >= nextClick)
        {
            voice.Play();
            ClickTimes.Add(now);
            nextClick = now + 0.15 + 0.2 * random.NextDouble();
        }
        device.Pump(mixer, realDeltaSeconds);
        if (!Clicking) return;
        Pumps++;
        LongestFrameMilliseconds = Math.Max(LongestFrameMilliseconds, realDeltaSeconds * 1000);
        QueueAtPumpMilliseconds.Add(1000.0 * device.QueuedFrames / mixer.OutputFrequency);
        LongestQueueTargetMilliseconds = Math.Max(LongestQueueTargetMilliseconds, 1000.0 * device.QueueTargetFrames / mixer.OutputFrequency);
        if (device.StarvedFrames > starvedBefore)
        {
            PumpsStarved++;
            FramesStarved += device.StarvedFrames - starvedBefore;
        }
        starvedBefore = device.StarvedFrames;
    }

    public void Dispose() => device.Dispose();
}
