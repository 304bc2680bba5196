/*
 * Keeps a ball's world centre and radius in fields that ComputeWorldShape fills from the
 * transform. The setters mark the shape dirty, and the world getters call RefreshShape before
 * reading a field. BoundingSphere works from the transform directly and leaves those fields alone.
 */
using System.Numerics;

namespace Arcadence.Engine;

/// <summary>A ball; its world radius is <see cref="Radius"/> times the largest axis of the object's scale.</summary>
public sealed class SphereCollider : Collider
{
    private float radius = 0.5f;
    private Vector3 center;
    private Vector3 worldCenter;
    private float worldRadius;

    public float Radius
    {
        get => radius;
        set
        {
            radius = value;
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

    internal Vector3 WorldCenter
    {
        get
        {
            RefreshShape();
            return worldCenter;
        }
    }

    internal float WorldRadius
    {
        get
        {
            RefreshShape();
            return worldRadius;
        }
    }

    public override Vector3 ClosestPoint(Vector3 point)
    {
        // Reading the property, not the field, refreshes the shape, so worldRadius and worldCenter
        // below are current.
        var offset = point - WorldCenter;
        float distance = offset.Length();
        // Points inside return unchanged; this also covers distance 0, which would otherwise
        // divide by zero.
        return distance <= worldRadius ? point : worldCenter + offset * (worldRadius / distance);
    }

    internal override (Vector3 Center, float Radius) BoundingSphere() =>
        (Transform.TransformPoint(center), Math.Abs(radius) * MaxStretch());

    private protected override Bounds ComputeWorldShape()
    {
        var scale = Vector3.Abs(Transform.LossyScale);
        worldCenter = Transform.TransformPoint(center);
        // Absolute values keep the radius non-negative under mirroring: radius 0.5 with scale (1,
        // -3, 2) gives 1.5.
        worldRadius = Math.Abs(radius) * Math.Max(scale.X, Math.Max(scale.Y, scale.Z));
        return new Bounds(worldCenter, new Vector3(2 * worldRadius));
    }
}
