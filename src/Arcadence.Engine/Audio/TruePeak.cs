using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Arcadence.Engine;

/// <summary>
/// The peak of a sampled waveform between its samples, as a converter plays it back. The point halfway between
/// every two frames is read through a long Kaiser-windowed sinc (<see cref="LongTaps"/> frames, flat within 0.01 dB to
/// 23.7 kHz at 48 kHz); the waveform at twice the rate then holds nothing above a quarter of that rate, so a short sinc
/// reads it exactly anywhere between. The quarter points are read everywhere; around each one that rises above its
/// neighbours and stands within <see cref="RefineShare"/> of the loudest yet, the waveform is read at every 1/32 of a
/// frame within a quarter frame and a parabola through the loudest three gives the crest. A waveform with nothing
/// above 24.3 kHz bends slowly enough that a quarter point an eighth of a frame from its crest still shows 0.916 of
/// the crest's height, so no crest louder than the answer is left unrefined. No allocation.
/// </summary>
public static class TruePeak
{
    /// <summary>Frames the halfway point reads: <see cref="LongTaps"/>/2 either side.</summary>
    public const int LongTaps = 224;

    /// <summary>Frames read either side of a measured span.</summary>
    public const int Reach = LongTaps / 2 + Margin;

    /// <summary>Quarter points under this share of the loudest reading yet cannot hide a louder crest.</summary>
    public const float RefineShare = 0.9f;

    /// <summary>
    /// The least share of a crest's height that the frames and halfway points beside it show: a crest lies within a
    /// quarter frame of one of them, and the waveform cannot bend further than this in that time.
    /// </summary>
    public const float HalfwayShare = 0.68f;

    private const int LongReach = LongTaps / 2;
    private const double LongBeta = 7.5;

    /// <summary>Taps of the short sinc over the doubled-rate waveform, half before the point, half after.</summary>
    private const int ShortTaps = 12;
    private const int ShortReach = ShortTaps / 2;
    private const double ShortBeta = 6;

    /// <summary>Halfway points read round each frame of the span: the short sinc's reach, and a frame more for refining.</summary>
    private const int Margin = ShortReach / 2 + 2;

    /// <summary>Steps of 1/32 of a frame: 16 to a sample of the doubled-rate waveform.</summary>
    private const int Steps = 32;
    private const int HalfSteps = Steps / 2;
    private const int Quarter = Steps / 4;
    private const int ChunkFrames = 1024;

    /// <summary>The halfway point after the frame at tap LongReach - 1.</summary>
    private static readonly float[] HalfwayTaps = Sinc(LongTaps, 0.5, LongBeta);

    /// <summary>
    /// Step r (1 to 15) reads r/16 of a doubled-rate sample after the one at tap ShortReach - 1; split by the parity
    /// of the tap, so the frames and the halfway points each meet their own taps in a row.
    /// </summary>
    private static readonly float[][] ShortSteps = [.. Enumerable.Range(0, HalfSteps).Select(r => Sinc(ShortTaps, r / (double)HalfSteps, ShortBeta))];

    /// <summary>The same taps, each twice, for interleaved stereo: even lanes read the left channel, odd the right.</summary>
    private static readonly float[] StereoHalfwayTaps = [.. HalfwayTaps.SelectMany(t => new[] { t, t })];

    private static readonly Vector<float> LeftLanes = new([.. Enumerable.Range(0, Vector<float>.Count).Select(i => i % 2 == 0 ? 1f : 0f)]);

    /// <summary>Frames the short halfway point a streaming limiter reads: <see cref="DetectionTaps"/>/2 either side.</summary>
    public const int DetectionTaps = 64;

    private const double DetectionBeta = 5;

    /// <summary>The top of the band the short halfway point reads within <see cref="DetectionError"/>.</summary>
    public const double DetectionBandHz = 22000;

    private static readonly float[] DetectionTapsAlone = Sinc(DetectionTaps, 0.5, DetectionBeta);
    private static readonly float[] StereoDetectionTaps = [.. DetectionTapsAlone.SelectMany(t => new[] { t, t })];

    /// <summary>
    /// The most the short halfway point misreads a tone up to <see cref="DetectionBandHz"/> at 48 kHz, as a share of
    /// the tone's height: a limiter that reads by it raises its readings between frames by this much to stay under.
    /// </summary>
    public static readonly float DetectionError = WorstError(DetectionTapsAlone, DetectionBandHz / 48000);

    /// <summary>
    /// Both channels of the waveform halfway from frame <paramref name="frame"/> to the next, read through the long
    /// sinc; <see cref="LongTaps"/>/2 frames either side must lie inside the buffer.
    /// </summary>
    public static (float Left, float Right) Halfway(ReadOnlySpan<float> stereo, int frame) =>
        HalfwayBy(stereo.Slice(2 * (frame - (LongReach - 1)), 2 * LongTaps), StereoHalfwayTaps);

    /// <summary>
    /// Both channels halfway from frame <paramref name="frame"/> to the next through the short sinc (exact within
    /// <see cref="DetectionError"/> up to <see cref="DetectionBandHz"/>); <see cref="DetectionTaps"/>/2 frames either side
    /// must lie inside the buffer.
    /// </summary>
    public static (float Left, float Right) DetectionHalfway(ReadOnlySpan<float> stereo, int frame) =>
        HalfwayBy(stereo.Slice(2 * (frame - (DetectionTaps / 2 - 1)), 2 * DetectionTaps), StereoDetectionTaps);

    private static (float Left, float Right) HalfwayBy(ReadOnlySpan<float> run, float[] stereoTaps)
    {
        int width = Vector<float>.Count;
        var sum = Vector<float>.Zero;
        int i = 0;
        for (; i + width <= run.Length; i += width) sum += new Vector<float>(stereoTaps.AsSpan(i)) * new Vector<float>(run[i..]);
        float left = Vector.Dot(sum, LeftLanes), right = Vector.Sum(sum) - left;
        for (; i < run.Length; i += 2)
        {
            left += stereoTaps[i] * run[i];
            right += stereoTaps[i + 1] * run[i + 1];
        }
        return (left, right);
    }

    /// <summary>The largest distance, as a share of the tone, of a halfway reading from the truth, for tones up to <paramref name="band"/> of the rate.</summary>
    private static float WorstError(float[] taps, double band)
    {
        double worst = 0;
        for (int k = 0; k <= 440; k++)
        {
            double w = 2 * Math.PI * band * k / 440, re = 0, im = 0;
            for (int t = 0; t < taps.Length; t++)
            {
                double x = t - (taps.Length / 2 - 1) - 0.5;
                re += taps[t] * Math.Cos(w * x);
                im += taps[t] * Math.Sin(w * x);
            }
            worst = Math.Max(worst, Math.Sqrt((re - 1) * (re - 1) + im * im));
        }
        return (float)worst;
    }

    /// <summary>Frames of the run <see cref="Between"/> reads; the way it judges leads from frame <see cref="BetweenFrom"/> to the next.</summary>
    public const int BetweenFrames = 8;

    public const int BetweenFrom = 3;

    /// <summary>
    /// The peak of either channel on the way from frame <see cref="BetweenFrom"/> of a run of <see cref="BetweenFrames"/>
    /// interleaved stereo frames to the next, both ends included, given the <see cref="Halfway"/> point after each frame
    /// of the run (interleaved alike): what a streaming limiter judges frame by frame, the long sinc read once a frame.
    /// </summary>
    public static float Between(ReadOnlySpan<float> frames, ReadOnlySpan<float> halfways)
    {
        if (frames.Length != 2 * BetweenFrames || halfways.Length != 2 * BetweenFrames)
            throw new ArgumentException($"A run of {BetweenFrames} stereo frames and their halfway points is needed.");
        Span<float> doubled = stackalloc float[2 * BetweenFrames];
        Span<float> steps = stackalloc float[Steps + 1];
        const int origin = 2 * BetweenFrom * HalfSteps;
        float peak = 0f;
        for (int channel = 0; channel < 2; channel++)
        {
            for (int i = 0; i < BetweenFrames; i++) (doubled[2 * i], doubled[2 * i + 1]) = (frames[2 * i + channel], halfways[2 * i + channel]);
            int loudest = 0;
            for (int step = 0; step <= Steps; step += Quarter)
            {
                steps[step] = MathF.Abs(AtDoubled(doubled, origin + step));
                if (steps[step] > steps[loudest]) loudest = step;
            }
            int low = Math.Max(0, loudest - Quarter + 1), high = Math.Min(Steps, loudest + Quarter - 1);
            for (int step = low; step <= high; step++)
                if (step % Quarter != 0) steps[step] = MathF.Abs(AtDoubled(doubled, origin + step));
            peak = MathF.Max(peak, Parabola(steps[low..(high + 1)]));
        }
        return peak;
    }

    /// <summary>A doubled-rate waveform at <paramref name="position"/> sixteenths of a sample from its start.</summary>
    private static float AtDoubled(ReadOnlySpan<float> doubled, int position)
    {
        int sample = position >> 4, step = position & (HalfSteps - 1);
        if (step == 0) return doubled[sample];
        var taps = ShortSteps[step];
        float sum = 0f;
        for (int t = 0; t < ShortTaps; t++) sum += taps[t] * doubled[sample - (ShortReach - 1) + t];
        return sum;
    }

    /// <summary>The true peak of a whole interleaved stereo buffer at full scale 1, silence assumed around it.</summary>
    public static float Of(ReadOnlySpan<float> stereo) => Of(stereo, 0, stereo.Length / 2);

    /// <summary>
    /// The true peak of frames [<paramref name="from"/>, <paramref name="to"/>) of interleaved stereo at full scale 1
    /// (the waveform from each frame up to the next): <see cref="Reach"/> frames either side are read as neighbours,
    /// and silence is assumed outside the buffer.
    /// </summary>
    public static float Of(ReadOnlySpan<float> stereo, int from, int to) => Of(stereo, from, to, 0f);

    /// <summary>
    /// The true peak of frames [<paramref name="from"/>, <paramref name="to"/>) as <see cref="Of(ReadOnlySpan{float}, int, int)"/>
    /// reads it when that passes <paramref name="floor"/>, else <paramref name="floor"/>: only crests that could pass the
    /// floor are read closely, so a span held well under it is read at the cost of its quarter points alone.
    /// </summary>
    public static float Of(ReadOnlySpan<float> stereo, int from, int to, float floor)
    {
        if (!(floor >= 0f)) throw new ArgumentOutOfRangeException(nameof(floor), floor, "The floor must be zero or above.");
        if (stereo.Length % 2 != 0) throw new ArgumentException("A stereo buffer holds whole frames.", nameof(stereo));
        from = Math.Max(0, from);
        to = Math.Min(stereo.Length / 2, to);
        if (to <= from) return floor;
        int chunk = Math.Min(ChunkFrames, to - from);
        int width = Vector<float>.Count;
        var lanes = new Lanes(
            stackalloc float[chunk + 2 * Reach + 4 * width],
            stackalloc float[chunk + 2 * Margin + width],
            stackalloc float[chunk + 2 + width],
            stackalloc float[chunk + 2 + width]);
        float peak = floor;
        for (int channel = 0; channel < 2; channel++)
        {
            for (int first = from; first < to; first += ChunkFrames)
                peak = ChunkPeak(stereo, channel, first, Math.Min(ChunkFrames, to - first), lanes, peak);
        }
        return peak;
    }

    /// <summary>
    /// One channel of a chunk: Frames[Reach + k] is frame first + k, Halfway[Margin + k] the point after it;
    /// First and Third hold the quarter and three-quarter points after frames first - 1 to first + count.
    /// </summary>
    private readonly ref struct Lanes(Span<float> frames, Span<float> halfway, Span<float> first, Span<float> third)
    {
        public readonly Span<float> Frames = frames;
        public readonly Span<float> Halfway = halfway;
        public readonly Span<float> First = first;
        public readonly Span<float> Third = third;
    }

    private static float ChunkPeak(ReadOnlySpan<float> stereo, int channel, int first, int count, Lanes lanes, float peak)
    {
        int frames = stereo.Length / 2;
        var x = lanes.Frames;
        var half = lanes.Halfway;
        for (int k = 0; k < count + 2 * Reach; k++)
        {
            int frame = first - Reach + k;
            x[k] = (uint)frame < (uint)frames ? stereo[2 * frame + channel] : 0f;
        }
        x[(count + 2 * Reach)..].Clear();
        // Halfway point after frame first - Margin + i reads frames from first - Margin + i - (LongReach - 1).
        Convolve(x[(Reach - Margin - (LongReach - 1))..], HalfwayTaps, half, count + 2 * Margin);
        half[(count + 2 * Margin)..].Clear();
        QuarterPoints(lanes, count);

        int width = Vector<float>.Count;
        for (int u = 1; u <= count; u++)
        {
            // A vector of frames whose every quarter point is under the share of the loudest yet holds no crest to
            // read: each such point is passed over below all the same, as the loudest only grows.
            if ((u - 1) % width == 0 && Quiet(lanes, u, RefineShare * peak))
            {
                u += width - 1;
                continue;
            }
            int frame = Reach + u - 1;
            for (int q = 0; q < 4; q++)
            {
                float value = MathF.Abs(QuarterAt(lanes, u, q));
                if (value == 0f || value < RefineShare * peak) continue;
                // The span's first and last points count as crests when their inside neighbour is lower: a crest just
                // past the last point but inside the span has no louder point of its own in the span.
                bool opening = u == 1 && q == 0, closing = u == count && q == 3;
                float before = opening ? 0f : MathF.Abs(q > 0 ? QuarterAt(lanes, u, q - 1) : QuarterAt(lanes, u - 1, 3));
                float after = closing ? 0f : MathF.Abs(q < 3 ? QuarterAt(lanes, u, q + 1) : QuarterAt(lanes, u + 1, 0));
                if (value >= before && value >= after) value = Refined(x, half, frame, q * Quarter, value, opening);
                peak = MathF.Max(peak, value);
            }
        }
        return peak;
    }

    /// <summary>
    /// Every quarter point of the vector of frames from first - 1 + u lies under <paramref name="floor"/>; the vector may
    /// run past the span, which can only keep it from counting as quiet.
    /// </summary>
    private static bool Quiet(Lanes lanes, int u, float floor)
    {
        var loudest = Vector.Max(
            Vector.Max(Vector.Abs(new Vector<float>(lanes.Frames[(Reach + u - 1)..])), Vector.Abs(new Vector<float>(lanes.First[u..]))),
            Vector.Max(Vector.Abs(new Vector<float>(lanes.Halfway[(Margin + u - 1)..])), Vector.Abs(new Vector<float>(lanes.Third[u..]))));
        return Vector.LessThanAll(loudest, new Vector<float>(floor));
    }

    /// <summary>Quarter point q after frame first - 1 + u: the frame itself, the first quarter, halfway, the third quarter.</summary>
    private static float QuarterAt(Lanes lanes, int u, int q) => q switch
    {
        0 => lanes.Frames[Reach + u - 1],
        1 => lanes.First[u],
        2 => lanes.Halfway[Margin + u - 1],
        _ => lanes.Third[u],
    };

    /// <summary>The quarter and three-quarter points of frames first - 1 to first + count, a vector of frames at a time.</summary>
    private static void QuarterPoints(Lanes lanes, int count)
    {
        // Doubled-rate sample 2k is frame k, 2k + 1 the halfway point after it; the quarter point after frame j lies half
        // a doubled sample after 2j, the three-quarter point half a doubled sample after 2j + 1.
        var taps = ShortSteps[HalfSteps / 2];
        int points = count + 2, width = Vector<float>.Count;
        for (int u = 0; u < points; u += width)
        {
            var quarter = Vector<float>.Zero;
            var third = Vector<float>.Zero;
            for (int t = 0; t < ShortTaps; t += 2)
            {
                // Tap t of the quarter point after frame j reads doubled sample 2j - (ShortReach - 1) + t; that of the
                // three-quarter point, a sample later. Either way one frame meets both, on its odd and its even tap.
                var frame = new Vector<float>(lanes.Frames[(Reach + u - 1 + (t - 4) / 2)..]);
                var halfBefore = new Vector<float>(lanes.Halfway[(Margin + u - 1 + (t - 6) / 2)..]);
                var halfAfter = new Vector<float>(lanes.Halfway[(Margin + u - 1 + (t - 4) / 2)..]);
                quarter += halfBefore * taps[t] + frame * taps[t + 1];
                third += frame * taps[t] + halfAfter * taps[t + 1];
            }
            quarter.CopyTo(lanes.First[u..]);
            third.CopyTo(lanes.Third[u..]);
        }
    }

    /// <summary>
    /// The crest near step <paramref name="step"/> after the frame at x[<paramref name="frame"/>]: every step within a
    /// quarter either side, or only after it at the span's first frame.
    /// </summary>
    private static float Refined(ReadOnlySpan<float> x, ReadOnlySpan<float> half, int frame, int step, float value, bool spanStart)
    {
        Span<float> near = stackalloc float[2 * Quarter - 1];
        int lowest = spanStart ? 0 : 1 - Quarter;
        for (int d = lowest; d < Quarter; d++)
            near[d - lowest] = d == 0 ? value : MathF.Abs(At(x, half, Steps * (frame - Reach + Margin) + step + d));
        return Parabola(near[..(Quarter - lowest)]);
    }

    /// <summary>
    /// The waveform at <paramref name="position"/> sixteenths of a doubled-rate sample, counted from doubled sample 0,
    /// which is half[0]'s frame: frame x[Reach - Margin].
    /// </summary>
    private static float At(ReadOnlySpan<float> x, ReadOnlySpan<float> half, int position)
    {
        int sample = position >> 4, step = position & (HalfSteps - 1);
        if (step == 0) return Doubled(x, half, sample);
        var taps = ShortSteps[step];
        float sum = 0f;
        for (int t = 0; t < ShortTaps; t++) sum += taps[t] * Doubled(x, half, sample - (ShortReach - 1) + t);
        return sum;
    }

    /// <summary>Doubled-rate sample k: even ones are frames, odd ones the halfway points after them.</summary>
    private static float Doubled(ReadOnlySpan<float> x, ReadOnlySpan<float> half, int k) =>
        (k & 1) == 0 ? x[Reach - Margin + (k >> 1)] : half[k >> 1];

    /// <summary>Four vectors of points a tap at a time, so each tap is broadcast once for all of them.</summary>
    private static void Convolve(ReadOnlySpan<float> input, ReadOnlySpan<float> taps, Span<float> output, int points)
    {
        int width = Vector<float>.Count;
        ref float source = ref MemoryMarshal.GetReference(input);
        int i = 0;
        if (input.Length >= ((points + 4 * width - 1) / (4 * width)) * 4 * width + taps.Length - 1)
        {
            for (; i < points; i += 4 * width)
            {
                Vector<float> a = default, b = default, c = default, d = default;
                for (int t = 0; t < taps.Length; t++)
                {
                    var tap = new Vector<float>(taps[t]);
                    ref float at = ref Unsafe.Add(ref source, i + t);
                    a += Vector.LoadUnsafe(ref at) * tap;
                    b += Vector.LoadUnsafe(ref at, (nuint)width) * tap;
                    c += Vector.LoadUnsafe(ref at, (nuint)(2 * width)) * tap;
                    d += Vector.LoadUnsafe(ref at, (nuint)(3 * width)) * tap;
                }
                int left = output.Length - i;
                Store(a, output, i, left);
                Store(b, output, i + width, left - width);
                Store(c, output, i + 2 * width, left - 2 * width);
                Store(d, output, i + 3 * width, left - 3 * width);
            }
            return;
        }
        for (; i < points; i += width)
        {
            var sum = Vector<float>.Zero;
            for (int t = 0; t < taps.Length; t++) sum += new Vector<float>(input[(i + t)..]) * taps[t];
            sum.CopyTo(output[i..]);
        }
    }

    private static void Store(Vector<float> value, Span<float> output, int at, int room)
    {
        if (room >= Vector<float>.Count) value.CopyTo(output[at..]);
    }

    /// <summary>The loudest of evenly spaced magnitudes, lifted to the vertex of the parabola through it and its neighbours.</summary>
    private static float Parabola(ReadOnlySpan<float> magnitudes)
    {
        int best = 0;
        for (int i = 1; i < magnitudes.Length; i++)
            if (magnitudes[i] > magnitudes[best]) best = i;
        float peak = magnitudes[best];
        if (best == 0 || best == magnitudes.Length - 1) return peak;
        float a = magnitudes[best - 1], c = magnitudes[best + 1];
        float bend = 2f * peak - a - c;
        return bend > 0f ? peak + (a - c) * (a - c) / (8f * bend) : peak;
    }

    /// <summary>Kaiser-windowed sinc taps for the point <paramref name="offset"/> after tap taps/2 - 1, summing to 1.</summary>
    private static float[] Sinc(int taps, double offset, double beta)
    {
        var weights = new double[taps];
        for (int t = 0; t < taps; t++)
        {
            double x = t - (taps / 2 - 1) - offset;
            double sinc = Math.Abs(x) < 1e-12 ? 1 : Math.Sin(Math.PI * x) / (Math.PI * x);
            double r = x / (taps / 2);
            weights[t] = sinc * (Math.Abs(r) > 1 ? 0 : BesselI0(beta * Math.Sqrt(1 - r * r)) / BesselI0(beta));
        }
        double sum = weights.Sum();
        return [.. weights.Select(w => (float)(w / sum))];
    }

    private static double BesselI0(double x)
    {
        double sum = 1, term = 1;
        for (int k = 1; k < 50; k++)
        {
            term *= x / (2 * k);
            sum += term * term;
        }
        return sum;
    }
}
