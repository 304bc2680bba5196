using System.Numerics;

namespace Arcadence.Engine;

/// <summary>
/// The canvas of 1080 × 1920 design pixels scaled uniformly to fit a window and centred in it: scaled to the window's
/// height when the window is wider than portrait, to its width when narrower. The 3D scene fills the whole window;
/// the UI is laid out on the canvas, and elements anchored to the window reach past it to the window's edges.
/// The pointer is mapped back through it.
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

    /// <summary>The whole window in design pixels: the canvas and the margins beside or above and below it.</summary>
    public Rect WindowInDesign => Scale <= 0
        ? CanvasLayout.DesignRect
        : new Rect(-OffsetX / Scale, -OffsetY / Scale, DesignWidth + 2 * OffsetX / Scale, DesignHeight + 2 * OffsetY / Scale);

    public Vector2 WindowToDesign(Vector2 window) =>
        Scale <= 0 ? Vector2.Zero : new Vector2((window.X - OffsetX) / Scale, (window.Y - OffsetY) / Scale);

    public Vector2 DesignToWindow(Vector2 design) => new(OffsetX + design.X * Scale, OffsetY + design.Y * Scale);
}
