namespace Arcadence.Engine;

/// <summary>The engine's access to the current host's graphics device: its backend's, or a headless one.</summary>
public static class Graphics
{
    public static IGraphicsDevice Device => EngineServices.Current.Graphics;

    internal static void ReadPixelsInto(Texture2D texture, RectInt source, int destX, int destY) =>
        Device.ReadPixels(RenderTexture.Active, source, texture, destX, destY);

    // Releasing is allowed after the host is gone: its device drops what it still holds.
    internal static void Release(Texture2D texture) => EngineServices.Latest.Graphics.Release(texture);

    internal static void Release(Mesh mesh) => EngineServices.Latest.Graphics.Release(mesh);

    internal static void Release(RenderTexture renderTexture) => EngineServices.Latest.Graphics.Release(renderTexture);
}
