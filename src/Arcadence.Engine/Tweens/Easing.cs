namespace Arcadence.Engine;

/// <summary>Easing curves: progress 0..1 in, eased progress out.</summary>
public static class Easing
{
    /// <summary>The tweens' default: fast start, gentle stop.</summary>
    public static float OutQuad(float t) => 1f - (1f - t) * (1f - t);
}
