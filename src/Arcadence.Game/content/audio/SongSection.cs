namespace Arcadence.Game.Content;

/// <summary>
/// A run of bars with one arrangement; <see cref="FirstBar"/> counts from the song's start. <see cref="Shift"/> is
/// the section's key in semitones above the song's own (a last chorus lifted a tone up is 2).
/// </summary>
internal readonly record struct SongSection(SectionKind Kind, int FirstBar, int Bars, int Shift = 0);
