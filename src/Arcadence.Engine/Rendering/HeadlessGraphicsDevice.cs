namespace Arcadence.Engine;

/// <summary>Renders nothing; read-back gives the clear colour of the target's last camera (the main camera's for the window).</summary>
public sealed class HeadlessGraphicsDevice : IGraphicsDevice
{
    public void ReadPixels(RenderTexture? target, RectInt source, Texture2D texture, int destX, int destY)
    {
        var clear = (target?.LastClearColor ?? Camera.Main?.ClearColor ?? Color.Black).ToColor32();
        for (int y = 0; y < source.Height && destY + y < texture.Height; y++)
            for (int x = 0; x < source.Width && destX + x < texture.Width; x++)
                texture.SetPixel(destX + x, destY + y, clear);
    }

    public void Render(Camera camera)
    {
        if (camera.TargetTexture != null) camera.TargetTexture.LastClearColor = camera.ClearColor;
    }

    public void Release(Texture2D texture)
    {
    }

    public void Release(Mesh mesh)
    {
    }

    public void Release(RenderTexture renderTexture)
    {
    }
}
