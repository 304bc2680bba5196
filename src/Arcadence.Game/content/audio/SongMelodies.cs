namespace Arcadence.Game.Content;

/// <summary>
/// The tunes of one song, each written over its section's chords. The verse sits low and the chorus above it; the
/// verse sings the chorus's hook rhythm to other notes, so the hook is half-known when it arrives. Each comes back
/// developed: the returning chorus keeps its hook bars, the returning verse its first three bars. The bridge has a
/// sparse tune of its own.
/// </summary>
internal sealed record SongMelodies(Melody? Verse, Melody? VerseAgain, Melody? Chorus, Melody? ChorusAgain, Melody? Bridge)
{
    private static readonly int[] VerseKept = [0, 1, 2];

    public static SongMelodies For(SongStyle style, SeededRandom random, bool loops)
    {
        if (style.Lead is null) return new(null, null, null, null, null);
        PhraseHarmony Over(SectionKind kind, bool again = false) => new(style.Scale, style.Tonic, style.ProgressionOf(kind, again));
        if (loops)
        {
            var tune = Melody.Chorus(random, style.MelodyDensity, Over(SectionKind.Chorus), -1, 8);
            return new(tune, tune, tune, tune, tune);
        }
        var chorus = Melody.Chorus(random, style.MelodyDensity, Over(SectionKind.Chorus), 1, 8);
        var verse = Melody.Verse(random, style.VerseDensity ?? style.MelodyDensity, Over(SectionKind.Verse), -2, 5, chorus.HookRhythm);
        var bridge = Melody.Verse(random, 0.2f, Over(SectionKind.Bridge), -1, 6);
        return new(verse, verse.Developed(random, Over(SectionKind.Verse), VerseKept),
            chorus, chorus.Developed(random, Over(SectionKind.Chorus, again: true), Melody.HookBars), bridge);
    }
}
