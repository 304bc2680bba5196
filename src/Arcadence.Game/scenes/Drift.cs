using System.Numerics;
using Arcadence.Engine;

namespace Arcadence.Game.Scenes;

/// <summary>Moves its object sideways at <see cref="speed"/> units/s, wrapping round within ±<see cref="range"/> of x = 0.</summary>
public sealed class Drift : Component
{
    public float speed = 1;
    public float range = 80;

    protected override void Update()
    {
        var p = Transform.Position;
        float x = p.X + speed * Time.DeltaTime;
        if (x > range) x -= 2 * range;
        else if (x < -range) x += 2 * range;
        Transform.Position = new Vector3(x, p.Y, p.Z);
    }
}
