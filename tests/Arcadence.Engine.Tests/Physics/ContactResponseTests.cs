/*
 * Checks where balls come to rest and which contacts they report on hitting boxes: fast hits,
 * plain landings, edges, scaled, turned, nested and moving tiles, and a relaunch from inside the
 * event. Each test makes a headless host, sets gravity where it needs its own, builds the scene
 * and steps either a fixed number of frames or until a contact is logged. Expected positions are
 * worked out from the geometry; a ball on a flat tile rests at the height of the top face plus its
 * radius.
 */
using System.Numerics;

namespace Arcadence.Engine.Tests.Physics;

// The engine's class, not this test namespace.
using Physics = Arcadence.Engine.Physics;

public sealed class ContactResponseTests
{
    /// <summary>
    /// Radius of the balls made without one of their own, and of the child sphere; the expected
    /// heights depend on it.
    /// </summary>
    private const float Radius = 0.5f;

    [Theory]
    [InlineData(1.0 / 60, false)]
    [InlineData(0.1, false)]
    [InlineData(1.0 / 60, true)]
    [InlineData(0.1, true)]
    public void AFastBallNeverPassesThroughAThinBox(double frame, bool sideways)
    {
        using var host = EngineHost.CreateHeadless();
        Physics.Gravity = Vector3.Zero;
        var direction = sideways ? Vector3.UnitX : -Vector3.UnitY;
        var wallScale = sideways ? new Vector3(0.3f, 4, 4) : new Vector3(4, 0.3f, 4);
        PhysicsScene.Box(Vector3.Zero, wallScale);
        // A small ball, so that no step of a long frame ends inside the box.
        var ball = PhysicsScene.Ball(-direction * 3.35f, radius: 0.1f);
        ball.Velocity = direction * 60;

        // Half a second is 30 short frames or 5 long ones. At 60 units/s the ball covers 1 or 6
        // units a frame, both more than the box's thickness of 0.3, so checking only the positions
        // at the end of frames would miss the hit.
        host.Step((int)Math.Round(0.5 / frame), frame);

        // Stopped on the near side, at half the box's thickness plus the small ball's radius: 0.25
        // from the centre.
        VectorAssert.Near(-direction * (0.15f + 0.1f), ball.Position);
        VectorAssert.Near(Vector3.Zero, ball.Velocity);
    }

    [Fact]
    public void ABallLandsWithoutBouncingAndRestsOnTheSurface()
    {
        using var host = EngineHost.CreateHeadless();
        Physics.Gravity = new Vector3(0, -40, 0);
        PhysicsScene.Box(Vector3.Zero, new Vector3(4, 1, 4));
        var ball = PhysicsScene.Ball(new Vector3(0.7f, 6, -1.2f));

        Assert.True(host.StepUntil(() => ball.Log().Collisions.Count > 0, 2), "the ball never landed");
        // The height is noted after each frame because a small bounce could be over by the time
        // the final position is read.
        var heights = new List<float>();
        for (int i = 0; i < 30; i++)
        {
            host.Step();
            heights.Add(ball.Position.Y);
        }

        Assert.All(heights, y => Assert.Equal(1f, y, 0.001f));
        VectorAssert.Near(new Vector3(0.7f, 1, -1.2f), ball.Position);
        VectorAssert.Near(Vector3.Zero, ball.Velocity);
    }

    /// <summary>A tile scaled (4,1,4), optionally turned 45° about y; the ball drops straight down at (x, z).</summary>
    [Theory]
    [InlineData(0f, 1.8f, 0f, true)]
    [InlineData(0f, 2.6f, 0f, false)]
    [InlineData(45f, 2.6f, 0f, true)]
    [InlineData(0f, 1.9f, 1.9f, true)]
    [InlineData(45f, 1.9f, 1.9f, false)]
    public void ScaledAndTurnedTilesAreHitWhereTheyAre(float turnY, float x, float z, bool lands)
    {
        using var host = EngineHost.CreateHeadless();
        Physics.Gravity = new Vector3(0, -30, 0);
        // The tile reaches 2 from its centre along its own axes. Unturned, x = 2.6 is 0.6 past the
        // edge, more than the radius, so the ball misses. Turned by 45°, a corner points along x
        // and reaches 2.83, so the same ball lands. The point (1.9, 1.9) is the reverse: just
        // inside the unturned corner, but 2.69 out along the diagonal, where the turned tile ends
        // at 2.
        PhysicsScene.Box(Vector3.Zero, new Vector3(4, 1, 4), new Vector3(0, turnY, 0));
        var ball = PhysicsScene.Ball(new Vector3(x, 5, z));

        host.Step(90);

        if (lands)
        {
            VectorAssert.Near(new Vector3(x, 0.5f + Radius, z), ball.Position);
            Assert.Single(ball.Log().Collisions);
        }
        else
        {
            Assert.True(ball.Position.Y < 0, $"ball at {ball.Position}");
            Assert.Empty(ball.Log().Collisions);
        }
    }

    /// <summary>
    /// A tile laid out as the game does: its box sized and centred so its top is the tile's origin, turned 45° and
    /// scaled, with a raised middle part as a child box that inherits the tile's scale and turn.
    /// </summary>
    [Theory]
    [InlineData(0.2f, 0.2f, 0.16f, true)]
    [InlineData(1.8f, 0f, 0f, false)]
    public void ChildBoxesFollowTheirParentsScaleAndTurn(float x, float z, float top, bool onMiddle)
    {
        using var host = EngineHost.CreateHeadless();
        var tile = PhysicsScene.Box(Vector3.Zero, new Vector3(4, 1, 4), new Vector3(0, 45, 0));
        tile.Size = new Vector3(1, 0.5f, 1);
        tile.Center = new Vector3(0, -0.25f, 0);
        var middle = new GameObject("Middle");
        middle.Transform.SetParent(tile.Transform, worldPositionStays: false);
        middle.Transform.LocalPosition = new Vector3(0, 0.06f, 0);
        // The tile's y scale is 1, so the middle part is 0.2 high around y = 0.06 and its top is
        // at 0.16, the height expected in the first row. Across, it is 0.32 × 4 = 1.28 wide, so
        // the ball at x = 1.8 passes it and lands on the tile at height 0.
        middle.Transform.LocalScale = new Vector3(0.32f, 0.2f, 0.32f);
        var middleBox = middle.AddComponent<BoxCollider>();
        var ball = PhysicsScene.Ball(new Vector3(x, 3, z));

        host.Step(60);

        VectorAssert.Near(new Vector3(x, top + Radius, z), ball.Position);
        Assert.Same(onMiddle ? middleBox : tile, Assert.Single(ball.Log().Collisions).Other);
        Assert.Null(middleBox.AttachedRigidbody);
    }

    [Fact]
    public void ABodyCarriesTheCollidersOfItsChildren()
    {
        using var host = EngineHost.CreateHeadless();
        Physics.Gravity = new Vector3(0, -30, 0);
        var tile = PhysicsScene.Box(Vector3.Zero, new Vector3(4, 1, 4));
        // The body has no collider of its own; its only shape is the sphere on the child object
        // below.
        var body = new GameObject("Body").AddComponent<Rigidbody>();
        body.Position = new Vector3(0, 5, 0);
        var shell = new GameObject("Shell");
        shell.Transform.SetParent(body.Transform, worldPositionStays: false);
        shell.Transform.LocalPosition = new Vector3(0, -1, 0);
        var sphere = shell.AddComponent<SphereCollider>();
        sphere.Center = new Vector3(0, -0.5f, 0);

        host.Step(60);

        Assert.Same(body, sphere.AttachedRigidbody);
        // The sphere's centre hangs 1 + 0.5 = 1.5 below the body, so the body stops at 0.5 + 0.5 +
        // 1.5 = 2.5.
        VectorAssert.Near(new Vector3(0, 0.5f + Radius + 1.5f, 0), body.Position);
        // The event names the child's sphere as the collider but the parent's rigidbody as the
        // body.
        Assert.Same(sphere, Assert.Single(tile.Log().Collisions).Other);
        Assert.Same(body, tile.Log().Collisions[0].OtherBody);
    }

    /// <summary>A fast ball falling just past a tile's edge or corner meets the rounded shape there, not the box around it.</summary>
    [Theory]
    [InlineData(2.3f, 0f)]
    [InlineData(2.3f, 2.3f)]
    [InlineData(-2.1f, 1f)]
    public void EdgesAndCornersAreMetWhereTheBallFirstTouchesThem(float x, float z)
    {
        using var host = EngineHost.CreateHeadless();
        Physics.Gravity = Vector3.Zero;
        PhysicsScene.Box(Vector3.Zero, new Vector3(4, 1, 4));
        var ball = PhysicsScene.Ball(new Vector3(x, 6.1f, z));
        ball.Velocity = new Vector3(0, -60, 0);

        // Two frames at this speed amount to 12 units of travel, so the ball would be far below
        // the tile if the contact were missed.
        host.Step(2, 0.1);

        // Clamping the ball's x and z to the tile's half extents gives the nearest point of the
        // top face, which here lies on an edge or a corner.
        var edge = new Vector3(Math.Clamp(x, -2, 2), 0.5f, Math.Clamp(z, -2, 2));
        float across = new Vector2(x - edge.X, z - edge.Z).Length();
        // The sphere first touches when its centre is one radius from that point, so the height
        // follows from Pythagoras. For x = 2.3, z = 0 the sideways distance is 0.3 and the centre
        // is at 0.5 + √(0.25 − 0.09) = 0.9; for the corner row it is 0.424, giving about 0.765. A
        // box grown by the radius would wrongly give 1.
        var centerAtContact = new Vector3(x, 0.5f + MathF.Sqrt(Radius * Radius - across * across), z);
        var contact = Assert.Single(ball.Log().Collisions).First;
        VectorAssert.Near(edge, contact.Point);
        VectorAssert.Near(Vector3.Normalize(centerAtContact - edge), contact.Normal);
    }

    [Fact]
    public void ARelaunchFromOnCollisionEnterLeavesTheSurfaceAndLandsOnTheNextTile()
    {
        using var host = EngineHost.CreateHeadless();
        Physics.Gravity = new Vector3(0, -40, 0);
        var first = PhysicsScene.Box(Vector3.Zero, new Vector3(4, 1, 4));
        var second = PhysicsScene.Box(new Vector3(0, 0, 25), new Vector3(4, 1, 4));
        var ball = PhysicsScene.Ball(new Vector3(0.3f, 2, 0));
        // A flight of 1 s over 25 units, as the game aims its jumps.
        ball.Log().OnCollision = c => ball.Velocity = c.Collider == first ? new Vector3(0, 20, 25) : Vector3.Zero;

        Assert.True(host.StepUntil(() => ball.Log().Collisions.Count == 1, 1), "no first landing");
        host.Step(6);
        // The launch speed set inside the handler must survive the landing. At 60 frames a second,
        // six frames raise the ball by about 20 × 0.1 − 20 × 0.01 = 1.8, well clear of this bound.
        Assert.True(ball.Position.Y > 1.5f, $"ball still at {ball.Position}");
        Assert.Single(ball.Log().Collisions);

        Assert.True(host.StepUntil(() => ball.Log().Collisions.Count == 2, 1.5), "no second landing");
        Assert.Same(second, ball.Log().Collisions[1].Other);
        Assert.Equal(0.3f, ball.Position.X, 0.001f);
        Assert.Equal(1f, ball.Position.Y, 0.001f);
        // The wider tolerance along z equals 0.01 s of flight at 25 units/s.
        Assert.Equal(25f, ball.Position.Z, 0.25f);
        Assert.Single(first.Log().Collisions);
        Assert.Single(second.Log().Collisions);
    }

    [Fact]
    public void TilesMovedAndScaledByScriptsAreMetWhereTheyAreNow()
    {
        using var host = EngineHost.CreateHeadless();
        Physics.Gravity = new Vector3(0, -30, 0);
        var tile = PhysicsScene.Box(new Vector3(10, 0, 0), new Vector3(4, 1, 4));
        var ball = PhysicsScene.Ball(new Vector3(0, 6, 0));

        host.Step(5);
        // Until now the tile spans x from 8 to 12, clear of the ball falling at x = 0. Moved to 1
        // it spans -1 to 3, and with a height of 2 its top is at y = 1, so a landing there shows
        // that the new pose is used.
        tile.Transform.Position = new Vector3(1, 0, 0);
        tile.Transform.LocalScale = new Vector3(4, 2, 4);
        host.Step(60);
        Assert.Equal(1 + Radius, ball.Position.Y, 0.001f);

        // Growing under the resting ball lifts it; swinging sideways leaves it where it is.
        for (int i = 1; i <= 10; i++)
        {
            tile.Transform.LocalScale = new Vector3(4, 2 + i * 0.1f, 4);
            tile.Transform.Position = new Vector3(1 - i * 0.1f, 0, 0);
            host.Step();
        }
        host.Step(5);
        // After ten passes the tile is 3 high and centred on x = 0, so its top has risen from 1 to
        // 1.5.
        Assert.Equal(1.5f + Radius, ball.Position.Y, 0.001f);
        Assert.Equal(0f, ball.Position.X, 0.001f);
        // The ball stays in touch while it is lifted, so the growth must not raise a second enter
        // event.
        Assert.Single(ball.Log().Collisions);
    }
}
