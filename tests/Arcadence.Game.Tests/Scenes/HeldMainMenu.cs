using Arcadence.Engine;
using Arcadence.Game.Scenes;

namespace Arcadence.Game.Tests.Scenes;

/// <summary>
/// The main menu registered again with a preparation that first waits for <see cref="Release"/>, so the loading screen
/// cannot move on to it before the test has looked at the loading screen.
/// </summary>
internal sealed class HeldMainMenu : IDisposable
{
    private readonly TaskCompletionSource released = new(TaskCreationOptions.RunContinuationsAsynchronously);

    /// <summary>Call once the game's scenes are registered.</summary>
    public void Register()
    {
        var menu = GameScenes.All.Single(s => s.Name == SceneNames.MainMenu);
        var release = released.Task;
        SceneManager.Register(menu with
        {
            Prepare = async progress =>
            {
                await release.ConfigureAwait(false);
                await menu.Prepare!(progress).ConfigureAwait(false);
            },
        });
    }

    public void Release() => released.TrySetResult();

    public void Dispose() => Release();
}
