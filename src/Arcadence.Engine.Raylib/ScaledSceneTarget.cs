using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;
using RlRectangle = Raylib_cs.Rectangle;
using RlRenderTexture = Raylib_cs.RenderTexture2D;

namespace Arcadence.Engine.Raylib;

/// <summary>
/// The off-screen picture the window cameras draw into when the window is larger than the scene's pixel cap, remade
/// when the size changes, and stretched over the whole window afterwards without blending (it covers every pixel).
/// </summary>
internal sealed class ScaledSceneTarget : IDisposable
{
    private static readonly Raylib_cs.Color White = new(255, 255, 255, 255);
    private RlRenderTexture target;
    private bool made;

    public int Width => made ? target.Texture.Width : 0;
    public int Height => made ? target.Texture.Height : 0;

    /// <summary>Binds a target of <paramref name="width"/> × <paramref name="height"/> for drawing.</summary>
    public void Begin(int width, int height)
    {
        if (!made || target.Texture.Width != width || target.Texture.Height != height)
        {
            Free();
            target = RL.LoadRenderTexture(width, height);
            RL.SetTextureFilter(target.Texture, TextureFilter.Bilinear);
            RL.SetTextureWrap(target.Texture, TextureWrap.Clamp);
            made = true;
        }
        RL.BeginTextureMode(target);
    }

    /// <summary>Back to the window, and the picture over all of its <paramref name="width"/> × <paramref name="height"/>.</summary>
    public void EndAndStretch(int width, int height)
    {
        RL.EndTextureMode();
        Rlgl.DisableColorBlend();
        // Render targets are stored bottom row first: the source rectangle's negative height turns the picture upright.
        var source = new RlRectangle(0, 0, target.Texture.Width, -target.Texture.Height);
        RL.DrawTexturePro(target.Texture, source, new RlRectangle(0, 0, width, height), Vector2.Zero, 0, White);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
    }

    public void Dispose() => Free();

    private void Free()
    {
        if (!made) return;
        RL.UnloadRenderTexture(target);
        made = false;
    }
}
