/*
 * Follows a run through its states: ready, playing, revive offer, then either playing again or
 * failed. Tests step the small scene to a state, call the manager method that a button or reward
 * would trigger, and compare three static flags along with panels, countdown and ball physics.
 * Delays are tested by looking shortly before and shortly after the expected moment. Pausing is
 * checked in several states, because it has to hold the ball, the countdown, the timed steps and
 * the played time alike.
 */
using System.Numerics;
using Arcadence.Engine;

namespace Arcadence.Game.Tests.Gameplay;

[Collection(GameplayCollection.Name)]
public sealed class RunStateTests
{
    /// <summary>
    /// Read together so a test compares the whole state at once. Started stays true through the
    /// offer and after failure; the other two tell those states apart.
    /// </summary>
    private static (bool Started, bool Offer, bool Failed) Flags =>
        (GameManager.isGameStarted, GameManager.watchAdCheck, GameManager.isFailed);

    [Fact]
    public void ARunGoesReadyPlayingReviveOfferAndBackToPlayingAfterARevive()
    {
        using var scene = PlayScene.Load();
        Assert.Equal((false, false, false), Flags);
        Assert.Equal("0", scene.Manager.scoreText.Value);

        scene.PressStart();
        Assert.Equal((true, false, false), Flags);

        Assert.True(scene.Until(() => scene.Manager.score > 0));
        // Steered off only after scoring, so the ball has landed on tile 0 and misses the next
        // one.
        scene.Drag(900);
        Assert.True(scene.Until(() => GameManager.watchAdCheck));
        Assert.Equal((true, true, false), Flags);
        Assert.Equal(RigidbodyConstraints.FreezeAll, scene.Body.Constraints);
        Assert.Equal("50000", scene.Manager.timeTextWatchAdPanel.Value);

        // The moment is captured for the panel; the render target is let go.
        var screenshot = scene.Manager.failedSS.GetComponent<Image>()!.Sprite;
        Assert.NotNull(screenshot);
        Assert.Equal((1080, 1920), (screenshot.Texture.Width, screenshot.Texture.Height));
        Assert.Null(Camera.Main!.TargetTexture);
        Assert.Null(RenderTexture.Active);

        // The panel opens after 0.5 s; the decline button comes 3 s after the ball stopped.
        scene.Seconds(0.4);
        Assert.False(scene.Manager.watchAdPanel.ActiveSelf);
        scene.Seconds(0.2);
        Assert.True(scene.Manager.watchAdPanel.ActiveSelf);
        // The waits add up to 0.4, 0.6, 2.9 and 3.1 s after the hazard, on either side of both
        // delays.
        scene.Seconds(2.3);
        Assert.False(scene.Manager.noThankxBtnInWatchAdPanel.ActiveSelf);
        scene.Seconds(0.2);
        Assert.True(scene.Manager.noThankxBtnInWatchAdPanel.ActiveSelf);
        // About 3.1 s of countdown leaves the label 3 below its start, shown as a whole number.
        Assert.Equal("49997", scene.Manager.timeTextWatchAdPanel.Value);

        int scoreBefore = scene.Manager.score;
        scene.Manager.RewarardOnWatchAdToContinue();
        Assert.Equal((true, false, false), Flags);
        Assert.Equal(50000f, scene.Manager.watchAdTimer);
        Assert.False(scene.Manager.watchAdPanel.ActiveSelf);
        Assert.False(scene.Manager.noThankxBtnInWatchAdPanel.ActiveSelf);
        Assert.False(scene.Manager.failedPanel.ActiveSelf);
        // The hazard froze the ball; unless the revive frees it, it could not drop back onto a
        // tile.
        Assert.Equal(RigidbodyConstraints.None, scene.Body.Constraints);

        // Dropped onto the nearest tile, the ball lands, scores on and jumps again.
        var target = scene.Launcher.target;
        Assert.True(scene.Until(() => scene.Manager.score > scoreBefore, 3));
        // The landing that scores also aims the next jump, so the target moves on by one tile
        // spacing.
        Assert.Equal(target.Z + PlayScene.TileSpacing, scene.Launcher.target.Z);
        Assert.Empty(scene.Errors);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void DecliningAndTimingOutBothEndTheRunAndShowTheFailurePanelAfter085S(bool timeOut)
    {
        using var scene = PlayScene.Load();
        scene.MissAfterFirstTile();
        // Just past the 3 s delay, when the player would have the decline button.
        scene.Seconds(3.1);

        // 0.05 s is three frames of countdown, so the five steps below carry it past zero.
        // Declining acts at once and needs only one.
        if (timeOut) scene.Manager.watchAdTimer = 0.05f;
        else scene.Manager.NoThankx();
        scene.Host.Step(timeOut ? 5 : 1, PlayScene.Frame);

        Assert.Equal((true, false, true), Flags);
        Assert.Equal(50000f, scene.Manager.watchAdTimer);
        // With its collider off and its constraints gone, the ball falls through the floor instead
        // of resting on it, which the height check below confirms.
        Assert.False(scene.BallCollider.Enabled);
        Assert.Equal(RigidbodyConstraints.None, scene.Body.Constraints);
        Assert.False(scene.Manager.watchAdPanel.ActiveSelf);
        Assert.False(scene.Manager.failedPanel.ActiveSelf);

        float ballY = scene.BallPosition.Y;
        // Even with the five frames already stepped in the timeout case this is at most 0.83 s,
        // still short of 0.85; the next 0.2 s passes it in both cases.
        scene.Seconds(0.75);
        Assert.False(scene.Manager.failedPanel.ActiveSelf);
        scene.Seconds(0.2);
        Assert.True(scene.Manager.failedPanel.ActiveSelf);
        Assert.Equal(scene.Manager.currentLevelCoins.ToString(), scene.Manager.currentLevelCoinsTextFailPanel.Value);
        Assert.True(scene.BallPosition.Y < ballY - 1, "the ball should drop out of the scene");
        scene.Seconds(1);
        // A second later the panel's opening animation must have ended at full size.
        Assert.Equal(Vector3.One, scene.Manager.failedPanel.Transform.LocalScale);
        Assert.Empty(scene.Errors);
    }

    [Fact]
    public void ASecondHazardAfterAReviveRestartsTheCountdownFrom50000()
    {
        using var scene = PlayScene.Load();
        scene.MissAfterFirstTile();
        // Lets the countdown move off 50000 first, otherwise the final check would pass without
        // any reset.
        scene.Seconds(2);
        Assert.NotEqual("50000", scene.Manager.timeTextWatchAdPanel.Value);

        scene.Manager.RewarardOnWatchAdToContinue();
        // The run has to be scoring again before the second miss, so the new offer comes from a
        // fresh hazard hit and not from the first.
        Assert.True(scene.Until(() => scene.Manager.score > 3, 3));
        scene.Drag(-900);
        Assert.True(scene.Until(() => GameManager.watchAdCheck));
        scene.Host.Step(1, PlayScene.Frame);
        Assert.Equal("50000", scene.Manager.timeTextWatchAdPanel.Value);
    }

    [Fact]
    public void PausingTheReviveOfferHoldsTheCountdownAndItsTimedSteps()
    {
        using var scene = PlayScene.Load();
        scene.MissAfterFirstTile();
        scene.Seconds(1);

        scene.Manager.PausedBtn();
        Assert.Equal(0, Time.TimeScale);
        Assert.True(scene.Manager.pausePanel.ActiveSelf);
        float timer = scene.Manager.watchAdTimer;
        // With the second already spent, these 5 s would pass the decline button's 3 s delay if
        // the pause did not hold it.
        scene.Seconds(5);
        Assert.Equal(timer, scene.Manager.watchAdTimer);
        Assert.False(scene.Manager.noThankxBtnInWatchAdPanel.ActiveSelf);

        // Switched on by hand to show that resuming also clears a loading notice left open.
        scene.Manager.LoadingAdvert.SetActive(true);
        scene.Manager.ResumeBtn();
        Assert.Equal(1, Time.TimeScale);
        Assert.False(scene.Manager.pausePanel.ActiveSelf);
        Assert.False(scene.Manager.LoadingAdvert.ActiveSelf);
        // Only unpaused time counts: 1 + 2.1 = 3.1 s, just past the button's delay.
        scene.Seconds(2.1);
        Assert.True(scene.Manager.noThankxBtnInWatchAdPanel.ActiveSelf);
        Assert.True(scene.Manager.watchAdTimer < timer - 1.5f, "the countdown should run again");
    }

    [Fact]
    public void PausingWhilePlayingFreezesTheBallAndTheGravityRamp()
    {
        using var scene = PlayScene.Load();
        scene.PressStart();
        scene.Seconds(0.5);
        scene.Manager.PausedBtn();
        var position = scene.BallPosition;
        float gravity = scene.Launcher.gravity;

        scene.Seconds(2);
        // A drag during the pause must not shift the ball either, neither at once nor by being
        // saved up for later frames while paused.
        scene.Drag(300);

        Assert.Equal(position, scene.BallPosition);
        Assert.Equal(gravity, scene.Launcher.gravity);
        Assert.Equal((true, false, false), Flags);
    }

    [Fact]
    public void TimePlayedCountsReadyAndPlayingButNotTheOfferTheEndOrAPause()
    {
        using var scene = PlayScene.Load();
        scene.Seconds(1);
        // The tolerance leaves room for a frame or so, including the step taken while loading.
        Assert.InRange(scene.Manager.gameTimeUserPlayed, 0.98f, 1.02f);

        scene.Manager.PausedBtn();
        scene.Seconds(3);
        scene.Manager.ResumeBtn();
        // Three paused seconds must add nothing; the slightly wider upper limit allows for frames
        // around the pause.
        Assert.InRange(scene.Manager.gameTimeUserPlayed, 0.98f, 1.04f);

        scene.MissAfterFirstTile();
        float atHazard = scene.Manager.gameTimeUserPlayed;
        Assert.True(atHazard > 1.5f);
        scene.Seconds(4);
        // Compared exactly, since no time at all may be added once the offer is up, nor after the
        // run has ended.
        Assert.Equal(atHazard, scene.Manager.gameTimeUserPlayed);

        scene.Manager.NoThankx();
        scene.Seconds(3);
        Assert.Equal(atHazard, scene.Manager.gameTimeUserPlayed);
    }
}
