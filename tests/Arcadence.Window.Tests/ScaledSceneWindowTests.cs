/*
 * Checks that a world drawn with fewer pixels still fills the window the right way round, and that
 * the reduced size comes out as expected. The window test sets a pixel cap on the shared backend,
 * steps a scene of two unlit cubes and reads pixels back from a capture. The size test is plain
 * arithmetic and needs no window.
 */
using System.Numerics;
using Arcadence.Engine;
using Arcadence.Engine.Raylib;

namespace Arcadence.Window.Tests;

[Collection(WindowCollection.Name)]
public sealed class ScaledSceneWindowTests(WindowFixture window)
{
    private static readonly Color Backdrop = new(0.1f, 0.1f, 0.1f);

    [WindowTheory]
    [InlineData(0)]
    [InlineData(540 * 960 / 4)]
    [InlineData(1000)]
    public void AWorldDrawnSmallerStillFillsTheWindowUprightAndUnmirrored(int maxScenePixels)
    {
        var host = window.NewHost();
        // The backend belongs to the fixture and outlives this test, so the finally block restores
        // its scale even when an assertion throws.
        var previous = window.Backend.SceneScale;
        window.Backend.SceneScale = new SceneScale(maxScenePixels);
        try
        {
            var go = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
            go.Transform.Position = new Vector3(0, 0, -6);
            go.AddComponent<Camera>().ClearColor = Backdrop;
            Shape(new Vector3(1, 1.6f, 0), Color.Red);
            Shape(new Vector3(-1, -1.6f, 0), Color.Blue);
            host.Step(2);
            var shot = window.Backend.CaptureWindow();

            Assert.Equal((540, 960), (shot.Width, shot.Height));
            // Centres of two diagonally opposite quarters: a flip or a mirroring alone would leave
            // both without their cube.
            var topRight = shot.GetPixel(405, 240);
            var bottomLeft = shot.GetPixel(135, 720);
            Assert.True(Pixels.IsMostly(topRight, 0), $"red cube expected top right, got {Pixels.Describe(topRight)}");
            Assert.True(Pixels.IsMostly(bottomLeft, 2), $"blue cube expected bottom left, got {Pixels.Describe(bottomLeft)}");
            var corner = shot.GetPixel(10, 10);
            Assert.True(Math.Abs(corner.R - Backdrop.ToColor32().R) <= 2, $"backdrop expected in the corner, got {Pixels.Describe(corner)}");
        }
        finally
        {
            window.Backend.SceneScale = previous;
        }
    }

    /// <summary>
    /// The expected sizes scale both sides by sqrt(cap / area), rounded and at least 1:
    /// sqrt(1050000 / 2073600) is 0.7116, so 1920 by 1080 becomes 1366 by 769. A cap of 0 changes
    /// nothing.
    /// </summary>
    [Theory]
    [InlineData(0, 1920, 1080, 1920, 1080)]
    [InlineData(1_050_000, 540, 960, 540, 960)]
    [InlineData(1_050_000, 1920, 1080, 1366, 769)]
    [InlineData(1_050_000, 1080, 1920, 769, 1366)]
    [InlineData(4, 1, 100_000, 1, 632)]
    [InlineData(1, 7, 3, 2, 1)]
    public void TheWorldIsDrawnInTheWindowsShapeAtMostAboutTheCap(int cap, int width, int height, int expectedWidth, int expectedHeight)
    {
        Assert.Equal((expectedWidth, expectedHeight), new SceneScale(cap).For(width, height));
    }

    private static void Shape(Vector3 position, Color color)
    {
        var r = new GameObject("Cube").AddComponent<MeshRenderer>();
        r.Mesh = Mesh.Cube;
        r.Transform.Position = position;
        r.Material.Color = color;
        r.Material.Unlit = true;
    }
}
