/*
 * Checks the world rectangle that RectTransform works out from anchors, pivot, position, size,
 * scale and rotation. Each test builds a small tree under a canvas, sets the layout properties and
 * compares GetWorldRect with numbers worked out by hand. Coordinates are in design pixels, with y
 * growing downwards from the top-left of a 1080 × 1920 canvas. AssertRect does the comparison for
 * all of them.
 */
using System.Numerics;

namespace Arcadence.Engine.Tests.UI;

public sealed class RectTransformLayoutTests
{
    // The parent is the rectangle (100, 200) – (500, 800) on the canvas: 400 × 600.
    public static TheoryData<string, Vector2, Vector2, Vector2, Vector2, Vector2, Rect> Layouts => new()
    {
        { "stretch", new(0, 0), new(1, 1), new(0.5f, 0.5f), Vector2.Zero, Vector2.Zero, new Rect(100, 200, 400, 600) },
        { "stretch with a margin", new(0, 0), new(1, 1), new(0.5f, 0.5f), Vector2.Zero, new(-40, -60), new Rect(120, 230, 360, 540) },
        { "stretch moved", new(0, 0), new(1, 1), new(0, 0), new(10, 20), Vector2.Zero, new Rect(110, 220, 400, 600) },
        { "centred", new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(100, 50), new Rect(250, 475, 100, 50) },
        { "centred, pivot top-left", new(0.5f, 0.5f), new(0.5f, 0.5f), new(0, 0), Vector2.Zero, new(100, 50), new Rect(300, 500, 100, 50) },
        { "top-left corner", new(0, 0), new(0, 0), new(0, 0), new(10, 20), new(80, 40), new Rect(110, 220, 80, 40) },
        { "bottom-right corner", new(1, 1), new(1, 1), new(1, 1), new(-10, -20), new(80, 40), new Rect(410, 740, 80, 40) },
        { "top band", new(0, 0), new(1, 0), new(0.5f, 0), new(0, 30), new(-20, 100), new Rect(110, 230, 380, 100) },
        { "right column", new(1, 0), new(1, 1), new(1, 0.5f), Vector2.Zero, new(50, 0), new Rect(450, 200, 50, 600) },
    };

    /// <summary>
    /// Size is the anchor span plus SizeDelta, and AnchoredPosition runs from the anchor point to
    /// the pivot. For "stretch with a margin" that gives 400 - 40 = 360 by 600 - 60 = 540, and the
    /// centred pivot splits the margin, so the corner is (120, 230). For "bottom-right corner" the
    /// pivot is at (500 - 10, 800 - 20) = (490, 780), and taking off 80 × 40 gives (410, 740).
    /// </summary>
    [Theory]
    [MemberData(nameof(Layouts))]
    public void AnchorsPivotAndSizePlaceTheRectangle(string layout, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 position, Vector2 size, Rect expected)
    {
        using var ui = new UiTestHost();
        var parent = UiTestHost.Element("Parent", UiTestHost.Canvas().Transform, new Rect(100, 200, 400, 600));
        var child = GameObject.CreateUi("Child", parent.Transform).RectTransform;
        child.SetAnchors(anchorMin, anchorMax);
        child.Pivot = pivot;
        child.AnchoredPosition = position;
        child.SizeDelta = size;

        AssertRect(expected, child.GetWorldRect(), layout);
    }

    [Fact]
    public void CanvasRootFillsTheDesignRectangleWhateverItsOwnLayout()
    {
        using var ui = new UiTestHost();
        var root = UiTestHost.Canvas().RectTransform;
        // On an ordinary element these values would give a 10 × 10 box centred on (840, 1260); a
        // canvas root must ignore them.
        root.Place(new Vector2(0.5f, 0.5f), new Vector2(300, 300), new Vector2(10, 10));
        var child = GameObject.CreateUi("Child", root).RectTransform;
        // Stretching the child shows that children are also laid out against the full design
        // rectangle.
        child.Stretch();

        AssertRect(new Rect(0, 0, 1080, 1920), root.GetWorldRect(), "root");
        AssertRect(new Rect(0, 0, 1080, 1920), child.GetWorldRect(), "child");
    }

    [Fact]
    public void ScaleOfTheElementAndItsParentsGrowsAboutEachPivot()
    {
        using var ui = new UiTestHost();
        // Parent 400 × 600 centred on (300, 500), halved about its centre: 200 × 300 centred there.
        var parent = UiTestHost.Element("Parent", UiTestHost.Canvas().Transform, new Rect(100, 200, 400, 600)).RectTransform;
        parent.Pivot = new Vector2(0.5f, 0.5f);
        // Moving the pivot to the centre changes what this position refers to, so it is set to the
        // centre to keep the rectangle where it was.
        parent.AnchoredPosition = new Vector2(300, 500);
        parent.LocalScale = new Vector3(0.5f, 0.5f, 1);
        // Child in the parent's top-left corner, pivot at its own top-left, doubled in width.
        var child = GameObject.CreateUi("Child", parent).RectTransform;
        child.Place(Vector2.Zero, Vector2.Zero, new Vector2(100, 100));
        child.LocalScale = new Vector3(2, 1, 1);

        AssertRect(new Rect(200, 350, 200, 300), parent.GetWorldRect(), "parent");
        // The child starts at the parent's scaled corner (200, 350). Its 100 × 100 becomes 200 ×
        // 100 by its own scale, then 100 × 50 by the parent's.
        AssertRect(new Rect(200, 350, 100, 50), child.GetWorldRect(), "child");
    }

    [Fact]
    public void ParentRotationTurnsChildPositionsAboutItsPivot()
    {
        using var ui = new UiTestHost();
        var canvas = UiTestHost.Canvas().Transform;
        // Parent 200 × 200 centred on (540, 960), turned 90° counter-clockwise.
        var parent = GameObject.CreateUi("Parent", canvas).RectTransform;
        parent.Place(Vector2.Zero, new Vector2(540, 960), new Vector2(200, 200));
        parent.Pivot = new Vector2(0.5f, 0.5f);
        parent.LocalEulerAngles = new Vector3(0, 0, 90);
        // A 20 × 20 child centred 100 px right of the parent's centre ends up 100 px above it.
        var child = GameObject.CreateUi("Child", parent).RectTransform;
        child.Place(new Vector2(0.5f, 0.5f), new Vector2(100, 0), new Vector2(20, 20));

        // Both elements are square, so a quarter turn leaves their bounds the same size and only
        // their positions are put to the test.
        AssertRect(new Rect(440, 860, 200, 200), parent.GetWorldRect(), "parent");
        // Above means a smaller y: the child's centre is (540, 960 - 100) = (540, 860), and half
        // its size less gives (530, 850).
        AssertRect(new Rect(530, 850, 20, 20), child.GetWorldRect(), "child");
    }

    private static void AssertRect(Rect expected, Rect actual, string because)
    {
        // Turning and scaling use float arithmetic, so exact equality would be too strict. A NaN
        // fails, because comparing it with the tolerance gives false.
        const float tolerance = 0.01f;
        bool close = MathF.Abs(expected.X - actual.X) < tolerance && MathF.Abs(expected.Y - actual.Y) < tolerance
            && MathF.Abs(expected.Width - actual.Width) < tolerance && MathF.Abs(expected.Height - actual.Height) < tolerance;
        Assert.True(close, $"{because}: expected {expected}, got {actual}");
    }
}
