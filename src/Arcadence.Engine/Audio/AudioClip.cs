namespace Arcadence.Engine;

/// <summary>
/// Sound played by <see cref="AudioSource"/>: 16-bit PCM with its channels interleaved, either held in memory or
/// streamed, rendered a few seconds ahead of each voice playing it by an <see cref="IFrameGenerator"/>.
/// </summary>
public sealed class AudioClip
{
    private readonly short[] data;

    public AudioClip(string name, short[] data, int channels, int frequency)
        : this(name, data, channels, frequency, data?.Length / Math.Max(1, channels) ?? 0)
    {
    }

    /// <summary>
    /// A streamed clip. <paramref name="lead"/>, when given, holds its opening pieces, kept so that playing from the
    /// start never waits for the generator.
    /// </summary>
    public AudioClip(string name, IFrameGenerator generator, int channels, int frequency, short[]? lead = null)
        : this(name, lead ?? [], channels, frequency, generator?.Frames ?? 0)
    {
        ArgumentNullException.ThrowIfNull(generator);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(generator.PieceFrames);
        int leadFrames = data.Length / channels;
        if (leadFrames > Samples || (leadFrames % generator.PieceFrames != 0 && leadFrames != Samples))
            throw new ArgumentException("The lead holds whole pieces of the clip.", nameof(lead));
        Generator = generator;
    }

    private AudioClip(string name, short[] data, int channels, int frequency, int samples)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(data);
        if (channels is not (1 or 2)) throw new ArgumentOutOfRangeException(nameof(channels), channels, "A clip has 1 or 2 channels.");
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(frequency);
        if (data.Length % channels != 0) throw new ArgumentException("The sample count is not a whole number of frames.", nameof(data));
        Name = name;
        this.data = data;
        Channels = channels;
        Frequency = frequency;
        Samples = samples;
    }

    public string Name { get; }

    /// <summary>The samples, channels interleaved (left, right, left, ...); a streamed clip holds none (see <see cref="ReadAll"/>).</summary>
    public short[] Data => IsStreamed ? throw new InvalidOperationException($"{Name} is streamed: it holds no samples.") : data;

    /// <summary>What renders a streamed clip; null for one held in memory.</summary>
    public IFrameGenerator? Generator { get; }

    public bool IsStreamed => Generator != null;

    /// <summary>The opening frames a streamed clip keeps (channels interleaved); all of them for a clip in memory.</summary>
    public short[] Lead => data;

    public int Channels { get; }

    /// <summary>Sample frames per second.</summary>
    public int Frequency { get; }

    /// <summary>The length in sample frames (one sample per channel).</summary>
    public int Samples { get; }

    /// <summary>The length in seconds.</summary>
    public float Length => (float)Samples / Frequency;

    /// <summary>Every sample of the clip: the held ones, or for a streamed clip all of them rendered now, piece by piece.</summary>
    public short[] ReadAll()
    {
        if (Generator is not { } generator) return data;
        var all = new short[(long)Samples * Channels];
        data.CopyTo(all, 0);
        using var renderer = generator.Open();
        for (int start = data.Length / Channels; start < Samples; start += generator.PieceFrames)
        {
            int frames = Math.Min(generator.PieceFrames, Samples - start);
            renderer.Render(start, all.AsSpan(start * Channels, frames * Channels));
        }
        return all;
    }

    /// <summary>A clip from samples between -1 and 1 (values beyond are clamped), channels interleaved.</summary>
    public static AudioClip Create(string name, float[] samples, int channels, int frequency)
    {
        ArgumentNullException.ThrowIfNull(samples);
        var data = new short[samples.Length];
        for (int i = 0; i < samples.Length; i++) data[i] = (short)MathF.Round(Math.Clamp(samples[i], -1f, 1f) * short.MaxValue);
        return new AudioClip(name, data, channels, frequency);
    }

    public override string ToString() => $"{Name} ({Length:0.###} s, {Channels} ch, {Frequency} Hz{(IsStreamed ? ", streamed" : "")})";
}
