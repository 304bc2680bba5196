/*
 * Runs the built-in player on a play scene built directly, without menus or adverts, to show that
 * it can steer, miss on request and decline a revive. The player attaches to the scene's host and
 * acts as StepUntil steps frames, while the tests watch the ball, the taps and the static
 * GameManager flags. Conditions passed to StepUntil also gather evidence frame by frame, so a
 * brief event is not lost by the time the run stops. Seeds are fixed so that a run can be
 * repeated.
 */
using System.Numerics;
using Arcadence.Engine;
using Arcadence.Game.Autoplay;
using Arcadence.Game.Scenes;
using Arcadence.Game.Tests.Scenes;

namespace Arcadence.Game.Tests.Autoplay;

[Collection(ScenesCollection.Name)]
public sealed class AutoPlayerTests
{
    private const double Frame = BuiltPlayScene.Frame;

    [Fact]
    public void PlaysThreeHundredTilesWithoutTouchingTheHazard()
    {
        using var scene = new BuiltPlayScene(seed: 7);
        using var player = new AutoPlayer(scene.Host);
        var ball = scene.Ball.Transform;
        var previous = ball.Position;
        float largestStep = 0;
        bool hitHazard = false;

        // The condition is also true on a hazard hit, so a failed run stops at once instead of
        // using up its 600 s. That is why the hit is asserted separately from done.
        bool done = scene.Host.StepUntil(() =>
        {
            // Distance from the position at the previous check; the largest one over the run is
            // kept. A ball that was placed rather than flown would show as one big step.
            largestStep = MathF.Max(largestStep, Vector3.Distance(previous, ball.Position));
            previous = ball.Position;
            hitHazard |= GameManager.watchAdCheck || GameManager.isFailed;
            return player.Landings >= 300 || hitHazard;
        }, maxSeconds: 600, Frame);

        Assert.True(done, $"after 600 s: {RunSummary.Describe()}");
        Assert.False(hitHazard, RunSummary.Describe());
        Assert.Equal(300, scene.Contacts.tileJumpCounter);
        // Three hundred landings must score between one and three points each on average.
        Assert.InRange(scene.Manager.score, 300, 900);
        // Tiles lie 25 units apart along Z, so after 300 landings the launcher's target is 7500
        // units beyond the first one, compared to one decimal place.
        Assert.Equal(GamePlayTuning.FirstTarget.Z + 25 * 300, scene.Launcher.target.Z, 1);
        // Each frame the ball moves by its flight and the finger's drag only: no jump to a place.
        Assert.InRange(largestStep, 0.1f, 2.5f);
        Assert.True(scene.Manager.currentLevelCoins > 0, "it goes for diamonds");
        Assert.True(scene.Launcher.gravity <= scene.Launcher.maxBallSpeed, "the pace reached its top");
        Assert.Equal([ObjectNames.GamePlay.StartButton], player.Taps);
    }

    [Fact]
    public void FromTheKeyboardAloneItStartsWithSpaceAndLandsAHundredTiles()
    {
        using var scene = new BuiltPlayScene(seed: 11);
        using var player = new AutoPlayer(scene.Host) { SteerWithKeys = true };
        bool pointerUsed = false, arrowsHeld = false, hitHazard = false;

        bool done = scene.Host.StepUntil(() =>
        {
            // Both input flags are latched over every frame. A single pointer press would spoil
            // the claim that the keyboard alone is used, and one frame with an arrow held is
            // enough to show that it steers.
            pointerUsed |= player.Pointer.Down;
            arrowsHeld |= player.Keys.IsHeld(Key.Left) || player.Keys.IsHeld(Key.Right);
            hitHazard |= GameManager.watchAdCheck || GameManager.isFailed;
            return player.Landings >= 100 || hitHazard;
        }, maxSeconds: 300, Frame);

        Assert.True(done, $"after 300 s: {RunSummary.Describe()}");
        Assert.False(hitHazard, RunSummary.Describe());
        Assert.Equal(100, scene.Contacts.tileJumpCounter);
        Assert.False(pointerUsed, "the finger never went down");
        Assert.True(arrowsHeld);
        // The start came from the keyboard, so no button tap may be recorded, unlike in the
        // pointer-driven run.
        Assert.Empty(player.Taps);
    }

    [Fact]
    public void AMissEndsOnTheHazardThenTheDeclineDropsTheBallAndOpensTheFailurePanel()
    {
        using var scene = new BuiltPlayScene(seed: 3);
        using var player = new AutoPlayer(scene.Host);
        // Asks for a single miss after six landings; the revive offer then opens with the landing
        // count still at 6.
        player.MissAfterTiles(6);

        Assert.True(scene.Host.StepUntil(() => GameManager.watchAdCheck, maxSeconds: 60, Frame), RunSummary.Describe());
        Assert.Equal(6, player.Landings);
        Assert.Equal("ReviveOffer", RunSummary.State());
        var destroyer = GameObject.FindWithTag(Tags.Destroyer)!;
        // Top face of the hazard's box, taking its centre from the object's position and its
        // height from the collider's size. A box 2 high centred at -5 has its top at -4, and a
        // ball resting on it has its centre one radius higher.
        float destroyerTop = destroyer.Transform.Position.Y + destroyer.GetComponent<BoxCollider>()!.Size.Y / 2;
        Assert.Equal(destroyerTop + GamePlayTuning.BallRadius, scene.Ball.Transform.Position.Y, 1);
        float stoppedAt = Time.TimeSinceStart;

        Assert.True(scene.Host.StepUntil(() => GameManager.isFailed, maxSeconds: 10, Frame));
        float declinedAfter = Time.TimeSinceStart - stoppedAt;
        // The player lets the offer stand for three to four seconds of game time before it taps
        // the decline button.
        Assert.InRange(declinedAfter, 3f, 4f);
        Assert.Equal(ObjectNames.GamePlay.NoThanksButton, player.Taps[^1]);
        // Declining switches off the ball's collider and clears its constraints, so nothing holds
        // it up and it falls. The failure panel is still closed at this point and opens about 0.85
        // s later.
        Assert.False(scene.Ball.GetComponent<SphereCollider>()!.Enabled);
        Assert.Equal(RigidbodyConstraints.None, scene.Ball.GetComponent<Rigidbody>()!.Constraints);
        Assert.False(scene.Manager.failedPanel.ActiveSelf);

        float declinedAt = Time.TimeSinceStart;
        Assert.True(scene.Host.StepUntil(() => scene.Manager.failedPanel.ActiveSelf, maxSeconds: 2, Frame));
        Assert.Equal(0.85f, Time.TimeSinceStart - declinedAt, 0.02f);
        Assert.Equal(scene.Manager.currentLevelCoins.ToString(System.Globalization.CultureInfo.InvariantCulture), scene.Manager.currentLevelCoinsTextFailPanel.Value);
        Assert.Equal("Ended", RunSummary.State());
        // The text is matched up to "played=" and again at its end, because the playing time
        // between them varies with the run.
        Assert.StartsWith($"run: score={scene.Manager.score} tiles=6 coins={scene.Manager.currentLevelCoins} played=", RunSummary.Describe());
        Assert.EndsWith("state=Ended", RunSummary.Describe());
    }
}
