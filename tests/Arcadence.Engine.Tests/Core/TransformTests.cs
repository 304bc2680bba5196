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

    [Theory]
    // A yaw to the right turns forward (z) to the right (x) in a left-handed world.
    [InlineData(0, 90, 0, 0, 0, 1, 1, 0, 0)]
    // A positive pitch tips forward down.
    [InlineData(90, 0, 0, 0, 0, 1, 0, -1, 0)]
    // A positive roll turns right (x) up (y).
    [InlineData(0, 0, 90, 1, 0, 0, 0, 1, 0)]
    // Order: pitch before yaw leaves the tipped-down forward pointing down; yaw first would point it right.
    [InlineData(90, 90, 0, 0, 0, 1, 0, -1, 0)]
    // Order: the roll turns right to up first, then the pitch turns up to forward.
    [InlineData(90, 0, 90, 1, 0, 0, 0, 0, 1)]
    public void EulerTurnsAboutZThenXThenY(float x, float y, float z, float vx, float vy, float vz, float ex, float ey, float ez)
    {
        var turned = Vector3.Transform(new Vector3(vx, vy, vz), Mathf.Euler(x, y, z));
        Assert.Equal(ex, turned.X, 4);
        Assert.Equal(ey, turned.Y, 4);
        Assert.Equal(ez, turned.Z, 4);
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
