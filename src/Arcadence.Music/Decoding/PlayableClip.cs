using Arcadence.Engine;
using Arcadence.Music.Measures;

namespace Arcadence.Music.Decoding;

/// <summary>A player's file as a clip the mixer plays, with the loudness it was measured at and the gain it was given.</summary>
public sealed record PlayableAudio(AudioClip Clip, double MeasuredLufs, double Gain, bool ReachedCap);

/// <summary>
/// Decodes one of the player's files, streamed in chunks, to 16-bit stereo at the mixer's rate, measuring its loudness
/// on the way, then gives it the gain that brings it to the loudness asked for (less where its peaks would clip).
/// Only the clip itself grows: at most <see cref="MaxSeconds"/> are kept (10 minutes, 115 MB), and the last step
/// copies the one-second chunks into the clip, so for a moment the song is held twice.
/// </summary>
public static class PlayableClip
{
    public const double MaxSeconds = 10 * 60;
    public const int Rate = 48000;
    private const float PeakCeiling = 0.98f;
    private const int ChunkFrames = 4096;

    /// <summary>Throws <see cref="AudioRefusedException"/> with the reason the file cannot be played.</summary>
    public static PlayableAudio Read(string path, double targetLufs, CancellationToken cancel = default, IProgress<double>? progress = null, double maxSeconds = MaxSeconds)
    {
        using var file = AudioFile.Open(path);
        var decoder = file.Decoder;
        var chunks = new List<short[]>();
        var meter = new LoudnessMeter(Rate);
        long limit = (long)(maxSeconds * Rate);
        long kept = 0;
        float peak = 0;
        int filled = 0;
        short[]? chunk = null;
        var resampler = new StereoResampler(decoder.SampleRate, decoder.Channels, Rate, stereo =>
        {
            int frames = (int)Math.Min(stereo.Length / 2, limit - kept);
            stereo = stereo[..(frames * 2)];
            meter.Add(stereo);
            foreach (float s in stereo)
            {
                if (chunk is null || filled == chunk.Length)
                {
                    chunk = new short[2 * Rate];
                    chunks.Add(chunk);
                    filled = 0;
                }
                float clamped = Math.Clamp(s, -1f, 1f);
                peak = Math.Max(peak, Math.Abs(clamped));
                chunk[filled++] = (short)MathF.Round(clamped * short.MaxValue);
            }
            kept += frames;
        });
        var input = new float[ChunkFrames * decoder.Channels];
        bool reachedCap = false;
        while (true)
        {
            cancel.ThrowIfCancellationRequested();
            int got = decoder.Read(input);
            if (got <= 0) break;
            resampler.Push(input.AsSpan(0, got * decoder.Channels));
            progress?.Report(Math.Clamp(file.View.Position / (double)file.Length, 0, 1));
            if (kept >= limit)
            {
                reachedCap = true;
                break;
            }
        }
        if (!reachedCap) resampler.Finish();
        if (file.HasChanged()) throw new AudioRefusedException("the file changed while it was read");
        if (kept == 0) throw new AudioRefusedException("the file holds no audio");

        double lufs = meter.Integrated();
        double gain = double.IsFinite(lufs) ? Math.Pow(10, (targetLufs - lufs) / 20) : 1;
        if (peak > 0) gain = Math.Min(gain, PeakCeiling / peak);
        var data = new short[kept * 2];
        int at = 0;
        for (int c = 0; c < chunks.Count && at < data.Length; c++)
        {
            var part = chunks[c];
            int count = Math.Min(part.Length, data.Length - at);
            for (int i = 0; i < count; i++) data[at + i] = (short)Math.Clamp(Math.Round(part[i] * gain), short.MinValue, short.MaxValue);
            at += count;
            chunks[c] = [];
        }
        return new PlayableAudio(new AudioClip(file.Title, data, 2, Rate), lufs, gain, reachedCap);
    }
}
