namespace Arcadence.Engine;

/// <summary>A shape that takes part in contacts.</summary>
public abstract class Collider : Component
{
    public bool IsTrigger { get; set; }
}
