using Arcadence.Engine;
using Arcadence.Game;
using Arcadence.Game.Menus;
using Arcadence.Game.Scenes;

namespace Arcadence.Window.Tests;

/// <summary>The game's main menu in the real window, clicked through the X server as a player's mouse would.</summary>
[Collection(WindowCollection.Name)]
public sealed class MainMenuWindowTests(WindowFixture window)
{
    /// <summary>Play's centre in the 540 × 960 window, which shows the design canvas at half size.</summary>
    private const int PlayX = 270;
    private const int PlayY = 603;

    [WindowFact]
    public void AZeroLengthClickOnPlayOpensThePlayScene()
    {
        var host = window.ReturningPlayersMainMenu();
        XServerInput.MovePointer(window.Backend.Options.Title, PlayX, PlayY);
        host.Step(2);
        Assert.Equal(SceneNames.MainMenu, SceneManager.GetActiveScene().Name);

        XServerInput.Send("click", "1");

        Assert.True(host.StepUntil(() => SceneManager.GetActiveScene().Name == SceneNames.GamePlay, 2), "Play opens the play scene");
    }
}
