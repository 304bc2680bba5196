namespace Arcadence.Game.Content;

/// <summary>
/// An eight-bar phrase written over its chords. A chorus opens on a two-bar hook and sings it again in bars 5 and
/// 6, note for note; a verse takes the hook's rhythm to notes of its own; every phrase ends home on the tonic. The
/// line walks mostly by step, lands on chord tones where the beat falls, turns back after a leap and keeps to its
/// own range of degrees, so a chorus can sit above a verse.
/// </summary>
internal sealed class Melody
{
    public const int PhraseBars = 8;

    /// <summary>The bars of a chorus that carry the hook, kept whenever the phrase is developed.</summary>
    public static IReadOnlyList<int> HookBars { get; } = [0, 1, 4, 5];

    /// <summary>Weights of a move of 0, 1, 2, 3 and 4 scale steps.</summary>
    private static readonly float[] MoveWeights = [1.2f, 6f, 2f, 0.45f, 0.2f];

    private readonly MelodyNote[][] bars;
    private readonly IReadOnlyList<(int Step, double Length)[]> pool;
    private readonly int lowestDegree;
    private readonly int highestDegree;

    private Melody(MelodyNote[][] bars, IReadOnlyList<(int Step, double Length)[]> pool, int lowestDegree, int highestDegree)
    {
        this.bars = bars;
        this.pool = pool;
        this.lowestDegree = lowestDegree;
        this.highestDegree = highestDegree;
    }

    /// <summary>The rhythm of the hook's first bar, for a verse to answer with other notes.</summary>
    public (int Step, double Length)[] HookRhythm => [.. bars[0].Select(n => (n.Step, n.Length))];

    /// <summary>A chorus tune: hook, answer, hook again, a way home.</summary>
    public static Melody Chorus(SeededRandom random, float density, PhraseHarmony harmony, int lowestDegree, int highestDegree)
    {
        var pool = MelodyRhythms.ForDensity(density);
        var writer = new Writer(random, harmony, lowestDegree, highestDegree, (lowestDegree + highestDegree) / 2);
        var rhythms = new[]
        {
            random.Pick(MelodyRhythms.Hooks), random.Pick(MelodyRhythms.HookAnswers), random.Pick(pool), random.Pick(pool),
            null, null, random.Pick(pool), MelodyRhythms.Ending,
        };
        var bars = new MelodyNote[PhraseBars][];
        for (int bar = 0; bar < PhraseBars; bar++)
            bars[bar] = rhythms[bar] is { } rhythm ? writer.Bar(bar, rhythm, bar == 3 ? bars[0][0].Degree : null) : CopyHook(bars, bar, writer);
        return new Melody(bars, pool, lowestDegree, highestDegree);
    }

    /// <summary>A verse tune whose first bar and fifth take <paramref name="hookRhythm"/> (the chorus's, or one of its own) to notes of their own.</summary>
    public static Melody Verse(SeededRandom random, float density, PhraseHarmony harmony, int lowestDegree, int highestDegree,
        (int Step, double Length)[]? hookRhythm = null)
    {
        var pool = MelodyRhythms.ForDensity(density);
        var opening = hookRhythm ?? random.Pick(pool);
        var writer = new Writer(random, harmony, lowestDegree, highestDegree, (lowestDegree + highestDegree) / 2);
        var rhythms = new[] { opening, random.Pick(pool), random.Pick(pool), random.Pick(pool), opening, random.Pick(pool), random.Pick(pool), MelodyRhythms.Ending };
        return new Melody([.. rhythms.Select((r, bar) => writer.Bar(bar, r, null))], pool, lowestDegree, highestDegree);
    }

    /// <summary>
    /// The phrase as it returns later in the song, over <paramref name="harmony"/>: the bars in <paramref name="kept"/>
    /// stay note for note, the others are written afresh and lead into the kept ones.
    /// </summary>
    public Melody Developed(SeededRandom random, PhraseHarmony harmony, IReadOnlyCollection<int> kept)
    {
        var writer = new Writer(random, harmony, lowestDegree, highestDegree, (lowestDegree + highestDegree) / 2);
        var developed = new MelodyNote[PhraseBars][];
        for (int bar = 0; bar < PhraseBars; bar++)
        {
            if (kept.Contains(bar))
            {
                developed[bar] = bars[bar];
                writer.Continue(bars[bar][^1].Degree);
                continue;
            }
            var rhythm = bar == PhraseBars - 1 ? MelodyRhythms.Ending : random.Pick(pool);
            int? leadInto = bar + 1 < PhraseBars && kept.Contains(bar + 1) ? bars[bar + 1][0].Degree : null;
            developed[bar] = writer.Bar(bar, rhythm, leadInto);
        }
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

    /// <summary>The notes of bar <paramref name="barInPhrase"/>.</summary>
    public IReadOnlyList<MelodyNote> Bar(int barInPhrase) => bars[barInPhrase % PhraseBars];

    /// <summary>Writes bar <paramref name="barInPhrase"/>, shifted by <paramref name="degreeShift"/> scale steps (a harmony a third below is -2).</summary>
    public void WriteBar(CompositionContext context, Instrument instrument, int bar, int barInPhrase, float velocity, float pan,
        int degreeShift = 0, float gain = 1f)
    {
        int tonic = context.TonicFrom(62);
        foreach (var note in bars[barInPhrase % PhraseBars])
        {
            float accent = note.Step % 8 == 0 ? 1f : note.Step % 4 == 0 ? 0.9f : 0.8f;
            int pitch = context.Note(tonic, note.Degree + degreeShift);
            context.Add(instrument, bar, note.Step, note.Length, pitch, velocity, pan, legato: 0.88f, gain: gain * accent);
        }
    }

    private static MelodyNote[] CopyHook(MelodyNote[][] bars, int bar, Writer writer)
    {
        var hook = bars[bar - 4];
        writer.Continue(hook[^1].Degree);
        return hook;
    }

    /// <summary>Walks a line note by note, bar after bar, from where the last bar left it.</summary>
    private sealed class Writer(SeededRandom random, PhraseHarmony harmony, int low, int high, int start)
    {
        private readonly float[] weights = new float[2 * (MoveWeights.Length - 1) + 1];
        private int degree = start;
        private int lastMove;

        public void Continue(int from)
        {
            degree = from;
            lastMove = 0;
        }

        /// <param name="leadInto">the first degree of the bar that follows, for the last note to step into</param>
        public MelodyNote[] Bar(int bar, (int Step, double Length)[] rhythm, int? leadInto)
        {
            int chord = harmony.ChordTones(bar);
            bool closing = bar == PhraseBars - 1;
            // An arch: up towards the top of the range by the sixth bar, back down to close.
            int peak = bar < 5 ? low + (high - low) * (bar + 2) / 7 : high - (high - low) * (bar - 4) / 4;
            var notes = new MelodyNote[rhythm.Length];
            for (int i = 0; i < rhythm.Length; i++)
            {
                var (step, length) = rhythm[i];
                bool last = i == rhythm.Length - 1;
                bool strong = step % 4 == 0 || length >= 4 || last;
                for (int m = -(MoveWeights.Length - 1); m < MoveWeights.Length; m++)
                {
                    int d = degree + m;
                    float w = d < low || d > high ? 0f : MoveWeights[Math.Abs(m)];
                    if (Math.Abs(lastMove) >= 3 && Math.Sign(m) == Math.Sign(lastMove)) w *= 0.2f;
                    if (Math.Abs(lastMove) >= 2 && Math.Abs(m) == 1 && Math.Sign(m) == -Math.Sign(lastMove)) w *= 2f;
                    if (harmony.Clashes(d, chord)) w *= 0.02f;
                    if (strong) w *= harmony.IsChordTone(d, chord) ? 3f : 0.2f;
                    if (Math.Sign(peak - degree) == Math.Sign(m) && m != 0) w *= 1.4f;
                    if (last && closing) w *= ((d % 7) + 7) % 7 == 0 ? 30f : 0.03f;
                    else if (last && leadInto is int next) w /= 1 + Math.Abs(d - next);
                    weights[m + MoveWeights.Length - 1] = w;
                }
                int move = random.Weighted(weights) - (MoveWeights.Length - 1);
                degree += move;
                lastMove = move;
                notes[i] = new MelodyNote(step, length, degree);
            }
            return notes;
        }
    }
}
