using Arcadence.Game.Content;

namespace Arcadence.Game.Measures;

/// <summary>Where a composed score's notes fall: their bar, the section that bar is in, and the step inside the bar.</summary>
internal sealed class ScoreBars(Score score)
{
    private readonly double framesPerBar = SynthMath.SampleRate * 60.0 / score.Bpm * 4;

    public int Bar(int frame) => (int)Math.Floor((frame + 2) / framesPerBar);

    /// <summary>The nearest sixteenth inside the bar, 0 to 15 (a swung sixteenth rounds back onto its own step).</summary>
    public int Step(int frame) => (int)Math.Clamp(Math.Floor((frame - Bar(frame) * framesPerBar) / (framesPerBar / 16) + 0.5), 0, 15);

    public double Steps(int frames) => frames / (framesPerBar / 16);

    public int SectionIndex(int frame)
    {
        int bar = Bar(frame);
        for (int i = score.Sections.Length - 1; i >= 0; i--)
            if (bar >= score.Sections[i].FirstBar) return i;
        return 0;
    }

    /// <summary>The note's pitch in the song's own key: a lifted section's shift taken off.</summary>
    public float Written(in NoteEvent e) => score.Sections.Length == 0 ? e.Pitch : e.Pitch - score.Sections[SectionIndex(e.StartFrame)].Shift;
}
