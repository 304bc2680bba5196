namespace Arcadence.Game;

/// <summary>The game's scene names, read by the builders that register the scenes and the components that load them.</summary>
public static class SceneNames
{
    /// <summary>The scene the game opens with: the long-lived managers and the loading screen.</summary>
    public const string Loading = "Loading";
    public const string MainMenu = "MainMenu";
    public const string GamePlay = "GamePlay";
    public const string BallSelection = "BallSelection";

    /// <summary>No scene of this game has this name; the sound manager still plays the waiting tune in it, as in one.</summary>
    public const string LevelSelection = "LevelSelection";
}
