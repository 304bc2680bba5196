namespace Arcadence.Engine;

/// <summary>
/// The output with no device: it moves the mixer on by exactly the frames that real time asks for (fractions
/// carried over to the next call) without rendering them, so positions advance as if a device were playing.
/// </summary>
public sealed class NullAudioOutput : IAudioOutput
{
    private double pendingFrames;

    public void Pump(AudioMixer mixer, double realDeltaSeconds)
    {
        ArgumentNullException.ThrowIfNull(mixer);
        if (!(realDeltaSeconds > 0)) return;
        pendingFrames += realDeltaSeconds * mixer.OutputFrequency;
        long frames = (long)pendingFrames;
        pendingFrames -= frames;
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
