using Arcadence.Engine;

namespace Arcadence.Game.Music;

/// <summary>
/// One of the player's songs, ready for a run: its clip at the mixer's rate with the gain that brings it level with
/// the built-in songs, and its beats in seconds from the clip's start (none past the clip's end).
/// </summary>
public sealed record ImportedSong(string Path, string Title, string ContentHash, double Bpm, IReadOnlyList<double> Beats, AudioClip Clip);
