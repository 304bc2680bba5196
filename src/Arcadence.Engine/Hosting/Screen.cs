namespace Arcadence.Engine;

/// <summary>The window the game is drawn in, in pixels; the backend keeps it current (headless: the default window).</summary>
public static class Screen
{
    public static int Width { get; private set; } = 540;
    public static int Height { get; private set; } = 960;

    /// <summary>Portrait while the window is at least as tall as it is wide.</summary>
    public static ScreenOrientation Orientation => Height >= Width ? ScreenOrientation.Portrait : ScreenOrientation.LandscapeLeft;

    internal static void SetSize(int width, int height)
    {
        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
    }
}
