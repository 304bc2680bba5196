namespace Arcadence.Engine;

/// <summary>The start of a solid contact, as given to <see cref="Component.OnCollisionEnter"/>.</summary>
public sealed class Collision
{
    public Collision(Collider collider) => Collider = collider;

    public Collider Collider { get; }
    public GameObject GameObject => Collider.GameObject;
    public Transform Transform => Collider.Transform;
}
