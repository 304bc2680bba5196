namespace Arcadence.Game.Content;

/// <summary>A run of bars with one arrangement; <see cref="FirstBar"/> counts from the song's start.</summary>
internal readonly record struct SongSection(SectionKind Kind, int FirstBar, int Bars);
