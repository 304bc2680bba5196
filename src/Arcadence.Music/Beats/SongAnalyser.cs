using Arcadence.Music.Decoding;

namespace Arcadence.Music.Beats;

/// <summary>
/// From a file to its beats: opened and checked (<see cref="AudioFile"/>), decoded in chunks, mixed to mono and
/// resampled to the analysis rate straight into the onset envelope, so only the envelope grows with the song's length
/// (a few hundred bytes a second). At most <see cref="MaxSeconds"/> of audio is read; a longer file gives beats for
/// that much. A file that changes while it is read is refused: its beats would belong to neither version.
/// </summary>
public static class SongAnalyser
{
    public const double MaxSeconds = 20 * 60;
    private const int ChunkFrames = 4096;

    /// <summary>The beats of the file at <paramref name="path"/>; throws <see cref="AudioRefusedException"/> with the reason it cannot.</summary>
    public static BeatAnalysis Analyse(string path, CancellationToken cancel = default)
    {
        using var file = AudioFile.Open(path);
        return Analyse(file, cancel);
    }

    /// <param name="progress">Told after each chunk how far through the file the decoder has read, from 0 to 1.</param>
    public static BeatAnalysis Analyse(AudioFile file, CancellationToken cancel = default, IProgress<double>? progress = null)
    {
        var envelope = new OnsetEnvelope();
        Action? afterChunk = progress is null ? null : () => progress.Report(Math.Clamp(file.View.Position / (double)file.Length, 0, 1));
        bool reachedCap = Feed(file.Decoder, envelope, cancel, afterChunk: afterChunk);
        if (file.HasChanged()) throw new AudioRefusedException("the file changed while it was read");
        return BeatTracker.Track(envelope, reachedCap);
    }

    /// <summary>Decodes into the envelope; true when it stopped at the cap with audio left.</summary>
    internal static bool Feed(IAudioDecoder decoder, OnsetEnvelope envelope, CancellationToken cancel, double maxSeconds = MaxSeconds, Action? afterChunk = null)
    {
        var resampler = new MonoResampler(decoder.SampleRate, decoder.Channels, OnsetEnvelope.SampleRate, envelope.Add);
        var chunk = new float[ChunkFrames * decoder.Channels];
        long limit = (long)(maxSeconds * decoder.SampleRate);
        long frames = 0;
        bool reachedCap = false;
        while (true)
        {
            cancel.ThrowIfCancellationRequested();
            int got = decoder.Read(chunk);
            if (got <= 0) break;
            int keep = (int)Math.Min(got, limit - frames);
            resampler.Push(chunk.AsSpan(0, keep * decoder.Channels));
            frames += keep;
            afterChunk?.Invoke();
            if (frames >= limit)
            {
                reachedCap = decoder.Read(chunk) > 0;
                break;
            }
        }
        resampler.Finish();
        return reachedCap;
    }
}
