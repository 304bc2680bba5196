namespace Arcadence.Engine.Raylib;

/// <summary>
/// A single-producer, single-consumer ring of stereo float frames. The mixer thread writes what the mixer renders;
/// the audio device's thread reads it. Each side publishes its count with a volatile write after touching the
/// samples, so neither ever waits or locks; a read also wakes the mixer thread if it waits for room.
/// </summary>
internal sealed class StereoRing : IAudioDevice, IDisposable
{
    private readonly AutoResetEvent taken = new(false);
    private readonly float[] samples;
    private readonly int mask;
    private long written;
    private long read;
    private long starvedFrames;

    /// <param name="capacityFrames">a power of two</param>
    public StereoRing(int capacityFrames, int frequency = AudioMixer.DefaultOutputFrequency)
    {
        Frequency = frequency;
        if (capacityFrames <= 0 || (capacityFrames & (capacityFrames - 1)) != 0)
            throw new ArgumentOutOfRangeException(nameof(capacityFrames), capacityFrames, "The capacity must be a power of two.");
        samples = new float[capacityFrames * 2];
        mask = capacityFrames - 1;
        CapacityFrames = capacityFrames;
    }

    public int Frequency { get; }

    public int CapacityFrames { get; }

    /// <summary>Frames written and not yet read.</summary>
    public int QueuedFrames => (int)(Volatile.Read(ref written) - Volatile.Read(ref read));

    /// <summary>Frames the reader wanted but found missing, filled with silence.</summary>
    public long StarvedFrames => Interlocked.Read(ref starvedFrames);

    public long FramesRead => Volatile.Read(ref read);

    long IAudioDevice.FramesPlayed => FramesRead;

    void IAudioDevice.Write(ReadOnlySpan<float> stereo) => Write(stereo);

    void IAudioDevice.SetQueueTarget(int frames)
    {
    }

    /// <summary>Producer side: waits until the reader has taken frames since the last wait, or <paramref name="milliseconds"/>.</summary>
    public void WaitForPlayback(int milliseconds) => taken.WaitOne(milliseconds);

    /// <summary>Producer side: appends <paramref name="stereo"/> (whole frames); returns false, writing nothing, if it does not fit.</summary>
    public bool Write(ReadOnlySpan<float> stereo)
    {
        int frames = stereo.Length / 2;
        long head = written;
        if (head - Volatile.Read(ref read) + frames > CapacityFrames) return false;
        for (int f = 0; f < frames; f++)
        {
            int slot = (int)((head + f) & mask) * 2;
            samples[slot] = stereo[2 * f];
            samples[slot + 1] = stereo[2 * f + 1];
        }
        Volatile.Write(ref written, head + frames);
        return true;
    }

    /// <summary>Consumer side: fills <paramref name="stereo"/> with queued frames, silence for any that are missing.</summary>
    public void Read(Span<float> stereo)
    {
        int frames = stereo.Length / 2;
        long tail = read;
        int available = (int)Math.Min(frames, Volatile.Read(ref written) - tail);
        for (int f = 0; f < available; f++)
        {
            int slot = (int)((tail + f) & mask) * 2;
            stereo[2 * f] = samples[slot];
            stereo[2 * f + 1] = samples[slot + 1];
        }
        if (available < frames)
        {
            stereo[(2 * available)..].Clear();
            Interlocked.Add(ref starvedFrames, frames - available);
        }
        Volatile.Write(ref read, tail + available);
        taken.Set();
    }

    public void Dispose() => taken.Dispose();
}
