namespace Arcadence.Game.Content;

/// <summary>
/// The ball skins in ball-number order: the number stored as the active ball indexes this list, in the play scene
/// and on the ball selection screen alike. Skin 0 is free and owned from the start.
/// </summary>
public static class BallSkins
{
    public static IReadOnlyList<BallSkin> All { get; } =
    [
        new("Candy", 0, BallSkinLook.CandyStripes),
        new("Checker", 100, BallSkinLook.Checker),
        new("Beach", 150, BallSkinLook.BeachBall),
        new("Football", 200, BallSkinLook.Football),
        new("Marble", 300, BallSkinLook.Marble),
        new("Blue World", 400, BallSkinLook.BlueWorld),
        new("Ringed Planet", 500, BallSkinLook.RingedPlanet, HasRing: true),
        new("Neon Grid", 650, BallSkinLook.NeonGrid, Glows: true),
        new("Plasma Core", 800, BallSkinLook.PlasmaCore, Glows: true),
        new("Crystal", 1000, BallSkinLook.CrystalGem),
    ];

    public static int Count => All.Count;

    /// <summary>The prices in ball order, as a price list setting wants them.</summary>
    public static int[] Prices() => [.. All.Select(s => s.Price)];
}
