using Arcadence.Engine;
using Arcadence.Game.Autoplay;
using Arcadence.Game.Scenes;

namespace Arcadence.Bench.Game;

/// <summary>The play scene, headless, with the built-in player in a run that goes on.</summary>
internal sealed class PlayScene : IDisposable
{
    public PlayScene()
    {
        Host = EngineHost.CreateHeadless();
        Debug.WriteToStandardError = false;
        Host.BeforeRender += () => BeforeUi = System.Diagnostics.Stopwatch.GetTimestamp();
        UiSystem.Attach(Host);
        Host.BeforeRender += () => AfterUi = System.Diagnostics.Stopwatch.GetTimestamp();
        Player = new AutoPlayer(Host);
        GameScenes.Register();
        Host.LoadSceneNow(GameScenes.FirstScene);
    }

    public EngineHost Host { get; }

    /// <summary>Time stamps around the UI's draw-list step of the last frame.</summary>
    public long BeforeUi { get; private set; }

    public long AfterUi { get; private set; }
    public AutoPlayer Player { get; }

    public void Dispose()
    {
        Player.Dispose();
        Host.Dispose();
    }
}
