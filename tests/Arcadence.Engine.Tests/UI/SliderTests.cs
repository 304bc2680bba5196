/*
 * Checks how a slider turns assignments and pointer drags into a value, and what it reports on the
 * way. The first test sets Value directly and looks at the clamping, the change events and the
 * fill and handle that follow it. The others press and drag on a track of 400 pixels starting at x
 * = 100, so the expected value is (x - 100) / 400, rounded to a tenth where ten steps are set.
 */
using System.Numerics;

namespace Arcadence.Engine.Tests.UI;

public sealed class SliderTests
{
    [Fact]
    public void ValueIsClampedMovesTheFillAndHandleAndReportsChangesOnly()
    {
        using var ui = new UiTestHost();
        var slider = UiTestHost.Element("Progress", UiTestHost.Canvas().Transform, new Rect(0, 0, 400, 40)).AddComponent<Slider>();
        var fill = GameObject.CreateUi("Fill", slider.Transform).RectTransform;
        fill.Stretch();
        var handle = GameObject.CreateUi("Handle", slider.Transform).RectTransform;
        slider.FillRect = fill;
        slider.HandleRect = handle;
        var reported = new List<float>();
        slider.OnValueChanged.AddListener(reported.Add);

        slider.Value = 0.25f;
        // The same value again must not be reported, so the list below holds 0.25 once.
        slider.Value = 0.25f;
        // Out of range: the slider stores 1 and also reports 1, not the 3 it was given.
        slider.Value = 3;

        Assert.Equal(1, slider.Value);
        Assert.Equal([0.25f, 1f], reported);
        Assert.Equal(new Vector2(1, 1), fill.AnchorMax);
        Assert.Equal((1f, 1f), (handle.AnchorMin.X, handle.AnchorMax.X));
        slider.Value = 0.5f;
        // Half of the 400-pixel track, at its full height: the fill grows from the left edge.
        Assert.Equal(new Rect(0, 0, 200, 40), fill.GetWorldRect());
    }

    [Fact]
    public void OnlyAnInteractableSliderFollowsADrag()
    {
        using var ui = new UiTestHost();
        var slider = UiTestHost.Element("Volume", UiTestHost.Canvas().Transform, new Rect(100, 100, 400, 40)).AddComponent<Slider>();
        slider.GameObject.AddComponent<Image>();

        ui.Press(new Vector2(200, 120));
        ui.Release();
        // A new slider is not interactable, so it serves as a progress bar: the press leaves the
        // value at 0.
        float whileProgressBar = slider.Value;
        slider.Interactable = true;
        ui.Press(new Vector2(200, 120));
        float pressed = slider.Value;
        // Far below the track, which ends at y = 140, but a drag that began on it goes on: only x
        // counts, and (400 - 100) / 400 gives 0.75.
        ui.MoveTo(new Vector2(400, 500));
        ui.Release();

        Assert.Equal(0, whileProgressBar);
        Assert.Equal(0.25f, pressed, 4);
        Assert.Equal(0.75f, slider.Value, 4);
    }

    /// <summary>A press at 120 of a 400-pixel track, the points a drag moves through, and the values a slider of ten steps reports on the way.</summary>
    [Theory]
    [InlineData(new float[] { 130, 200, 210, 236 }, new float[] { 0.3f, 0.5f, 0.6f })]
    [InlineData(new float[] { 520, 80, -300 }, new float[] { 0.3f, 1f, 0.2f, 0f })]
    [InlineData(new float[] { 125, 131 }, new float[] { 0.3f })]
    public void ASteppedSliderSnapsEveryDragToTheNearestStepAndReportsEachStepOnce(float[] moves, float[] reported)
    {
        using var ui = new UiTestHost();
        var slider = UiTestHost.Element("Volume", UiTestHost.Canvas().Transform, new Rect(100, 100, 400, 40)).AddComponent<Slider>();
        slider.GameObject.AddComponent<Image>();
        slider.Interactable = true;
        slider.Steps = 10;
        var values = new List<float>();
        slider.OnValueChanged.AddListener(values.Add);

        // 120 of 400 pixels is 0.3, the first value reported in all three rows.
        ui.Press(new Vector2(220, 120));
        // The moves are counted from the left edge of the track, hence the 100. In the first row
        // 210 gives 0.525, which snaps to the 0.5 already held and reports nothing, while 236
        // gives 0.59 and reports 0.6. Points beyond the ends, such as 520 and -300, stop at 1 and
        // 0.
        foreach (float x in moves) ui.MoveTo(new Vector2(100 + x, 120));
        ui.Release();

        // Rounded because a step computed in floats need not equal the literal exactly.
        Assert.Equal(reported, values.Select(v => MathF.Round(v, 4)));
        Assert.Equal(reported[^1], slider.Value, 4);
    }
}
