/*
 * Checks what SceneRenderer gathers from a scene into a frame, and the cameras, materials,
 * settings and debug lines that feed it. A test builds its scene with the Renderer and CameraAt
 * helpers, calls Build for one camera, and inspects the draws, light, fog, lines and culled count
 * of the frame. Scene objects are not handed to Build: they reach it through the current engine
 * state, so the host must exist first. xUnit makes a new instance, and with it a new headless
 * host, for each test.
 */
using System.Numerics;

namespace Arcadence.Engine.Tests.Rendering;

public sealed class SceneRendererTests : IDisposable
{
    private readonly EngineHost host = EngineHost.CreateHeadless();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Without a mesh argument the renderer gets a cube, so passing null cannot make one that has
    /// no mesh; a test clears Mesh afterwards for that. The colour goes into the renderer's own
    /// material and leaves other renderers alone.
    /// </summary>
    private static MeshRenderer Renderer(string name, Vector3 position, Mesh? mesh = null, Color? color = null, bool transparent = false)
    {
        var r = new GameObject(name).AddComponent<MeshRenderer>();
        r.Transform.Position = position;
        r.Mesh = mesh ?? Mesh.Cube;
        r.Material.Color = color ?? Color.White;
        r.Material.Transparent = transparent;
        return r;
    }

    /// <summary>
    /// The camera keeps its default rotation and so looks along +z. It is untagged unless asked,
    /// which matters to the tests of Camera.Main.
    /// </summary>
    private static Camera CameraAt(Vector3 position, string tag = GameObject.Untagged)
    {
        var go = new GameObject("Camera") { Tag = tag };
        go.Transform.Position = position;
        return go.AddComponent<Camera>();
    }

    [Fact]
    public void FrameHoldsWhatTheCameraCanSeeWithMaterialValues()
    {
        var camera = CameraAt(new Vector3(0, 0, -10));
        var red = Renderer("red", new Vector3(1, 0, 0), color: Color.Red);
        red.Material.EmissionColor = new Color(0.5f, 0, 0);
        red.Material.Unlit = true;
        Renderer("near glass", new Vector3(0, 0, -5), color: Color.Blue.WithAlpha(0.5f), transparent: true);
        Renderer("far glass", new Vector3(0, 0, 5), color: Color.Green.WithAlpha(0.5f), transparent: true);
        Renderer("behind", new Vector3(0, 0, -20));
        Renderer("off to the side", new Vector3(500, 0, 0));
        Renderer("disabled", Vector3.Zero).Enabled = false;
        Renderer("inactive", Vector3.Zero).GameObject.SetActive(false);
        Renderer("no mesh", Vector3.Zero).Mesh = null;

        var frame = SceneRenderer.Current.Build(camera, 0.5625f);

        Assert.Equal(1, frame.Opaque.Count);
        var d = frame.Opaque[0];
        Assert.Same(Mesh.Cube, d.Mesh);
        Assert.Equal(Color.Red, d.Color);
        Assert.Equal(new Color(0.5f, 0, 0), d.Emission);
        Assert.True(d.Unlit);
        Assert.Equal(new Vector3(1, 0, 0), d.World.Translation);
        // The depth is measured from the camera along its view: from z = -10 to z = 0 is 10, and
        // the sideways offset of 1 adds nothing.
        Assert.Equal(10, d.ViewDepth, 3);
        Assert.Equal(2, frame.Transparent.Count);
        // Transparent draws come farthest first, so that nearer glass blends over what lies behind
        // it: the green at depth 15 precedes the blue at depth 5.
        Assert.Equal(Color.Green.WithAlpha(0.5f), frame.Transparent[0].Color);
        Assert.Equal(Color.Blue.WithAlpha(0.5f), frame.Transparent[1].Color);
        // Culled counts the two renderers out of view, behind and off to the side. The disabled,
        // the inactive and the meshless one are left out without being counted.
        Assert.Equal(2, frame.Culled);
    }

    // Long, thin shapes whose bounding sphere reaches into the view (camera at the origin, looking along +z, 60°
    // square view) though their box may not: ground strips behind the camera and rails beside the view.
    public static TheoryData<string, Vector3, Vector3, float, bool> LongShapes => new()
    {
        { "a ground strip wholly behind the camera", new Vector3(0, 0, -110), new Vector3(240, 1, 200), 0, false },
        { "a ground strip reaching past the camera", new Vector3(0, 0, -90), new Vector3(240, 1, 200), 0, true },
        { "a rail along the view, beside it", new Vector3(-150, 0, 0), new Vector3(20, 1, 300), 0, false },
        { "a rail along the view, reaching into it", new Vector3(-90, 0, 0), new Vector3(20, 1, 300), 0, true },
        { "a rail turned to lie along the view, beside it", new Vector3(-150, 0, 0), new Vector3(300, 1, 20), 90, false },
        { "a rail turned to lie along the view, reaching into it", new Vector3(-90, 0, 0), new Vector3(300, 1, 20), 90, true },
        { "a wide strip just beyond the far plane", new Vector3(0, 0, 1140), new Vector3(300, 1, 20), 0, false },
    };

    /// <summary>
    /// The rails show the numbers for a cube one unit wide. At z = 150, the rail's far end, the 60°
    /// view reaches 150 × tan 30°, about 86.6, to each side. A rail centred at x = -150 and 20 wide
    /// has its inner edge at -140 and stays outside; one centred at -90 has it at -80 and reaches
    /// in. The turned rails cover the same space through a 90° rotation, so a test of the unrotated
    /// box would get them wrong.
    /// </summary>
    [Theory]
    [MemberData(nameof(LongShapes))]
    public void LongShapesAreLeftOutWhenTheirBoxIsOutOfView(string what, Vector3 position, Vector3 scale, float turn, bool seen)
    {
        var camera = CameraAt(Vector3.Zero);
        var r = Renderer(what, position);
        r.Transform.LocalScale = scale;
        r.Transform.Rotation = Mathf.Euler(0, turn, 0);

        var frame = SceneRenderer.Current.Build(camera, 1);

        Assert.True(frame.Opaque.Count == (seen ? 1 : 0), $"{what} was {(seen ? "left out" : "drawn")}");
        Assert.Equal(seen ? 0 : 1, frame.Culled);
    }

    [Fact]
    public void OpaqueDrawsComeNearestFirst()
    {
        var camera = CameraAt(Vector3.Zero);
        // The depths are created out of order, so creation order alone cannot pass.
        foreach (float z in new[] { 40f, 5, 90, 20 }) Renderer("at " + z, new Vector3(0, 0, z));

        var frame = SceneRenderer.Current.Build(camera, 1);

        float[] depths = [.. Enumerable.Range(0, frame.Opaque.Count).Select(i => frame.Opaque[i].ViewDepth)];
        Assert.Equal([5f, 20, 40, 90], depths);
    }

    [Fact]
    public void FarRoundShapesAreDrawnWithFewerTriangles()
    {
        var camera = CameraAt(Vector3.Zero);
        Renderer("near ball", new Vector3(0, 0, 2), Mesh.Sphere);
        Renderer("far ball", new Vector3(0, 0, 200), Mesh.Sphere);
        // Distance alone must not decide: this ball is as far away as the one before but a hundred
        // times larger, so it keeps the full mesh.
        Renderer("big far ball", new Vector3(0, 0, 200), Mesh.Sphere).Transform.LocalScale = new Vector3(100);
        Renderer("far cube", new Vector3(0, 0, 200));

        var draws = SceneRenderer.Current.Build(camera, 1).Opaque;

        // The near ball sorts first. The other three share depth 200, so the indices below rely on
        // equal depths keeping their creation order.
        Assert.Same(Mesh.Sphere, draws[0].Mesh);
        Assert.NotSame(Mesh.Sphere, draws[1].Mesh);
        Assert.True(draws[1].Mesh.TriangleCount < Mesh.Sphere.TriangleCount / 2);
        // The simpler mesh must keep the height of the full one, or a ball would change size when
        // the meshes are swapped.
        Assert.Equal(Mesh.Sphere.BoundsMax.Y, draws[1].Mesh.BoundsMax.Y, 3);
        Assert.Same(Mesh.Sphere, draws[2].Mesh);
        Assert.Same(Mesh.Cube, draws[3].Mesh);
    }

    [Fact]
    public void FrameCarriesTheFirstActiveLightAmbientAndFog()
    {
        var camera = CameraAt(Vector3.Zero);
        // The inactive light is created first, so taking simply the first light would fail.
        var off = new GameObject("off").AddComponent<Light>();
        off.GameObject.SetActive(false);
        var sun = new GameObject("sun").AddComponent<Light>();
        sun.Color = new Color(1, 0.5f, 0.25f);
        sun.Intensity = 2;
        sun.Transform.Rotation = Mathf.Euler(90, 0, 0);
        RenderSettings.AmbientLight = new Color(0.1f, 0.2f, 0.3f);
        RenderSettings.Fog = true;
        RenderSettings.FogStartDistance = 5;
        RenderSettings.FogEndDistance = 50;

        var frame = SceneRenderer.Current.Build(camera, 1);

        Assert.True(frame.HasLight);
        // A quarter turn about x swings the light from +z to straight down; the tolerance absorbs
        // rounding in the rotation.
        Assert.True(Vector3.Distance(-Vector3.UnitY, frame.LightDirection) < 1e-5f, $"light goes {frame.LightDirection}");
        // The frame holds colour times intensity: (1, 0.5, 0.25) × 2 gives (2, 1, 0.5).
        Assert.Equal(new Color(2, 1, 0.5f), frame.LightColor);
        Assert.Equal(new Color(0.1f, 0.2f, 0.3f), frame.Ambient);
        Assert.True(frame.Fog);
        Assert.Equal((5f, 50f), (frame.FogStart, frame.FogEnd));
    }

    [Fact]
    public void RenderSettingsStartFromDefaultsInEachNewHost()
    {
        RenderSettings.Fog = true;
        RenderSettings.AmbientLight = Color.Red;
        // The settings are static, so values set under the first host would leak into this one if
        // a new host did not start from defaults. The first host is still alive here.
        using var next = EngineHost.CreateHeadless();
        Assert.False(RenderSettings.Fog);
        Assert.Equal(RenderSettings.DefaultAmbientLight, RenderSettings.AmbientLight);
    }

    [Fact]
    public void MainCameraIsTheTaggedOneElseTheFirstEnabled()
    {
        Assert.Null(Camera.Main);
        var disabled = CameraAt(Vector3.Zero);
        disabled.Enabled = false;
        var first = CameraAt(Vector3.Zero);
        CameraAt(Vector3.Zero);
        // The disabled camera is older but skipped, and of the two enabled ones the earlier wins.
        Assert.Same(first, Camera.Main);

        var tagged = CameraAt(Vector3.Zero, Camera.MainCameraTag);
        Assert.Same(tagged, Camera.Main);
        // A tagged camera counts only while its object is active; after this the choice falls back
        // to the first enabled one.
        tagged.GameObject.SetActive(false);
        Assert.Same(first, Camera.Main);
    }

    [Fact]
    public void WindowCamerasComeInDepthOrderWithoutTargetCameras()
    {
        var back = CameraAt(Vector3.Zero);
        back.Depth = 5;
        var front = CameraAt(Vector3.Zero);
        front.Depth = -1;
        var offscreen = CameraAt(Vector3.Zero);
        offscreen.TargetTexture = new RenderTexture(8, 8);
        var middle = CameraAt(Vector3.Zero);

        // Lower depths come first: -1, then the camera left at its default, then 5. The camera
        // with a target texture draws into that texture and is not listed.
        Assert.Equal([front, middle, back], SceneRenderer.Current.WindowCameras);
    }

    [Fact]
    public void CameraRenderedIntoATextureReadsBackItsClearColourHeadless()
    {
        var camera = CameraAt(Vector3.Zero, Camera.MainCameraTag);
        camera.ClearColor = new Color(1, 0.5f, 0);
        var shot = OffscreenCapture.Render(camera, new RenderTexture(1080, 1920, 24));

        // The scene has no renderers, so only the clear colour can show. The green channel is 0.5
        // × 255 = 127.5, stored as 128, and the two opposite corners show that the whole target
        // was filled and read back.
        Assert.Equal(new Color32(255, 128, 0), shot.GetPixel(0, 0));
        Assert.Equal(new Color32(255, 128, 0), shot.GetPixel(1079, 1919));
        var sprite = Sprite.Create(shot, new Rect(0, 0, shot.Width, shot.Height), new Vector2(0.5f, 0.5f));
        Assert.Equal(new Rect(0, 0, 1, 1), sprite.Uv);
    }

    [Fact]
    public void ViewportPointPutsPlusXOnTheRight()
    {
        var camera = CameraAt(new Vector3(0, 0, -10));
        var right = camera.WorldToViewportPoint(new Vector3(1, 0, 0));
        var up = camera.WorldToViewportPoint(new Vector3(0, 1, 0));
        Assert.True(right.X > 0.5f && Math.Abs(right.Y - 0.5f) < 1e-5f);
        Assert.True(up.Y > 0.5f && Math.Abs(up.X - 0.5f) < 1e-5f);
        // Z of a viewport point is the distance in front of the camera, not a screen fraction.
        Assert.Equal(10, right.Z, 4);

        // Turned half round, the camera looks along -z, so the point at z = -20 lies 10 ahead of
        // it and world +x now falls in the left half.
        camera.Transform.Rotation = Mathf.Euler(0, 180, 0);
        Assert.True(camera.WorldToViewportPoint(new Vector3(1, 0, -20)).X < 0.5f);
    }

    [Fact]
    public void EachRendererOwnsItsMaterialUnlessItSharesOne()
    {
        var a = Renderer("a", Vector3.Zero);
        var b = Renderer("b", Vector3.Zero);
        Assert.NotSame(a.Material, b.Material);

        var common = new Material(Color.Blue);
        a.SharedMaterial = common;
        b.SharedMaterial = common;
        Assert.Same(common, b.SharedMaterial);
        // Reading Material on a renderer that shares one gives it a copy of its own, so the red
        // stays with a. Reading SharedMaterial makes no copy, which is why b still holds the
        // common blue.
        a.Material.Color = Color.Red;
        Assert.Equal(Color.Blue, common.Color);
        Assert.Equal(Color.Blue, b.SharedMaterial!.Color);
        Assert.Equal(Color.Red, a.SharedMaterial!.Color);
    }

    [Fact]
    public void ColourTweenOfAMaterialStopsWithItsRenderer()
    {
        var r = Renderer("fading", Vector3.Zero, color: Color.Black);
        bool completed = false;
        Tween.ColorTo(r.Material, Color.White, 1).OnComplete(() => completed = true);
        host.Step(30);
        // The wide range proves only that the fade is under way and unfinished, without fixing its
        // exact value.
        Assert.InRange(r.Material.Color.R, 0.5f, 0.99f);
        GameObject.Destroy(r.GameObject);
        // These steps would carry the tween past its end, so a completion callback that stays
        // silent shows it was dropped with the renderer, not run to its finish.
        host.Step(60);
        Assert.False(completed);
    }

    [Fact]
    public void DebugLinesLastOneFrameOrTheirDuration()
    {
        var camera = CameraAt(Vector3.Zero);
        host.Step();
        // A duration of 0 keeps the line until the next step: both lines are in the frame built
        // now, and only the green one is left after one step. Forty further steps outlast its half
        // second.
        DebugLines.Add(Vector3.Zero, Vector3.One, Color.Red, 0);
        DebugLines.Add(Vector3.Zero, Vector3.UnitY, Color.Green, 0.5f);
        Assert.Equal(2, SceneRenderer.Current.Build(camera, 1).Lines.Count);
        host.Step();
        var lines = SceneRenderer.Current.Build(camera, 1).Lines;
        Assert.Equal(1, lines.Count);
        Assert.Equal(Color.Green, lines[0].Color);
        host.Step(40);
        Assert.Equal(0, SceneRenderer.Current.Build(camera, 1).Lines.Count);
    }
}
