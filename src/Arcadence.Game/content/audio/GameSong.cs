using Arcadence.Engine;

namespace Arcadence.Game.Content;

/// <summary>A song of the song list: its title, its tempo and its clip.</summary>
public sealed record GameSong(string Title, int Bpm, AudioClip Clip);
