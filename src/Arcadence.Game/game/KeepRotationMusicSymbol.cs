using System.Numerics;
using Arcadence.Engine;

namespace Arcadence.Game;

/// <summary>Turns its object about z at 30 degrees a second; <see cref="moveRight"/> wins over <see cref="moveLeft"/>.</summary>
public class KeepRotationMusicSymbol : Component
{
    private const float DegreesPerSecond = 30f;

    public bool moveRight;
    public bool moveLeft;
    private Vector3 rotationEuler;

    protected override void Update()
    {
        if (moveRight) rotationEuler += Vector3.UnitZ * DegreesPerSecond * Time.DeltaTime;
        else if (moveLeft) rotationEuler -= Vector3.UnitZ * DegreesPerSecond * Time.DeltaTime;
        else return;
        Transform.Rotation = Mathf.Euler(rotationEuler);
    }
}
