using Arcadence.Engine;
using Arcadence.Music.Measures;

namespace Arcadence.Engine.Tests.Audio;

public sealed class LookAheadLimiterTests
{
    private const int Rate = 48000;
    private const float Ceiling = 0.85f;

    private readonly LookAheadLimiter limiter = new(Rate, Ceiling, 0.0015, 0.05);

    [Fact]
    public void AMixUnderTheCeilingComesOutUntouchedOnlyDelayed()
    {
        // Both channels peak at no more than 0.8, under the 0.85 ceiling, so a gain of exactly 1
        // is expected throughout.
        var input = Stereo(Rate / 2, f => 0.5f * MathF.Sin(f * 0.01f) + 0.3f * MathF.Sin(f * 0.17f), f => 0.8f * MathF.Sin(f * 0.003f));
        var output = (float[])input.Clone();
        // Splitting the buffer after 500 frames shows that the delayed samples carry over from one
        // call to the next.
        limiter.Process(output.AsSpan(0, 1000));
        limiter.Process(output.AsSpan(1000));

        int delay = 2 * limiter.LatencyFrames;
        Assert.All(output[..delay], s => Assert.Equal(0f, s));
        Assert.Equal(input[..^delay], output[delay..]);
        Assert.Equal(1f, limiter.Gain);
    }

    /// <summary>The delay stays the look-ahead asked for: reading between samples waits inside it, not after it.</summary>
    [Theory]
    [InlineData(0.0015, 72)]
    [InlineData(0.004, 192)]
    public void TheDelayIsTheLookAhead(double seconds, int frames) =>
        Assert.Equal(frames, new LookAheadLimiter(Rate, Ceiling, seconds, 0.05).LatencyFrames);

    /// <summary>
    /// The short halfway point the limiter reads a tone by, at its worst phase, lies within the misreading it allows for
    /// across the band, up to its top.
    /// </summary>
    [Theory]
    [InlineData(1000.0)]
    [InlineData(15000.0)]
    [InlineData(20000.0)]
    [InlineData(21000.0)]
    [InlineData(22000.0)]
    public void TheShortHalfwayPointReadsAToneWithinItsAllowance(double hz)
    {
        const int frames = 256, at = 128;
        Assert.InRange(Engine.TruePeak.DetectionError, 0f, 0.01f);
        double worst = 0;
        foreach (double phase in new[] { 0.0, 0.7, 1.9, 3.3 })
        {
            var tone = new float[2 * frames];
            for (int f = 0; f < frames; f++) tone[2 * f] = tone[2 * f + 1] = (float)Math.Cos(2 * Math.PI * hz * f / Rate + phase);
            var (left, right) = Engine.TruePeak.DetectionHalfway(tone, at);
            double truth = Math.Cos(2 * Math.PI * hz * (at + 0.5) / Rate + phase);
            Assert.Equal(left, right);
            worst = Math.Max(worst, Math.Abs(left - truth));
        }
        Assert.InRange(worst, 0, Engine.TruePeak.DetectionError + 1e-5);
    }

    [Fact]
    public void ASpikeIsHeldUnderTheCeilingByAGainThatRampsDownAndRecovers()
    {
        const float level = 0.5f;
        const int spikeFrame = 4000;
        var output = Stereo(Rate, f => f == spikeFrame ? 1.5f : level, f => f == spikeFrame + 1 ? -2f : level);
        limiter.Process(output);

        int spikeOut = spikeFrame + limiter.LatencyFrames;
        Assert.InRange(MathF.Abs(output[2 * spikeOut]), 0f, Ceiling);
        // The right spike comes one frame after the left: 2 * (spikeOut + 1) + 1 is 2 * spikeOut +
        // 3.
        Assert.InRange(MathF.Abs(output[2 * spikeOut + 3]), 0f, Ceiling);

        float previousGain = 1f, lowest = 1f, steepest = 0f;
        for (int f = limiter.LatencyFrames; f < Rate; f++)
        {
            // These two frames hold a spike in one channel, so dividing by the level would not
            // give the gain.
            if (f == spikeOut || f == spikeOut + 1) continue;
            float gain = output[2 * f] / level;
            Assert.Equal(gain, output[2 * f + 1] / level, 5);
            steepest = MathF.Max(steepest, MathF.Abs(gain - previousGain));
            lowest = MathF.Min(lowest, gain);
            previousGain = gain;
        }
        // The spike of 2 needs a gain of at most 0.85 / 2 = 0.425, and the frames beside it must
        // already be that low.
        Assert.InRange(lowest, 0f, Ceiling / 2f * 1.0001f);
        Assert.True(steepest < 0.03f, $"the gain jumped by {steepest} in one frame");
        Assert.Equal(1f, limiter.Gain);
        Assert.Equal(level, output[^1]);
    }

    /// <summary>
    /// Bright bursts whose crests fall between the samples, a little over the ceiling: the samples alone read under it,
    /// so only a reconstruction that keeps the top of the band sees what to hold, by the long-sinc reference's reading.
    /// </summary>
    [Theory]
    [InlineData(20500f)]
    [InlineData(21000f)]
    [InlineData(20000f)]
    public void ACrestBetweenSamplesNearTheTopOfTheBandIsHeldUnderTheCeiling(float hz)
    {
        var output = Stereo(Rate / 4,
            f => Burst(f, 4000.5f, hz, 1.08f * Ceiling) + Burst(f, 7000.5f, hz, 1.1f * Ceiling),
            f => Burst(f, 9000.5f, hz, 1.1f * Ceiling));
        float samples = output.Max(MathF.Abs), crests = ReferenceTruePeak.Of(output);
        Assert.True(samples < Ceiling && crests > 1.05f * Ceiling, $"the samples read {samples / Ceiling:0.000} of the ceiling, the crests between them {crests / Ceiling:0.000}");

        limiter.Process(output);
        // The limiter's meter reads within 0.1 dB of the reference.
        float held = ReferenceTruePeak.Of(output);
        Assert.True(held <= Ceiling * 1.0116f, $"the crests come out at {held / Ceiling:0.000} of the ceiling");
    }

    /// <summary>A tone under a narrow bell of an envelope, its crest at <paramref name="crest"/> frames.</summary>
    private static float Burst(int frame, float crest, float hz, float height) =>
        height * MathF.Exp(-MathF.Pow((frame - crest) / 8f, 2)) * MathF.Cos(2 * MathF.PI * hz * (frame - crest) / Rate);

    private static float[] Stereo(int frames, Func<int, float> left, Func<int, float> right)
    {
        var samples = new float[2 * frames];
        for (int f = 0; f < frames; f++)
        {
            samples[2 * f] = left(f);
            samples[2 * f + 1] = right(f);
        }
        return samples;
    }
}
