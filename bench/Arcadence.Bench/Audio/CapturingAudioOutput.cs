using Arcadence.Engine;

namespace Arcadence.Bench.Audio;

/// <summary>
/// An output with no device that renders the mix as a device would ask for it (the frames real time has reached)
/// and keeps it while <see cref="Recording"/> is set.
/// </summary>
internal sealed class CapturingAudioOutput : IAudioOutput
{
    private readonly List<float> captured = [];
    private float[] buffer = [];
    private double elapsedSeconds;
    private long framesDone;

    public bool Recording { get; set; }

    public int CapturedFrames => captured.Count / 2;

    public float[] Captured => [.. captured];

    public void Pump(AudioMixer mixer, double realDeltaSeconds)
    {
        if (!(realDeltaSeconds > 0)) return;
        elapsedSeconds += realDeltaSeconds;
        long due = (long)Math.Floor(elapsedSeconds * mixer.OutputFrequency + 1e-6);
        int frames = (int)(due - framesDone);
        framesDone = due;
        if (frames <= 0) return;
        if (buffer.Length < frames * 2) buffer = new float[frames * 2];
        var span = buffer.AsSpan(0, frames * 2);
        mixer.Render(span);
        if (Recording) captured.AddRange(span);
    }

    public void Dispose()
    {
    }
}
