namespace Arcadence.Engine;

/// <summary>
/// The output with no device: it moves the mixer on by exactly the frames that real time asks for, without
/// rendering them, so positions advance as if a device were playing. It counts the whole time pumped so far
/// and advances to the frame that time has reached, so rounding never drifts however small the steps. While the
/// mixer has a <see cref="AudioMixer.Recorder"/> it renders those frames instead, the mix a device would get.
/// </summary>
public sealed class NullAudioOutput : IAudioOutput
{
    private const double FrameTolerance = 1e-6;

    private double elapsedSeconds;
    private long framesDone;
    private float[] block = [];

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
            int chunk = (int)Math.Min(frames, mixer.Recorder is null ? int.MaxValue : MixRecorder.BlockFrames);
            if (mixer.Recorder is null) mixer.Advance(chunk);
            else Render(mixer, chunk);
            frames -= chunk;
        }
    }

    private void Render(AudioMixer mixer, int frames)
    {
        if (block.Length < frames * 2) block = new float[frames * 2];
        mixer.Render(block.AsSpan(0, frames * 2));
    }

    public void Dispose()
    {
    }
}
