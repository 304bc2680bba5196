namespace Arcadence.Engine.Raylib;

/// <summary>
/// The size the 3D world is drawn at for a window: the window's own up to <paramref name="MaxPixels"/>, above that the
/// same shape scaled down to about that many pixels (software OpenGL shades every pixel, so a full-HD world costs twice
/// a 1-megapixel one); the picture is then stretched over the window and the UI drawn at the window's size.
/// </summary>
internal readonly record struct SceneScale(int MaxPixels)
{
    public (int Width, int Height) For(int width, int height)
    {
        long pixels = (long)width * height;
        if (MaxPixels <= 0 || pixels <= MaxPixels) return (width, height);
        double s = Math.Sqrt((double)MaxPixels / pixels);
        return (Math.Max(1, (int)Math.Round(width * s)), Math.Max(1, (int)Math.Round(height * s)));
    }
}
