using Arcadence.Engine;

namespace Arcadence.Game.Scenes;

/// <summary>Every scene of the game, registered together, and the one the game opens with.</summary>
public static class GameScenes
{
    public const string FirstScene = GamePlayNames.Scene;

    /// <summary>The game's scenes; <see cref="Register"/> registers exactly these, so a scene is added here and nowhere else.</summary>
    public static IReadOnlyList<SceneDefinition> All { get; } = [GamePlaySceneBuilder.Definition];

    public static void Register()
    {
        foreach (var scene in All) SceneManager.Register(scene);
        // The main menu reads the stored sound switch for the scenes after it; while the game opens straight in the
        // play scene, it is read here the same way.
        SoundsManager.soundCheck = Prefs.GetString(PlayerRecordKeys.Sound(GamePlayNames.GameTitle)) != "Off";
    }
}
