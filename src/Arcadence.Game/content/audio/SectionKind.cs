namespace Arcadence.Game.Content;

internal enum SectionKind
{
    Intro,
    Verse,
    /// <summary>The climb into a chorus: busier hats, a roll and a riser on its last bar.</summary>
    Build,
    Chorus,
    /// <summary>The breakdown between the choruses: its own chords and tune, thinned out, then building back.</summary>
    Bridge,
    Outro,
    /// <summary>The steady body of a looping tune.</summary>
    Loop,
}
