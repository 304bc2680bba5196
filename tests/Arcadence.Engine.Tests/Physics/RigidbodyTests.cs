/*
 * Checks how a Rigidbody moves by stepping a headless EngineHost and comparing the ball's state
 * afterwards. Each test creates its host before it touches Physics.Gravity or Time.TimeScale,
 * because these are static and a new host puts gravity back to its default. The ball comes from
 * PhysicsScene, and time passes only through host.Step.
 */
using System.Numerics;

namespace Arcadence.Engine.Tests.Physics;

// The engine's class, not this test namespace.
using Physics = Arcadence.Engine.Physics;

public sealed class RigidbodyTests
{
    /// <summary>Positions follow exact ballistic motion, whatever the frame length (long frames take longer sub-steps, never less time).</summary>
    [Theory]
    [InlineData(1.0 / 60, 60)]
    [InlineData(1.0 / 30, 30)]
    [InlineData(0.1, 10)]
    public void FlightFollowsTheBallisticArcForAnyFrameLength(double frame, int frames)
    {
        using var host = EngineHost.CreateHeadless();
        Physics.Gravity = new Vector3(0, -40, 0);
        var ball = PhysicsScene.Ball(new Vector3(1, 2, 3));
        var launch = new Vector3(0.5f, 20, 25);
        ball.Velocity = launch;

        host.Step(frames, frame);

        // Each row adds up to one second (60 × 1/60, 10 × 0.1), so this is start + v + g/2: (1, 2,
        // 3) + (0.5, 20, 25) + (0, -20, 0) = (1.5, 2, 28).
        VectorAssert.Near(new Vector3(1, 2, 3) + launch + Physics.Gravity * 0.5f, ball.Position);
        VectorAssert.Near(launch + Physics.Gravity, ball.Velocity);
    }

    [Theory]
    [InlineData(RigidbodyConstraints.None)]
    [InlineData(RigidbodyConstraints.FreezePositionX)]
    [InlineData(RigidbodyConstraints.FreezePositionY | RigidbodyConstraints.FreezePositionZ)]
    [InlineData(RigidbodyConstraints.FreezeRotationY)]
    [InlineData(RigidbodyConstraints.FreezeAll)]
    public void FrozenAxesNeitherMoveNorTurnAndReadZeroVelocity(RigidbodyConstraints constraints)
    {
        using var host = EngineHost.CreateHeadless();
        var start = new Vector3(1, 2, 3);
        var ball = PhysicsScene.Ball(start);
        ball.Constraints = constraints;
        ball.Velocity = new Vector3(4, 5, 6);
        ball.AngularVelocity = new Vector3(0, 90, 0);

        host.Step(60);

        var moved = ball.Position - start;
        // Comparing the flag with "exactly zero" tests both ways: a frozen axis may not drift at
        // all, and a free one must have moved. Free Y still passes under default gravity, as 5 -
        // 4.905 leaves about 0.095.
        Assert.Equal(constraints.HasFlag(RigidbodyConstraints.FreezePositionX), moved.X == 0);
        Assert.Equal(constraints.HasFlag(RigidbodyConstraints.FreezePositionY), moved.Y == 0);
        Assert.Equal(constraints.HasFlag(RigidbodyConstraints.FreezePositionZ), moved.Z == 0);
        Assert.Equal(constraints.HasFlag(RigidbodyConstraints.FreezePositionX), ball.Velocity.X == 0);
        Assert.Equal(constraints.HasFlag(RigidbodyConstraints.FreezePositionY), ball.Velocity.Y == 0);
        // 90 degrees per second over 60 steps of 1/60 s is a quarter turn, unless Y rotation is
        // frozen.
        float turned = Mathf.ToEuler(ball.Transform.Rotation).Y;
        if (constraints.HasFlag(RigidbodyConstraints.FreezeRotationY)) Assert.Equal(0f, turned, 0.01f);
        else Assert.Equal(90f, turned, 0.1f);
    }

    [Fact]
    public void PositionsWrittenByScriptsBetweenStepsStand()
    {
        using var host = EngineHost.CreateHeadless();
        Physics.Gravity = Vector3.Zero;
        var ball = PhysicsScene.Ball(Vector3.Zero);
        ball.Velocity = new Vector3(0, 0, 6);

        host.Step(10);
        // The next ten steps must carry on from this written position: 6 units per second for 1/6
        // s adds 1 to Z.
        ball.Transform.Position = new Vector3(5, 5, 5);
        host.Step(10);

        VectorAssert.Near(new Vector3(5, 5, 6), ball.Position);
    }

    [Fact]
    public void ATimeScaleOfZeroHoldsEverythingStill()
    {
        using var host = EngineHost.CreateHeadless();
        var ball = PhysicsScene.Ball(new Vector3(0, 5, 0));
        ball.Velocity = new Vector3(3, 3, 3);
        Time.TimeScale = 0;

        host.Step(30);

        // Exact equality works here because neither velocity nor gravity may contribute anything
        // while time stands still.
        Assert.Equal(new Vector3(0, 5, 0), ball.Position);
        Assert.Equal(new Vector3(3, 3, 3), ball.Velocity);
    }

    [Fact]
    public void ANewHostStartsWithTheDefaultGravity()
    {
        // This host is disposed with gravity still changed, so the next one has to reset the
        // static value itself.
        using (EngineHost.CreateHeadless()) Physics.Gravity = new Vector3(0, -55, 0);

        using var host = EngineHost.CreateHeadless();

        Assert.Equal(Physics.DefaultGravity, Physics.Gravity);
        Assert.Equal(-9.81f, Physics.Gravity.Y);
    }
}
