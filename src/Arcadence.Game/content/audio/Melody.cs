namespace Arcadence.Game.Content;

/// <summary>
/// An eight-bar phrase built from motif bars: A B A C | A' B' D End, where the primed bars answer the first half with
/// the same rhythm and other steps. Notes are stored as moves in scale steps, so each repetition follows the chords
/// under it; notes on the beat are nudged onto chord tones. The phrase keeps to its own range of degrees, so a
/// chorus can sit above a verse.
/// </summary>
internal sealed class Melody
{
    public const int PhraseBars = 8;

    private static readonly (int Step, double Length)[][] Sparse =
    [
        [(0, 6), (6, 2), (8, 2), (10, 6)],
        [(0, 4), (4, 4), (8, 8)],
        [(0, 3), (3, 3), (6, 2), (8, 8)],
        [(2, 2), (4, 4), (8, 4), (12, 4)],
    ];

    private static readonly (int Step, double Length)[][] Medium =
    [
        [(0, 3), (3, 3), (6, 2), (8, 4), (12, 2), (14, 2)],
        [(0, 2), (2, 2), (4, 4), (10, 2), (12, 4)],
        [(0, 4), (4, 2), (6, 2), (8, 6), (14, 2)],
        [(2, 2), (4, 2), (6, 4), (10, 2), (12, 2), (14, 2)],
        [(0, 3), (3, 3), (6, 4), (10, 3), (13, 3)],
    ];

    private static readonly (int Step, double Length)[][] Busy =
    [
        [(0, 1), (2, 1), (3, 2), (6, 2), (8, 1), (10, 1), (11, 3), (14, 2)],
        [(0, 2), (2, 1), (3, 1), (4, 2), (6, 2), (8, 2), (10, 2), (12, 3), (15, 1)],
        [(0, 2), (2, 2), (4, 1), (5, 1), (6, 2), (8, 3), (11, 1), (12, 2), (14, 2)],
    ];

    private static readonly int[] MoveWeights = [1, 2, 5, 2, 5, 3, 1];

    private readonly MelodyNote[][] bars;
    private readonly (int Step, double Length)[][] pool;
    private readonly int lowestDegree;
    private readonly int highestDegree;

    private Melody(MelodyNote[][] bars, (int Step, double Length)[][] pool, int lowestDegree, int highestDegree)
    {
        this.bars = bars;
        this.pool = pool;
        this.lowestDegree = lowestDegree;
        this.highestDegree = highestDegree;
    }

    /// <param name="lowestDegree">lowest scale degree above the melody's tonic it may reach</param>
    /// <param name="highestDegree">highest scale degree it may reach</param>
    public static Melody Compose(SeededRandom random, float density, int lowestDegree = -3, int highestDegree = 10)
    {
        var pool = density < 0.35f ? Sparse : density < 0.7f ? Medium : Busy;
        var a = Motif(random, random.Pick(pool));
        var b = Motif(random, random.Pick(pool));
        var c = Motif(random, random.Pick(pool));
        var d = Motif(random, random.Pick(pool));
        return new Melody([a, b, a, c, Answer(random, a), Answer(random, b), d, Ending(random)], pool, lowestDegree, highestDegree);
    }

    /// <summary>
    /// The phrase as it returns later in the song: the opening motif kept so it is recognised, the bars that
    /// answer it rewritten, and a new way home at the end.
    /// </summary>
    public Melody Developed(SeededRandom random)
    {
        var developed = (MelodyNote[][])bars.Clone();
        developed[3] = Motif(random, random.Pick(pool));
        developed[5] = Answer(random, bars[1]);
        developed[6] = Motif(random, random.Pick(pool));
        developed[7] = Ending(random);
        return new Melody(developed, pool, lowestDegree, highestDegree);
    }

    /// <summary>
    /// The bar of the phrase that plays in bar <paramref name="barInSection"/> of a section
    /// <paramref name="sectionBars"/> long: a short section opens the phrase and closes it with its last two bars.
    /// </summary>
    public static int PhraseBar(int barInSection, int sectionBars)
    {
        if (sectionBars >= PhraseBars) return barInSection % PhraseBars;
        int closing = Math.Min(2, sectionBars / 2);
        return barInSection < sectionBars - closing ? barInSection : PhraseBars - (sectionBars - barInSection);
    }

    /// <summary>
    /// The scale degrees of bar <paramref name="barInPhrase"/> over the chord on <paramref name="chordRoot"/>,
    /// continuing from <paramref name="previousDegree"/>, the last degree of the bar before.
    /// </summary>
    public int[] Degrees(int barInPhrase, int chordRoot, int previousDegree)
    {
        var notes = bars[barInPhrase % PhraseBars];
        var degrees = new int[notes.Length];
        int degree = previousDegree;
        for (int i = 0; i < notes.Length; i++)
        {
            var note = notes[i];
            int direction = note.Move >= 0 ? 1 : -1;
            degree = i == 0 ? NearestChordTone(chordRoot + 2 * note.Move, degree) : degree + note.Move;
            if (degree < lowestDegree || degree > highestDegree)
            {
                degree -= 2 * note.Move;
                direction = -direction;
            }
            bool strong = note.Step % 4 == 0 || note.Length >= 4 || i == notes.Length - 1;
            if (strong) degree = SnapToChordTone(degree, chordRoot, direction);
            degrees[i] = degree;
        }
        return degrees;
    }

    /// <summary>Writes bar <paramref name="barInPhrase"/> with the given degrees, shifted by <paramref name="degreeShift"/> scale steps (a harmony a third below is -2).</summary>
    public void WriteBar(CompositionContext context, Instrument instrument, int bar, int barInPhrase, int[] degrees,
        float velocity, float pan, int degreeShift = 0, float gain = 1f)
    {
        int tonic = context.TonicFrom(62);
        var notes = bars[barInPhrase % PhraseBars];
        for (int i = 0; i < notes.Length; i++)
        {
            var note = notes[i];
            float accent = note.Step % 8 == 0 ? 1f : note.Step % 4 == 0 ? 0.9f : 0.8f;
            int pitch = context.Note(tonic, degrees[i] + degreeShift);
            context.Add(instrument, bar, note.Step, note.Length, pitch, velocity, pan, legato: 0.88f, gain: gain * accent);
        }
    }

    /// <summary>The rhythm of <paramref name="call"/> with fresh steps after its first note.</summary>
    private static MelodyNote[] Answer(SeededRandom random, MelodyNote[] call)
    {
        var answer = new MelodyNote[call.Length];
        answer[0] = call[0] with { Move = random.Next(3) };
        for (int i = 1; i < call.Length; i++) answer[i] = call[i] with { Move = random.Weighted(MoveWeights) - 3 };
        return answer;
    }

    private static MelodyNote[] Ending(SeededRandom random) => [new(0, 4, random.Next(3)), new(4, 12, random.Chance(0.5f) ? 1 : -1)];

    private static MelodyNote[] Motif(SeededRandom random, (int Step, double Length)[] rhythm)
    {
        var notes = new MelodyNote[rhythm.Length];
        for (int i = 0; i < rhythm.Length; i++)
        {
            int move = i == 0 ? random.Next(3) : random.Weighted(MoveWeights) - 3;
            notes[i] = new MelodyNote(rhythm[i].Step, rhythm[i].Length, move);
        }
        return notes;
    }

    /// <summary>The chord-tone degree in the octave nearest the previous note, kept inside the range.</summary>
    private int NearestChordTone(int degree, int previous)
    {
        while (degree - previous > 3) degree -= 7;
        while (previous - degree > 3) degree += 7;
        while (degree < lowestDegree) degree += 7;
        while (degree > highestDegree) degree -= 7;
        return degree;
    }

    private int SnapToChordTone(int degree, int chordRoot, int direction)
    {
        for (int step = 0; step < 3; step++)
        {
            int candidate = degree + step * direction;
            if (Scale.IsChordTone(candidate, chordRoot) && candidate >= lowestDegree && candidate <= highestDegree) return candidate;
        }
        for (int step = 1; step < 3; step++)
        {
            int candidate = degree - step * direction;
            if (Scale.IsChordTone(candidate, chordRoot)) return candidate;
        }
        return degree;
    }
}
