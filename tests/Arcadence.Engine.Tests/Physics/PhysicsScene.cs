/*
 * Builds game objects with a collider and a ContactLog, so a test sets up its scene in a few calls
 * and reads contacts back through Log. Ball also adds a Rigidbody; Box does not.
 */
using System.Numerics;

namespace Arcadence.Engine.Tests.Physics;

/// <summary>Builders for the few shapes the physics tests need.</summary>
internal static class PhysicsScene
{
    public static Rigidbody Ball(Vector3 position, float radius = 0.5f)
    {
        var go = new GameObject("Ball");
        go.Transform.Position = position;
        go.AddComponent<SphereCollider>().Radius = radius;
        go.AddComponent<ContactLog>();
        return go.AddComponent<Rigidbody>();
    }

    public static BoxCollider Box(Vector3 position, Vector3 scale, Vector3 eulerDegrees = default, bool trigger = false)
    {
        var go = new GameObject(trigger ? "Trigger" : "Tile");
        go.Transform.Position = position;
        go.Transform.LocalScale = scale;
        go.Transform.EulerAngles = eulerDegrees;
        var box = go.AddComponent<BoxCollider>();
        box.IsTrigger = trigger;
        go.AddComponent<ContactLog>();
        return box;
    }

    /// <summary>
    /// The null-forgiving operator holds for objects made by Ball or Box, since both add the log.
    /// </summary>
    public static ContactLog Log(this Component component) => component.GetComponent<ContactLog>()!;
}
