/*
 * Fills one bar with single notes by cycling through a four-note cell built from the chord, adding
 * each note to the given context.
 */
namespace Arcadence.Game.Content;

/// <summary>Writes one bar of arpeggio over the bar's chord: root, third, fifth and octave in a pattern.</summary>
internal static class ArpWriter
{
    /// <summary>
    /// Positions in the cell; six entries, not eight, so that the bottom and top notes aren't
    /// doubled when the run repeats.
    /// </summary>
    private static readonly int[] UpDown = [0, 1, 2, 3, 2, 1];
    private static readonly int[] Broken = [0, 2, 1, 3];

    public static void WriteBar(CompositionContext context, int bar, Chord chord, float level, ArpPattern pattern, Instrument instrument)
    {
        if (pattern == ArpPattern.None) return;
        var notes = Harmony.ChordNotes(chord, context.Style.Scale, context.TonicFrom(62), false);
        int[] cell = [notes[0], notes[1], notes[2], notes[0] + 12];
        bool eighths = pattern == ArpPattern.Broken8;
        int stride = eighths ? 2 : 1;
        // i counts notes and restarts each bar, while step counts sixteenths: Broken8 gives 8
        // notes, the others 16.
        for (int step = 0, i = 0; step < BeatGrid.StepsPerBar; step += stride, i++)
        {
            int index = pattern switch
            {
                ArpPattern.Up16 => i % 4,
                ArpPattern.UpDown16 => UpDown[i % UpDown.Length],
                _ => Broken[i % Broken.Length],
            };
            float accent = step % 4 == 0 ? 1f : 0.72f;
            float pan = (i % 2 == 0 ? -0.3f : 0.3f);
            context.Add(instrument, bar, step, stride, cell[index], 0.75f, pan, legato: 0.8f, gain: level * accent);
        }
    }
}
