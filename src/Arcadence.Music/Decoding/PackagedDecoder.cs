namespace Arcadence.Music.Decoding;

/// <summary>
/// A decoder from a package that reads interleaved floats into an array: whole frames only, and an exception past the
/// start (damaged or missing data) ends the stream instead of reaching the caller.
/// </summary>
internal abstract class PackagedDecoder : IAudioDecoder
{
    private float[] chunk = [];

    public int SampleRate { get; protected init; }

    public int Channels { get; protected init; }

    public SongTags Tags { get; protected init; } = SongTags.None;

    public bool EndedEarly { get; private set; }

    public int Read(Span<float> interleaved)
    {
        if (EndedEarly) return 0;
        int samples = interleaved.Length - interleaved.Length % Channels;
        if (chunk.Length < samples) chunk = new float[samples];
        int got;
        try
        {
            got = ReadSamples(chunk, samples);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            EndedEarly = true;
            return 0;
        }
        int frames = got / Channels;
        chunk.AsSpan(0, frames * Channels).CopyTo(interleaved);
        return frames;
    }

    public abstract void Dispose();

    /// <summary>Up to <paramref name="count"/> interleaved samples from the package's decoder; 0 at the end.</summary>
    protected abstract int ReadSamples(float[] buffer, int count);
}
