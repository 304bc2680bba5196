namespace Arcadence.Game.Content;

/// <summary>
/// A bar's chord: the scale degree it stands on and its colour. A plain number in a progression is a plain chord on
/// that degree; the others name a suspension, a chord borrowed from the parallel key, or the dominant of a degree.
/// </summary>
internal readonly record struct Chord(int Degree, ChordColour Colour = ChordColour.Plain)
{
    public static implicit operator Chord(int degree) => new(degree);

    public static Chord Sus4(int degree) => new(degree, ChordColour.Sus4);

    public static Chord Sus2(int degree) => new(degree, ChordColour.Sus2);

    public static Chord Borrowed(int degree) => new(degree, ChordColour.Borrowed);

    /// <summary>The major chord a fifth above <paramref name="target"/>, leading into the chord on that degree.</summary>
    public static Chord DominantOf(int target) => new(target, ChordColour.SecondaryDominant);
}
