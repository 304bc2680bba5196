using System.Numerics;

namespace Arcadence.Engine;

/// <summary>
/// A shape that takes part in contacts. Without a <see cref="Rigidbody"/> on its object or a parent it is static:
/// it never moves by itself, but scripts may move, turn and scale it, and bodies see it where it is at each step.
/// A trigger reports overlaps and never stops anything.
/// </summary>
public abstract class Collider : Component
{
    private static int nextId;

    private int shapeVersion = -1;
    private bool shapeDirty = true;
    private Rigidbody? attachedRigidbody;
    private int bodyParentingVersion = -1;
    private int bodyComponentsVersion = -1;

    private protected Collider() => Id = Interlocked.Increment(ref nextId);

    public bool IsTrigger { get; set; }

    /// <summary>The body on this object or the nearest parent, if any.</summary>
    public Rigidbody? AttachedRigidbody
    {
        get
        {
            // Only a new component or a change of parents can bring another body.
            var world = GameObject.World;
            int components = world.ComponentsVersion;
            int parenting = world.ParentingVersion;
            if (components == bodyComponentsVersion && parenting == bodyParentingVersion) return attachedRigidbody;
            attachedRigidbody = GameObject.GetComponentInParent<Rigidbody>();
            bodyComponentsVersion = components;
            bodyParentingVersion = parenting;
            return attachedRigidbody;
        }
    }

    /// <summary>The world-space box around the shape.</summary>
    public Bounds Bounds
    {
        get
        {
            RefreshShape();
            return Bounds.FromMinMax(WorldMin, WorldMax);
        }
    }

    /// <summary>Corners of <see cref="Bounds"/> as of the last <see cref="RefreshShape"/>, kept apart for the broad phase.</summary>
    internal Vector3 WorldMin { get; private set; }

    internal Vector3 WorldMax { get; private set; }

    internal int Id { get; }

    /// <summary>The enabled body that moves this collider in the current step, or null when it is static.</summary>
    internal Rigidbody? SimulatedBody { get; set; }

    /// <summary>The point of the shape nearest to <paramref name="point"/>; the point itself when it is inside.</summary>
    public abstract Vector3 ClosestPoint(Vector3 point);

    private protected void MarkShapeDirty() => shapeDirty = true;

    /// <summary>Brings the cached world shape up to date with the transform.</summary>
    internal void RefreshShape()
    {
        int version = Transform.Version;
        if (!shapeDirty && version == shapeVersion) return;
        shapeDirty = false;
        shapeVersion = version;
        var bounds = ComputeWorldShape();
        WorldMin = bounds.Min;
        WorldMax = bounds.Max;
    }

    private protected abstract Bounds ComputeWorldShape();

    /// <summary>The centre of the shape and a radius that surely holds it, found without building the shape.</summary>
    internal abstract (Vector3 Center, float Radius) BoundingSphere();

    /// <summary>An upper bound of how much the object's transforms stretch any length, rotation and skew included.</summary>
    private protected float MaxStretch()
    {
        float stretch = 1;
        for (Transform? t = Transform; t != null; t = t.Parent)
        {
            var s = Vector3.Abs(t.LocalScale);
            stretch *= Math.Max(s.X, Math.Max(s.Y, s.Z));
        }
        return stretch;
    }
}
