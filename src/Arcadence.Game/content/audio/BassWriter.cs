namespace Arcadence.Game.Content;

/// <summary>Writes one bar of bass line on the bar's chord.</summary>
internal static class BassWriter
{
    private const int Low = 33;

    /// <summary>Every note is plucked alike and its accents are levels, so repeated notes share their renderings.</summary>
    private const float PluckedVelocity = 0.85f;

    /// <param name="next">the next bar's chord, for lines that walk into it</param>
    public static void WriteBar(CompositionContext context, int bar, Chord chord, Chord next, BassPattern pattern, float level = 1f)
    {
        var style = context.Style;
        int tonic = context.TonicFrom(Low);
        var notes = Harmony.ChordNotes(chord, style.Scale, tonic, false);
        int root = IntoLowOctave(notes[0]);
        int octave = root + 12;
        int fifth = root + (notes[2] - notes[0]);
        int approach = Approach(style.Scale, tonic, root, IntoLowOctave(Harmony.ChordNotes(next, style.Scale, tonic, false)[0]));
        var instrument = style.BassInstrument;

        void Note(double step, double length, int pitch, float accent, float legato = 0.85f) =>
            context.Add(instrument, bar, step, length, pitch, PluckedVelocity, legato: legato, gain: level * accent / PluckedVelocity);

        switch (pattern)
        {
            case BassPattern.Offbeat:
                for (int beat = 0; beat < 4; beat++) Note(beat * 4 + 2, 1.6, root, beat % 2 == 0 ? 0.95f : 0.85f);
                break;
            case BassPattern.Driving:
                for (int step = 0; step < 14; step += 2) Note(step, 2, root, step % 4 == 0 ? 0.95f : 0.75f);
                Note(14, 2, approach, 0.8f);
                break;
            case BassPattern.Octaves:
                for (int step = 0; step < 16; step += 2) Note(step, 2, step % 4 == 0 ? root : octave, step % 4 == 0 ? 0.95f : 0.7f, 0.7f);
                break;
            case BassPattern.Syncopated:
                Note(0, 3, root, 0.95f);
                Note(3, 1, root, 0.6f);
                Note(6, 2, fifth, 0.8f);
                Note(8, 2, root, 0.9f);
                Note(10, 1, octave, 0.7f);
                Note(11, 3, root, 0.8f);
                Note(14, 2, approach, 0.75f);
                break;
            case BassPattern.Sustained:
                Note(0, 7, root, 0.95f, 0.95f);
                Note(7, 1, root, 0.55f);
                Note(8, 6, root, 0.85f, 0.95f);
                Note(14, 2, fifth, 0.7f);
                break;
            case BassPattern.Rolling:
                for (int step = 0; step < 16; step++)
                {
                    if (step % 4 == 0) continue;
                    Note(step, 1, step % 4 == 3 ? octave : root, step % 4 == 1 ? 0.9f : 0.65f, 0.75f);
                }
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(pattern), pattern, "unknown bass pattern");
        }
    }

    /// <summary>The scale note next to the coming chord's root <paramref name="target"/>, on the side of the current root.</summary>
    private static int Approach(Scale scale, int tonic, int root, int target)
    {
        if (target == root) return root + 7 < Low + 15 ? root + 7 : root - 5;
        int step = root < target ? -1 : 1;
        int note = target + step;
        while (!scale.Contains(tonic, note)) note += step;
        return IntoLowOctave(note);
    }

    /// <summary>The note moved down by octaves until it lies below <see cref="Low"/> + 12.</summary>
    private static int IntoLowOctave(int note)
    {
        while (note >= Low + 12) note -= 12;
        return note;
    }
}
