namespace Arcadence.Game.Content;

/// <summary>The chords under the bars of a phrase, as a tune is written over them: which of its scale degrees sound with each.</summary>
internal sealed class PhraseHarmony(Scale scale, int tonic, Chord[] progression)
{
    public int Tonic => tonic;

    public int ChordTones(int barInPhrase) => Harmony.PitchClasses(progression[barInPhrase % progression.Length], scale, tonic);

    public bool IsChordTone(int degree, int chordTones) => (chordTones & 1 << PitchClass(degree)) != 0;

    /// <summary>
    /// True when the degree's note rubs a semitone against a chord tone from outside the key (the raised third of a
    /// secondary dominant, say): a clash no passing note excuses.
    /// </summary>
    public bool Clashes(int degree, int chordTones)
    {
        int pc = PitchClass(degree);
        if ((chordTones & 1 << pc) != 0) return false;
        foreach (int neighbour in new[] { (pc + 1) % 12, (pc + 11) % 12 })
            if ((chordTones & 1 << neighbour) != 0 && !scale.Contains(tonic, neighbour)) return true;
        return false;
    }

    private int PitchClass(int degree) => (scale.Note(tonic, degree) % 12 + 12) % 12;
}
