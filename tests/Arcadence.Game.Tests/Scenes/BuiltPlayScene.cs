using Arcadence.Engine;
using Arcadence.Game.Scenes;

namespace Arcadence.Game.Tests.Scenes;

/// <summary>The real "GamePlay" scene as the game builds it, in a headless host, one frame in.</summary>
internal sealed class BuiltPlayScene(int seed = 1) : IDisposable
{
    public const double Frame = BuiltScene.Frame;

    private readonly BuiltScene scene = new(GameScenes.FirstScene, seed);

    public EngineHost Host => scene.Host;
    public LogCapture Log => scene.Log;

    /// <summary>What the headless window reports: its keys, focus and gamepad.</summary>
    public InputSnapshot Window => ((HeadlessBackend)Host.Backend).Faked;

    public GameManager Manager => GameManager.instance!;
    public GameObject Ball => Manager.activeBall;
    public BallScript Contacts => Ball.GetComponent<BallScript>()!;
    public BallLauncher Launcher => Ball.GetComponent<BallLauncher>()!;

    public static T Named<T>(string name) where T : class =>
        GameObject.Find(name)?.GetComponent<T>() ?? throw new InvalidOperationException($"No {typeof(T).Name} on '{name}'");

    public void Dispose() => scene.Dispose();
}
