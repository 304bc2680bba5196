using System.Numerics;

namespace Arcadence.Engine;

/// <summary>Two colliders in touch: the one whose body found the contact first, the other, and the step it was last seen.</summary>
internal sealed class ContactPair
{
    public Collider First { get; private set; } = null!;
    public Collider Second { get; private set; } = null!;
    public bool IsTrigger { get; private set; }
    public long LastStep { get; set; }

    /// <summary>What <see cref="First"/>'s object is told: the other collider is <see cref="Second"/>.</summary>
    public Collision ForFirst { get; } = new();

    public Collision ForSecond { get; } = new();

    /// <summary>Both colliders still take part; once either stops, the pair raises nothing more.</summary>
    public bool IsLive => First.IsActiveAndEnabled && Second.IsActiveAndEnabled;

    public void Begin(Collider first, Collider second, ContactPoint contact, Vector3 relativeVelocity, long step)
    {
        First = first;
        Second = second;
        IsTrigger = first.IsTrigger || second.IsTrigger;
        LastStep = step;
        ForFirst.Set(second, second.SimulatedBody, contact, relativeVelocity);
        ForSecond.Set(first, first.SimulatedBody, new ContactPoint(contact.Point, -contact.Normal), -relativeVelocity);
    }

    public void End()
    {
        First = null!;
        Second = null!;
        ForFirst.Clear();
        ForSecond.Clear();
    }
}
