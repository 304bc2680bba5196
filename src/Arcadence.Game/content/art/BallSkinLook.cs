namespace Arcadence.Game.Content;

/// <summary>The pattern of a ball skin.</summary>
public enum BallSkinLook
{
    CandyStripes,
    Checker,
    BeachBall,
    Football,
    Marble,
    BlueWorld,
    RingedPlanet,
    NeonGrid,
    PlasmaCore,
    CrystalGem,
}
