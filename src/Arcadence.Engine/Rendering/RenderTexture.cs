namespace Arcadence.Engine;

/// <summary>An off-screen render target of a fixed size.</summary>
public sealed class RenderTexture
{
    public RenderTexture(int width, int height, int depthBits = 24)
    {
        Width = width;
        Height = height;
        DepthBits = depthBits;
    }

    /// <summary>The target that <see cref="Texture2D.ReadPixels"/> reads; null reads the window.</summary>
    public static RenderTexture? Active
    {
        get => EngineServices.Current.ActiveRenderTexture;
        set => EngineServices.Current.ActiveRenderTexture = value;
    }

    public int Width { get; }
    public int Height { get; }
    public int DepthBits { get; }
    public bool IsDestroyed { get; private set; }

    /// <summary>The clear colour of the last camera rendered into it.</summary>
    public Color LastClearColor { get; internal set; } = Color.Black;

    internal object? BackendHandle { get; set; }

    /// <summary>Frees the backend's target; the texture is not drawn into again.</summary>
    public void Destroy()
    {
        if (IsDestroyed) return;
        IsDestroyed = true;
        if (Active == this) Active = null;
        Graphics.Release(this);
    }
}
