/*
 * Renders cameras and reads pixels back through the GPU copies that the shared resources keep for
 * engine objects. A camera with a live target is drawn into that target; any other goes to the
 * backend, which covers the window. Read-back takes the same fork, then copies a temporary CPU
 * image into the engine's texture.
 */
using RL = Raylib_cs.Raylib;
using RlImage = Raylib_cs.Image;

namespace Arcadence.Engine.Raylib;

/// <summary>The engine's graphics device inside the window: cameras into render targets, read-back, freeing GPU copies.</summary>
internal sealed class RaylibGraphicsDevice(RaylibBackend backend, GpuResources resources, SceneDrawer drawer) : IGraphicsDevice
{
    public void Render(Camera camera)
    {
        var target = camera.TargetTexture;
        if (target == null || target.IsDestroyed)
        {
            backend.DrawCamera(camera);
            return;
        }
        var rt = resources.Get(target);
        RL.BeginTextureMode(rt);
        // The cast keeps the fraction: a 300 × 400 target gives 0.75, where integer division would
        // give 0.
        var frame = SceneRenderer.Current.Build(camera, (float)target.Width / target.Height);
        drawer.Draw(frame, 0, 0, target.Width, target.Height, target.Width, target.Height);
        RL.EndTextureMode();
        target.LastClearColor = camera.ClearColor;
    }

    public unsafe void ReadPixels(RenderTexture? target, RectInt source, Texture2D texture, int destX, int destY)
    {
        RlImage image;
        bool bottomUp;
        // Raylib queues vertices, so draws still in its batch would be missing from the picture
        // read.
        Raylib_cs.Rlgl.DrawRenderBatchActive();
        if (target != null && !target.IsDestroyed)
        {
            image = RL.LoadImageFromTexture(resources.Get(target).Texture);
            // OpenGL keeps a texture's bottom row first, while Raylib's screen capture is already
            // flipped to top first.
            bottomUp = true;
        }
        else
        {
            backend.EnsureWindowDrawn();
            image = RL.LoadImageFromScreen();
            bottomUp = false;
        }
        try
        {
            // The span below counts four bytes a pixel; a smaller format would make it overrun the
            // image.
            if (image.Format != Raylib_cs.PixelFormat.UncompressedR8G8B8A8) throw new InvalidOperationException($"Read back {image.Format}, expected RGBA.");
            PixelCopy.Copy(new ReadOnlySpan<byte>(image.Data, image.Width * image.Height * 4), image.Width, image.Height, bottomUp,
                opaque: target == null, source, texture, destX, destY);
        }
        finally
        {
            RL.UnloadImage(image);
        }
    }

    public void Release(Texture2D texture) => resources.Release(texture);

    public void Release(Mesh mesh) => resources.Release(mesh);

    public void Release(RenderTexture renderTexture) => resources.Release(renderTexture);
}
