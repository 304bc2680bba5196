namespace Arcadence.Engine.Tests.Physics;

/// <summary>A game component whose contact handler fails.</summary>
internal sealed class ThrowingHandler : Component
{
    public const string Message = "handler failed on purpose";

    protected internal override void OnCollisionEnter(Collision collision) => throw new InvalidOperationException(Message);
}
