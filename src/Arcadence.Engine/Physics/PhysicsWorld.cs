namespace Arcadence.Engine;

/// <summary>Steps rigid bodies against colliders and raises contact events.</summary>
internal sealed class PhysicsWorld
{
    public void Simulate(float scaledDeltaTime)
    {
    }
}
