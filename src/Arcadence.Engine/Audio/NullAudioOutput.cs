namespace Arcadence.Engine;

/// <summary>
/// The output with no device: it moves the mixer on by exactly the frames that real time asks for, without
/// rendering them, so positions advance as if a device were playing. It counts the whole time pumped so far
/// and advances to the frame that time has reached, so rounding never drifts however small the steps.
/// </summary>
public sealed class NullAudioOutput : IAudioOutput
{
    private const double FrameTolerance = 1e-6;

    private double elapsedSeconds;
    private long framesDone;

    public void Pump(AudioMixer mixer, double realDeltaSeconds)
    {
        ArgumentNullException.ThrowIfNull(mixer);
        if (!(realDeltaSeconds > 0) || double.IsInfinity(realDeltaSeconds)) return;
        elapsedSeconds += realDeltaSeconds;
        long due = (long)Math.Floor(elapsedSeconds * mixer.OutputFrequency + FrameTolerance);
        long frames = due - framesDone;
        framesDone = due;
        while (frames > 0)
        {
            int chunk = (int)Math.Min(frames, int.MaxValue);
            mixer.Advance(chunk);
            frames -= chunk;
        }
    }

    public void Dispose()
    {
    }
}
