using Arcadence.Engine;

namespace Arcadence.Game.Scenes;

/// <summary>Registers every scene of the game and names the one it opens with.</summary>
public static class GameScenes
{
    public const string FirstScene = GamePlayNames.Scene;

    public static void Register()
    {
        SceneManager.Register(GamePlaySceneBuilder.Definition);
        // The main menu reads the stored sound switch for the scenes after it; while the game opens straight in the
        // play scene, it is read here the same way.
        SoundsManager.soundCheck = Prefs.GetString(PlayerRecordKeys.Sound(GamePlayNames.GameTitle)) != "Off";
    }
}
