using System.Numerics;

namespace Arcadence.Engine;

/// <summary>A box that follows the object's position, rotation and scale (an oriented box in the world).</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 size = Vector3.One;
    private Vector3 center;
    private OrientedBox worldBox;

    /// <summary>The size in the object's local space, before its scale.</summary>
    public Vector3 Size
    {
        get => size;
        set
        {
            size = value;
            MarkShapeDirty();
        }
    }

    /// <summary>The centre in the object's local space.</summary>
    public Vector3 Center
    {
        get => center;
        set
        {
            center = value;
            MarkShapeDirty();
        }
    }

    internal OrientedBox WorldBox
    {
        get
        {
            RefreshShape();
            return worldBox;
        }
    }

    public override Vector3 ClosestPoint(Vector3 point) => WorldBox.ClosestPoint(point);

    internal override (Vector3 Center, float Radius) BoundingSphere() =>
        (Transform.TransformPoint(center), 0.5f * Vector3.Abs(size).Length() * MaxStretch());

    private protected override Bounds ComputeWorldShape()
    {
        worldBox = OrientedBox.FromTransform(Transform, center, size);
        return worldBox.Bounds;
    }
}
