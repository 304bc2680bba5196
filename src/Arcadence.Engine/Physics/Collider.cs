using System.Numerics;
using System.Runtime.CompilerServices;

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
    private int bodyAncestry;
    private int bodyTransformVersion = -1;
    private int bodyComponentsVersion = -1;

    private protected Collider() => Id = Interlocked.Increment(ref nextId);

    public bool IsTrigger { get; set; }

    /// <summary>The body on this object or the nearest parent, if any.</summary>
    public Rigidbody? AttachedRigidbody
    {
        get
        {
            int components = World.Current.ComponentsVersion;
            int version = Transform.Version;
            if (components == bodyComponentsVersion && version == bodyTransformVersion) return attachedRigidbody;
            // The transform changed: only a change of parents can bring another body.
            int ancestry = AncestrySignature();
            if (components != bodyComponentsVersion || ancestry != bodyAncestry)
            {
                attachedRigidbody = GameObject.GetComponentInParent<Rigidbody>();
                bodyComponentsVersion = components;
                bodyAncestry = ancestry;
            }
            bodyTransformVersion = version;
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

    /// <summary>Changes when the object moves under other parents, which may carry another body.</summary>
    private int AncestrySignature()
    {
        var hash = default(HashCode);
        for (var t = Transform.Parent; t != null; t = t.Parent) hash.Add(RuntimeHelpers.GetHashCode(t));
        return hash.ToHashCode();
    }
}
