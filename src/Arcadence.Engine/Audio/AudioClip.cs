namespace Arcadence.Engine;

/// <summary>Sound held in memory: 16-bit PCM with its channels interleaved, played by <see cref="AudioSource"/>.</summary>
public sealed class AudioClip
{
    public AudioClip(string name, short[] data, int channels, int frequency)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(data);
        if (channels is not (1 or 2)) throw new ArgumentOutOfRangeException(nameof(channels), channels, "A clip has 1 or 2 channels.");
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(frequency);
        if (data.Length % channels != 0) throw new ArgumentException("The sample count is not a whole number of frames.", nameof(data));
        Name = name;
        Data = data;
        Channels = channels;
        Frequency = frequency;
    }

    public string Name { get; }

    /// <summary>The samples, channels interleaved (left, right, left, ...).</summary>
    public short[] Data { get; }

    public int Channels { get; }

    /// <summary>Sample frames per second.</summary>
    public int Frequency { get; }

    /// <summary>The length in sample frames (one sample per channel).</summary>
    public int Samples => Data.Length / Channels;

    /// <summary>The length in seconds.</summary>
    public float Length => (float)Samples / Frequency;

    /// <summary>A clip from samples between -1 and 1 (values beyond are clamped), channels interleaved.</summary>
    public static AudioClip Create(string name, float[] samples, int channels, int frequency)
    {
        ArgumentNullException.ThrowIfNull(samples);
        var data = new short[samples.Length];
        for (int i = 0; i < samples.Length; i++) data[i] = (short)MathF.Round(Math.Clamp(samples[i], -1f, 1f) * short.MaxValue);
        return new AudioClip(name, data, channels, frequency);
    }

    public override string ToString() => $"{Name} ({Length:0.###} s, {Channels} ch, {Frequency} Hz)";
}
