using System.Buffers;
using System.Numerics;

namespace Arcadence.Game.Content;

/// <summary>
/// The peak of a stereo clip between its samples: 4x oversampled through a 48-tap windowed-sinc interpolator
/// (12 taps a phase), as true-peak meters read it. <see cref="Hold"/> turns a clip down just enough to stay under -1 dBTP.
/// </summary>
internal static class TruePeakMeter
{
    private const int Factor = 4;
    private const int TapsPerPhase = 12;
    private const int SegmentFrames = 1 << 16;
    private static readonly float[][] Phases = Design();

    /// <summary>-1 dBTP, and a hair under so rounding to 16 bits never lands on it.</summary>
    public static readonly float Ceiling = MathF.Pow(10f, -1.05f / 20f);

    /// <summary>The true peak of a finished 16-bit stereo clip, 1 at full scale; segments are read in parallel.</summary>
    public static float Peak(short[] stereo)
    {
        int frames = stereo.Length / 2;
        int segments = (frames + SegmentFrames - 1) / SegmentFrames;
        var peaks = new float[segments];
        Parallel.For(0, segments, s =>
        {
            int from = s * SegmentFrames, to = Math.Min(frames, from + SegmentFrames);
            int first = Math.Max(0, from - TapsPerPhase), last = Math.Min(frames, to + TapsPerPhase);
            var scaled = new float[(last - first) * 2];
            for (int i = 0; i < scaled.Length; i++) scaled[i] = stereo[2 * first + i] / 32768f;
            peaks[s] = Peak(scaled, from - first, to - first);
        });
        return segments == 0 ? 0f : peaks.Max();
    }

    /// <summary>
    /// The true peak of frames [<paramref name="from"/>, <paramref name="to"/>) of interleaved stereo at full scale 1;
    /// the frames around them are read as the interpolator's neighbours, and silence is assumed outside the span.
    /// </summary>
    public static float Peak(ReadOnlySpan<float> stereo, int from, int to)
    {
        int frames = stereo.Length / 2;
        int count = to - from;
        if (count <= 0) return 0f;
        const int before = TapsPerPhase / 2 - 1, after = TapsPerPhase / 2;
        var lane = ArrayPool<float>.Shared.Rent(count + TapsPerPhase + Vector<float>.Count);
        try
        {
            float peak = 0f;
            for (int c = 0; c < 2; c++)
            {
                // One channel laid out flat, with its neighbours, so the taps read it a vector at a time.
                int length = count + before + after;
                for (int k = 0; k < length; k++)
                {
                    int frame = from - before + k;
                    lane[k] = (uint)frame < (uint)frames ? stereo[2 * frame + c] : 0f;
                }
                peak = Math.Max(peak, LanePeak(lane, count));
            }
            return peak;
        }
        finally
        {
            ArrayPool<float>.Shared.Return(lane);
        }
    }

    /// <summary>The peak over <paramref name="count"/> samples of a lane that starts TapsPerPhase/2 - 1 samples early.</summary>
    private static float LanePeak(float[] lane, int count)
    {
        const int centre = TapsPerPhase / 2 - 1;
        int width = Vector<float>.Count;
        var peak = Vector<float>.Zero;
        int i = 0;
        for (; i + width <= count; i += width)
        {
            var quarter = Vector<float>.Zero;
            var half = Vector<float>.Zero;
            var threeQuarters = Vector<float>.Zero;
            for (int t = 0; t < TapsPerPhase; t++)
            {
                var x = new Vector<float>(lane, i + t);
                quarter += x * Phases[1][t];
                half += x * Phases[2][t];
                threeQuarters += x * Phases[3][t];
            }
            var sample = new Vector<float>(lane, i + centre);
            peak = Vector.Max(peak, Vector.Max(Vector.Abs(sample), Vector.Max(Vector.Abs(quarter), Vector.Max(Vector.Abs(half), Vector.Abs(threeQuarters)))));
        }
        float result = 0f;
        for (int k = 0; k < width; k++) result = Math.Max(result, peak[k]);
        for (; i < count; i++)
        {
            result = Math.Max(result, Math.Abs(lane[i + centre]));
            for (int p = 1; p < Factor; p++)
            {
                float sum = 0f;
                for (int t = 0; t < TapsPerPhase; t++) sum += Phases[p][t] * lane[i + t];
                result = Math.Max(result, Math.Abs(sum));
            }
        }
        return result;
    }

    /// <summary>Scales the clip down if its true peak <paramref name="peak"/> passes <see cref="Ceiling"/>.</summary>
    public static void Hold(short[] stereo, float peak)
    {
        if (peak <= Ceiling) return;
        float gain = Ceiling / peak;
        for (int i = 0; i < stereo.Length; i++) stereo[i] = (short)MathF.Round(stereo[i] * gain);
    }

    /// <summary>Phase p interpolates p/4 of the way from the centre sample to the next.</summary>
    private static float[][] Design()
    {
        var phases = new float[Factor][];
        const int half = TapsPerPhase / 2;
        for (int p = 0; p < Factor; p++)
        {
            phases[p] = new float[TapsPerPhase];
            for (int t = 0; t < TapsPerPhase; t++)
            {
                double x = t - (half - 1) - p / (double)Factor;
                double sinc = Math.Abs(x) < 1e-9 ? 1 : Math.Sin(Math.PI * x) / (Math.PI * x);
                phases[p][t] = (float)(sinc * Kaiser(x / half, 6));
            }
        }
        return phases;
    }

    private static double Kaiser(double x, double beta) =>
        Math.Abs(x) >= 1 ? 0 : BesselI0(beta * Math.Sqrt(1 - x * x)) / BesselI0(beta);

    private static double BesselI0(double x)
    {
        double sum = 1, term = 1;
        for (int k = 1; k < 30; k++)
        {
            term *= x / (2 * k);
            sum += term * term;
        }
        return sum;
    }
}
