using Arcadence.Engine;
using Arcadence.Game;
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
        Host.Profile = new FrameProfile();
        Player = new AutoPlayer(Host);
        GameSetup.Install(Host);
        Host.LoadSceneNow(GameScenes.FirstScene);
    }

    public EngineHost Host { get; }
    public AutoPlayer Player { get; }

    public void Dispose()
    {
        Player.Dispose();
        Host.Dispose();
    }
}
