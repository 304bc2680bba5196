using Arcadence.Engine;

namespace Arcadence.Game.Tests.Menus;

/// <summary>Records every render and reads back <see cref="ShotRig.PatternAt"/>, whatever was rendered.</summary>
internal sealed class PatternDevice : IGraphicsDevice
{
    /// <summary>The target of every render, in order.</summary>
    public List<RenderTexture> Renders { get; } = [];

    /// <summary>Called at each render, with the camera.</summary>
    public Action<Camera>? Rendering { get; set; }

    public void Render(Camera camera)
    {
        if (camera.TargetTexture is { } target) Renders.Add(target);
        Rendering?.Invoke(camera);
    }

    public void ReadPixels(RenderTexture? target, RectInt source, Texture2D texture, int destX, int destY)
    {
        for (int y = 0; y < source.Height; y++)
            for (int x = 0; x < source.Width; x++)
            {
                var p = ShotRig.PatternAt(source.X + x, source.Y + y);
                texture.SetPixel(destX + x, destY + y, new Color32(p[0], p[1], p[2]));
            }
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
