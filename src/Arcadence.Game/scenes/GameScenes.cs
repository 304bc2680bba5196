using Arcadence.Engine;

namespace Arcadence.Game.Scenes;

/// <summary>Registers every scene of the game and names the one it opens with.</summary>
public static class GameScenes
{
    public const string FirstScene = GamePlayNames.Scene;

    public static void Register() => SceneManager.Register(GamePlaySceneBuilder.Definition);
}
