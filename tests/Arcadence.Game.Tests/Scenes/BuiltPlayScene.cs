using Arcadence.Engine;
using Arcadence.Game.Scenes;

namespace Arcadence.Game.Tests.Scenes;

/// <summary>The real "GamePlay" scene as the game builds it, in a headless host, one frame in.</summary>
internal sealed class BuiltPlayScene : IDisposable
{
    public const double Frame = 1.0 / 60;

    public BuiltPlayScene(int seed = 1)
    {
        Log = Debug.Capture();
        Host = new EngineHost(new EngineHostOptions { Seed = seed });
        SharedValues.Reset();
        GameScenes.Register();
        Host.LoadSceneNow(GameScenes.FirstScene);
        Host.Step(1, Frame);
    }

    public EngineHost Host { get; }
    public LogCapture Log { get; }

    public GameManager Manager => GameManager.instance!;
    public GameObject Ball => Manager.activeBall;
    public BallScript Contacts => Ball.GetComponent<BallScript>()!;
    public BallLauncher Launcher => Ball.GetComponent<BallLauncher>()!;

    public static T Named<T>(string name) where T : class =>
        GameObject.Find(name)?.GetComponent<T>() ?? throw new InvalidOperationException($"No {typeof(T).Name} on '{name}'");

    public void Dispose()
    {
        Host.Dispose();
        Log.Dispose();
    }
}
