using System.Numerics;

namespace Arcadence.Game;

/// <summary>
/// Arcs timed to the beat. A jump that peaks <c>h</c> above its launch and comes down <c>dy</c> lower (or higher) after
/// <c>T</c> seconds takes gravity g = −(√(2h) + √(2(h − dy)))² / T² and rises at √(2|g|h); on level tiles that is
/// g = −8h/T² and 4h/T. The forward speed covers the distance in T; sideways motion is left to the player.
/// </summary>
public static class BeatArc
{
    /// <summary>The launch velocity and gravity for a flight of <paramref name="seconds"/> from <paramref name="from"/> to <paramref name="to"/>.</summary>
    public static (Vector3 Velocity, float Gravity) Launch(Vector3 from, Vector3 to, float h, double seconds)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(seconds);
        double dy = to.Y - from.Y;
        double root = Math.Sqrt(2.0 * h) + Math.Sqrt(2.0 * Math.Max(0, h - dy));
        double g = root * root / (seconds * seconds);
        double up = Math.Sqrt(2.0 * g * h);
        return (new Vector3(0, (float)up, (float)((to.Z - from.Z) / seconds)), (float)-g);
    }

    /// <summary>
    /// Gravity and forward speed that bring a ball in flight at <paramref name="position"/> with vertical speed
    /// <paramref name="upSpeed"/> down on <paramref name="to"/> in exactly <paramref name="seconds"/>. Late in a flight
    /// that may be a brief brake (gravity pointing up): the ball was steered onto something higher.
    /// </summary>
    public static (float Gravity, float ForwardSpeed) Retarget(Vector3 position, float upSpeed, Vector3 to, double seconds)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(seconds);
        double g = 2.0 * (to.Y - position.Y - upSpeed * seconds) / (seconds * seconds);
        return ((float)g, (float)((to.Z - position.Z) / seconds));
    }
}
