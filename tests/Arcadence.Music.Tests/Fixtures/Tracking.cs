using Arcadence.Music.Beats;
using Arcadence.Music.Decoding;

namespace Arcadence.Music.Tests.Fixtures;

/// <summary>Runs the tracker on samples in memory, through the same resampling a file's audio takes.</summary>
public static class Tracking
{
    public static BeatAnalysis Track(float[] mono, int rate)
    {
        var envelope = new OnsetEnvelope();
        using var decoder = new MemoryDecoder(mono, rate, 1);
        SongAnalyser.Feed(decoder, envelope, CancellationToken.None);
        return BeatTracker.Track(envelope, reachedCap: false);
    }
}

/// <summary>Interleaved samples in memory as a decoder; with <c>endless</c>, the samples again and again for ever.</summary>
public sealed class MemoryDecoder(float[] interleaved, int rate, int channels, bool endless = false) : IAudioDecoder
{
    private int position;

    public int SampleRate => rate;

    public int Channels => channels;

    public bool EndedEarly => false;

    public int Read(Span<float> buffer)
    {
        if (endless && position >= interleaved.Length) position = 0;
        int samples = Math.Min(buffer.Length - buffer.Length % channels, interleaved.Length - position);
        interleaved.AsSpan(position, samples).CopyTo(buffer);
        position += samples;
        return samples / channels;
    }

    public void Dispose()
    {
    }
}
