/*
 * Checks how the ball travels between contacts: the launch worked out for a given gravity and
 * target, the gravity ramp that shortens jumps, and steering by finger. Some tests read
 * CalculateLaunchData directly; the others step the scene and compare where the ball and the
 * launcher's target end up. Steering, spin and the ramp depend on play being under way, so they
 * are also checked before the start or after a miss.
 */
using System.Numerics;
using Arcadence.Engine;

namespace Arcadence.Game.Tests.Gameplay;

[Collection(GameplayCollection.Name)]
public sealed class BallFlightTests
{
    [Theory]
    [InlineData(0f, 0f, 1.5f, -30f)]
    [InlineData(3f, -2f, 1.0f, -30f)]
    [InlineData(-1f, 4f, 3.5f, -52f)]
    public void TheArcPeaksAtHAboveTheLaunchAndComesDownOnTheTargetWithoutGoingSideways(
        float ballX, float targetX, float launchY, float gravity)
    {
        using var scene = PlayScene.Load(ballX);
        scene.Ball.Transform.Position = new Vector3(ballX, launchY, 3);
        scene.Launcher.target = new Vector3(targetX, 1.5f, 50);
        scene.Launcher.gravity = gravity;

        var data = scene.Launcher.CalculateLaunchData();
        var v = data.initialVelocity;
        float t = data.timeToTarget;

        // Ball and target differ in x in two of the rows, yet the launch leaves x alone; sideways
        // movement belongs to the finger.
        Assert.Equal(0f, v.X);
        // Upward speed is used up after v.Y / -gravity seconds, which is the moment of the peak.
        // The two height checks put that time and the full flight time into the same motion
        // formula, and the last check covers the 47 units from z = 3 to z = 50.
        float apexTime = v.Y / -gravity;
        Assert.Equal(launchY + PlayScene.ApexHeight, launchY + v.Y * apexTime + gravity * apexTime * apexTime / 2, 3);
        Assert.Equal(1.5f, launchY + v.Y * t + gravity * t * t / 2, 3);
        Assert.Equal(50f, 3 + v.Z * t, 3);
    }

    [Fact]
    public void JumpsGetShorterAsTheGravityRampsByOneEvery15SUntilItReachesItsLimit()
    {
        using var scene = PlayScene.Load();
        scene.Seconds(2);
        Assert.Equal(PlayScene.StartGravity, scene.Launcher.gravity);
        var rotation = scene.Ball.Transform.Rotation;
        Assert.Equal(Quaternion.Identity, rotation);
        float firstFlight = scene.Launcher.CalculateLaunchData().timeToTarget;

        // Playing, with the ball still hanging where it started, so only the gravity changes the flight.
        GameManager.isGameStarted = true;
        scene.Seconds(3);
        // Three seconds at one unit per 1.5 seconds make the gravity 2 lower than at the start.
        Assert.Equal(PlayScene.StartGravity - 2, scene.Launcher.gravity, 1);
        Assert.NotEqual(rotation, scene.Ball.Transform.Rotation);
        float laterFlight = scene.Launcher.CalculateLaunchData().timeToTarget;
        // With the same heights, flight time goes with one over the square root of gravity, so the
        // new flight is the old one times the root of the old gravity over the new.
        Assert.Equal(firstFlight * MathF.Sqrt(PlayScene.StartGravity / scene.Launcher.gravity), laterFlight, 4);

        scene.Launcher.PlayBtn();
        Assert.Equal(new Vector3(0, scene.Launcher.gravity, 0), Physics.Gravity);

        scene.Launcher.gravity = PlayScene.MaxGravity;
        // At the limit the spin stops along with the ramp, so the rotation must be the same a
        // second later.
        rotation = scene.Ball.Transform.Rotation;
        scene.Seconds(1);
        Assert.Equal(PlayScene.MaxGravity, scene.Launcher.gravity);
        Assert.Equal(rotation, scene.Ball.Transform.Rotation);
    }

    [Fact]
    public void EveryLandingMovesTheTarget25AheadAndLaunchesFromWhereTheBallIs()
    {
        using var scene = PlayScene.Load();
        scene.PressStart();
        for (int landing = 1; landing <= PlayScene.TileCount; landing++)
        {
            Assert.True(scene.Until(() => scene.Ball.tileJumpCounter == landing, 3), $"landing {landing} never came");
            // Landing n is on the tile at n - 1 spacings and aims at n: the third comes down near
            // 2 spacings with the target at 3.
            Assert.Equal(landing * PlayScene.TileSpacing, scene.Launcher.target.Z);
            Assert.InRange(scene.BallPosition.Z, (landing - 1) * PlayScene.TileSpacing - 1.5f, (landing - 1) * PlayScene.TileSpacing + 1.5f);
        }
        Assert.Empty(scene.Errors);
    }

    [Fact]
    public void TheFingerMovesTheBallSidewaysByPixelsTimesFrameTimeOnlyWhilePlaying()
    {
        using var scene = PlayScene.Load();
        scene.Drag(120);
        Assert.Equal(0f, scene.BallPosition.X);

        scene.PressStart();
        scene.Drag(120);
        Assert.Equal(120 * PlayScene.Frame, scene.BallPosition.X, 4);

        // A finger resting on the screen leaves the ball where it is.
        scene.Pointer.Press(new Vector2(700, 1500));
        scene.Seconds(0.2);
        scene.Pointer.Release();
        Assert.Equal(120 * PlayScene.Frame, scene.BallPosition.X, 4);
        Assert.Equal(0f, scene.Body.Velocity.X);
    }

    [Fact]
    public void ADragThatBeginsOnAButtonSteersTheBallAllTheSame()
    {
        using var scene = PlayScene.Load();
        var canvas = GameObject.CreateUi("Overlay");
        canvas.AddComponent<Canvas>().SortOrder = 10;
        var button = GameObject.CreateUi("Button", canvas.Transform);
        button.RectTransform.Place(Vector2.Zero, Vector2.Zero, new Vector2(1080, 1920));
        button.AddComponent<Image>();
        int clicks = 0;
        button.AddComponent<Button>().OnClick.AddListener(() => clicks++);

        scene.PressStart();
        scene.Drag(120);
        // A frame without a finger lets the UI forget the touch before the next test.
        scene.Host.Step(1, PlayScene.Frame);

        // The one click proves that the press did reach the overlay button, so the ball was
        // steered even though the UI took the touch.
        Assert.Equal(1, clicks);
        Assert.Equal(120 * PlayScene.Frame, scene.BallPosition.X, 4);
    }

    [Fact]
    public void SteeringAndSpinStopWhileTheReviveOfferIsOpen()
    {
        using var scene = PlayScene.Load();
        scene.MissAfterFirstTile();
        var position = scene.BallPosition;
        var rotation = scene.Ball.Transform.Rotation;
        float gravity = scene.Launcher.gravity;

        scene.Drag(-300);
        scene.Seconds(1);

        Assert.Equal(position, scene.BallPosition);
        Assert.Equal(rotation, scene.Ball.Transform.Rotation);
        Assert.Equal(gravity, scene.Launcher.gravity);
    }
}
