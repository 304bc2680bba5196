namespace Arcadence.Engine;

/// <summary>The window the game is drawn in, in pixels; the backend keeps it current (headless: the default window).</summary>
public static class Screen
{
    public const int DefaultWidth = 540;
    public const int DefaultHeight = 960;

    public static int Width => EngineServices.Current.ScreenWidth;
    public static int Height => EngineServices.Current.ScreenHeight;

    /// <summary>Portrait while the window is at least as tall as it is wide.</summary>
    public static ScreenOrientation Orientation => Height >= Width ? ScreenOrientation.Portrait : ScreenOrientation.LandscapeLeft;

    internal static void SetSize(int width, int height)
    {
        var services = EngineServices.Current;
        services.ScreenWidth = Math.Max(1, width);
        services.ScreenHeight = Math.Max(1, height);
    }
}
