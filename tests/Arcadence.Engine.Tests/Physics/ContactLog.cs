namespace Arcadence.Engine.Tests.Physics;

/// <summary>Records the enter events its object receives (copied, since the engine reuses them) and can act on them.</summary>
internal sealed class ContactLog : Component
{
    public List<SeenCollision> Collisions { get; } = [];
    public List<Collider> Triggers { get; } = [];

    /// <summary>Runs after each recorded collision, as game code would.</summary>
    public Action<Collision>? OnCollision { get; set; }

    protected internal override void OnCollisionEnter(Collision collision)
    {
        Collisions.Add(new SeenCollision(collision.Collider, collision.GameObject, collision.Rigidbody, collision.Contacts.ToArray(), collision.GetContact(0), collision.ContactCount, collision.RelativeVelocity));
        OnCollision?.Invoke(collision);
    }

    protected internal override void OnTriggerEnter(Collider other) => Triggers.Add(other);
}
