/*
 * Two ways a texture's CPU pixels can go and come back are tried against the real window. The
 * first test draws a four-colour texture through the UI queue, lets the engine drop the pixels,
 * and reads the colours off a capture. The second skips the frame loop and uses its own GPU
 * resource holder, whose disposal must hand the pixels back.
 */
using Arcadence.Engine;
using Arcadence.Engine.Raylib;

namespace Arcadence.Window.Tests;

/// <summary>A texture whose CPU pixels are let go once it is on the GPU: still drawn as it was, and whole again for the next window.</summary>
[Collection(WindowCollection.Name)]
public sealed class TexturePixelsWindowTests(WindowFixture window)
{
    private static readonly Color32[] Corners = [new(255, 0, 0), new(0, 255, 0), new(0, 0, 255), new(255, 255, 255)];

    private static Texture2D FourCorners()
    {
        var texture = new Texture2D(2, 2) { Smooth = false, Name = "corners" };
        // Row by row: i = 2 gives (0, 1), so blue starts the second row.
        for (int i = 0; i < 4; i++) texture.SetPixel(i % 2, i / 2, Corners[i]);
        return texture;
    }

    [WindowFact]
    public void ReleasedPixelsGoOnceDrawnAndTheTextureStillShowsThem()
    {
        var host = window.NewHost();
        new GameObject("Main Camera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>().ClearColor = Color.Black;
        var image = FourCorners();
        image.ReleasePixelsOnceUploaded();
        // 2 × 2 pixels of 4 bytes: asking for release drops nothing before the upload.
        Assert.Equal(16, image.Data.Length);

        Texture2D? shot = null;
        host.BeforeRender += () =>
        {
            UiRenderQueue.Current.Clear();
            UiRenderQueue.Current.Add(new UiDrawCommand { Kind = UiDrawKind.Texture, Rect = new Rect(0, 0, 1080, 1920), Color = Color.White, Texture = image });
        };
        host.AfterFrame += () => shot = window.Backend.CaptureWindow();
        // Each frame replaces the shot, so the last of the three is checked.
        host.Step(3);

        Assert.Empty(image.Data);
        // The window is 540 × 960: each texture pixel covers a quarter of it.
        Color32[] drawn = [shot!.GetPixel(135, 240), shot.GetPixel(405, 240), shot.GetPixel(135, 720), shot.GetPixel(405, 720)];
        Assert.Equal(Corners, drawn);
    }

    [WindowFact]
    public void PixelsLetGoComeBackAsTheyWereWhenTheWindowFreesItsCopy()
    {
        // Reading the property opens the window if no earlier test did; the upload below needs its
        // graphics context.
        _ = window.Backend;
        var texture = FourCorners();
        // Taken before the release, while there are still pixels to compare with.
        var expected = texture.GetRawTextureData();
        using (var resources = new GpuResources())
        {
            texture.ReleasePixelsOnceUploaded();
            resources.Get(texture);
            Assert.Empty(texture.Data);
        }

        Assert.Equal(expected, texture.Data);
    }
}
