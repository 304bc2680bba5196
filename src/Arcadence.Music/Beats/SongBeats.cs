namespace Arcadence.Music.Beats;

/// <summary>
/// A file's entry for the song list: its title, the hash of its bytes, and either its beats or the reason it has none
/// (silent, no steady beat, damaged, not a format the game plays).
/// </summary>
public sealed record SongBeats(string Title, string ContentHash, BeatAnalysis? Analysis, string? Refusal)
{
    public bool IsPlayable => Analysis is not null;
}
