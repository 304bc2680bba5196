using Arcadence.Music.Beats;

namespace Arcadence.Game.Music;

/// <summary>A row of "Your music": the file, what it shows as, and how far its analysis has got or why it was refused.</summary>
public sealed record ImportEntry(string Path, string Title, ImportState State, string? Refusal = null, BeatAnalysis? Analysis = null, string ContentHash = "")
{
    public static ImportEntry Found(string path) => new(path, System.IO.Path.GetFileNameWithoutExtension(path), ImportState.Waiting);

    public static ImportEntry Of(string path, SongBeats beats) => beats.Analysis is { } analysis
        ? new(path, beats.Title, ImportState.Ready, null, analysis, beats.ContentHash)
        : new(path, beats.Title, ImportState.Refused, beats.Refusal ?? "no beats found", null, beats.ContentHash);
}
