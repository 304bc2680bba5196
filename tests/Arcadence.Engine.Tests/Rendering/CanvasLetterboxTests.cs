/*
 * Checks how CanvasLetterbox fits the fixed 1080 × 1920 design canvas into a window and converts
 * points between the two. It also covers the order and bounds of UiDrawList and the size estimate
 * of UiTextMeasure. The tests share no state and need no host.
 */
using System.Numerics;

namespace Arcadence.Engine.Tests.Rendering;

public sealed class CanvasLetterboxTests
{
    /// <summary>
    /// The scale is the smaller of width / 1080 and height / 1920, and the space left over is split
    /// evenly. For 1920 × 1080 that is 0.5625, so the canvas is 607.5 wide and (1920 - 607.5) / 2 =
    /// 656.25.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 0.5f, 0, 0)]
    [InlineData(1080, 1920, 1f, 0, 0)]
    [InlineData(1920, 1080, 0.5625f, 656.25f, 0)]
    [InlineData(540, 1200, 0.5f, 0, 120)]
    public void CanvasFitsCentredInTheWindow(int width, int height, float scale, float offsetX, float offsetY)
    {
        var box = CanvasLetterbox.Fit(width, height);
        Assert.Equal(scale, box.Scale, 4);
        Assert.Equal(offsetX, box.OffsetX, 3);
        Assert.Equal(offsetY, box.OffsetY, 3);
        Assert.Equal(new Vector2(540, 960), box.WindowToDesign(new Vector2(width / 2f, height / 2f)));
        Assert.Equal(new Vector2(offsetX, offsetY), box.DesignToWindow(Vector2.Zero));
    }

    /// <summary>
    /// Window offsets become design pixels when divided by the scale: 656.25 / 0.5625 = 1166.667,
    /// negative because the window starts left of the canvas.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 0, 0, 1080, 1920)]
    [InlineData(1920, 1080, -1166.667f, 0, 3413.333f, 1920)]
    [InlineData(540, 1200, 0, -240, 1080, 2400)]
    public void TheWholeWindowInDesignPixelsReachesPastTheCanvas(int width, int height, float x, float y, float w, float h)
    {
        var window = CanvasLetterbox.Fit(width, height).WindowInDesign;
        Assert.Equal(x, window.X, 2);
        Assert.Equal(y, window.Y, 2);
        Assert.Equal(w, window.Width, 2);
        Assert.Equal(h, window.Height, 2);
    }

    [Fact]
    public void PointsBesideTheCanvasFallOutsideIt()
    {
        var box = CanvasLetterbox.Fit(1920, 1080);
        Assert.True(box.WindowToDesign(new Vector2(10, 500)).X < 0);
        Assert.True(box.WindowToDesign(new Vector2(1910, 500)).X > CanvasLetterbox.DesignWidth);
        // An empty window has no usable scale, so points map to zero instead of to infinity or
        // NaN.
        Assert.Equal(Vector2.Zero, CanvasLetterbox.Fit(0, 0).WindowToDesign(new Vector2(3, 4)));
    }

    [Fact]
    public void UiListKeepsOrderAndGrowsPastItsFirstStorage()
    {
        var list = new UiDrawList();
        // FontSize carries the index, which lets the check below notice a lost or reordered
        // command.
        for (int i = 0; i < 1000; i++) list.Add(new UiDrawCommand { Kind = UiDrawKind.Rect, FontSize = i });
        Assert.Equal(1000, list.Count);
        Assert.Equal(999, list[999].FontSize);
        list.Clear();
        Assert.Equal(0, list.Count);
        Assert.Throws<ArgumentOutOfRangeException>(() => list[0]);
    }

    [Fact]
    public void DefaultTextMeasureCountsCharactersAndLines()
    {
        Assert.Equal(new Vector2(5 * 0.55f * 40, 40), UiTextMeasure.Estimate("Hello", 40, false));
        var two = UiTextMeasure.Estimate("ab\nlonger", 10, false);
        // The longest line sets the width: "longer" has 6 characters of 0.55 × 10 each. The second
        // line adds one line spacing to the height.
        Assert.Equal(6 * 5.5f, two.X, 3);
        Assert.Equal(10 + 10 * UiTextMeasure.LineSpacing, two.Y, 3);
    }
}
