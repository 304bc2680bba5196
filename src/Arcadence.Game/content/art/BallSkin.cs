namespace Arcadence.Game.Content;

/// <summary>
/// One ball skin: its name and price in coins, the picture wrapped round it (or a faceted mesh), whether it glows
/// by itself, and whether it wears a ring.
/// </summary>
public sealed record BallSkin(string Name, int Price, BallSkinLook Look, bool Glows = false, bool HasRing = false);
