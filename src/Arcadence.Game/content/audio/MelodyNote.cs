namespace Arcadence.Game.Content;

/// <summary>A note of a phrase: where it falls and how long it lasts (in sixteenths), and its scale degree above the tune's tonic.</summary>
internal readonly record struct MelodyNote(int Step, double Length, int Degree);
