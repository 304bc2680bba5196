/*
 * Measures the generated clips and the synthesiser's voices against fixed limits for peak,
 * spectrum, key, stereo image, loudness and aliasing. The clips come from one fixture shared by
 * the class, so they are only read here; tests that alter samples make their own with Sine. Signal
 * and Measure turn a clip's PCM into the form the analysers take. Most limit checks collect a line
 * of text for each offender and assert that the list is empty, so a failure names every clip or
 * note at fault with its figure.
 */
using Arcadence.Engine;
using Arcadence.Game.Content;
using Arcadence.Game.Measures;
using Arcadence.Music.Measures;

namespace Arcadence.Game.Tests.Content;

/// <summary>
/// What can regress without anyone hearing it at once: peaks between samples, fold-back in the bright voices, tunes
/// going dull or thin on a small speaker, and effects collapsing to mono or smearing when a mono speaker folds them down.
/// </summary>
public sealed class AudioQualityTests(GeneratedAudioFixture fixture) : IClassFixture<GeneratedAudioFixture>
{
    /// <summary>
    /// The ceiling as a linear amplitude: 10 to the power -1/20, about 0.891 of full scale.
    /// </summary>
    private static readonly float MinusOneDecibel = MathF.Pow(10f, -1f / 20f);

    [Fact]
    public void EveryClipPeaksAtOrUnderMinusOneDecibelTruePeak()
    {
        // Peaks are turned into decibels relative to full scale, where 1.0 is 0 dB. A silent clip
        // gives negative infinity and passes.
        var over = fixture.AllClips
            .Select(clip => (clip.Name, Dbtp: 20 * MathF.Log10(TruePeakMeter.Peak(clip.Data))))
            .Where(c => c.Dbtp > -1f)
            .Select(c => $"{c.Name} {c.Dbtp:0.00} dBTP");
        Assert.Empty(over);
    }

    /// <summary>The meter that holds the clips reads them as a 16x, 512-tap reconstruction does, bright songs included.</summary>
    [Fact]
    public void EveryClipReadsAsTheLongSincReferenceReadsIt()
    {
        // Both peaks are compared in decibels, so the 0.1 dB tolerance means the same for quiet
        // and loud clips.
        var apart = fixture.AllClips.AsParallel()
            .Select(clip => (clip.Name, Meter: Db(TruePeakMeter.Peak(clip.Data)),
                Reference: Db(ReferenceTruePeak.Of(StereoSignal.FromPcm(clip.Name, clip.Data, clip.Channels, clip.Frequency).Samples))))
            .Where(c => Math.Abs(c.Meter - c.Reference) > 0.1)
            .Select(c => $"{c.Name}: {c.Meter:0.000} dBTP, the reference {c.Reference:0.000}");
        Assert.Empty(apart);
    }

    [Fact]
    public void EveryTuneKeepsItsPresenceAndMostOfItsLoudnessThroughASmallSpeaker()
    {
        var audio = fixture.Audio;
        AudioClip[] tunes = [audio.WaitingTune, audio.MenuTune, .. audio.Songs.Select(fixture.Whole)];
        // Bands[2] is the share of energy between 2 and 8 kHz and must be at least a tenth. The
        // second figure is the loudness lost through the high-pass, at most 3 LU.
        var weak = Measure(tunes)
            .Where(m => m.Bands[2] < 0.1 || m.HighPassLossLu > 3)
            .Select(m => $"{m.Name}: {100 * m.Bands[2]:0.0} % in 2-8 kHz, {m.HighPassLossLu:0.0} LU lost through the high-pass");
        Assert.Empty(weak);
    }

    /// <summary>The notes can spell the declared key while the rendered mix, overtones and all, is heard in another.</summary>
    [Fact]
    public void EverySongIsHeardInItsDeclaredKey()
    {
        var forms = SongFormMeasures.OfSongs(fixture.Audio);
        // The declared tonic is reduced to a pitch class, so 57 becomes 9 whatever its octave. Any
        // scale other than Major is expected to be heard as minor.
        var misheard = SongCatalog.Songs
            .Select(style => (Style: style, Form: forms[style.Title]))
            .Where(s => (s.Form.HeardTonic, s.Form.HeardMinor) != (s.Style.Tonic % 12, s.Style.Scale != Scale.Major))
            .Select(s => $"{s.Style.Title}: heard in {s.Form.HeardKey}");
        Assert.Empty(misheard);
    }

    [Fact]
    public void EffectsSpreadAcrossTheStereoFieldAndKeepTheirLevelFoldedToMono()
    {
        var audio = fixture.Audio;
        AudioClip[] effects = [audio.ButtonClick, audio.TileLanding, audio.DiamondPickup, audio.HazardHit, audio.GameEnd, audio.Revive, audio.Reward];
        // Correlation near 1 means the two sides are almost the same, so above 0.9 an effect is
        // close to mono. Below 0.5 the sides differ so much that folding them together risks
        // cancelling, which the 2 LU limit on lost level checks directly.
        var outside = Measure(effects)
            .Where(m => m.Correlation is < 0.5 or > 0.9 || m.MonoLossLu > 2)
            .Select(m => $"{m.Name}: correlation {m.Correlation:0.00}, {m.MonoLossLu:0.0} LU lost folded to mono");
        Assert.Empty(outside);
    }

    [Fact]
    public void NoSongCarriesMoreThanAHalfPercentOfItsEnergyAboveEighteenKilohertz()
    {
        var sizzling = fixture.Audio.Songs.AsParallel()
            .Select(s => (s.Title, Share: new SpectrumProfile(Signal(fixture.Whole(s))).ShareAbove(18000)))
            .Where(s => s.Share > 0.005)
            .Select(s => $"{s.Title}: {100 * s.Share:0.00} %");
        Assert.Empty(sizzling);
    }

    [Fact]
    public void NoTwoSongsLongTermSpectraCorrelateAboveNinetyFiveHundredths()
    {
        // ToList computes each profile once. The query below walks the list in a nested loop, and
        // a lazy sequence would repeat the costly analysis for every pass.
        var songs = fixture.Audio.Songs.AsParallel().AsOrdered().Select(s => (s.Title, Profile: new SpectrumProfile(Signal(fixture.Whole(s))))).ToList();
        // Ordering by title keeps each pair once and drops a song paired with itself: three songs
        // give three pairs, not nine.
        var alike = from a in songs
                    from b in songs
                    where string.CompareOrdinal(a.Title, b.Title) < 0
                    let r = SpectrumProfile.Correlation(a.Profile, b.Profile)
                    where r > 0.95
                    select $"{a.Title} / {b.Title}: {r:0.000}";
        Assert.Empty(alike);
    }

    /// <summary>The waiting tune, the menu tune and the songs play one after another; none may jump out or sink.</summary>
    [Fact]
    public void WaitingTuneMenuTuneAndSongsSitWithinOneLoudnessUnit()
    {
        var audio = fixture.Audio;
        AudioClip[] tunes = [audio.WaitingTune, audio.MenuTune, .. audio.Songs.Select(fixture.Whole)];
        // Measuring runs in parallel and promises no order, so results are keyed by name. Two
        // clips with the same name would make ToDictionary throw.
        var levels = Measure(tunes).ToDictionary(m => m.Name, m => m.Lufs);
        Assert.True(levels.Values.Max() - levels.Values.Min() <= 1, string.Join(", ", levels.Select(l => $"{l.Key} {l.Value:0.0}")));
    }

    [Fact]
    public void LandingHasALowBodyAndTheHazardHitDiesAwayToSilenceAsTheLoudestEffect()
    {
        var audio = fixture.Audio;
        var landing = new SpectrumProfile(Signal(audio.TileLanding));
        Assert.True(landing.ShareBetween(60, 400) >= 0.15, $"{100 * landing.ShareBetween(60, 400):0} % of the landing in 60-400 Hz");

        // The steepest fall over 5 ms. A tail that dies away naturally drops little in so short a
        // time, while one cut off drops far more than 10 dB.
        var (steepest, _) = EffectTail.Of(Signal(audio.HazardHit));
        Assert.True(steepest <= 10, $"the hazard hit falls {steepest:0} dB within 5 ms: its tail is cut");

        AudioClip[] effects = [audio.ButtonClick, audio.TileLanding, audio.DiamondPickup, audio.HazardHit, audio.GameEnd, audio.Revive, audio.Reward];
        var loudest = Measure(effects).MaxBy(m => m.Lufs)!;
        Assert.Equal(audio.HazardHit.Name, loudest.Name);
    }

    /// <summary>A quarter-rate sine sampled 45° off its crests shows only 0.707 of its height in the samples.</summary>
    [Theory]
    [InlineData(12000.0, 0.125, 0.5)]
    [InlineData(12000.0, 0.0, 0.5)]
    [InlineData(997.0, 0.1, 0.9)]
    public void MeterReadsThePeakBetweenTheSamples(double hz, double phaseTurns, double amplitude)
    {
        // At 12 kHz there are four samples to a cycle. With a phase of 0.125 turns and amplitude
        // 0.5 the samples reach only about 0.354, yet the meter must read 0.485 to 0.51. With
        // phase 0 the samples fall on the crests, so the same range must hold without any peak
        // hidden between them.
        var clip = Sine(hz, phaseTurns, amplitude);
        Assert.InRange(TruePeakMeter.Peak(clip), amplitude * 0.97, amplitude * 1.02);
    }

    [Fact]
    public void AClipHotterThanTheCeilingIsTurnedDownJustUnderIt()
    {
        // The samples themselves reach only about 0.70, under the ceiling, while the wave between
        // them reaches 0.99. Only a gain worked out from the true peak turns this clip down.
        var hot = Sine(12000, 0.125, 0.99);
        TruePeakMeter.Hold(hot, TruePeakMeter.Peak(hot));
        Assert.InRange(TruePeakMeter.Peak(hot), MinusOneDecibel * 0.97f, MinusOneDecibel);

        var quiet = Sine(440, 0, 0.5);
        // Hold works on the array in place, so a copy is needed to compare with. At 0.5 the clip
        // is already under the ceiling and must come back sample for sample unchanged.
        var before = quiet.ToArray();
        TruePeakMeter.Hold(quiet, TruePeakMeter.Peak(quiet));
        Assert.Equal(before, quiet);
    }

    [Fact]
    public void BellFoldsNoEnergyBackAcrossItsRange()
    {
        // Each note's aliased energy must stay at or below -60 dB; the notes over it are listed by
        // MIDI number.
        var folded = BellSweep.Notes
            .Select(note => (Note: note, Db: BellSweep.AliasedDecibels(note)))
            .Where(r => r.Db > -60)
            .Select(r => $"MIDI {r.Note}: {r.Db:0.0} dB");
        Assert.Empty(folded);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void SawAndSquareWavesFoldNoEnergyBackAcrossTheRange(bool square)
    {
        var folded = BellSweep.Notes
            .Select(note => (Note: note, Db: BellSweep.OscillatorAliasedDecibels(note, square)))
            .Where(r => r.Db > -60)
            .Select(r => $"MIDI {r.Note}: {r.Db:0.0} dB");
        Assert.Empty(folded);
    }

    /// <summary>A tenth of a second of a stereo sine, faded in and out so its edges do not ring.</summary>
    private static short[] Sine(double hz, double phaseTurns, double amplitude)
    {
        int frames = SynthMath.SampleRate / 10;
        const int ramp = 480;
        var data = new short[frames * 2];
        for (int i = 0; i < frames; i++)
        {
            // Rises from 0 at the first frame to 1 after ramp frames and falls back to 0 at the
            // last one, by taking the distance to the nearer end.
            double edge = Math.Min(1, Math.Min(i, frames - 1 - i) / (double)ramp);
            // The raised cosine smooths that ramp: an edge of 0 gives 0, 0.5 gives 0.5 and 1 gives
            // 1. Amplitude must not exceed 1, or the scaled value would no longer fit a short.
            double value = amplitude * Math.Sin(2 * Math.PI * (hz * i / SynthMath.SampleRate + phaseTurns)) * (0.5 - 0.5 * Math.Cos(Math.PI * edge));
            data[2 * i] = data[2 * i + 1] = (short)Math.Round(value * 32767);
        }
        return data;
    }

    private static double Db(float amplitude) => 20 * Math.Log10(amplitude);

    private static StereoSignal Signal(AudioClip clip) => StereoSignal.FromPcm(clip.Name, clip.Data, clip.Channels, clip.Frequency);

    /// <summary>The audio report's figures for each clip.</summary>
    private static IEnumerable<ClipMeasures> Measure(IEnumerable<AudioClip> clips) =>
        clips.AsParallel().Select(clip => ClipMeasures.Of(StereoSignal.FromPcm(clip.Name, clip.Data, clip.Channels, clip.Frequency)));
}
