/*
 * Composes the catalogue's styles and inspects the resulting note events without rendering sound.
 * Compose picks the song or loop composer for a style, and BeatGrid turns start frames into bars
 * so that notes can be held against the key, the chord and the downbeat of their bar. Theories
 * receive a title and look the style up again, so titles must be unique. Other tests check chord
 * spelling directly and compare the styles with one another.
 */
using Arcadence.Game.Content;

namespace Arcadence.Game.Tests.Content;

public sealed class SongCompositionTests
{
    private static readonly Instrument[] Pitched =
        [Instrument.Bass, Instrument.SubBass, Instrument.Pluck, Instrument.Lead, Instrument.Pad, Instrument.Keys, Instrument.Bell];

    public static TheoryData<string> Styles() => [.. AllStyles().Select(s => s.Title)];

    private static IEnumerable<SongStyle> AllStyles() => [.. SongCatalog.Songs, SongCatalog.Menu, SongCatalog.Waiting];

    /// <summary>
    /// The menu and waiting styles are recognised by comparison with the catalogue's own entries
    /// and composed as loops with their bar counts; any other style becomes a full song.
    /// </summary>
    private static Score Compose(SongStyle style) =>
        style == SongCatalog.Menu ? SongComposer.ComposeLoop(style, SongCatalog.MenuPlainBars, SongCatalog.MenuMelodyBars)
        : style == SongCatalog.Waiting ? SongComposer.ComposeLoop(style, SongCatalog.WaitingBars, 0)
        : SongComposer.ComposeSong(style);

    /// <summary>
    /// A coloured chord (borrowed, a secondary dominant) brings notes from outside the key; every other part may use
    /// them only in the bars of that chord.
    /// </summary>
    [Theory]
    [MemberData(nameof(Styles))]
    public void EveryPitchedNoteBelongsToTheKeyOrToItsBarsChord(string title)
    {
        var style = AllStyles().Single(s => s.Title == title);
        var score = Compose(style);
        var grid = new BeatGrid(style.Bpm, 0f);
        // Two frames of slack keep a downbeat in its own bar when its start was rounded down. At
        // 148 BPM and 48000 Hz a bar lasts 77837.84 frames, so a start at 77837 would otherwise
        // count as bar 0.
        int Bar(NoteEvent e) => (int)((e.StartFrame + 2) / (grid.FramesPerStep * BeatGrid.StepsPerBar));
        // A lifted last chorus, and what follows it, is in the key moved up by its shift.
        int ShiftAt(int bar) => score.Sections.LastOrDefault(s => s.FirstBar <= bar, score.Sections.Length > 0 ? score.Sections[^1] : default).Shift;
        // Compares pitch classes, so the octave does not matter: tonic 60 with scale step 7 gives
        // 7, and with a shift of 2 it gives 9.
        bool InKey(NoteEvent e) => style.Scale.Steps.Any(step => (style.Tonic + ShiftAt(Bar(e)) + step) % 12 == PitchClass(e.Pitch));
        // Chord notes count for the bar they start in. A bar without any yields an empty group
        // instead of an exception, so its notes must then fit the key.
        var chordOfBar = score.Events.Where(e => e.Part == SongPart.Chords).ToLookup(Bar, e => PitchClass(e.Pitch));
        bool InChordUnder(NoteEvent note) => chordOfBar[Bar(note)].Contains(PitchClass(note.Pitch));
        var strays = score.Events
            .Where(e => Pitched.Contains(e.Instrument) && e.Part != SongPart.Chords && !InKey(e) && !InChordUnder(e))
            .Select(e => $"{e.Part} {e.Instrument} {e.Pitch} at {e.StartFrame}")
            .ToList();
        Assert.Empty(strays);
    }

    [Fact]
    public void EverySongColoursItsHarmonyOutsideThePlainTriads()
    {
        // A progression may be null, which counts as having no colour; one coloured chord in any
        // of the five is enough.
        var plain = SongCatalog.Songs.Where(style => !new[]
        {
            style.Progression, style.VerseProgression, style.BuildProgression, style.BridgeProgression, style.ChorusAgainProgression,
        }.Any(p => p?.Any(c => c.Colour != ChordColour.Plain) == true)).Select(s => s.Title);
        Assert.Empty(plain);
    }

    [Theory]
    [InlineData(0, "SecondaryDominant", new[] { 7, 11, 2 })] // V/I in C: G B D
    [InlineData(4, "SecondaryDominant", new[] { 2, 6, 9 })] // V/V in C: D F# A
    [InlineData(3, "Borrowed", new[] { 5, 8, 0 })] // iv in C: F Ab C
    [InlineData(5, "Borrowed", new[] { 8, 0, 3 })] // bVI in C: Ab C Eb
    [InlineData(4, "Sus4", new[] { 7, 0, 2 })] // Gsus4
    [InlineData(0, "Sus2", new[] { 0, 2, 7 })] // Csus2
    [InlineData(1, "Plain", new[] { 2, 5, 9 })] // ii: D F A
    public void ColouredChordsSpellTheirNotes(int degree, string colour, int[] pitchClasses)
    {
        // Degrees count from zero and the order of the notes is compared too. For degree 4 the
        // secondary dominant is rooted a fifth above pitch class 7, which gives (7 + 7) % 12 = 2.
        var notes = Harmony.ChordNotes(new Chord(degree, Enum.Parse<ChordColour>(colour)), Scale.Major, 60, false);
        Assert.Equal(pitchClasses, notes.Select(PitchClass));
    }

    /// <summary>
    /// Drops the fraction, then adds 12 before the second remainder so that a negative pitch still
    /// lands in 0 to 11: -1 becomes 11.
    /// </summary>
    private static int PitchClass(float pitch) => ((int)pitch % 12 + 12) % 12;

    private static int PitchClass(int pitch) => (pitch % 12 + 12) % 12;

    [Theory]
    [MemberData(nameof(Styles))]
    public void EveryBarOpensWithAKickOnTheDownbeat(string title)
    {
        var style = AllStyles().Single(s => s.Title == title);
        var score = Compose(style);
        var grid = new BeatGrid(style.Bpm, style.Swing);
        var kicks = score.Events.Where(e => e.Instrument == Instrument.Kick).Select(e => e.StartFrame).ToHashSet();
        // Rounds down, so a tail shorter than a bar needs no kick. A kick counts only on the exact
        // frame that BarStart gives.
        int bars = (int)(score.LengthFrames / (grid.FramesPerStep * BeatGrid.StepsPerBar));
        var missing = Enumerable.Range(0, bars).Where(bar => !kicks.Contains(grid.BarStart(bar))).ToList();
        Assert.Empty(missing);
    }

    [Fact]
    public void SongsDifferInTempoKeyGrooveAndSound()
    {
        var songs = SongCatalog.Songs;
        Assert.Equal(songs.Length, songs.Select(s => s.Bpm).Distinct().Count());
        // Reducing the tonic to its pitch class makes the same key an octave apart count as a
        // repeat.
        Assert.Equal(songs.Length, songs.Select(s => (s.Tonic % 12, s.Scale.Name)).Distinct().Count());
        Assert.Equal(songs.Length, songs.Select(s => (s.Drums, s.Bass, s.Chords, s.Lead, s.Arp)).Distinct().Count());
        Assert.True(songs.Select(s => s.Drums).Distinct().Count() >= 5, "too few grooves");
    }

    [Fact]
    public void NotesStartInsideTheirClip()
    {
        foreach (var style in AllStyles())
        {
            var score = Compose(style);
            Assert.All(score.Events, e => Assert.InRange(e.StartFrame, 0, score.LengthFrames - 1));
            // Events must already be in order of start frame; notes that start together may stand
            // in any order.
            Assert.Equal(score.Events.OrderBy(e => e.StartFrame).Select(e => e.StartFrame), score.Events.Select(e => e.StartFrame));
        }
    }
}
