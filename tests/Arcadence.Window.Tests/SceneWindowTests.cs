/*
 * Renders small scenes through the real graphics device and checks chosen pixels for orientation,
 * lighting, texturing, fog, particles and transparency. Each test takes a new host from the shared
 * fixture, builds a camera and a few shapes, steps some frames and then reads a capture. Captures
 * come from the window, mostly inside the AfterFrame event, or from a render texture in the
 * offscreen test. Most shapes are unlit, so their expected colours can be worked out by hand. The
 * tested pixels depend on the 540 by 960 window and on the camera and shape positions, so changing
 * one means working out the others again.
 */
using System.Numerics;
using Arcadence.Engine;
using Arcadence.Engine.Tests.Rendering;

namespace Arcadence.Window.Tests;

[Collection(WindowCollection.Name)]
public sealed class SceneWindowTests(WindowFixture window)
{
    private static readonly Color Backdrop = new(0.1f, 0.1f, 0.1f);

    private static Camera CameraAt(Vector3 position, Color clear)
    {
        var go = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        go.Transform.Position = position;
        var camera = go.AddComponent<Camera>();
        camera.ClearColor = clear;
        return camera;
    }

    /// <summary>
    /// Materials are lit unless the caller asks otherwise; tests that compare exact or blended
    /// colours pass unlit so that shading cannot shift them.
    /// </summary>
    private static MeshRenderer Shape(Mesh mesh, Vector3 position, Color color, bool unlit = false)
    {
        var r = new GameObject(mesh.Name).AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Transform.Position = position;
        r.Material.Color = color;
        r.Material.Unlit = unlit;
        return r;
    }

    [WindowFact]
    public void LitRedCubeAtPlusXShowsOnTheRightAndBlueSphereOnTheLeft()
    {
        var host = window.NewHost();
        CameraAt(new Vector3(0, 0, -5), Backdrop);
        new GameObject("Sun").AddComponent<Light>().Transform.Rotation = Mathf.Euler(30, 0, 0);
        Shape(Mesh.Cube, new Vector3(0.9f, 0, 0), Color.Red);
        Shape(Mesh.Sphere, new Vector3(-0.9f, 0, 0), Color.Blue);
        Texture2D? duringFrame = null;
        // The handler runs after each of the three frames and overwrites the last picture, so the
        // third frame is the one kept. The second capture is taken once Step has returned, and
        // both must pass the same checks.
        host.AfterFrame += () => duringFrame = window.Backend.CaptureWindow();
        host.Step(3);
        var betweenFrames = window.Backend.CaptureWindow();
        window.Backend.SaveScreenshot(Path.Combine(Path.GetTempPath(), "arcadence-window-scene.png"));

        foreach (var shot in new[] { duringFrame!, betweenFrames })
        {
            Assert.Equal((540, 960), (shot.Width, shot.Height));
            // The cube spans x 0.4 to 1.4 and the sphere -1.4 to -0.4, so the window's middle
            // column falls in the gap and must show the exact backdrop.
            var right = shot.GetPixel(436, 480);
            var left = shot.GetPixel(120, 480);
            var middle = shot.GetPixel(270, 480);
            // The second argument of IsMostly picks the channel: 0 red, 1 green, 2 blue. The floor
            // of 150 on red also fails a cube that is drawn but left almost unlit.
            Assert.True(Pixels.IsMostly(right, 0) && right.R > 150, $"lit red cube expected on the right, got {Pixels.Describe(right)}");
            Assert.True(Pixels.IsMostly(left, 2), $"blue sphere expected on the left, got {Pixels.Describe(left)}");
            Assert.Equal(Backdrop.ToColor32(), middle);
        }
    }

    [WindowFact]
    public void CameraRenderedIntoATextureReadsBackTheRightWayUp()
    {
        var host = window.NewHost();
        var camera = CameraAt(new Vector3(0, 0, -5), Backdrop);
        Shape(Mesh.Cube, new Vector3(0, 2f, 0), Color.Green, unlit: true);
        Shape(Mesh.Cube, new Vector3(0.8f, -2f, 0), Color.Red, unlit: true);
        host.Step();

        // 180 by 320 has the window's 9:16 shape at a third of its size, so the view is framed as
        // it would be in the window.
        var rt = new RenderTexture(180, 320, 24);
        var shot = OffscreenCapture.Render(camera, rt);
        // The picture has already been read back into its own texture, so the target can go before
        // the checks; LastClearColor is still read from it afterwards.
        rt.Destroy();

        Assert.Equal(Backdrop, rt.LastClearColor);
        // Only the upper cube is green, so green in the last 99 rows would mean the picture came
        // back upside down. Rows 100 to 220 count for neither side.
        int topGreen = 0, bottomGreen = 0;
        for (int y = 0; y < 320; y++)
            for (int x = 0; x < 180; x++)
                if (Pixels.IsMostly(shot.GetPixel(x, y), 1))
                {
                    if (y < 100) topGreen++;
                    if (y > 220) bottomGreen++;
                }
        Assert.True(topGreen > 100, $"green cube expected in the top rows, found {topGreen} pixels there");
        Assert.Equal(0, bottomGreen);
        // The red cube sits right of centre as well as low, so this pixel also catches a
        // left-right mirroring, which the centred green cube cannot show.
        var lowerRight = shot.GetPixel(139, 283);
        Assert.True(Pixels.IsMostly(lowerRight, 0), $"red cube expected lower right, got {Pixels.Describe(lowerRight)}");
    }

    [WindowFact]
    public void TexturedQuadShowsTheImageUprightAndUnmirrored()
    {
        var host = window.NewHost();
        CameraAt(new Vector3(0, 0, -3), Color.Black);
        // Four different texels make any flip, mirroring or turn visible, and with smoothing off
        // each quarter keeps its pure colour, so the checks below can ask for exact equality. Row
        // 0 of the image is its top row: red and green must appear above blue and white.
        var image = new Texture2D(2, 2, TextureFormat.RGBA32) { Smooth = false };
        image.SetPixel(0, 0, Color.Red);
        image.SetPixel(1, 0, Color.Green);
        image.SetPixel(0, 1, Color.Blue);
        image.SetPixel(1, 1, Color.White);
        image.Apply();
        var quad = Shape(Mesh.Quad, Vector3.Zero, Color.White, unlit: true);
        quad.Transform.LocalScale = new Vector3(2, 2, 1);
        quad.Material.Texture = image;
        Texture2D? shot = null;
        host.AfterFrame += () => shot = window.Backend.CaptureWindow();
        host.Step(2);

        Assert.Equal(new Color32(255, 0, 0), shot!.GetPixel(200, 400));
        Assert.Equal(new Color32(0, 255, 0), shot.GetPixel(340, 400));
        Assert.Equal(new Color32(0, 0, 255), shot.GetPixel(200, 560));
        Assert.Equal(new Color32(255, 255, 255), shot.GetPixel(340, 560));
    }

    [WindowFact]
    public void FogHidesFarSurfacesAndParticlesShow()
    {
        var host = window.NewHost();
        CameraAt(new Vector3(0, 0, -10), Backdrop);
        RenderSettings.Fog = true;
        RenderSettings.FogColor = Color.Green;
        RenderSettings.FogStartDistance = 5;
        RenderSettings.FogEndDistance = 20;
        // The front face is 49.5 units from the camera, far past the fog's end at 20, so nothing
        // of its red should remain. It is placed high to leave the centre free for the particles.
        var far = Shape(Mesh.Cube, new Vector3(0, 6, 40), Color.Red, unlit: true);
        far.Transform.LocalScale = new Vector3(8, 8, 1);
        // The front face is 5.75 units away, just inside the fog's start at 5: (5.75 - 5) / 15 is
        // 5% fog, which the limits on red and green below allow for.
        var near = Shape(Mesh.Cube, new Vector3(0, -2, -4), Color.Red, unlit: true);
        near.Transform.LocalScale = new Vector3(0.5f, 0.5f, 0.5f);
        var burst = new GameObject("Burst").AddComponent<ParticleSystem>();
        burst.StartColor = Color.White;
        burst.EndColor = Color.White;
        // With no speed the particles stay at the origin, which the camera sees at the window's
        // centre, and equal start and end colours keep them white as they age.
        burst.StartSpeed = 0;
        burst.StartSize = 0.5f;
        host.Step();
        burst.Play();
        Texture2D? shot = null;
        host.AfterFrame += () => shot = window.Backend.CaptureWindow();
        host.Step();

        var fogged = shot!.GetPixel(270, 400);
        Assert.True(Pixels.IsMostly(fogged, 1), $"a far surface should take the fog colour, got {Pixels.Describe(fogged)}");
        var clear = shot.GetPixel(270, 757);
        Assert.True(clear.R > 200 && clear.G < 60, $"a near surface keeps its colour, got {Pixels.Describe(clear)}");
        // At 10 units a surface would take a third of the fog colour, turning white into about
        // (170, 255, 170). The floor of 200 on red and blue therefore expects the particles to
        // stay white.
        var particle = shot.GetPixel(270, 480);
        Assert.True(particle.R > 200 && particle.G > 200 && particle.B > 200, $"white particles at the centre, got {Pixels.Describe(particle)}");
    }

    // The front face sits 12 units from the camera, fog runs from 5 to 20: 8/15 of the surface's colour remains.
    [WindowTheory]
    [InlineData(false)]
    [InlineData(true)]
    public void FogCoversUntexturedAndTexturedSurfacesAlike(bool textured)
    {
        var host = window.NewHost();
        CameraAt(new Vector3(0, 0, -10), Backdrop);
        RenderSettings.Fog = true;
        RenderSettings.FogColor = Color.Green;
        RenderSettings.FogStartDistance = 5;
        RenderSettings.FogEndDistance = 20;
        var cube = Shape(Mesh.Cube, new Vector3(0, 0, 2.5f), Color.Red, unlit: true);
        if (textured)
        {
            // White texels multiply the material's red by one, so the textured cube must end in
            // the same colour as the plain one.
            var white = new Texture2D(2, 2, TextureFormat.RGBA32);
            for (int i = 0; i < 4; i++) white.SetPixel(i % 2, i / 2, Color.White);
            white.Apply();
            cube.Material.Texture = white;
        }
        Texture2D? shot = null;
        host.AfterFrame += () => shot = window.Backend.CaptureWindow();
        host.Step(2);

        var seen = shot!.GetPixel(270, 480);
        // Red keeps 255 * 8 / 15 = 136 and green gains 255 * 7 / 15 = 119; the margin of 10
        // absorbs rounding and small differences in how depth is measured.
        var expected = Color.Lerp(Color.Green, Color.Red, 8f / 15).ToColor32();
        Assert.True(Math.Abs(seen.R - expected.R) <= 10 && Math.Abs(seen.G - expected.G) <= 10 && seen.B <= 10,
            $"expected about {Pixels.Describe(expected)}, got {Pixels.Describe(seen)}");
    }

    // A blue wall 5 units ahead of the camera and red glass at half alpha before or behind it.
    [WindowTheory]
    [InlineData(-2f, true)]
    [InlineData(4f, false)]
    public void GlassBlendsOverTheWallBehindItAndHidesBehindTheWallBeforeIt(float glassZ, bool glassShows)
    {
        var host = window.NewHost();
        CameraAt(new Vector3(0, 0, -5), Backdrop);
        var glass = Shape(Mesh.Cube, new Vector3(0, 0, glassZ), Color.Red.WithAlpha(0.5f), unlit: true);
        glass.Material.Transparent = true;
        // The glass is made first, so its renderer comes first in the world's list: only sorting puts it after the wall.
        var wall = Shape(Mesh.Cube, new Vector3(0, 0, 1), Color.Blue, unlit: true);
        // The wall's front face is at z 0.5. Glass at -2 lies wholly before it and glass at 4
        // wholly behind, and the wall is wide enough to cover the glass at the centre.
        wall.Transform.LocalScale = new Vector3(6, 6, 1);
        Texture2D? shot = null;
        host.AfterFrame += () => shot = window.Backend.CaptureWindow();
        host.Step(2);

        // Half red over blue gives about (128, 0, 127). Blending the glass twice, say through its
        // back face too, would give about (191, 0, 64) and fail; behind the wall it must leave no
        // trace at all.
        var seen = shot!.GetPixel(270, 480);
        if (glassShows)
            Assert.True(Math.Abs(seen.R - 128) <= 10 && seen.G <= 10 && Math.Abs(seen.B - 127) <= 10, $"glass over the wall should blend, got {Pixels.Describe(seen)}");
        else
            Assert.Equal(new Color32(0, 0, 255), seen);
    }
}
