using Arcadence.Engine;
using Arcadence.Music.Measures;

namespace Arcadence.Music.Decoding;

/// <summary>A player's file as a clip the mixer plays, with the loudness it was measured at and the gain it was given.</summary>
public sealed record PlayableAudio(AudioClip Clip, double MeasuredLufs, double Gain, bool ReachedCap);

/// <summary>
/// Decodes one of the player's files, streamed in chunks, to 16-bit stereo at the mixer's rate, measuring its loudness
/// on the way, then gives it the gain that brings it to the loudness asked for (less where its peaks would clip).
/// Only the clip itself grows: at most <see cref="MaxSeconds"/> are kept (10 minutes, 115 MB). Given the length the
/// analysis found, the clip is written in place; without it the audio is gathered in one-second chunks and copied
/// into the clip at the end, so for that moment it is held twice.
/// </summary>
public static class PlayableClip
{
    public const double MaxSeconds = 10 * 60;
    public const int Rate = 48000;
    private const float PeakCeiling = 0.98f;
    private const int ChunkFrames = 4096;

    /// <summary>Throws <see cref="AudioRefusedException"/> with the reason the file cannot be played.</summary>
    /// <param name="knownSeconds">The audio's length if known (the analysis read it); a clip of that length is made at once.</param>
    public static PlayableAudio Read(string path, double targetLufs, CancellationToken cancel = default, IProgress<double>? progress = null,
        double maxSeconds = MaxSeconds, double? knownSeconds = null)
    {
        using var file = AudioFile.Open(path);
        var decoder = file.Decoder;
        var meter = new LoudnessMeter(Rate);
        long limit = (long)(maxSeconds * Rate);
        if (knownSeconds is > 0 and var known) limit = Math.Min(limit, (long)Math.Ceiling(known * Rate));
        var store = new SampleStore(knownSeconds is > 0 ? limit : null);
        float peak = 0;
        var resampler = new StereoResampler(decoder.SampleRate, decoder.Channels, Rate, stereo =>
        {
            int frames = (int)Math.Min(stereo.Length / 2, limit - store.Frames);
            stereo = stereo[..(frames * 2)];
            meter.Add(stereo);
            foreach (float s in stereo)
            {
                float clamped = Math.Clamp(s, -1f, 1f);
                peak = Math.Max(peak, Math.Abs(clamped));
                store.Add((short)MathF.Round(clamped * short.MaxValue));
            }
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
            if (store.Frames >= limit)
            {
                reachedCap = decoder.Read(input) > 0;
                break;
            }
        }
        if (store.Frames < limit) resampler.Finish();
        if (file.HasChanged()) throw new AudioRefusedException("the file changed while it was read");
        if (store.Frames == 0) throw new AudioRefusedException("the file holds no audio");

        double lufs = meter.Integrated();
        double gain = double.IsFinite(lufs) ? Math.Pow(10, (targetLufs - lufs) / 20) : 1;
        if (peak > 0) gain = Math.Min(gain, PeakCeiling / peak);
        var data = store.TakeScaled(gain);
        return new PlayableAudio(new AudioClip(file.Title, data, 2, Rate), lufs, gain, reachedCap);
    }

    /// <summary>Interleaved stereo samples: in one array of a length known ahead, else in one-second chunks.</summary>
    private sealed class SampleStore(long? knownFrames)
    {
        private readonly short[]? whole = knownFrames is { } frames ? new short[frames * 2] : null;
        private readonly List<short[]> chunks = [];
        private long count;

        public long Frames => count / 2;

        public void Add(short sample)
        {
            if (whole is not null)
            {
                if (count < whole.Length) whole[count++] = sample;
                return;
            }
            int at = (int)(count % (2 * Rate));
            if (at == 0) chunks.Add(new short[2 * Rate]);
            chunks[^1][at] = sample;
            count++;
        }

        /// <summary>The samples at <paramref name="gain"/>, in an array of exactly their length.</summary>
        public short[] TakeScaled(double gain)
        {
            count -= count % 2;
            if (whole is not null)
            {
                // Audio a little shorter than the analysis said (the resampler's edges) ends in silence; much shorter is cut.
                var data = whole.Length - count <= 2 * Rate / 10 ? whole : whole[..(int)count];
                Scale(data, gain);
                return data;
            }
            var joined = new short[count];
            long done = 0;
            for (int c = 0; c < chunks.Count && done < count; c++)
            {
                int n = (int)Math.Min(chunks[c].Length, count - done);
                Array.Copy(chunks[c], 0, joined, done, n);
                chunks[c] = [];
                done += n;
            }
            Scale(joined, gain);
            return joined;
        }

        private static void Scale(short[] data, double gain)
        {
            for (int i = 0; i < data.Length; i++) data[i] = (short)Math.Clamp(Math.Round(data[i] * gain), short.MinValue, short.MaxValue);
        }
    }
}
