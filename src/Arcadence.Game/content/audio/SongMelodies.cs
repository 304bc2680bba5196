namespace Arcadence.Game.Content;

/// <summary>
/// The tunes of one song, each written over its section's chords. The verse sits low and the chorus above it; the
/// verse sings the chorus's hook rhythm to other notes, so the hook is half-known when it arrives. Each comes back
/// developed: the returning chorus keeps its hook bars, the returning verse its first three bars; a third time each is
/// developed once more from the first, the same bars kept. The bridge has a sparse tune of its own.
/// </summary>
internal sealed record SongMelodies(Melody? Verse, Melody? VerseAgain, Melody? Chorus, Melody? ChorusAgain, Melody? Bridge)
{
    private static readonly int[] VerseKept = [0, 1, 2];

    /// <summary>The verse the third time and after.</summary>
    public Melody? VerseLater { get; init; }

    /// <summary>A chorus the third time and after, but the last, which sings <see cref="ChorusAgain"/>.</summary>
    public Melody? ChorusLater { get; init; }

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
        var melodies = new SongMelodies(verse, verse.Developed(random, Over(SectionKind.Verse), VerseKept),
            chorus, chorus.Developed(random, Over(SectionKind.Chorus, again: true), Melody.HookBars), bridge);
        // A stream of its own, so the later tunes leave every draw after them (the parts' bars) as they were.
        var later = new SeededRandom(SynthMath.Hash(style.Seed, 0x1A7E5u));
        return melodies with
        {
            VerseLater = verse.Developed(later, Over(SectionKind.Verse, again: true), VerseKept),
            ChorusLater = chorus.Developed(later, Over(SectionKind.Chorus, again: true), Melody.HookBars),
        };
    }
}
