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

    public void WriteBar(CompositionContext context, int bar, int chordRoot, Instrument instrument, float velocity)
    {
        int tonic = context.TonicFrom(55);
        for (int half = 0; half < 2; half++)
        {
            previous = NearestChordTone(chordRoot, previous, mustMove: half == 1);
            context.Add(instrument, bar, half * 8, 8, context.Note(tonic, previous), velocity, 0.35f, legato: 0.95f, gain: half == 0 ? 1f : 0.85f);
        }
    }

    private static int NearestChordTone(int chordRoot, int from, bool mustMove)
    {
        int best = from;
        int bestDistance = int.MaxValue;
        for (int degree = LowestDegree; degree <= HighestDegree; degree++)
        {
            if (!Scale.IsChordTone(degree, chordRoot) || (mustMove && degree == from)) continue;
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
