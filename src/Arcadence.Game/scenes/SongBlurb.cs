/*
 * Turns a song's style into one short text by joining its tempo, its key and a phrase picked by
 * its drum groove.
 */
using System.Globalization;
using Arcadence.Game.Content;

namespace Arcadence.Game.Scenes;

/// <summary>The song list's line of character for a song: its tempo, its key and the feel of its groove.</summary>
internal static class SongBlurb
{
    private static readonly string[] NoteNames = ["C", "C#", "D", "Eb", "E", "F", "F#", "G", "Ab", "A", "Bb", "B"];

    /// <summary>
    /// The invariant culture keeps the tempo's number format the same whatever the player's locale.
    /// </summary>
    public static string Of(SongStyle style) =>
        string.Create(CultureInfo.InvariantCulture, $"{style.Bpm} BPM, {Key(style)}, {Feel(style.Drums)}");

    /// <summary>
    /// The remainder folds a tonic from any octave onto the twelve names: 14 % 12 = 2 gives D. The
    /// tonic must not be negative, as the index would be too.
    /// </summary>
    public static string Key(SongStyle style) => NoteNames[style.Tonic % 12] + " " + style.Scale.Name;

    private static string Feel(DrumGroove groove) => groove switch
    {
        DrumGroove.FourOnFloor => "club four-on-the-floor",
        DrumGroove.Disco => "sparkling disco strut",
        DrumGroove.Breakbeat => "breakneck breakbeat",
        DrumGroove.HalfTime => "floating half-time",
        DrumGroove.Shuffle => "bouncy shuffle",
        DrumGroove.Synthwave => "late-night synthwave",
        DrumGroove.Lounge => "easy lounge swing",
        _ => "steady groove",
    };
}
