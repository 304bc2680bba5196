using System.Numerics;
using Arcadence.Engine;

namespace Arcadence.Engine.Tests.Core;

public sealed class TransformTests : IDisposable
{
    private readonly EngineHost host = EngineHost.CreateHeadless();

    public void Dispose() => host.Dispose();

    [Theory]
    [InlineData(0, 0, 20)]
    [InlineData(30, 45, 60)]
    [InlineData(10, 200, 340)]
    [InlineData(-20, 90, 0)]
    public void EulerAnglesRoundTrip(float x, float y, float z)
    {
        var q = Mathf.Euler(x, y, z);
        var back = Mathf.Euler(Mathf.ToEuler(q));
        Assert.True(MathF.Abs(Quaternion.Dot(q, back)) > 0.9999f, $"{Mathf.ToEuler(q)}");
    }

    [Fact]
    public void EulerAppliesZThenXThenY()
    {
        // A yaw of 90 degrees turns forward (z) to the right (x) in a left-handed world.
        var forward = Vector3.Transform(Vector3.UnitZ, Mathf.Euler(0, 90, 0));
        Assert.Equal(1f, forward.X, 4);
        var q = Mathf.Euler(30, 40, 50);
        var expected = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 40 * Mathf.Deg2Rad)
            * Quaternion.CreateFromAxisAngle(Vector3.UnitX, 30 * Mathf.Deg2Rad)
            * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 50 * Mathf.Deg2Rad);
        Assert.True(MathF.Abs(Quaternion.Dot(q, expected)) > 0.9999f);
    }

    [Fact]
    public void ChildFollowsParentPositionRotationAndScale()
    {
        var parent = new GameObject("parent").Transform;
        var child = new GameObject("child").Transform;
        child.SetParent(parent, worldPositionStays: false);
        child.LocalPosition = new Vector3(1, 0, 0);
        parent.Position = new Vector3(0, 0, 10);
        parent.LocalScale = new Vector3(2, 2, 2);
        parent.LocalRotation = Mathf.Euler(0, 90, 0);

        var p = child.Position;
        Assert.Equal(0f, p.X, 4);
        Assert.Equal(8f, p.Z, 4);
        Assert.Equal(new Vector3(2, 2, 2), child.LossyScale);

        child.Position = new Vector3(0, 5, 10);
        Assert.Equal(5f, child.Position.Y, 4);
    }

    [Fact]
    public void ReparentingKeepsTheWorldPlaceWhenAsked()
    {
        var parent = new GameObject("parent").Transform;
        parent.Position = new Vector3(3, 4, 5);
        var child = new GameObject("child").Transform;
        child.Position = new Vector3(1, 1, 1);
        child.SetParent(parent);
        Assert.Equal(new Vector3(1, 1, 1), child.Position);
        Assert.DoesNotContain(child.GameObject, SceneManager.GetActiveScene().RootObjects);
        Assert.Throws<InvalidOperationException>(() => parent.SetParent(child));
    }

    [Fact]
    public void RotateSelfTurnsAboutOwnAxes()
    {
        var t = new GameObject("spinner").Transform;
        t.Rotate(new Vector3(0, 90, 0));
        t.Rotate(new Vector3(90, 0, 0));
        // After a yaw to +x, a pitch about the object's own x tips its forward downwards.
        Assert.Equal(-1f, t.Forward.Y, 4);
    }
}
