namespace Arcadence.Game.Content;

/// <summary>
/// A note of a phrase: where it falls, how long it lasts (in sixteenths), and how it moves from the previous note
/// in scale steps. The first note of each bar instead names a chord tone (0 root, 1 third, 2 fifth) to start from.
/// </summary>
internal readonly record struct MelodyNote(int Step, double Length, int Move);
