namespace Arcadence.Game.Content;

internal enum SectionKind
{
    Intro,
    Verse,
    Build,
    Chorus,
    Break,
    Outro,
    /// <summary>The steady body of a looping tune.</summary>
    Loop,
}
