using System.Numerics;

namespace Arcadence.Engine.Tests.Physics;

/// <summary>A copy of what one <see cref="Collision"/> said when it was raised.</summary>
internal sealed record SeenCollision(Collider Other, GameObject OtherObject, Rigidbody? OtherBody, ContactPoint[] Contacts, ContactPoint First, int Count, Vector3 RelativeVelocity);
