namespace Arcadence.Engine;

/// <summary>
/// How a camera's field of view, framed for the portrait canvas, fits a view of any shape. A view at least as wide as
/// the canvas keeps the vertical angle: the same height, more to the sides. A narrower view keeps the canvas's
/// horizontal angle instead and shows more above and below, so nothing at the sides of the portrait framing (the
/// track's edges, where the ball lands) is cut off.
/// </summary>
public static class ViewFraming
{
    public const float PortraitAspect = CanvasLayout.DesignWidth / CanvasLayout.DesignHeight;

    /// <summary>The vertical field of view, degrees, that a view of <paramref name="aspect"/> (width over height) draws with.</summary>
    public static float VerticalFieldOfView(float fieldOfView, float aspect)
    {
        if (aspect >= PortraitAspect || aspect <= 0) return fieldOfView;
        float tanHalf = MathF.Tan(fieldOfView * Mathf.Deg2Rad / 2) * PortraitAspect / aspect;
        return 2 * MathF.Atan(tanHalf) * Mathf.Rad2Deg;
    }
}
