using System.Numerics;

namespace Arcadence.Engine;

/// <summary>
/// A stereo-linked look-ahead peak limiter for the master bus, working in place on interleaved frames.
/// Each frame's required gain (the ceiling over its peak, or 1) is held at its minimum over the look-ahead window,
/// released exponentially, then averaged over the same window, so the gain has fully reached a peak's requirement
/// by the time that peak leaves the delay line, and moves there in a straight ramp rather than a step.
/// The peak is taken on the samples and between them by the engine's <see cref="TruePeak"/> meter: the point halfway
/// from each frame to the next is read once through its short sinc, and once that or the frame comes near the ceiling,
/// the whole way there; readings between frames are raised by the short sinc's worst misreading, so the true peak stays
/// under the ceiling. The short sinc keeps the delay within the look-ahead: the frames it waits for are taken from the
/// gain's ramp.
/// A mix that never needs limiting comes out exactly as it went in, only delayed by <see cref="LatencyFrames"/>.
/// No allocation after construction.
/// </summary>
public sealed class LookAheadLimiter
{
    /// <summary>Frames the halfway point reads either side.</summary>
    private const int HalfwayReach = TruePeak.DetectionTaps / 2;

    /// <summary>Where the judged frame lies in the run the meter reads on the way to it.</summary>
    private const int Judged = TruePeak.BetweenFrom + 1;

    /// <summary>Frames of history the reconstruction needs after the frame it judges: the run's last halfway point is read then.</summary>
    private const int InterpolationLag = TruePeak.BetweenFrames - 1 - Judged + HalfwayReach;

    /// <summary>Below this share of the ceiling on the frame and the halfway point, no crest between can reach it.</summary>
    private const float NearCeilingShare = TruePeak.HalfwayShare;

    private readonly float ceiling;
    private readonly float nearCeiling;
    private readonly float betweenRaise = 1f + TruePeak.DetectionError;
    private readonly int window;
    private readonly double inverseWindow;
    private readonly double releaseKeep;

    private readonly float[] history;
    private readonly int historyMask;

    /// <summary>The halfway point after each frame of the history, kept the same way.</summary>
    private readonly float[] halfways;

    private readonly long[] minIndex;
    private readonly float[] minValue;
    private readonly int minMask;
    private int minHead;
    private int minCount;

    private readonly double[] smoothing;
    private double smoothingSum;
    private int smoothingSlot;
    private int unitySmoothed;

    private double released = 1;
    private long frame;

    public LookAheadLimiter(int sampleRate, float ceiling, double lookAheadSeconds, double releaseSeconds)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        if (!(ceiling > 0f)) throw new ArgumentOutOfRangeException(nameof(ceiling), ceiling, "The ceiling must be above zero.");
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(lookAheadSeconds);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(releaseSeconds);
        this.ceiling = ceiling;
        nearCeiling = NearCeilingShare * ceiling;
        // The frames the reading between samples waits for are taken from the ramp, so the delay is the look-ahead.
        window = Math.Max(2, (int)Math.Round(lookAheadSeconds * sampleRate) - InterpolationLag + 1);
        inverseWindow = 1.0 / window;
        releaseKeep = Math.Exp(-1.0 / (releaseSeconds * sampleRate));
        LatencyFrames = window - 1 + InterpolationLag;

        int historyFrames = (int)BitOperations.RoundUpToPowerOf2((uint)(LatencyFrames + TruePeak.DetectionTaps));
        // Every frame is kept twice, a ring's length apart, so that any run of recent frames lies in one piece.
        history = new float[historyFrames * 4];
        halfways = new float[historyFrames * 4];
        historyMask = historyFrames - 1;
        int queueSlots = (int)BitOperations.RoundUpToPowerOf2((uint)window);
        minIndex = new long[queueSlots];
        minValue = new float[queueSlots];
        minMask = queueSlots - 1;
        smoothing = new double[window];
        Array.Fill(smoothing, 1.0);
        smoothingSum = window;
    }

    /// <summary>How many frames the output lags the input.</summary>
    public int LatencyFrames { get; }

    /// <summary>The gain applied to the last frame that came out.</summary>
    public float Gain { get; private set; } = 1f;

    public void Process(Span<float> stereo)
    {
        if (stereo.Length % 2 != 0) throw new ArgumentException("A stereo buffer holds whole frames.", nameof(stereo));
        var ring = history;
        int mask = historyMask;
        int latency = LatencyFrames;
        float gain = Gain;
        for (int i = 0; i < stereo.Length; i += 2)
        {
            long n = frame++;
            float l = stereo[i], r = stereo[i + 1];
            int slot = (int)(n & mask) * 2;
            ring[slot] = l;
            ring[slot + 1] = r;
            ring[slot + 2 * (mask + 1)] = l;
            ring[slot + 2 * (mask + 1) + 1] = r;
            // The halfway point whose reach the new frame completes.
            int halfSlot = (int)((n - HalfwayReach) & mask) * 2;
            var (halfLeft, halfRight) = TruePeak.DetectionHalfway(ring.AsSpan((int)((n - HalfwayReach - (HalfwayReach - 1)) & mask) * 2, 2 * TruePeak.DetectionTaps), HalfwayReach - 1);
            halfways[halfSlot] = halfways[halfSlot + 2 * (mask + 1)] = halfLeft;
            halfways[halfSlot + 1] = halfways[halfSlot + 2 * (mask + 1) + 1] = halfRight;
            int first = (int)((n - InterpolationLag - Judged) & mask) * 2;
            float peak = Peak(ring.AsSpan(first, 2 * TruePeak.BetweenFrames), halfways.AsSpan(first, 2 * TruePeak.BetweenFrames));
            if (peak <= ceiling && AtRest) minIndex[minHead] = n;
            else gain = Smooth(Release(HoldMinimum(n, peak > ceiling ? ceiling / peak : 1f)));

            int outSlot = (int)((n - latency) & mask) * 2;
            stereo[i] = ring[outSlot] * gain;
            stereo[i + 1] = ring[outSlot + 1] * gain;
        }
        Gain = gain;
    }

    /// <summary>
    /// Every frame in the window needed no limiting and the gain has recovered all the way: a frame that needs none
    /// either changes nothing but the queue's one entry.
    /// </summary>
    private bool AtRest => minCount == 1 && minValue[minHead] == 1f && released == 1 && unitySmoothed >= window;

    /// <summary>The minimum required gain over the last window of frames, by a monotonic queue.</summary>
    private float HoldMinimum(long n, float required)
    {
        while (minCount > 0 && minIndex[minHead] <= n - window)
        {
            minHead = (minHead + 1) & minMask;
            minCount--;
        }
        while (minCount > 0 && minValue[(minHead + minCount - 1) & minMask] >= required) minCount--;
        int tail = (minHead + minCount) & minMask;
        minIndex[tail] = n;
        minValue[tail] = required;
        minCount++;
        return minValue[minHead];
    }

    /// <summary>Falls at once, recovers exponentially (in double: a float recovery stalls a step short of 1).</summary>
    private double Release(float held)
    {
        if (held <= released) released = held;
        else
        {
            released = held - (held - released) * releaseKeep;
            if (held - released < 1e-7) released = held;
        }
        return released;
    }

    /// <summary>A moving average over the window: the straight ramp that arrives just as the peak does.</summary>
    private float Smooth(double value)
    {
        smoothingSum += value - smoothing[smoothingSlot];
        smoothing[smoothingSlot] = value;
        smoothingSlot = smoothingSlot + 1 == smoothing.Length ? 0 : smoothingSlot + 1;
        unitySmoothed = value == 1 ? Math.Min(unitySmoothed + 1, window) : 0;
        // Once the window holds only ones, drop the rounding the running sum has gathered.
        if (unitySmoothed >= window) smoothingSum = window;
        return MathF.Min(1f, (float)(smoothingSum * inverseWindow));
    }

    /// <summary>
    /// The larger magnitude of either channel at the frame judged and on the way there from the frame before, given
    /// the run of interleaved frames round it (the judged one at <see cref="Judged"/>) and their halfway points.
    /// </summary>
    private float Peak(ReadOnlySpan<float> frames, ReadOnlySpan<float> halfways)
    {
        const int at = 2 * Judged;
        float peak = MathF.Max(MathF.Max(MathF.Abs(frames[at - 2]), MathF.Abs(frames[at - 1])), MathF.Max(MathF.Abs(frames[at]), MathF.Abs(frames[at + 1])));
        float halfway = betweenRaise * MathF.Max(MathF.Abs(halfways[at - 2]), MathF.Abs(halfways[at - 1]));
        if (MathF.Max(peak, halfway) <= nearCeiling) return MathF.Max(peak, halfway);
        return MathF.Max(MathF.Max(peak, halfway), betweenRaise * TruePeak.Between(frames, halfways));
    }
}
