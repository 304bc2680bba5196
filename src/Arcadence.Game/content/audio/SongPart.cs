namespace Arcadence.Game.Content;

/// <summary>The part of a song a note was written for; it does not change how the note sounds.</summary>
internal enum SongPart
{
    Other,
    Drums,
    Bass,
    Chords,
    Arp,
    Counter,
    Lead,
    Harmony,
}
