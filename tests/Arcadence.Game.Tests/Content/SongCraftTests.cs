/*
 * Holds the composed songs to musical limits on melody, harmony, sound and form. The scores are
 * composed once into a shared dictionary, and the tests pass them to LeadLineMeasures,
 * HarmonyMeasures and SongPalette, then compare the figures with fixed bounds. The drum test
 * stands apart: it renders single hits through InstrumentVoices and measures their spectrum.
 */
using Arcadence.Game.Measures;
using Arcadence.Music.Measures;
using Arcadence.Game.Content;

namespace Arcadence.Game.Tests.Content;

/// <summary>The songs as composed: tunes a player can hum, harmony with colour and a lifted last chorus, sounds and forms of their own.</summary>
public sealed class SongCraftTests
{
    /// <summary>
    /// Built once, before the first test reads it, and only read afterwards. Two songs with the
    /// same title would make ToDictionary throw.
    /// </summary>
    private static readonly Dictionary<string, Score> Composed = SongCatalog.Songs.ToDictionary(s => s.Title, SongComposer.ComposeSong);

    public static TheoryData<string> Titles() => [.. SongCatalog.Songs.Select(s => s.Title)];

    [Theory]
    [MemberData(nameof(Titles))]
    public void TuneMovesMostlyByStepWithinAboutAnOctaveAndAHalf(string title)
    {
        var line = LeadLineMeasures.Of(Composed[title]);
        // Shares are fractions of one, scaled by 100 only for the message. A line of 40 moves
        // needs at least 20 steps and may hold at most 6 leaps.
        Assert.True(line.StepShare >= 0.5, $"{title}: {100 * line.StepShare:0} % of the moves are steps");
        Assert.True(line.LeapShare <= 0.15, $"{title}: {100 * line.LeapShare:0} % of the moves are leaps of a fourth or more");
        Assert.InRange(line.Range, 12, 20);
        Assert.True(line.OtherSpacingShare >= 0.1, $"{title}: only {100 * line.OtherSpacingShare:0} % of the notes break the even 2-4 sixteenth pulse");
    }

    [Theory]
    [MemberData(nameof(Titles))]
    public void ChorusHookReturnsNoteForNoteInEveryChorusAndTheVerseSingsItsRhythm(string title)
    {
        var line = LeadLineMeasures.Of(Composed[title]);
        Assert.True(line.HookInEveryChorus, $"{title}: the first chorus's opening two bars do not open every chorus");
        Assert.True(line.HookVariedInVerses, $"{title}: no verse bar takes the hook's rhythm to other notes");
    }

    [Theory]
    [MemberData(nameof(Titles))]
    public void HarmonyHasColourAndTheLastChorusIsLifted(string title)
    {
        var style = SongCatalog.Songs.Single(s => s.Title == title);
        var harmony = HarmonyMeasures.Of(Composed[title], style);
        Assert.True(harmony.ColourChords >= 1, $"{title}: only the key's plain chords");
        Assert.NotEqual("none", harmony.Lift);
        Assert.True(harmony.Chords >= 5, $"{title}: {harmony.Chords} chords");
    }

    [Fact]
    public void NoVoiceIsSharedByEverySongAndNoTwoSongsShareLeadPadAndKit()
    {
        var scores = Composed.Values.ToList();
        Assert.Empty(SongPalette.Common(scores));
        var sounds = scores.Select(s => (SongPalette.Voice(s, SongPart.Lead), SongPalette.Voice(s, SongPart.Chords), SongPalette.Voice(s, SongPart.Drums))).ToList();
        Assert.Equal(sounds.Count, sounds.Distinct().Count());
        // The kit alone must differ between any two songs, a tighter rule than the one on the
        // three voices together.
        Assert.Equal(scores.Count, scores.Select(s => SongPalette.Voice(s, SongPart.Drums)).Distinct().Count());
    }

    [Fact]
    public void TheSixSongsTakeAtLeastThreeForms()
    {
        var forms = Composed.Values.Select(SongPalette.Form).Distinct().ToList();
        Assert.True(forms.Count >= 3, string.Join(" | ", forms));
    }

    /// <summary>Each hit rendered alone, at the kit's loudest: a noise left unfiltered puts a quarter of its energy above 18 kHz.</summary>
    [Theory]
    [InlineData("ClosedHat")]
    [InlineData("OpenHat")]
    [InlineData("Crash")]
    [InlineData("Clap")]
    [InlineData("Snare")]
    [InlineData("Riser")]
    public void EveryKitsNoisyHitsFallAwayAboveEighteenKilohertz(string instrument)
    {
        // Runs over kit numbers 0 to DrumKit.Brush, so a kit numbered higher would not be
        // measured. A hit fails when more than a hundredth of its energy lies above 18 kHz.
        var bright = Enumerable.Range(0, DrumKit.Brush + 1)
            .Select(kit => (Kit: kit, Share: new SpectrumProfile(Hit(Enum.Parse<Instrument>(instrument), kit)).ShareAbove(18000)))
            .Where(k => k.Share > 0.01)
            .Select(k => $"kit {k.Kit}: {100 * k.Share:0.0} % above 18 kHz");
        Assert.Empty(bright);
    }

    private static StereoSignal Hit(Instrument instrument, int kit)
    {
        // The riser gets half a second and the other hits a twentieth. The fixed seed given to
        // Render makes the noise, and so the result, the same on each run.
        var sound = new NoteSound(instrument, 54, 1f, SynthMath.Frames(instrument == Instrument.Riser ? 0.5f : 0.05f), 0f, kit);
        var samples = new float[InstrumentVoices.RenderFrames(sound)];
        InstrumentVoices.Render(samples, sound, 7u);
        var stereo = new float[2 * samples.Length];
        // Copies the mono samples into both channels, because the spectrum is measured on an
        // interleaved stereo signal.
        for (int i = 0; i < samples.Length; i++) stereo[2 * i] = stereo[2 * i + 1] = samples[i];
        return new StereoSignal(instrument.ToString(), stereo, SynthMath.SampleRate);
    }
}
