namespace Arcadence.Game.Content;

/// <summary>
/// Writes a slow line beneath the melody: two held chord tones a bar, each the one nearest the note before and the
/// second moving away from the first, so the line walks by small steps through the chords.
/// </summary>
internal sealed class CounterWriter
{
    private const int LowestDegree = 0;
    private const int HighestDegree = 9;
    private int previous = 2;

    public void WriteBar(CompositionContext context, int bar, Chord chord, Instrument instrument, float velocity)
    {
        int tonic = context.TonicFrom(55);
        int chordTones = Harmony.PitchClasses(chord, context.Style.Scale, tonic);
        for (int half = 0; half < 2; half++)
        {
            previous = NearestChordTone(context, tonic, chordTones, previous, mustMove: half == 1);
            context.Add(instrument, bar, half * 8, 8, context.Note(tonic, previous), velocity, 0.35f, legato: 0.95f, gain: half == 0 ? 1f : 0.85f);
        }
    }

    /// <summary>The scale degree nearest <paramref name="from"/> whose note is in the chord (a coloured chord may hold fewer of them).</summary>
    private static int NearestChordTone(CompositionContext context, int tonic, int chordTones, int from, bool mustMove)
    {
        int best = from;
        int bestDistance = int.MaxValue;
        for (int degree = LowestDegree; degree <= HighestDegree; degree++)
        {
            int pitchClass = context.Note(tonic, degree) % 12;
            if ((chordTones & 1 << pitchClass) == 0 || (mustMove && degree == from)) continue;
            int distance = Math.Abs(degree - from);
            if (distance < bestDistance)
            {
                bestDistance = distance;
                best = degree;
            }
        }
        return best;
    }
}
