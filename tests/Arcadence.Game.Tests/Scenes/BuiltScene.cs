using Arcadence.Engine;
using Arcadence.Game.Scenes;

namespace Arcadence.Game.Tests.Scenes;

/// <summary>
/// A scene of the game as the game builds it, in a headless host, one frame in, on a player record
/// <paramref name="record"/> may fill; <paramref name="registered"/> may replace scenes once the game's are registered.
/// </summary>
internal sealed class BuiltScene : IDisposable
{
    public const double Frame = 1.0 / 60;

    public BuiltScene(string name, int seed = 1, Action<SettingsStore>? record = null, Action? registered = null)
    {
        Log = Debug.Capture();
        var store = new SettingsStore();
        record?.Invoke(store);
        Host = new EngineHost(new EngineHostOptions { Seed = seed, Store = store });
        GameSetup.Install(Host);
        registered?.Invoke();
        Host.LoadSceneNow(name);
        Host.Step(1, Frame);
    }

    public EngineHost Host { get; }
    public LogCapture Log { get; }

    public void Dispose()
    {
        Host.Dispose();
        Log.Dispose();
    }
}
