using Arcadence.Engine;
using Arcadence.Game.Scenes;

namespace Arcadence.Game;

/// <summary>
/// Makes an engine host a game host: registers every scene of the game with it. The executable, the tests and the
/// benchmarks all start a game this way; the game's shared values need no setting up, since each host makes its own.
/// </summary>
public static class GameSetup
{
    public static void Install(EngineHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        foreach (var scene in GameScenes.All) host.RegisterScene(scene);
    }
}
