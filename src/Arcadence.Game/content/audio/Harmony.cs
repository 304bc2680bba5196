namespace Arcadence.Game.Content;

/// <summary>Chord building and voice leading.</summary>
internal static class Harmony
{
    /// <summary>Scale degrees of the chord on <paramref name="root"/>: triad, or with the seventh.</summary>
    public static int[] ChordDegrees(int root, bool seventh) => seventh ? [root, root + 2, root + 4, root + 6] : [root, root + 2, root + 4];

    /// <summary>
    /// The notes of <paramref name="chord"/> in the key of <paramref name="tonic"/>, root first, near the tonic: root,
    /// third (or the suspended note) and fifth, and the seventh when asked.
    /// </summary>
    public static int[] ChordNotes(Chord chord, Scale scale, int tonic, bool seventh)
    {
        int d = chord.Degree;
        switch (chord.Colour)
        {
            case ChordColour.SecondaryDominant:
                int root = scale.Note(tonic, d) + 7;
                return seventh ? [root, root + 4, root + 7, root + 10] : [root, root + 4, root + 7];
            case ChordColour.Borrowed:
                return [.. ChordDegrees(d, seventh).Select(x => scale.Parallel.Note(tonic, x))];
            case ChordColour.Sus4:
                return [scale.Note(tonic, d), scale.Note(tonic, d + 3), scale.Note(tonic, d + 4)];
            case ChordColour.Sus2:
                return [scale.Note(tonic, d), scale.Note(tonic, d + 1), scale.Note(tonic, d + 4)];
            default:
                return [.. ChordDegrees(d, seventh).Select(x => scale.Note(tonic, x))];
        }
    }

    /// <summary>The pitch classes of the chord, as a 12-bit set.</summary>
    public static int PitchClasses(Chord chord, Scale scale, int tonic) =>
        ChordNotes(chord, scale, tonic, false).Aggregate(0, (set, n) => set | 1 << ((n % 12 + 12) % 12));

    /// <summary>
    /// The voicing of <paramref name="notes"/> (any octave) that lies in [<paramref name="low"/>, <paramref name="high"/>]
    /// and moves least from <paramref name="previous"/>; without a previous chord, the one nearest the middle of the range.
    /// </summary>
    public static int[] Voice(int[] notes, int[]? previous, int low, int high)
    {
        int[]? best = null;
        int bestCost = int.MaxValue;
        for (int inversion = 0; inversion < notes.Length; inversion++)
        {
            for (int bottom = low; bottom < low + 12; bottom++)
            {
                var candidate = Stack(notes, inversion, bottom);
                if (candidate is null || candidate[^1] > high) continue;
                int cost = Cost(candidate, previous, (low + high) / 2);
                if (cost < bestCost)
                {
                    bestCost = cost;
                    best = candidate;
                }
            }
        }
        return best ?? [.. notes];
    }

    /// <summary>The inversion starting on note <paramref name="inversion"/>, placed exactly at <paramref name="bottom"/> if its pitch class matches.</summary>
    private static int[]? Stack(int[] notes, int inversion, int bottom)
    {
        int first = notes[inversion];
        if (((first - bottom) % 12 + 12) % 12 != 0) return null;
        var stacked = new int[notes.Length];
        stacked[0] = bottom;
        for (int i = 1; i < notes.Length; i++)
        {
            int note = notes[(inversion + i) % notes.Length];
            int placed = stacked[i - 1] + ((note - stacked[i - 1]) % 12 + 12) % 12;
            if (placed == stacked[i - 1]) placed += 12;
            stacked[i] = placed;
        }
        return stacked;
    }

    private static int Cost(int[] candidate, int[]? previous, int middle)
    {
        if (previous is null || previous.Length != candidate.Length)
        {
            int sum = 0;
            foreach (int n in candidate) sum += n;
            return Math.Abs(sum / candidate.Length - middle);
        }
        int cost = 0;
        for (int i = 0; i < candidate.Length; i++) cost += Math.Abs(candidate[i] - previous[i]);
        return cost;
    }
}
