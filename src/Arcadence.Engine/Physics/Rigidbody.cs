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

    internal Vector3 ConstrainLinear(Vector3 v) => new(
        (constraints & RigidbodyConstraints.FreezePositionX) != 0 ? 0 : v.X,
        (constraints & RigidbodyConstraints.FreezePositionY) != 0 ? 0 : v.Y,
        (constraints & RigidbodyConstraints.FreezePositionZ) != 0 ? 0 : v.Z);

    internal Vector3 ConstrainAngular(Vector3 v) => new(
        (constraints & RigidbodyConstraints.FreezeRotationX) != 0 ? 0 : v.X,
        (constraints & RigidbodyConstraints.FreezeRotationY) != 0 ? 0 : v.Y,
        (constraints & RigidbodyConstraints.FreezeRotationZ) != 0 ? 0 : v.Z);
}
