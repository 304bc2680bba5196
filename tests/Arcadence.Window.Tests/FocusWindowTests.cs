/*
 * Drives the shared game window from outside, through the window manager and the X server, then
 * checks the state that the engine and the game reach. Each test sends an event, then steps the
 * host so that it takes effect before the next one goes out. The focus test keeps the background
 * changes in a list and compares their order. The key test goes from menu to run to pause, and
 * finds the focus ring in a captured picture through RingAround and WhiteNear.
 */
using Arcadence.Engine;
using Arcadence.Game;
using Arcadence.Game.Menus;
using Arcadence.Game.Scenes;
using Arcadence.Platform.Advertising;

namespace Arcadence.Window.Tests;

/// <summary>The real window's focus, minimising and keys, sent through the X server.</summary>
[Collection(WindowCollection.Name)]
public sealed class FocusWindowTests(WindowFixture window)
{
    [WindowFact]
    public void AnotherWindowTakingTheFocusOrAMinimisePutsTheGameInTheBackgroundUntilItIsBack()
    {
        var host = window.NewHost();
        new GameObject("Main Camera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>().ClearColor = Color.Black;
        var heard = new List<bool>();
        // Subscribed before the first step, so a stray change during start-up would also land in
        // the list and fail the exact comparison at the end.
        Application.BackgroundChanged += heard.Add;
        string id = WindowManagerStand.IdOf(window.Backend.Options.Title, Environment.ProcessId);
        host.Step(2);
        Assert.False(Application.IsInBackground);

        using (WindowManagerStand.TakeFocusAwayFrom(id))
        {
            Assert.True(host.StepUntil(() => Application.IsInBackground, 5), "another window took the focus");
        }
        Assert.True(host.StepUntil(() => !Application.IsInBackground, 5), "the focus came back");

        // The window is shared with the other tests of the collection, so it is restored even when
        // the assertion inside fails.
        try
        {
            WindowManagerStand.Minimise(id);
            Assert.True(host.StepUntil(() => Application.IsInBackground, 5), "minimised");
        }
        finally
        {
            WindowManagerStand.Restore(id);
        }
        Assert.True(host.StepUntil(() => !Application.IsInBackground, 5), "restored");
        // One entry for each change, in order: focus lost, focus back, minimised, restored. A
        // change reported twice would fail here.
        Assert.Equal([true, false, true, false], heard);
    }

    [WindowFact]
    public void KeysThroughTheXServerWalkTheMenuPressPlayStartTheRunSteerAndPause()
    {
        var host = MainMenuHost();
        XServerInput.Send("key", "Down");
        host.Step(2);
        Assert.True(UiSystem.IsFocusRingShown);
        Assert.Equal(ObjectNames.MainMenu.PlayButton, UiSystem.FocusedButton?.Name);
        XServerInput.Send("key", "Down");
        host.Step(2);
        var below = UiSystem.FocusedButton;
        Assert.NotEqual(ObjectNames.MainMenu.PlayButton, below?.Name);
        string shot = Path.Combine(Path.GetTempPath(), "arcadence-menu-focus.png");
        window.Backend.SaveScreenshot(shot);
        Assert.True(RingAround(window.Backend.CaptureWindow(), below!), "a white ring is drawn round the focused button");

        // Back up to Play, because Return presses whichever button has the focus.
        XServerInput.Send("key", "Up");
        host.Step(2);
        XServerInput.Send("key", "Return");
        Assert.True(host.StepUntil(() => SceneManager.GetActiveScene().Name == SceneNames.GamePlay, 3), "Enter presses Play");
        var manager = GameManager.instance!;
        // The scene is active before its start button can be pressed, so Space waits for the
        // button.
        Assert.True(host.StepUntil(() => UiSystem.CanPress(manager.startButton), 3));

        XServerInput.Send("key", "space");
        Assert.True(host.StepUntil(() => GameManager.isGameStarted, 1), "Space starts the run");
        float x = manager.activeBall.Transform.Position.X;
        // Separate down and up events hold the key over 20 frames, long enough for the ball to
        // move by more than one unit.
        XServerInput.Send("keydown", "Left");
        host.Step(20);
        XServerInput.Send("keyup", "Left");
        host.Step(2);
        Assert.True(manager.activeBall.Transform.Position.X < x - 1, "Left steers the ball left");

        XServerInput.Send("key", "Escape");
        Assert.True(host.StepUntil(() => manager.pausePanel.ActiveSelf, 1), "Escape pauses");
        // As the pause control does, it shows an interstitial; Escape closes that first.
        Assert.True(host.StepUntil(() => HouseAdvertOverlay.Showing != null, 3), "the pause's interstitial shows");
        XServerInput.Send("key", "Escape");
        Assert.True(host.StepUntil(() => HouseAdvertOverlay.Showing == null, 1), "Escape closes the advert");
        // The Escape that closed the advert must not also have resumed the game.
        Assert.True(manager.pausePanel.ActiveSelf);
        Assert.True(host.StepUntil(() => UiSystem.CanPress(manager.resumeButton), 2), "the advert's loading notice goes");
        XServerInput.Send("key", "Escape");
        Assert.True(host.StepUntil(() => !manager.pausePanel.ActiveSelf, 1), "Escape resumes");
    }

    /// <summary>The main menu of a returning player in the window, past its entry fade.</summary>
    private EngineHost MainMenuHost() => window.ReturningPlayersMainMenu();

    /// <summary>Near-white pixels just outside each side of the button's rectangle, in window pixels.</summary>
    private static bool RingAround(Texture2D shot, Button button)
    {
        var rect = button.GameObject.RectTransform.GetWorldRect();
        var letterbox = CanvasLetterbox.Fit(shot.Width, shot.Height);
        var topLeft = letterbox.DesignToWindow(new System.Numerics.Vector2(rect.X, rect.Y));
        var bottomRight = letterbox.DesignToWindow(new System.Numerics.Vector2(rect.XMax, rect.YMax));
        // Each side is probed at its middle, away from the corners: edges at 100 and 440 give 270.
        int midX = (int)((topLeft.X + bottomRight.X) / 2), midY = (int)((topLeft.Y + bottomRight.Y) / 2);
        // All four sides must show white, so something white on one side of the button does not
        // pass for a ring.
        return WhiteNear(shot, midX, (int)topLeft.Y, 0, -1) && WhiteNear(shot, midX, (int)bottomRight.Y, 0, 1)
            && WhiteNear(shot, (int)topLeft.X, midY, -1, 0) && WhiteNear(shot, (int)bottomRight.X, midY, 1, 0);
    }

    /// <summary>The white line runs 6 to 14 design pixels outside the button: 3 to 7 window pixels at half size.</summary>
    private static bool WhiteNear(Texture2D shot, int x, int y, int dx, int dy)
    {
        // The scan is a little wider than the line, which leaves room for edges cut to whole
        // pixels: from a left edge at 100 it reads 98 down to 91, and the line lies at 97 to 93.
        for (int d = 2; d <= 9; d++)
        {
            var c = shot.GetPixel(x + dx * d, y + dy * d);
            if (c.R > 230 && c.G > 230 && c.B > 230) return true;
        }
        return false;
    }
}
