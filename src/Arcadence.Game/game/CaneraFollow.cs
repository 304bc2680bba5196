using System.Numerics;
using Arcadence.Engine;

namespace Arcadence.Game;

/// <summary>Keeps the camera <see cref="distance"/> behind its target along z; x and y stay where the scene put them.</summary>
public class CaneraFollow : Component
{
    public Transform target = null!;
    public float distance = 10;

    protected override void Update()
    {
        var p = Transform.Position;
        Transform.Position = new Vector3(p.X, p.Y, target.Position.Z - distance);
    }
}
