namespace Arcadence.Game.Content;

/// <summary>A seven-note scale as semitone offsets from its tonic; degrees count from 0 and may run past the octave either way.</summary>
internal sealed record Scale(string Name, int[] Steps)
{
    public static readonly Scale Major = new("major", [0, 2, 4, 5, 7, 9, 11]);
    public static readonly Scale Minor = new("minor", [0, 2, 3, 5, 7, 8, 10]);
    public static readonly Scale Dorian = new("dorian", [0, 2, 3, 5, 7, 9, 10]);

    /// <summary>The scale a chord is borrowed from: major and minor lend to each other, dorian borrows from minor.</summary>
    public Scale Parallel => this == Major ? Minor : this == Minor ? Major : Minor;

    /// <summary>True when <paramref name="note"/>'s pitch class lies in the scale on <paramref name="tonic"/>.</summary>
    public bool Contains(int tonic, int note) => Steps.Contains(((note - tonic) % 12 + 12) % 12);

    /// <summary>The MIDI note of <paramref name="degree"/> above the tonic <paramref name="tonic"/>.</summary>
    public int Note(int tonic, int degree)
    {
        int octave = (int)Math.Floor(degree / 7.0);
        return tonic + 12 * octave + Steps[degree - 7 * octave];
    }

    /// <summary>True when <paramref name="degree"/> is the root, third or fifth of the triad on <paramref name="chordRoot"/>.</summary>
    public static bool IsChordTone(int degree, int chordRoot)
    {
        int d = ((degree - chordRoot) % 7 + 7) % 7;
        return d is 0 or 2 or 4;
    }
}
