using Arcadence.Engine;

namespace Arcadence.Game.Scenes;

/// <summary>Opens the play scene from the opening scene once every object there has started.</summary>
public sealed class OpenPlayScene : Component
{
    protected override void Start() => SceneManager.LoadSceneAsync(GamePlayNames.Scene);
}
