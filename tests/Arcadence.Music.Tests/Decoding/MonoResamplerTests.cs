using Arcadence.Music.Beats;
using Arcadence.Music.Decoding;

namespace Arcadence.Music.Tests.Decoding;

public class MonoResamplerTests
{
    private const int Out = OnsetEnvelope.SampleRate;

    // Rates whose ratio to the analysis rate repeats after one output (44.1 kHz), after 147 (48 kHz), after 441
    // (1 MHz, the widest filter), never soon (44 056 Hz), and one so wide and so irregular that its weights are
    // rounded to the nearest of a few thousand phases (176 401 Hz); 8 kHz is resampled up.
    public static TheoryData<int, int> Rates => new()
    {
        { 8000, 1 }, { 11025, 2 }, { 22050, 1 }, { 44100, 2 }, { 48000, 2 }, { 44056, 1 }, { 96000, 6 }, { 176401, 2 }, { 1000000, 1 },
    };

    // The output's sample n is the input at time n / 11 025 s, so a tone comes out at its own phase and level.
    [Theory]
    [MemberData(nameof(Rates))]
    public void ATonePassesInTimeAndAtItsLevel(int rate, int channels)
    {
        const double hz = 1234.5;
        var output = Resample(Tone(rate, channels, hz, seconds: 0.5), rate, channels, chunkFrames: 4096);

        Assert.InRange(output.Count, (int)(0.5 * Out) - 2, (int)(0.5 * Out) + 2);
        for (int n = Out / 20; n < output.Count - Out / 20; n++)
        {
            double expected = 0.5 * Math.Sin(2 * Math.PI * hz * n / Out);
            Assert.True(Math.Abs(output[n] - expected) < 0.01, $"output {n}: {output[n]:0.0000} for {expected:0.0000}");
        }
    }

    // A tone above the analysis rate's Nyquist frequency must not fold back into the band the tracker reads.
    [Theory]
    [InlineData(44100)]
    [InlineData(48000)]
    [InlineData(176401)]
    public void AToneAboveTheOutputsNyquistIsRemoved(int rate)
    {
        var output = Resample(Tone(rate, 1, 7000, seconds: 0.5), rate, 1, chunkFrames: 4096);

        double squares = output.Skip(Out / 20).SkipLast(Out / 20).Sum(s => s * (double)s);
        Assert.True(Math.Sqrt(squares / (output.Count - Out / 10)) < 0.005);
    }

    // The decoder's chunks fall anywhere: a filter that lost or repeated input at a chunk's edge would show here.
    [Theory]
    [InlineData(44100, 1)]
    [InlineData(48000, 7)]
    [InlineData(48000, 1000)]
    [InlineData(96000, 4095)]
    [InlineData(176401, 333)]
    public void HowTheInputIsCutDoesNotChangeTheOutput(int rate, int chunkFrames)
    {
        var input = Tone(rate, 2, 3001, seconds: 0.3);
        for (int i = 0; i < input.Length; i += 97) input[i] += 0.3f;

        var whole = Resample(input, rate, 2, chunkFrames: input.Length / 2);
        var cut = Resample(input, rate, 2, chunkFrames);

        Assert.Equal(whole, cut);
    }

    private static float[] Tone(int rate, int channels, double hz, double seconds)
    {
        int frames = (int)(seconds * rate);
        var interleaved = new float[frames * channels];
        for (int f = 0; f < frames; f++)
        {
            float v = (float)(0.5 * Math.Sin(2 * Math.PI * hz * f / rate));
            for (int c = 0; c < channels; c++) interleaved[f * channels + c] = v;
        }
        return interleaved;
    }

    private static List<float> Resample(float[] interleaved, int rate, int channels, int chunkFrames)
    {
        var output = new List<float>();
        var resampler = new MonoResampler(rate, channels, Out, mono =>
        {
            foreach (float s in mono) output.Add(s);
        });
        for (int at = 0; at < interleaved.Length; at += chunkFrames * channels)
            resampler.Push(interleaved.AsSpan(at, Math.Min(chunkFrames * channels, interleaved.Length - at)));
        resampler.Finish();
        return output;
    }
}
