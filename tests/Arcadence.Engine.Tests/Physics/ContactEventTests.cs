/*
 * Checks the enter events for collisions and triggers: how often they are raised, on which objects
 * and with what contact data. Each test makes its own headless host and a small scene of boxes and
 * balls, steps it, and then reads the ContactLog of the objects involved. Where a test needs its
 * own gravity, it sets it after creating the host and before the first step. Two tests have a
 * handler that interferes, by switching the other collider off or by throwing, to see what other
 * listeners and later frames get.
 */
using System.Numerics;

namespace Arcadence.Engine.Tests.Physics;

// The engine's class, not this test namespace.
using Physics = Arcadence.Engine.Physics;

public sealed class ContactEventTests
{
    [Theory]
    [InlineData(RigidbodyConstraints.None)]
    [InlineData(RigidbodyConstraints.FreezeAll)]
    public void ASolidContactRaisesEnterOnceOnBothObjects(RigidbodyConstraints constraints)
    {
        using var host = EngineHost.CreateHeadless();
        var tile = PhysicsScene.Box(Vector3.Zero, new Vector3(4, 1, 4));
        // Resting exactly on the tile, or frozen there.
        var ball = PhysicsScene.Ball(new Vector3(0, 1, 0));
        ball.Constraints = constraints;

        // Thirty frames of unbroken contact must still give one event on each side.
        host.Step(30);

        Assert.Same(tile, Assert.Single(ball.Log().Collisions).Other);
        Assert.Same(ball.GetComponent<SphereCollider>(), Assert.Single(tile.Log().Collisions).Other);
        Assert.Empty(ball.Log().Triggers);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(30f)]
    public void ContactsGiveThePointBetweenTheSurfacesAndNormalsTowardEachObject(float tiltZ)
    {
        using var host = EngineHost.CreateHeadless();
        Physics.Gravity = new Vector3(0, -20, 0);
        var tile = PhysicsScene.Box(Vector3.Zero, new Vector3(4, 1, 4), new Vector3(0, 0, tiltZ));
        var ball = PhysicsScene.Ball(new Vector3(0.2f, 4, 0.3f));

        Assert.True(host.StepUntil(() => ball.Log().Collisions.Count > 0, 2), "the ball never landed");

        var up = Vector3.Transform(Vector3.UnitY, tile.Transform.Rotation);
        var seenByBall = Assert.Single(ball.Log().Collisions);
        var seenByTile = Assert.Single(tile.Log().Collisions);
        Assert.Same(tile.GameObject, seenByBall.OtherObject);
        // The tile has no rigidbody, so the ball is given a null body while the tile is given the
        // ball's.
        Assert.Null(seenByBall.OtherBody);
        Assert.Same(ball, seenByTile.OtherBody);
        Assert.Equal(1, seenByBall.Count);
        Assert.Equal(seenByBall.Contacts[0], seenByBall.First);
        VectorAssert.Near(up, seenByBall.First.Normal);
        VectorAssert.Near(-up, seenByTile.First.Normal);
        // The ball falls straight down x = 0.2, z = 0.3 until its centre is a radius above the tile's top face.
        float centerY = (1 - 0.2f * up.X - 0.3f * up.Z) / up.Y;
        // At contact the ball's centre lies 1 from the tile's centre plane along up, half the
        // tile's height plus the radius, and centerY solves dot(centre, up) = 1 for y. Untilted
        // that is 1; with up = (-0.5, 0.866, 0) it is 1.1 / 0.866, about 1.27. Going back one
        // radius along up gives the touching point.
        VectorAssert.Near(new Vector3(0.2f, centerY, 0.3f) - up * 0.5f, seenByBall.First.Point);
        VectorAssert.Near(seenByBall.First.Point, seenByTile.First.Point);
        // The ball is moving down, yet its value points up: each side gets the other's velocity
        // minus its own, so the two are opposite.
        Assert.True(Vector3.Dot(seenByBall.RelativeVelocity, up) > 0, $"relative velocity {seenByBall.RelativeVelocity}");
        VectorAssert.Near(-seenByBall.RelativeVelocity, seenByTile.RelativeVelocity);
    }

    /// <summary>A small ball crosses a trigger 0.1 thick, there and back; at 60 units/s with 0.1 s frames it spends no step inside it.</summary>
    [Theory]
    [InlineData(2f, 1.0 / 60)]
    [InlineData(60f, 0.1)]
    public void ATriggerRaisesEnterOncePerOverlapAndStopsNothing(float speed, double frame)
    {
        using var host = EngineHost.CreateHeadless();
        Physics.Gravity = Vector3.Zero;
        var trigger = PhysicsScene.Box(Vector3.Zero, new Vector3(0.1f, 2, 2), trigger: true);
        var ball = PhysicsScene.Ball(new Vector3(-1, 0, 0), radius: 0.1f);
        var sphere = ball.GetComponent<SphereCollider>();
        // Frames needed to travel 2 units, rounded up. At 2 units/s that is about 60 short frames;
        // at 60 units/s it is 0.33, so a single frame that carries the ball 6 units, from x = -1
        // to 5.
        int frames = (int)Math.Ceiling(2 / speed / frame);

        ball.Velocity = new Vector3(speed, 0, 0);
        host.Step(frames, frame);
        Assert.True(ball.Position.X > 0.9f, $"ball stopped at {ball.Position}");
        Assert.Same(trigger, Assert.Single(ball.Log().Triggers));
        Assert.Same(sphere, Assert.Single(trigger.Log().Triggers));

        ball.Velocity = new Vector3(-speed, 0, 0);
        host.Step(frames, frame);
        // The ball had left the trigger in between, so the way back counts as a new overlap and
        // raises a second event.
        Assert.Equal(2, ball.Log().Triggers.Count);
        Assert.Equal(2, trigger.Log().Triggers.Count);
        Assert.Empty(ball.Log().Collisions);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void SwitchingTheOtherOffInsideEnterEndsTheContactAndSwitchingItOnStartsANewOne(bool deactivateObject)
    {
        using var host = EngineHost.CreateHeadless();
        var tile = PhysicsScene.Box(Vector3.Zero, new Vector3(4, 1, 4));
        var ball = PhysicsScene.Ball(new Vector3(0, 1, 0));
        ball.Constraints = RigidbodyConstraints.FreezeAll;
        // Switches either the whole object or just its collider; both must end the contact in the
        // same way.
        void SwitchTile(bool on)
        {
            if (deactivateObject) tile.GameObject.SetActive(on);
            else tile.Enabled = on;
        }
        ball.Log().OnCollision = _ => SwitchTile(false);

        host.Step(10);
        Assert.Single(ball.Log().Collisions);
        // The ball's handler switched the tile off before the tile's own event was due, so the
        // tile hears nothing of this contact.
        Assert.Empty(tile.Log().Collisions);

        ball.Log().OnCollision = null;
        SwitchTile(true);
        host.Step(10);
        // The ball is frozen in place, so the second event comes from the tile being switched on
        // again and not from a new landing.
        Assert.Equal(2, ball.Log().Collisions.Count);
        Assert.Single(tile.Log().Collisions);
    }

    [Fact]
    public void AThrowingHandlerIsLoggedAndEveryOtherComponentStillHearsOfTheContact()
    {
        // The setting is static and outlives the test, so the finally block puts it back even when
        // an assertion fails.
        bool wasWriting = Debug.WriteToStandardError;
        Debug.WriteToStandardError = false;
        try
        {
            using var host = EngineHost.CreateHeadless();
            using var log = Debug.Capture();
            var tile = PhysicsScene.Box(Vector3.Zero, new Vector3(4, 1, 4));
            var go = new GameObject("Ball");
            go.Transform.Position = new Vector3(0, 3, 0);
            go.AddComponent<SphereCollider>();
            go.AddComponent<ThrowingHandler>();
            // Added after the throwing handler, so with events delivered in that order an escaping
            // exception would leave this log empty.
            var after = go.AddComponent<ContactLog>();
            go.AddComponent<Rigidbody>();

            host.Step(60);

            Assert.Single(after.Collisions);
            Assert.Single(tile.Log().Collisions);
            Assert.Single(log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains(ThrowingHandler.Message, StringComparison.Ordinal));
            // The exception must not undo the contact either: the ball rests at half the tile's
            // height plus its radius, 0.5 + 0.5.
            Assert.Equal(1f, go.Transform.Position.Y, 0.001f);
        }
        finally
        {
            Debug.WriteToStandardError = wasWriting;
        }
    }

    [Fact]
    public void StaticCollidersAreNeverTestedAgainstEachOther()
    {
        using var host = EngineHost.CreateHeadless();
        var tile = PhysicsScene.Box(Vector3.Zero, new Vector3(4, 1, 4));
        var trigger = PhysicsScene.Box(Vector3.Zero, Vector3.One, trigger: true);

        host.Step(10);

        Assert.Empty(tile.Log().Triggers);
        Assert.Empty(trigger.Log().Triggers);
        // The two boxes share a centre and overlap from the start, but neither has a rigidbody, so
        // the pair must not even be counted as a contact.
        Assert.Equal(0, World.Current.Physics.ContactCount);
    }
}
