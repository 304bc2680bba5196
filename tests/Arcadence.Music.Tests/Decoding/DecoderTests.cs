/*
 * Follows audio from file bytes to samples, to the resampled mono signal and to the spectrum,
 * checking each stage against values computed independently. WAV files are generated on the spot,
 * while Ogg and MP3 come from fixtures stored with the test build. Several tests run the whole
 * analysis, so a fault in rate or channel handling shows up as a wrong tempo or misplaced beats.
 */
using Arcadence.Music.Beats;
using Arcadence.Music.Decoding;
using Arcadence.Music.Tests.Fixtures;

namespace Arcadence.Music.Tests.Decoding;

public class DecoderTests
{
    private static string Fixture(string name) => Path.Combine(AppContext.BaseDirectory, "files", name);

    // A ramp through every channel at once shows byte order, sign, scale and interleaving in one comparison.
    [Theory]
    [InlineData(WavSamples.Pcm8, 1, false, 0.5 / 128)]
    [InlineData(WavSamples.Pcm16, 2, false, 0.5 / 32768)]
    [InlineData(WavSamples.Pcm24, 3, false, 1e-6)]
    [InlineData(WavSamples.Pcm32, 2, true, 1e-6)]
    [InlineData(WavSamples.Float32, 6, false, 1e-7)]
    [InlineData(WavSamples.Float64, 1, true, 1e-7)]
    public void WavSamplesDecodeToWhatWasWritten(WavSamples format, int channels, bool extensible, double tolerance)
    {
        var written = new float[333 * channels];
        // The factor 0.9 keeps the values inside full scale, and the phase shift by channel makes
        // neighbouring channels differ, so swapped channels cannot pass.
        for (int i = 0; i < written.Length; i++) written[i] = (float)Math.Sin(i * 0.37 + i % channels) * 0.9f;
        using var folder = new TempFolder();
        string path = folder.File("ramp.wav");
        File.WriteAllBytes(path, WavFixture.Bytes(written, 44100, channels, format, extensible));

        using var file = AudioFile.Open(path);
        var read = ReadAll(file.Decoder);

        Assert.Equal((AudioFormat.Wav, 44100, channels), (file.Format, file.Decoder.SampleRate, file.Decoder.Channels));
        Assert.Equal(written.Length, read.Length);
        // For 8 and 16 bits the tolerance is half a quantisation step, the most that rounding to
        // the nearest level can cost.
        for (int i = 0; i < written.Length; i++) Assert.True(Math.Abs(written[i] - read[i]) <= tolerance, $"sample {i}: {read[i]} for {written[i]}");
    }

    [Theory]
    [InlineData("clicks-120.ogg", AudioFormat.OggVorbis)]
    [InlineData("clicks-120.mp3", AudioFormat.Mp3)]
    public void CompressedFixturesDecodeToTheirLengthAndBeat(string name, AudioFormat format)
    {
        using var file = AudioFile.Open(Fixture(name));
        Assert.Equal((format, 8000, 1), (file.Format, file.Decoder.SampleRate, file.Decoder.Channels));

        var analysis = SongAnalyser.Analyse(Fixture(name));

        // Eight seconds of clicks at 120; an MP3 decoder adds its delay and padding at the ends.
        Assert.InRange(analysis.AnalysedSeconds, 7.9, 8.3);
        Assert.InRange(analysis.Bpm, 118.8, 121.2);
    }

    [Theory]
    [InlineData(22050, 1)]
    [InlineData(8000, 1)]
    [InlineData(96000, 6)]
    public void AnyRateAndChannelCountReachesTheTrackerInTime(int rate, int channels)
    {
        var truth = Grooves.Steady(120, 12);
        var mono = new Grooves(rate).Clicks(truth, 12);
        var interleaved = new float[mono.Length * channels];
        // Each mono sample goes to one channel in turn, scaled by the channel count, so averaging
        // a frame gives it back: with 6 channels, 6x / 6 = x. Reading a single channel would miss
        // five samples in six.
        for (int i = 0; i < mono.Length; i++) interleaved[i * channels + (i % channels)] = mono[i] * channels;
        using var folder = new TempFolder();
        string path = folder.File("clicks.wav");
        File.WriteAllBytes(path, WavFixture.Bytes(interleaved, rate, channels, WavSamples.Pcm24));

        var analysis = SongAnalyser.Analyse(path);

        Assert.InRange(analysis.Bpm, 118.8, 121.2);
        Assert.True(BeatScore.Of(analysis.Beats, truth).F >= 0.95);
    }

    [Theory]
    [InlineData(44100, 1000, 0.9, 1.1)]
    [InlineData(8000, 1000, 0.9, 1.1)]
    // Above the analysis rate's Nyquist frequency a tone must vanish, not fold back as a false one.
    [InlineData(96000, 9000, 0, 0.01)]
    public void TheResamplerKeepsWhatFitsAndDropsWhatWouldAlias(int rate, double hz, double least, double most)
    {
        var tone = new float[rate * 2];
        for (int i = 0; i < tone.Length; i++) tone[i] = (float)Math.Sin(2 * Math.PI * hz * i / rate);
        var output = new List<float>();
        // The callback receives a span, which cannot be kept, so the samples are copied into the
        // list.
        var resampler = new MonoResampler(rate, 1, OnsetEnvelope.SampleRate, s => output.AddRange(s.ToArray()));
        resampler.Push(tone);
        // Finish comes after the last Push, to let out what the filter still holds.
        resampler.Finish();

        Assert.InRange(output.Count, OnsetEnvelope.SampleRate * 2 - 2, OnsetEnvelope.SampleRate * 2 + 40);
        // Takes one second from the middle of two, away from the edges where the filter sees the
        // tone start and stop.
        var middle = output.Skip(OnsetEnvelope.SampleRate / 2).Take(OnsetEnvelope.SampleRate);
        // A sine's mean square is half its squared amplitude, so a full-level tone gives 1. The
        // 9000 Hz tone would fold to 11025 - 9000 = 2025 Hz if it were let through.
        double amplitude = Math.Sqrt(2 * middle.Average(s => (double)s * s));
        Assert.InRange(amplitude, least, most);
    }

    [Fact]
    public void TheSpectrumMatchesAPlainDiscreteFourierTransform()
    {
        const int size = 64;
        var random = new Random(5);
        var samples = Enumerable.Range(0, size).Select(_ => random.NextSingle() - 0.5f).ToArray();
        var power = new double[size / 2 + 1];
        new RealSpectrum(size).Power(samples, power);
        // A real signal of 64 samples has 33 distinct bins, from 0 to half the size inclusive.
        for (int k = 0; k <= size / 2; k++)
        {
            double re = 0, im = 0;
            for (int n = 0; n < size; n++)
            {
                re += samples[n] * Math.Cos(2 * Math.PI * k * n / size);
                im -= samples[n] * Math.Sin(2 * Math.PI * k * n / size);
            }
            // The comparison fixes the scale as well: plain squared magnitude, with no window and
            // no division by the size.
            Assert.Equal(re * re + im * im, power[k], 1e-9);
        }
    }

    private static float[] ReadAll(IAudioDecoder decoder)
    {
        var all = new List<float>();
        // A buffer of 100 frames does not divide the 333 frames written, so the last read has to
        // return a partial chunk.
        var chunk = new float[100 * decoder.Channels];
        // Read counts frames, not samples, hence the multiplication by channels; zero marks the
        // end.
        int got;
        while ((got = decoder.Read(chunk)) > 0) all.AddRange(chunk.AsSpan(0, got * decoder.Channels).ToArray());
        return [.. all];
    }
}
