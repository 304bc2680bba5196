/*
 * Checks composed scores before any sound is rendered: notes in key, kicks on the downbeats, start
 * frames in order and inside the clip, and variety across the song catalogue. The theories pass a
 * title, look its style up again through AllStyles and hand it to Compose. Titles must therefore
 * be unique over songs, menu and waiting tune, since Single throws on a duplicate.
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
    /// The menu and waiting styles are composed as loops with their own bar counts; the others go
    /// through the full song form.
    /// </summary>
    private static Score Compose(SongStyle style) =>
        style == SongCatalog.Menu ? SongComposer.ComposeLoop(style, SongCatalog.MenuPlainBars, SongCatalog.MenuMelodyBars)
        : style == SongCatalog.Waiting ? SongComposer.ComposeLoop(style, SongCatalog.WaitingBars, 0)
        : SongComposer.ComposeSong(style);

    [Theory]
    [MemberData(nameof(Styles))]
    public void EveryPitchedNoteBelongsToTheKey(string title)
    {
        var style = AllStyles().Single(s => s.Title == title);
        // Pitches are compared by pitch class, so the octave does not matter: a tonic of 9 with a
        // step of 3 gives 0. Adding 12 before the second remainder below turns a negative pitch
        // such as -1 into 11.
        var inKey = style.Scale.Steps.Select(step => (style.Tonic + step) % 12).ToHashSet();
        var strays = Compose(style).Events
            .Where(e => Pitched.Contains(e.Instrument) && !inKey.Contains(((int)e.Pitch % 12 + 12) % 12))
            .Select(e => $"{e.Instrument} {e.Pitch} at {e.StartFrame}")
            .ToList();
        Assert.Empty(strays);
    }

    [Theory]
    [MemberData(nameof(Styles))]
    public void EveryBarOpensWithAKickOnTheDownbeat(string title)
    {
        var style = AllStyles().Single(s => s.Title == title);
        var score = Compose(style);
        var grid = new BeatGrid(style.Bpm, style.Swing);
        var kicks = score.Events.Where(e => e.Instrument == Instrument.Kick).Select(e => e.StartFrame).ToHashSet();
        // The cast drops a part bar at the end, so a tail shorter than a bar needs no kick.
        int bars = (int)(score.LengthFrames / (grid.FramesPerStep * BeatGrid.StepsPerBar));
        var missing = Enumerable.Range(0, bars).Where(bar => !kicks.Contains(grid.BarStart(bar))).ToList();
        Assert.Empty(missing);
    }

    [Fact]
    public void SongsDifferInTempoKeyGrooveAndSound()
    {
        var songs = SongCatalog.Songs;
        Assert.Equal(songs.Length, songs.Select(s => s.Bpm).Distinct().Count());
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
            // Comparing start frames alone lets notes that begin together stand in any order.
            Assert.Equal(score.Events.OrderBy(e => e.StartFrame).Select(e => e.StartFrame), score.Events.Select(e => e.StartFrame));
        }
    }
}
