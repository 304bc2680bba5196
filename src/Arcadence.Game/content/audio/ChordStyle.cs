namespace Arcadence.Game.Content;

internal enum ChordStyle
{
    /// <summary>Held chords on the pad, one a bar.</summary>
    Pad,
    /// <summary>Electric piano chords, struck on the beat and the off-beat before the next bar.</summary>
    Keys,
    /// <summary>Short plucked chord stabs on syncopated steps.</summary>
    Stabs,
}
