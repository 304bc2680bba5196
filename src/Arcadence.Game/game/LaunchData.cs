using System.Numerics;

namespace Arcadence.Game;

/// <summary>One jump: the velocity to launch with and how long the flight to the target lasts.</summary>
public readonly struct LaunchData
{
    public readonly Vector3 initialVelocity;
    public readonly float timeToTarget;

    public LaunchData(Vector3 initialVelocity, float timeToTarget)
    {
        this.initialVelocity = initialVelocity;
        this.timeToTarget = timeToTarget;
    }
}
