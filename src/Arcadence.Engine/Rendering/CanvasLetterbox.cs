using System.Numerics;

namespace Arcadence.Engine;

/// <summary>
/// The canvas of 1080 × 1920 design pixels scaled uniformly to fit a window and centred in it, with bars on the
/// sides it does not fill. Both the scene and the UI are drawn inside it; the pointer is mapped back through it.
/// </summary>
public readonly record struct CanvasLetterbox(float Scale, float OffsetX, float OffsetY)
{
    public const float DesignWidth = CanvasLayout.DesignWidth;
    public const float DesignHeight = CanvasLayout.DesignHeight;

    public static CanvasLetterbox Fit(int windowWidth, int windowHeight)
    {
        if (windowWidth <= 0 || windowHeight <= 0) return new CanvasLetterbox(0, 0, 0);
        float scale = MathF.Min(windowWidth / DesignWidth, windowHeight / DesignHeight);
        return new CanvasLetterbox(scale, (windowWidth - DesignWidth * scale) / 2, (windowHeight - DesignHeight * scale) / 2);
    }

    /// <summary>The canvas in window pixels (y down).</summary>
    public Rect WindowRect => new(OffsetX, OffsetY, DesignWidth * Scale, DesignHeight * Scale);

    public Vector2 WindowToDesign(Vector2 window) =>
        Scale <= 0 ? Vector2.Zero : new Vector2((window.X - OffsetX) / Scale, (window.Y - OffsetY) / Scale);

    public Vector2 DesignToWindow(Vector2 design) => new(OffsetX + design.X * Scale, OffsetY + design.Y * Scale);
}
