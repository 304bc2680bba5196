using Arcadence.Engine;
using Arcadence.Engine.Raylib;
using Arcadence.Game;
using Arcadence.Game.Menus;
using Arcadence.Game.Scenes;

namespace Arcadence.Window.Tests;

/// <summary>One window for all window tests (a process holds one); opened by the first test that runs.</summary>
public sealed class WindowFixture : IDisposable
{
    private RaylibBackend? backend;
    private string? windowId;

    public RaylibBackend Backend
    {
        get
        {
            if (backend != null) return backend;
            if (!WindowEnvironment.HasDisplay)
                throw new InvalidOperationException($"Window tests are required ({WindowEnvironment.RequireVariable}=1) but there is no display: run them under xvfb-run.");
            backend = new RaylibBackend(new RaylibBackendOptions { FrameCap = 0 });
            return backend;
        }
    }

    /// <summary>A fresh engine drawn by the window; its world replaces the last test's. Not disposed: that would close the window.</summary>
    public EngineHost NewHost()
    {
        TakeFocus();
        return new EngineHost(new EngineHostOptions { Clock = new ManualClock(), Backend = Backend });
    }

    /// <summary>
    /// The game's host in the window with a returning player's record (consent answered, rated), on the main menu past
    /// its entry fade, which takes touches for its 0.8 s.
    /// </summary>
    public EngineHost ReturningPlayersMainMenu()
    {
        var store = new SettingsStore();
        store.SetInt(PlayerRecordKeys.PolicyCheck, 1);
        store.SetInt(PlayerRecordKeys.RateUsCounter, 3);
        store.SetString(PlayerRecordKeys.RateUsIos, "Done");
        MainMenuSceneBuilder.Prepare(new Progress<float>()).GetAwaiter().GetResult();
        TakeFocus();
        var host = new EngineHost(new EngineHostOptions { Clock = new ManualClock(), Backend = Backend, Store = store });
        GameSetup.Install(host);
        host.LoadSceneNow(GameScenes.OpeningScene);
        Assert.True(host.StepUntil(() => SceneManager.GetActiveScene().Name == SceneNames.MainMenu, 2), "the loading screen moves on");
        host.Step(60);
        return host;
    }

    /// <summary>
    /// Gives the window the keyboard focus, as a player's click would: a game window that another test's program opened
    /// took it, and out of focus the game is in the background and runs no game frames.
    /// </summary>
    public void TakeFocus()
    {
        _ = Backend;
        windowId ??= WindowManagerStand.IdOf(Backend.Options.Title, Environment.ProcessId);
        XServerInput.Send("windowfocus", windowId);
    }

    public void Dispose() => backend?.Dispose();
}
