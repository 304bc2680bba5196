using System.Numerics;

namespace Arcadence.Engine;

/// <summary>
/// The start of a solid contact, as seen by one of the two objects: <see cref="Collider"/> is the other one.
/// The engine reuses these objects; copy what you need to keep beyond the call.
/// </summary>
public sealed class Collision
{
    private readonly List<ContactPoint> contacts = new(1);

    internal Collision()
    {
        Collider = null!;
    }

    /// <summary>The other collider.</summary>
    public Collider Collider { get; private set; }

    public GameObject GameObject => Collider.GameObject;
    public Transform Transform => Collider.Transform;

    /// <summary>The other collider's body, or null when it is static.</summary>
    public Rigidbody? Rigidbody { get; private set; }

    /// <summary>Where the shapes touch; normals point from the other collider toward this object.</summary>
    public IReadOnlyList<ContactPoint> Contacts => contacts;

    public int ContactCount => contacts.Count;

    /// <summary>The other body's velocity minus this one's, as they met.</summary>
    public Vector3 RelativeVelocity { get; private set; }

    public ContactPoint GetContact(int index) => contacts[index];

    internal void Set(Collider other, Rigidbody? otherBody, ContactPoint contact, Vector3 relativeVelocity)
    {
        Collider = other;
        Rigidbody = otherBody;
        RelativeVelocity = relativeVelocity;
        contacts.Clear();
        contacts.Add(contact);
    }

    internal void Clear()
    {
        Collider = null!;
        Rigidbody = null;
        contacts.Clear();
    }
}
