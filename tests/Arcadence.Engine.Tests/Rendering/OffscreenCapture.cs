namespace Arcadence.Engine.Tests.Rendering;

/// <summary>
/// Renders a camera once into a render target and reads the whole target back, the way the game takes its photos.
/// The window tests compile this file too, so the headless and the window device are checked through the same steps.
/// </summary>
internal static class OffscreenCapture
{
    /// <summary>The picture <paramref name="camera"/> renders into <paramref name="target"/>; the camera and the active target are reset after.</summary>
    public static Texture2D Render(Camera camera, RenderTexture target)
    {
        camera.TargetTexture = target;
        RenderTexture.Active = target;
        camera.Render();
        var shot = new Texture2D(target.Width, target.Height, TextureFormat.RGB24);
        shot.ReadPixels(new RectInt(0, 0, target.Width, target.Height), 0, 0);
        shot.Apply();
        RenderTexture.Active = null;
        camera.TargetTexture = null;
        return shot;
    }
}
