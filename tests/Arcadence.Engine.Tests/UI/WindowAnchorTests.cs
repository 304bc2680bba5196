/*
 * Checks how elements stretched to the window relate to a 1080 by 1920 portrait canvas that is
 * scaled to fit the window and centred in it. Each test builds a small UI tree under a canvas,
 * sets a window size, then reads world rectangles, sends clicks or collects draws. All coordinates
 * are canvas units, so a window wider than the canvas begins at a negative X and a taller one at a
 * negative Y. The screen size is static state, which is why tests set it after creating their
 * host.
 */
using System.Numerics;

namespace Arcadence.Engine.Tests.UI;

/// <summary>Elements anchored to the window on windows of every shape, against the portrait canvas centred in them.</summary>
public sealed class WindowAnchorTests
{
    /// <summary>
    /// Window size in pixels, then the window's rectangle in canvas units. For 1920 by 1080 the
    /// height limits the scale: 1080 / 1920 = 0.5625, so the width is 1920 / 0.5625 = 3413.333 and
    /// the left edge 540 - 1706.667. For 540 by 1200 the width limits it at 0.5, giving a height of
    /// 2400 and 240 spare units above and below.
    /// </summary>
    public static TheoryData<int, int, Rect> Windows => new()
    {
        { 540, 960, new Rect(0, 0, 1080, 1920) },
        { 1920, 1080, new Rect(-3413.333f / 2 + 540, 0, 3413.333f, 1920) },
        { 1280, 720, new Rect(-3413.333f / 2 + 540, 0, 3413.333f, 1920) },
        { 540, 1200, new Rect(0, -240, 1080, 2400) },
        { 1001, 333, new Rect(-5771.532f / 2 + 540, 0, 5771.532f, 1920) },
    };

    [Theory]
    [MemberData(nameof(Windows))]
    public void AWindowFillCoversTheWindowWhileTheCanvasKeepsItsPortraitRectangle(int width, int height, Rect window)
    {
        using var ui = new UiTestHost();
        Screen.SetSize(width, height);
        var canvas = UiTestHost.Canvas().Transform;
        // Inside a moved and shrunk panel, as a dim inside a panel that pops in.
        var panel = UiTestHost.Element("Panel", canvas, new Rect(100, 200, 400, 600)).RectTransform;
        // The two axes shrink by different factors, so a fill that ignored the parent's scale, or
        // mixed up its axes, would miss the expected world rectangle.
        panel.LocalScale = new Vector3(0.5f, 0.25f, 1);
        var fill = GameObject.CreateUi("Fill", panel).RectTransform;
        fill.StretchToWindow();
        var stretched = GameObject.CreateUi("Stretched", canvas).RectTransform;
        stretched.Stretch();

        AssertRect(window, fill.GetWorldRect(), "window fill");
        AssertRect(new Rect(0, 0, 1080, 1920), stretched.GetWorldRect(), "plain stretch");
    }

    [Fact]
    public void TheWindowFillFollowsALiveResize()
    {
        using var ui = new UiTestHost();
        var fill = GameObject.CreateUi("Fill", UiTestHost.Canvas().Transform).RectTransform;
        fill.StretchToWindow();
        // Lays out once at the earlier size, so the resize below has to replace a rectangle that
        // was already in use.
        ui.Host.Step();
        Screen.SetSize(1920, 1080);

        // No step runs after the resize: reading the rectangle must already give the new left
        // edge, 540 - 3413.333 / 2 = -1166.667.
        Assert.Equal(-1166.667f, fill.GetWorldRect().X, 2);
    }

    [Fact]
    public void AHeadlessHostGivenAWindowSizeLaysOutAndFramesAsThatWindowWould()
    {
        using var host = new EngineHost(new EngineHostOptions { Clock = new ManualClock(), Backend = new HeadlessBackend(1280, 720) });
        var fill = GameObject.CreateUi("Fill", UiTestHost.Canvas().Transform).RectTransform;
        fill.StretchToWindow();
        var camera = new GameObject("Camera").AddComponent<Camera>();
        // Differs from the backend's 1280 by 720 on purpose: the step must put the backend's size
        // back before it lays out and sets the camera's aspect.
        Screen.SetSize(540, 960);

        host.Step();

        Assert.Equal((1280, 720), (Screen.Width, Screen.Height));
        Assert.Equal(16f / 9f, camera.Aspect, 4);
        AssertRect(new Rect(-3413.333f / 2 + 540, 0, 3413.333f, 1920), fill.GetWorldRect(), "window fill");
    }

    [Fact]
    public void BesideTheCanvasOnlyElementsAnchoredToTheWindowTakeTheTouch()
    {
        using var ui = new UiTestHost();
        Screen.SetSize(1920, 1080);
        var clicks = new List<string>();
        var canvas = UiTestHost.Canvas().Transform;
        var dim = UiTestHost.Button("Dim", canvas, default, clicks);
        dim.GetComponent<RectTransform>()!.StretchToWindow();
        // Half of this one hangs off the canvas's left edge, where the window shows the scene and not the button.
        UiTestHost.Button("Overhanging", canvas, new Rect(-200, 100, 400, 100), clicks);

        // The window spans X from -1166.667 to 2246.667 here. The first point is inside both
        // buttons and goes to the later one. The second is inside the overhanging button's
        // rectangle, X -200 to 200, but left of the canvas, so it falls to the dim. The last two
        // lie near the window's left and right ends.
        ui.Click(new Vector2(100, 150));
        ui.Click(new Vector2(-100, 150));
        ui.Click(new Vector2(-1100, 1900));
        ui.Click(new Vector2(2200, 10));

        Assert.Equal(["Overhanging", "Dim", "Dim", "Dim"], clicks);
    }

    [Fact]
    public void WhatAWindowAnchoredElementDrawsIsMarkedToGoBesideTheCanvas()
    {
        using var ui = new UiTestHost();
        var canvas = UiTestHost.Canvas().Transform;
        var tint = GameObject.CreateUi("Tint", canvas);
        tint.RectTransform.StretchToWindow();
        tint.AddComponent<Image>().Color = Color.Red;
        var label = GameObject.CreateUi("Label", tint.Transform);
        // The label itself is placed by an ordinary centre anchor; it counts as outside the canvas
        // only through its window-anchored parent.
        label.RectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(300, 100));
        label.AddComponent<Text>().Value = "Loading";
        UiTestHost.Element("Panel", canvas, new Rect(0, 0, 100, 100)).AddComponent<Image>().Color = Color.Blue;

        var draws = ui.Draw();

        Assert.Equal([(UiDrawKind.Rect, true), (UiDrawKind.Text, true), (UiDrawKind.Rect, false)], draws.Select(d => (d.Kind, d.OutsideCanvas)));
    }

    private static void AssertRect(Rect expected, Rect actual, string because)
    {
        // Absorbs the rounding of expected values such as 3413.333, in canvas units. A NaN in
        // either rectangle fails, because its comparison is false.
        const float tolerance = 0.01f;
        bool close = MathF.Abs(expected.X - actual.X) < tolerance && MathF.Abs(expected.Y - actual.Y) < tolerance
            && MathF.Abs(expected.Width - actual.Width) < tolerance && MathF.Abs(expected.Height - actual.Height) < tolerance;
        Assert.True(close, $"{because}: expected {expected}, got {actual}");
    }
}
