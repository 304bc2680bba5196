/*
 * Measures the beat tracker against synthetic grooves whose true beat times are known. A test
 * builds the beat times, renders them as audio, runs Tracking.Track and compares the result with
 * the same times through AssertTempo and AssertBeats. The grooves cover steady, drifting, swung,
 * half-time and noisy material, and audio without a usable beat must end in a refusal.
 */
using Arcadence.Music.Decoding;
using Arcadence.Music.Tests.Fixtures;

namespace Arcadence.Music.Tests.Beats;

public class BeatTrackerTests
{
    private const int Rate = 22050;
    private const double Seconds = 40;

    public enum Kit
    {
        Clicks,
        Rock,
    }

    // Plain clicks settle the metrical level from their spacing alone; the kit adds eighth hats between the beats,
    // which a tracker that counts the fastest pulse reports at double.
    [Theory]
    [InlineData(Kit.Clicks, 70)]
    [InlineData(Kit.Clicks, 100)]
    [InlineData(Kit.Clicks, 128)]
    [InlineData(Kit.Clicks, 170)]
    [InlineData(Kit.Rock, 72)]
    [InlineData(Kit.Rock, 100)]
    [InlineData(Kit.Rock, 128)]
    [InlineData(Kit.Rock, 168)]
    public void SteadyBeatsAreFoundAtTheirTempo(Kit kit, double bpm)
    {
        var grooves = new Grooves(Rate);
        var truth = Grooves.Steady(bpm, Seconds);
        var signal = kit == Kit.Clicks ? grooves.Clicks(truth, Seconds) : grooves.Rock(truth, Seconds);

        var analysis = Tracking.Track(signal, Rate);

        // The tempo is checked apart from the beats, as a result at half or double speed falls far
        // outside the 1% band.
        AssertTempo(bpm, analysis.Bpm);
        AssertBeats(truth, analysis.Beats, 0.98);
    }

    [Fact]
    public void BeatsLandOnTheOnsetsFromTheFirstSampleOn()
    {
        var truth = Grooves.Steady(120, Seconds);
        var analysis = Tracking.Track(new Grooves(Rate).Clicks(truth, Seconds), Rate);

        var (_, _, _, offset) = BeatScore.Of(analysis.Beats, truth);
        // The score tolerates small timing errors, so a constant lag could pass it; this bound
        // holds the offset to 12 ms either way.
        Assert.InRange(offset, -0.012, 0.012);
        Assert.InRange(analysis.Beats[0], 0, 0.03);
    }

    [Theory]
    [InlineData(96, 124)]
    [InlineData(140, 110)]
    [InlineData(90, 132)]
    public void ADriftingTempoIsFollowedBeatByBeat(double fromBpm, double toBpm)
    {
        double seconds = 60;
        var truth = Grooves.Drifting(fromBpm, toBpm, seconds);
        var analysis = Tracking.Track(new Grooves(Rate).Rock(truth, seconds), Rate);

        // No single tempo is true of a drifting song, so only the beat times are compared.
        AssertBeats(truth, analysis.Beats, 0.95);
    }

    [Fact]
    public void AChangeOfTempoMidSongIsFollowed()
    {
        var first = Grooves.Steady(100, 30);
        // The new tempo starts one old beat, 60 / 100 = 0.6 s, after the last beat of the first
        // part, so the join has no gap or doubled beat.
        var second = Grooves.Steady(125, 60, first[^1] + 60 / 100.0);
        double[] truth = [.. first, .. second];
        var analysis = Tracking.Track(new Grooves(Rate).Rock(truth, 60), Rate);

        AssertBeats(truth, analysis.Beats, 0.93);
    }

    [Fact]
    public void SwungEighthsLeaveTheBeatOnTheQuarters()
    {
        var truth = Grooves.Steady(110, Seconds);
        var analysis = Tracking.Track(new Grooves(Rate).Swung(truth, Seconds), Rate);

        AssertTempo(110, analysis.Bpm);
        AssertBeats(truth, analysis.Beats, 0.98);
    }

    // Eighth hats at 170 a minute over a kick and snare a bar apart: the notated beat is 85, and a tracker that
    // follows the hats reports 170.
    [Theory]
    [InlineData(85)]
    [InlineData(95)]
    public void AHalfTimeGrooveIsNotReportedAtDouble(double bpm)
    {
        var truth = Grooves.Steady(bpm, Seconds);
        var analysis = Tracking.Track(new Grooves(Rate).HalfTime(truth, Seconds), Rate);

        // For 85 the band is 84.15 to 85.85, which a report of 170 cannot meet.
        AssertTempo(bpm, analysis.Bpm);
        AssertBeats(truth, analysis.Beats, 0.95);
    }

    [Fact]
    public void BeatsSurviveNoiseTenDecibelsUnderTheGroove()
    {
        var grooves = new Grooves(Rate);
        var truth = Grooves.Steady(126, Seconds);
        var groove = grooves.Rock(truth, Seconds);
        double rms = Math.Sqrt(groove.Average(s => (double)s * s));
        // Ten decibels down is a factor of 10^(-10/20), about 0.316, on the RMS. Uniform noise has
        // a peak of √3 times its RMS, so the peak asked for is about 0.55 times the groove's RMS.
        var noisy = Grooves.Mix(groove, grooves.Noise(Seconds, (float)(rms * Math.Pow(10, -10 / 20.0) * Math.Sqrt(3))));

        var analysis = Tracking.Track(noisy, Rate);

        AssertTempo(126, analysis.Bpm);
        AssertBeats(truth, analysis.Beats, 0.95);
    }

    [Fact]
    public void BarsStartOnTheKickAndANewPartStartsASection()
    {
        const double bpm = 120;
        double seconds = 64;
        var grooves = new Grooves(Rate);
        var truth = Grooves.Steady(bpm, seconds);
        // Eight bars of kick and snare alone, then the hats come in: the song's sound changes at bar 8 (16 s).
        var plain = grooves.Rock(truth.Where(t => t < 16).ToArray(), 16, hats: false);
        var full = grooves.Rock(truth, seconds);
        // The hatless part overwrites the start of the full render, so the beat grid runs on
        // unbroken and just the sound changes.
        Array.Copy(plain, full, plain.Length);

        var analysis = Tracking.Track(full, Rate);

        // Time becomes a beat number, two per second at 120: a downbeat near 4.01 s rounds to 8
        // and passes, one at 4.5 s gives 9 and fails. Even numbers include the third beat of a bar
        // as well as the first.
        Assert.All(analysis.Downbeats, i => Assert.Equal(0, (int)Math.Round(analysis.Beats[i] * bpm / 60) % 2));
        // A bar lasts 2 s here, so the section may start up to about one bar away from the change.
        Assert.Contains(analysis.Sections, t => Math.Abs(t - 16) < 2.1);
    }

    [Theory]
    [InlineData("silence", "silent")]
    [InlineData("noise", "no steady beat")]
    [InlineData("short", "too short")]
    public void AudioWithNoBeatToFindIsRefused(string kind, string reason)
    {
        var grooves = new Grooves(Rate);
        // The "short" case takes the default arm: three seconds of perfectly regular clicks, so
        // the length is what must cause the refusal.
        float[] signal = kind switch
        {
            "silence" => grooves.Silence(Seconds),
            "noise" => grooves.Noise(Seconds, 0.3f),
            _ => grooves.Clicks(Grooves.Steady(120, 3), 3),
        };

        var refusal = Assert.Throws<AudioRefusedException>(() => Tracking.Track(signal, Rate));
        Assert.Contains(reason, refusal.Message, StringComparison.Ordinal);
    }

    private static void AssertTempo(double expected, double found) =>
        Assert.True(Math.Abs(found - expected) <= 0.01 * expected, $"tempo {found:0.00} BPM, expected {expected:0.00}");

    private static void AssertBeats(double[] truth, IReadOnlyList<double> found, double least)
    {
        // F combines precision, which falls with extra beats, and recall, which falls with missed
        // ones; the message shows both so a failure tells which it was.
        var (f, precision, recall, _) = BeatScore.Of(found, truth);
        Assert.True(f >= least, $"F {f:0.000} (precision {precision:0.000}, recall {recall:0.000}) under {least}");
        // Pairs each beat with its successor; the comparison is strict, so a repeated time fails
        // too.
        Assert.True(found.Zip(found.Skip(1)).All(p => p.First < p.Second), "beats not rising");
    }
}
