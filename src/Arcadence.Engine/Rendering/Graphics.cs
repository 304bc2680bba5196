namespace Arcadence.Engine;

/// <summary>The engine's access to the graphics backend; headless until a window backend is installed.</summary>
public static class Graphics
{
    private static IGraphicsDevice device = new HeadlessGraphicsDevice();

    public static IGraphicsDevice Device
    {
        get => device;
        set => device = value ?? new HeadlessGraphicsDevice();
    }

    internal static void ReadPixelsInto(Texture2D texture, RectInt source, int destX, int destY) =>
        device.ReadPixels(RenderTexture.Active, source, texture, destX, destY);

    internal static void Release(Texture2D texture) => device.Release(texture);

    internal static void Release(Mesh mesh) => device.Release(mesh);

    internal static void Release(RenderTexture renderTexture) => device.Release(renderTexture);
}
