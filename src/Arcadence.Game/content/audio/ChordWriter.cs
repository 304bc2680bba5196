/*
 * Turns each bar's chord into a voicing and strikes it with the instrument and rhythm of the
 * chosen style. The voicing is kept for the next call, so one instance follows one line of
 * harmony: call WriteBar in playing order, and use a new instance for an unrelated part.
 */
namespace Arcadence.Game.Content;

/// <summary>Writes one bar of harmony: held pads, comping keys or plucked stabs, voiced close to the previous chord.</summary>
internal sealed class ChordWriter
{
    /// <summary>Every chord is struck alike and its accents are levels, so repeated chords share their renderings.</summary>
    private const float StruckVelocity = 0.75f;

    /// <summary>
    /// Null until the first bar, which has no earlier voicing to stay close to.
    /// </summary>
    private int[]? previousVoicing;

    public void WriteBar(CompositionContext context, int bar, Chord chord, float level, ChordStyle chordStyle)
    {
        int tonic = context.TonicFrom(55);
        bool seventh = chordStyle == ChordStyle.Keys;
        var notes = Harmony.ChordNotes(chord, context.Style.Scale, tonic, seventh);
        var voicing = chordStyle switch
        {
            ChordStyle.Pad => Harmony.Voice(notes, previousVoicing, 52, 74),
            ChordStyle.Keys => Harmony.Voice(notes, previousVoicing, 53, 74),
            _ => Harmony.Voice(notes, previousVoicing, 57, 79),
        };
        previousVoicing = voicing;

        switch (chordStyle)
        {
            case ChordStyle.Pad:
                Strike(Instrument.Pad, 0, 16, 0.8f, 1f);
                break;
            case ChordStyle.Keys:
                Strike(Instrument.Keys, 0, 2, 0.85f, 0.9f);
                Strike(Instrument.Keys, 3, 2, 0.55f, 0.9f);
                Strike(Instrument.Keys, 8, 2, 0.7f, 0.9f);
                Strike(Instrument.Keys, 11, 4, 0.6f, 0.9f);
                break;
            case ChordStyle.Stabs:
                foreach (int step in new[] { 2, 5, 10, 13 }) Strike(Instrument.Pluck, step, 1.5, step == 2 ? 0.8f : 0.65f, 0.6f);
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(chordStyle), chordStyle, "unknown chord style");
        }

        void Strike(Instrument instrument, double step, double length, float velocity, float legato)
        {
            for (int v = 0; v < voicing.Length; v++)
            {
                // Spreads the voices evenly: four sit at about -0.35, -0.12, 0.12 and 0.35. A
                // single voice goes in the middle, as the formula would divide zero by zero.
                float pan = voicing.Length == 1 ? 0f : -0.35f + 0.7f * v / (voicing.Length - 1);
                // The accent moves into the gain: 0.55 at level 1 gives 0.55 / 0.75, about 0.73.
                context.Add(instrument, bar, step, length, voicing[v], StruckVelocity, pan, legato, gain: level * velocity / StruckVelocity);
            }
        }
    }
}
