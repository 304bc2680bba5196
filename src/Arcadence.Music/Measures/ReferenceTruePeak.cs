using System.Numerics;

namespace Arcadence.Music.Measures;

/// <summary>
/// The yardstick a true-peak meter is checked against: the waveform read at every sixteenth of a frame through a
/// Kaiser-windowed sinc reaching 256 frames either side (flat to 23.7 kHz at 48 kHz), and a parabola through the
/// loudest reading and its neighbours. Slow and plain on purpose; long buffers are read in parallel segments.
/// </summary>
public static class ReferenceTruePeak
{
    public const int Oversampling = 16;

    /// <summary>Frames read either side of a point.</summary>
    public const int HalfTaps = 256;

    private const int Taps = 2 * HalfTaps;
    private const int SegmentFrames = 1 << 14;
    private const double KaiserBeta = 9;

    /// <summary>Phase p reads p/16 of a frame after the frame at tap HalfTaps - 1.</summary>
    private static readonly float[][] Phases = [.. Enumerable.Range(0, Oversampling).Select(Phase)];

    /// <summary>The true peak of a whole interleaved stereo buffer at full scale 1, silence assumed around it.</summary>
    public static float Of(ReadOnlySpan<float> stereo) => Of(stereo.ToArray(), 0, stereo.Length / 2);

    /// <summary>The true peak of frames [<paramref name="from"/>, <paramref name="to"/>), their neighbours read, silence outside the buffer.</summary>
    public static float Of(float[] stereo, int from, int to)
    {
        int segments = Math.Max(0, (to - from + SegmentFrames - 1) / SegmentFrames);
        var peaks = new float[segments];
        Parallel.For(0, segments, s =>
        {
            int first = from + s * SegmentFrames;
            int last = Math.Min(to, first + SegmentFrames);
            peaks[s] = Math.Max(SegmentPeak(stereo, 0, first, last), SegmentPeak(stereo, 1, first, last));
        });
        return segments == 0 ? 0f : peaks.Max();
    }

    private static float SegmentPeak(float[] stereo, int channel, int first, int last)
    {
        int count = last - first;
        int width = Vector<float>.Count;
        // Lane index i + t is tap t of the points that follow frame first + i.
        var lane = new float[count + Taps + width];
        for (int k = 0; k < count + Taps; k++)
        {
            int frame = first - (HalfTaps - 1) + k;
            lane[k] = (uint)frame < (uint)(stereo.Length / 2) ? stereo[2 * frame + channel] : 0f;
        }
        var readings = new float[Oversampling][];
        for (int p = 0; p < Oversampling; p++)
        {
            readings[p] = new float[count + width];
            var taps = Phases[p];
            for (int i = 0; i < count; i += width)
            {
                var sum = Vector<float>.Zero;
                for (int t = 0; t < Taps; t++) sum += new Vector<float>(lane, i + t) * taps[t];
                sum.CopyTo(readings[p], i);
            }
        }
        float peak = 0f;
        for (int i = 0; i < count; i++)
        {
            for (int p = 0; p < Oversampling; p++)
            {
                float value = MathF.Abs(readings[p][i]);
                if (value <= peak) continue;
                float before = p > 0 ? readings[p - 1][i] : i > 0 ? readings[Oversampling - 1][i - 1] : float.NaN;
                float after = p < Oversampling - 1 ? readings[p + 1][i] : i + 1 < count ? readings[0][i + 1] : float.NaN;
                peak = Vertex(MathF.Abs(before), value, MathF.Abs(after));
            }
        }
        return peak;
    }

    /// <summary>The top of the parabola through three evenly spaced readings, the middle one the largest.</summary>
    private static float Vertex(float before, float value, float after)
    {
        if (float.IsNaN(before) || float.IsNaN(after) || before > value || after > value) return value;
        float bend = 2f * value - before - after;
        return bend > 0f ? value + (before - after) * (before - after) / (8f * bend) : value;
    }

    private static float[] Phase(int p)
    {
        var weights = new double[Taps];
        for (int t = 0; t < Taps; t++)
        {
            double x = t - (HalfTaps - 1) - p / (double)Oversampling;
            double sinc = Math.Abs(x) < 1e-12 ? 1 : Math.Sin(Math.PI * x) / (Math.PI * x);
            double r = x / HalfTaps;
            weights[t] = sinc * (Math.Abs(r) > 1 ? 0 : BesselI0(KaiserBeta * Math.Sqrt(1 - r * r)) / BesselI0(KaiserBeta));
        }
        return [.. weights.Select(w => (float)w)];
    }

    private static double BesselI0(double x)
    {
        double sum = 1, term = 1;
        for (int k = 1; k < 60; k++)
        {
            term *= x / (2 * k);
            sum += term * term;
        }
        return sum;
    }
}
