using Arcadence.Music.Beats;
using Arcadence.Music.Decoding;
using Arcadence.Music.Measures;
using Arcadence.Music.Tests.Fixtures;

namespace Arcadence.Music.Tests.Decoding;

/// <summary>The player's file as a clip to play: the mixer's rate and two channels whatever it was, level with the game's songs, capped in length.</summary>
public sealed class PlayableClipTests : IDisposable
{
    private const double Target = -14.3;

    private readonly TempFolder folder = new();

    /// <summary>
    /// A rock groove over a noise bed (a crest like a mastered song's, so the peaks leave room for the gain) at
    /// <paramref name="level"/> of full scale, on every channel, each a little different.
    /// </summary>
    private string Groove(int rate, int channels, float level, double seconds = 8, string name = "groove.wav")
    {
        var grooves = new Grooves(rate);
        var mono = Grooves.Mix(grooves.Rock(Grooves.Steady(120, seconds), seconds), grooves.Noise(seconds, 0.2f));
        var interleaved = new float[mono.Length * channels];
        for (int i = 0; i < mono.Length; i++)
            for (int c = 0; c < channels; c++) interleaved[i * channels + c] = mono[i] * level * (1 - 0.05f * c);
        string path = folder.File(name);
        WavFixture.Write(path, interleaved, rate, channels, WavSamples.Float32);
        return path;
    }

    private static StereoSignal Signal(PlayableAudio audio) =>
        StereoSignal.FromPcm("clip", audio.Clip.Data, audio.Clip.Channels, audio.Clip.Frequency);

    [Theory]
    [InlineData(8000, 1, 0.05f)]
    [InlineData(44100, 2, 0.02f)]
    [InlineData(48000, 2, 0.3f)]
    [InlineData(96000, 6, 0.1f)]
    public void AnyRateAndChannelCountBecomesStereoAtTheMixersRateAtTheGameLoudness(int rate, int channels, float level)
    {
        var audio = PlayableClip.Read(Groove(rate, channels, level), Target);

        Assert.Equal((2, PlayableClip.Rate), (audio.Clip.Channels, audio.Clip.Frequency));
        Assert.InRange(audio.Clip.Length, 7.95, 8.05);
        // Measured again on the clip by the whole-signal measure, not the streaming one that set the gain.
        double lufs = Loudness.Integrated(Loudness.KWeighted(Signal(audio)));
        Assert.InRange(lufs, Target - 1, Target + 1);
        Assert.False(audio.ReachedCap);
    }

    // Which of the file's channels sound (a bit each), and the share of the clip's energy that should land on the left.
    [Theory]
    [InlineData(1, 0b1, 0.5)]
    [InlineData(2, 0b10, 0.0)]
    [InlineData(2, 0b01, 1.0)]
    [InlineData(6, 0b101010, 0.0)]
    [InlineData(6, 0b010101, 1.0)]
    [InlineData(6, 0b010000, 1.0)]
    [InlineData(6, 0b100000, 0.0)]
    public void EachChannelLandsOnItsSide(int channels, int sounding, double leftShare)
    {
        var mono = new Grooves(44100).Rock(Grooves.Steady(120, 8), 8);
        var interleaved = new float[mono.Length * channels];
        for (int i = 0; i < mono.Length; i++)
            for (int c = 0; c < channels; c++) interleaved[i * channels + c] = (sounding >> c & 1) == 1 ? mono[i] * 0.2f : 0;
        string path = folder.File("channels.wav");
        WavFixture.Write(path, interleaved, 44100, channels, WavSamples.Float32);

        var data = PlayableClip.Read(path, Target).Clip.Data;
        double left = 0, right = 0;
        for (int i = 0; i < data.Length; i += 2)
        {
            left += (double)data[i] * data[i];
            right += (double)data[i + 1] * data[i + 1];
        }
        Assert.InRange(left / (left + right), leftShare - 0.01, leftShare + 0.01);
    }

    [Fact]
    public void AQuietSongIsNotRaisedPastTheClipsFullScale()
    {
        // A lone click at full scale over near-silence: reaching the target would need far more than the peak allows.
        var samples = new Grooves(48000).Clicks([1.0], 8);
        for (int i = 0; i < samples.Length; i++) samples[i] *= 1.2f;
        string path = folder.File("peaky.wav");
        WavFixture.Write(path, samples, 48000, 1, WavSamples.Float32);

        var audio = PlayableClip.Read(path, Target);

        int peak = audio.Clip.Data.Max(s => Math.Abs((int)s));
        Assert.InRange(peak, short.MaxValue * 0.95, short.MaxValue * 0.99);
        Assert.True(Loudness.Integrated(Loudness.KWeighted(Signal(audio))) < Target - 3, "the click was raised to the target regardless of its peak");
    }

    // The length the analysis found: right, a hair short as the resampler's edges make it, or far too long.
    [Theory]
    [InlineData(8.0)]
    [InlineData(7.99)]
    [InlineData(11.0)]
    public void AClipMadeInPlaceForAKnownLengthIsTheSameAsOneGathered(double knownSeconds)
    {
        string path = Groove(44100, 2, 0.1f);
        var gathered = PlayableClip.Read(path, Target).Clip;

        var inPlace = PlayableClip.Read(path, Target, knownSeconds: knownSeconds).Clip;

        int frames = Math.Min(gathered.Samples, (int)Math.Ceiling(knownSeconds * PlayableClip.Rate));
        // A cut clip measures a shade differently, so its gain may differ by a hair (under 0.05 dB).
        var apart = Enumerable.Range(0, 2 * frames).Where(i => Math.Abs(gathered.Data[i] - inPlace.Data[i]) > 1 + 0.006 * Math.Abs((int)gathered.Data[i])).Take(3).ToList();
        Assert.True(apart.Count == 0, string.Join(", ", apart.Select(i => $"sample {i}: {gathered.Data[i]} against {inPlace.Data[i]}")));
        Assert.InRange(inPlace.Length, Math.Min(knownSeconds, gathered.Length) - 0.001, Math.Min(knownSeconds, gathered.Length) + 0.1);
        Assert.All(inPlace.Data.Skip(2 * frames), s => Assert.Equal(0, s));
    }

    [Fact]
    public void ALongSongKeepsOnlyItsFirstMinutesUpToTheCap()
    {
        var audio = PlayableClip.Read(Groove(8000, 1, 0.1f, seconds: 12), Target, maxSeconds: 5);

        Assert.True(audio.ReachedCap);
        Assert.Equal(5 * PlayableClip.Rate, audio.Clip.Samples);
    }

    [Fact]
    public void TheStreamingMeterReadsWhatTheWholeSignalMeasureReads()
    {
        var rate = 48000;
        var groove = new Grooves(rate).Rock(Grooves.Steady(100, 6), 6);
        var quietThenLoud = groove.Select((s, i) => s * (i < groove.Length / 2 ? 0.01f : 0.5f)).ToArray();
        foreach (var mono in new[] { groove, quietThenLoud })
        {
            var stereo = mono.SelectMany(s => new[] { s, s * 0.5f }).ToArray();
            var meter = new LoudnessMeter(rate);
            // Fed in uneven pieces, as decoders hand them over.
            for (int at = 0; at < stereo.Length; at += 2 * 997) meter.Add(stereo.AsSpan(at, Math.Min(2 * 997, stereo.Length - at)));

            double whole = Loudness.Integrated(Loudness.KWeighted(new StereoSignal("s", stereo, rate)));
            Assert.InRange(meter.Integrated(), whole - 0.1, whole + 0.1);
        }
    }

    [Fact]
    public void TheAnalysisTellsHowFarThroughTheFileItHasRead()
    {
        var reports = new List<double>();
        var entry = new BeatCache(folder.File("beats")).Analyse(Groove(22050, 1, 0.3f, seconds: 30), progress: new Recorder(reports));

        Assert.True(entry.IsPlayable, entry.Refusal);
        Assert.True(reports.Count > 10, $"{reports.Count} reports");
        Assert.True(reports.Zip(reports.Skip(1)).All(p => p.Second >= p.First), "progress went back");
        Assert.InRange(reports[0], 0, 0.2);
        Assert.InRange(reports[^1], 0.95, 1);
    }

    public void Dispose() => folder.Dispose();

    private sealed class Recorder(List<double> into) : IProgress<double>
    {
        public void Report(double value) => into.Add(value);
    }
}
