using System.Numerics;

namespace Arcadence.Engine;

/// <summary>
/// Makes its object move: each physics step it reads the transform (so positions written by scripts stand),
/// moves by <see cref="Velocity"/> and gravity, stops against solid colliders and writes the transform back.
/// Its colliders are those on its object and on children without a body of their own.
/// A kinematic body moves only when scripts move it and reports only trigger contacts.
/// </summary>
public sealed class Rigidbody : Component
{
    private Vector3 velocity;
    private RigidbodyConstraints constraints;
    private double preciseX;
    private double preciseY;
    private double preciseZ;
    private Vector3 lastWritten;
    private bool hasPrecise;

    /// <summary>Units per second; frozen axes always read 0.</summary>
    public Vector3 Velocity
    {
        get => velocity;
        set => velocity = ConstrainLinear(value);
    }

    /// <summary>Degrees per second about the world axes.</summary>
    public Vector3 AngularVelocity { get; set; }

    public bool UseGravity { get; set; } = true;

    public bool IsKinematic { get; set; }

    public RigidbodyConstraints Constraints
    {
        get => constraints;
        set
        {
            constraints = value;
            velocity = ConstrainLinear(velocity);
        }
    }

    public Vector3 Position
    {
        get => Transform.Position;
        set => Transform.Position = value;
    }

    /// <summary>This step's enabled colliders of the body, filled by the physics world.</summary>
    internal List<Collider> Shapes { get; } = [];

    /// <summary>
    /// Moves the transform by a step's <paramref name="offset"/> from <paramref name="start"/>. The sum is kept in double
    /// precision while nothing else moves the body, so flights far from the origin keep their exact arcs.
    /// </summary>
    internal void MoveBy(Vector3 start, Vector3 offset)
    {
        if (!hasPrecise || start != lastWritten)
        {
            preciseX = start.X;
            preciseY = start.Y;
            preciseZ = start.Z;
            hasPrecise = true;
        }
        preciseX += offset.X;
        preciseY += offset.Y;
        preciseZ += offset.Z;
        lastWritten = new Vector3((float)preciseX, (float)preciseY, (float)preciseZ);
        Transform.Position = lastWritten;
        // A parent's transform may round the position; then the next step starts again from the transform.
        if (Transform.Position != lastWritten) hasPrecise = false;
    }

    internal Vector3 ConstrainLinear(Vector3 v) => new(
        (constraints & RigidbodyConstraints.FreezePositionX) != 0 ? 0 : v.X,
        (constraints & RigidbodyConstraints.FreezePositionY) != 0 ? 0 : v.Y,
        (constraints & RigidbodyConstraints.FreezePositionZ) != 0 ? 0 : v.Z);

    internal Vector3 ConstrainAngular(Vector3 v) => new(
        (constraints & RigidbodyConstraints.FreezeRotationX) != 0 ? 0 : v.X,
        (constraints & RigidbodyConstraints.FreezeRotationY) != 0 ? 0 : v.Y,
        (constraints & RigidbodyConstraints.FreezeRotationZ) != 0 ? 0 : v.Z);
}
