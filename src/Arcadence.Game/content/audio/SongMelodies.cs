namespace Arcadence.Game.Content;

/// <summary>
/// The tunes of one song. The verse sits low and the chorus above it; each comes back developed the second time;
/// the bridge has a sparse tune of its own.
/// </summary>
internal sealed record SongMelodies(Melody? Verse, Melody? VerseAgain, Melody? Chorus, Melody? ChorusAgain, Melody? Bridge)
{
    public static SongMelodies For(SongStyle style, SeededRandom random, bool loops)
    {
        if (style.Lead is null) return new(null, null, null, null, null);
        if (loops)
        {
            var tune = Melody.Compose(random, style.MelodyDensity);
            return new(tune, tune, tune, tune, tune);
        }
        var verse = Melody.Compose(random, style.VerseDensity ?? style.MelodyDensity, -4, 6);
        var chorus = Melody.Compose(random, style.MelodyDensity, 1, 11);
        var bridge = Melody.Compose(random, 0.2f, -2, 8);
        return new(verse, verse.Developed(random), chorus, chorus.Developed(random), bridge);
    }
}
