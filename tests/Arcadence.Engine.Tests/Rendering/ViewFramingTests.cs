/*
 * Checks how a camera's vertical angle follows the window's shape, from the bare formula up to a
 * built frame and a window camera. Portrait is the reference: a wider view keeps the angle and
 * gains room at the sides, while a narrower one keeps the portrait width and opens the angle. Each
 * test case gets its own headless host, made before the test body runs and disposed after it.
 */
using System.Numerics;

namespace Arcadence.Engine.Tests.Rendering;

public sealed class ViewFramingTests : IDisposable
{
    private const float PortraitAspect = 1080f / 1920f;

    private readonly EngineHost host = EngineHost.CreateHeadless();

    public void Dispose() => host.Dispose();

    private static float TanHalf(float degrees) => MathF.Tan(degrees * Mathf.Deg2Rad / 2);

    [Theory]
    [InlineData(PortraitAspect)]
    [InlineData(16f / 9f)]
    [InlineData(32f / 9f)]
    [InlineData(1f)]
    public void AViewAtLeastAsWideAsPortraitKeepsTheVerticalAngle(float aspect)
    {
        Assert.Equal(60, ViewFraming.VerticalFieldOfView(60, aspect), 4);
    }

    /// <summary>
    /// At aspect 0.5 the tangent of the half angle becomes 0.5774 · 0.5625 / 0.5 ≈ 0.65, so the
    /// vertical angle grows from 60 to about 66 degrees.
    /// </summary>
    [Theory]
    [InlineData(0.5f)]
    [InlineData(0.3f)]
    [InlineData(0.05f)]
    public void ANarrowerViewKeepsThePortraitWidthAndShowsMoreAboveAndBelow(float aspect)
    {
        float vertical = ViewFraming.VerticalFieldOfView(60, aspect);

        Assert.True(vertical > 60, $"vertical angle {vertical}");
        Assert.Equal(TanHalf(60) * PortraitAspect, TanHalf(vertical) * aspect, 4);
    }

    // A camera 10 units back: the portrait framing is 10·tan 30° ≈ 5.77 half high and 3.25 half wide there.
    public static TheoryData<string, float, Vector3, bool> Sightings => new()
    {
        { "beside the portrait framing, in a wide view", 16f / 9f, new Vector3(6, 0, 0), true },
        { "beside the portrait framing, in a portrait view", PortraitAspect, new Vector3(6, 0, 0), false },
        { "at the portrait framing's edge, in a narrow view", 0.3f, new Vector3(3, 0, 0), true },
        { "above the portrait framing, in a narrow view", 0.3f, new Vector3(0, 8, 0), true },
        { "above the portrait framing, in a portrait view", PortraitAspect, new Vector3(0, 8, 0), false },
        { "above the portrait framing, in a wide view", 16f / 9f, new Vector3(0, 8, 0), false },
    };

    [Theory]
    [MemberData(nameof(Sightings))]
    public void TheViewShowsThePortraitFramingAndMoreWhereTheWindowHasRoom(string where, float aspect, Vector3 position, bool seen)
    {
        var camera = new GameObject("Camera").AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0, 0, -10);
        var cube = new GameObject("Cube").AddComponent<MeshRenderer>();
        cube.Mesh = Mesh.Cube;
        cube.Transform.Position = position;

        // The cube is the only mesh the test adds, so the opaque count tells whether it was kept.
        // At aspect 0.3 the half height at the cube is about 10.8, which brings y = 8 into view.
        var frame = SceneRenderer.Current.Build(camera, aspect);

        Assert.True((frame.Opaque.Count == 1) == seen, $"a cube {where} was {(seen ? "left out" : "drawn")}");
        Assert.Equal(ViewFraming.VerticalFieldOfView(60, aspect), frame.FieldOfView, 4);
    }

    [Theory]
    [InlineData(540, 960, 1f)]
    [InlineData(1920, 1080, 0.6582f)]
    [InlineData(300, 960, 1f)]
    public void AWindowCameraMapsThePortraitEdgeByTheWindowsShape(int width, int height, float expectedX)
    {
        Screen.SetSize(width, height);
        var camera = new GameObject("Camera").AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0, 0, -10);
        // Half the portrait width ten units ahead is about 3.25. At 1920 × 1080 half the view is
        // about 10.26 wide there, so the edge lands at 0.5 + 3.25 / 10.26 / 2 ≈ 0.658; in portrait
        // or narrower it lands at 1.
        float portraitHalfWidth = 10 * TanHalf(60) * PortraitAspect;

        var edge = camera.WorldToViewportPoint(new Vector3(portraitHalfWidth, 0, 0));

        Assert.Equal(expectedX, edge.X, 3);
        Assert.Equal((float)width / height, camera.Aspect, 4);
    }
}
