namespace Arcadence.Engine;

/// <summary>The design resolution every canvas is laid out in; the backend fits it to the window, centred, and the 3D scene fills the rest.</summary>
public static class CanvasLayout
{
    public const float DesignWidth = 1080;
    public const float DesignHeight = 1920;

    public static Rect DesignRect => new(0, 0, DesignWidth, DesignHeight);
}
