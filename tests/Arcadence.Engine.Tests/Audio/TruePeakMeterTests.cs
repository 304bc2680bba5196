using Arcadence.Music.Measures;
using Meter = Arcadence.Engine.TruePeak;

namespace Arcadence.Engine.Tests.Audio;

/// <summary>The engine's true-peak meter against the long-sinc reference, where the samples hide the crest.</summary>
public sealed class TruePeakMeterTests
{
    private const int Rate = 48000;
    private const int Frames = 4800;
    private const double ToleranceDb = 0.1;

    private static readonly double Amplitude = Math.Pow(10, -0.92 / 20);

    /// <summary>
    /// A steady tone whose crest falls a fraction of a frame after frame 2400, measured over that one frame: at 23 kHz
    /// and half a frame off, both samples beside the crest read almost nothing. The last fraction puts the crest in the
    /// span but nearer the frame after it.
    /// </summary>
    public static TheoryData<double, double> Crests()
    {
        var cases = new TheoryData<double, double>();
        foreach (double hz in new[] { 997.0, 11000, 20000, 23000 })
            foreach (double offset in new[] { 0.0, 0.125, 0.25, 0.5, 0.625, 0.875 })
                cases.Add(hz, offset);
        return cases;
    }

    [Theory]
    [MemberData(nameof(Crests))]
    public void ATonesCrestBetweenTwoFramesReadsItsHeight(double hz, double offset)
    {
        const int at = Frames / 2;
        var tone = Stereo(t => Amplitude * Math.Cos(2 * Math.PI * hz * (t - at - offset) / Rate));

        double reference = Db(ReferenceTruePeak.Of(tone, at, at + 1));
        double meter = Db(Meter.Of(tone, at, at + 1));
        Assert.InRange(reference, -0.92 - 0.01, -0.92 + 0.01);
        Assert.InRange(meter, -0.92 - ToleranceDb, -0.92 + ToleranceDb);
    }

    /// <summary>
    /// One bright burst, its crest half a frame off the samples and right where the meter's chunks of a long span
    /// join, or near the buffer's start: the whole buffer reads as the reference reads it.
    /// </summary>
    [Theory]
    [InlineData(1023.5, 22500.0)]
    [InlineData(1024.5, 21000.0)]
    [InlineData(2047.5, 23000.0)]
    [InlineData(40.5, 23000.0)]
    public void ALoneBurstReadsAsTheReferenceReadsItWhereverItFalls(double crest, double hz)
    {
        var burst = Stereo(t => Amplitude * Math.Exp(-Math.Pow((t - crest) / 6, 2)) * Math.Cos(2 * Math.PI * hz * (t - crest) / Rate));
        float samplePeak = burst.Max(MathF.Abs);

        double reference = Db(ReferenceTruePeak.Of(burst));
        Assert.True(reference - Db(samplePeak) > 1, $"the samples read {Db(samplePeak):0.00} of {reference:0.00} dB: no crest is hidden");
        Assert.InRange(Db(Meter.Of(burst)), reference - ToleranceDb, reference + ToleranceDb);
    }

    /// <summary>Waveforms whose crest the samples hide or overshoot between: bright bursts, clipped squares, lone impulses.</summary>
    public static TheoryData<string> Adversarial() => new(Shapes.Keys);

    private static readonly Dictionary<string, Func<int, double>> Shapes = new()
    {
        ["burst 20 kHz"] = t => BrightBurst(t, 2400.5, 20000),
        ["burst 22 kHz"] = t => BrightBurst(t, 2400.5, 22000),
        ["burst 23 kHz"] = t => BrightBurst(t, 1023.5, 23000),
        ["burst 23.5 kHz, a quarter off"] = t => BrightBurst(t, 3000.25, 23500),
        ["clipped square"] = t => Math.Clamp(3 * Math.Sign(Math.Sin(2 * Math.PI * 1500 * (t + 0.37) / Rate)), -Amplitude, Amplitude),
        ["impulse"] = t => t == 2400 ? Amplitude : 0,
        ["impulse pair"] = t => t == 2400 ? Amplitude : t == 2401 ? -Amplitude : 0,
    };

    private static double BrightBurst(int t, double crest, double hz) =>
        Amplitude * Math.Exp(-Math.Pow((t - crest) / 6, 2)) * Math.Cos(2 * Math.PI * hz * (t - crest) / Rate);

    /// <summary>
    /// A floor a little under the reference's reading still leaves the crest to be read closely, and one a little over
    /// it comes back as it went in: passing over quiet frames never skips a crest that passes the floor.
    /// </summary>
    [Theory]
    [MemberData(nameof(Adversarial))]
    public void AFloorNeverHidesACrestThatPassesIt(string shape)
    {
        var wave = Stereo(Shapes[shape]);
        double reference = Db(ReferenceTruePeak.Of(wave));
        float under = (float)Math.Pow(10, (reference - 0.3) / 20), over = (float)Math.Pow(10, (reference + 0.3) / 20);

        Assert.InRange(Db(Meter.Of(wave, 0, Frames, under)), reference - ToleranceDb, reference + ToleranceDb);
        Assert.Equal(Meter.Of(wave), Meter.Of(wave, 0, Frames, under));
        Assert.Equal(over, Meter.Of(wave, 0, Frames, over));
        Assert.Equal(over, Meter.Of(wave, 100, 100, over));
    }

    [Fact]
    public void SilenceAndAnEmptySpanReadNothing()
    {
        var tone = Stereo(t => 0.5 * Math.Sin(t * 0.3));
        Assert.Equal(0f, Meter.Of(new float[2 * Frames]));
        Assert.Equal(0f, Meter.Of(tone, 100, 100));
        Assert.Throws<ArgumentException>(() => Meter.Of(new float[3]));
    }

    private static float[] Stereo(Func<int, double> wave)
    {
        var samples = new float[2 * Frames];
        for (int t = 0; t < Frames; t++) samples[2 * t] = samples[2 * t + 1] = (float)wave(t);
        return samples;
    }

    private static double Db(double amplitude) => 20 * Math.Log10(amplitude);
}
