namespace Arcadence.Engine;

/// <summary>What the engine asks of a graphics backend.</summary>
public interface IGraphicsDevice
{
    /// <summary>Copies <paramref name="source"/> of <paramref name="target"/> (the window when null) into <paramref name="texture"/>.</summary>
    void ReadPixels(RenderTexture? target, RectInt source, Texture2D texture, int destX, int destY);

    /// <summary>Renders <paramref name="camera"/> once, now, into its target texture (the window when it has none).</summary>
    void Render(Camera camera);

    /// <summary>Frees whatever the backend holds for <paramref name="texture"/>.</summary>
    void Release(Texture2D texture);

    void Release(Mesh mesh);

    void Release(RenderTexture renderTexture);
}
