/*
 * Checks which button, if any, a touch clicks, from the press through dragging to the release.
 * Each UI test creates a UiTestHost, builds canvases and buttons, and moves a synthetic pointer;
 * every pointer call also steps one frame, so the UI has handled it before the next line runs.
 * Buttons made by the helper add their name to a clicks list, and its content and order are what
 * the tests compare. One test uses ButtonClickedEvent directly, without a host.
 */
using System.Numerics;

namespace Arcadence.Engine.Tests.UI;

public sealed class ButtonClickTests
{
    /// <summary>
    /// Covers x 100 to 300 and y 100 to 200, so OnButton is its centre and OffButton lies well
    /// outside.
    /// </summary>
    private static readonly Rect ButtonRect = new(100, 100, 200, 100);
    private static readonly Vector2 OnButton = new(200, 150);
    private static readonly Vector2 OffButton = new(600, 900);

    [Fact]
    public void PressAndReleaseOverTheButtonClicksOnce()
    {
        using var ui = new UiTestHost();
        var clicks = new List<string>();
        UiTestHost.Button("Play", UiTestHost.Canvas().Transform, ButtonRect, clicks);

        ui.Press(OnButton);
        // The press has already had its frame, so an empty list shows that pressing alone does not
        // click.
        Assert.Empty(clicks);
        // The pointer moves to (220, 160), still inside the button, so a small drag must not
        // cancel the click.
        ui.MoveTo(OnButton + new Vector2(20, 10));
        ui.Release();
        // Extra frames would reveal a click that repeats after the release.
        ui.Host.Step(3);

        Assert.Equal(["Play"], clicks);
    }

    /// <summary>
    /// One row drags off the button and the other drags onto it, so both ends of the touch have to
    /// be checked.
    /// </summary>
    [Theory]
    [InlineData("released elsewhere", 200f, 150f, 600f, 900f)]
    [InlineData("pressed elsewhere", 600f, 900f, 200f, 150f)]
    public void TouchThatDoesNotBeginAndEndOnTheButtonDoesNotClick(string touch, float pressX, float pressY, float releaseX, float releaseY)
    {
        using var ui = new UiTestHost();
        var clicks = new List<string>();
        UiTestHost.Button("Play", UiTestHost.Canvas().Transform, ButtonRect, clicks);

        ui.Press(new Vector2(pressX, pressY));
        ui.MoveTo(new Vector2(releaseX, releaseY));
        ui.Release();

        Assert.True(clicks.Count == 0, touch);
    }

    [Fact]
    public void LaterSiblingOverAnEarlierOneTakesTheClick()
    {
        using var ui = new UiTestHost();
        var clicks = new List<string>();
        var canvas = UiTestHost.Canvas().Transform;
        UiTestHost.Button("Under", canvas, ButtonRect, clicks);
        // Covers x 150 to 350 and y 120 to 220. The point (200, 150) lies in both buttons, while
        // (120, 110) lies only in "Under", which must still be clickable there.
        UiTestHost.Button("Over", canvas, new Rect(150, 120, 200, 100), clicks);

        ui.Click(new Vector2(200, 150));
        ui.Click(new Vector2(120, 110));

        Assert.Equal(["Over", "Under"], clicks);
    }

    [Fact]
    public void CanvasWithTheHigherSortOrderTakesTheClickWhateverTheCreationOrder()
    {
        using var ui = new UiTestHost();
        var clicks = new List<string>();
        // The canvas with the higher order is created first, so a rule of "last created wins"
        // would pick "Menu" and fail.
        UiTestHost.Button("Overlay", UiTestHost.Canvas("Overlay", sortOrder: 10).Transform, ButtonRect, clicks);
        UiTestHost.Button("Menu", UiTestHost.Canvas("Menu", sortOrder: 0).Transform, ButtonRect, clicks);

        ui.Click(OnButton);

        Assert.Equal(["Overlay"], clicks);
    }

    [Fact]
    public void PanelOverAButtonBlocksItButTextDoesNot()
    {
        using var ui = new UiTestHost();
        var clicks = new List<string>();
        var canvas = UiTestHost.Canvas().Transform;
        UiTestHost.Button("Play", canvas, ButtonRect, clicks);
        // The label comes after the button in the same canvas and covers it fully, yet the touch
        // must pass through to the button.
        var label = UiTestHost.Element("Label", canvas, ButtonRect);
        label.AddComponent<Text>().Value = "PLAY";
        ui.Click(OnButton);

        var panel = GameObject.CreateUi("Panel", canvas);
        panel.RectTransform.Stretch();
        // A fully transparent image still blocks touches, so being invisible does not let a touch
        // through.
        panel.AddComponent<Image>().Color = Color.Clear;
        ui.Press(OnButton);
        Assert.True(UiSystem.IsPointerOverUi);
        ui.Release();

        // The single entry comes from the click made before the panel was added.
        Assert.Equal(["Play"], clicks);
    }

    [Fact]
    public void TouchOnAChildGraphicGoesToTheButtonAbove()
    {
        using var ui = new UiTestHost();
        var clicks = new List<string>();
        var button = UiTestHost.Button("Shop", UiTestHost.Canvas().Transform, ButtonRect, clicks);
        var icon = GameObject.CreateUi("Icon", button.Transform);
        // The icon covers (180, 130) to (220, 170), so the touch at (200, 150) lands on it first.
        // It has no button of its own, and the click has to go up to its parent.
        icon.RectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(40, 40));
        icon.AddComponent<Image>();

        ui.Click(new Vector2(200, 150));

        Assert.Equal(["Shop"], clicks);
    }

    [Fact]
    public void NonInteractableButtonDoesNotClick()
    {
        using var ui = new UiTestHost();
        var clicks = new List<string>();
        var button = UiTestHost.Button("Play", UiTestHost.Canvas().Transform, ButtonRect, clicks);

        button.Interactable = false;
        ui.Click(OnButton);
        // Enabled again so that the next press is accepted; switching it off before the release
        // then shows that the state at release counts as well.
        button.Interactable = true;
        ui.Press(OnButton);
        button.Interactable = false;
        ui.Release();

        Assert.Empty(clicks);
    }

    [Fact]
    public void ButtonUnderAnInactiveParentNeitherDrawsNorClicks()
    {
        using var ui = new UiTestHost();
        var clicks = new List<string>();
        var panel = GameObject.CreateUi("Panel", UiTestHost.Canvas().Transform);
        panel.RectTransform.Stretch();
        UiTestHost.Button("Play", panel.Transform, ButtonRect, clicks);

        panel.SetActive(false);
        ui.Click(OnButton);
        Assert.Empty(ui.Draw());

        panel.SetActive(true);
        // The second case hides the parent while the button is held, and the release must then not
        // click.
        ui.Press(OnButton);
        panel.SetActive(false);
        ui.Release();

        Assert.Empty(clicks);
    }

    [Fact]
    public void ThrowingListenerIsLoggedAndTheOthersStillRun()
    {
        using var ui = new UiTestHost();
        var clicks = new List<string>();
        var button = UiTestHost.Button("Play", UiTestHost.Canvas().Transform, ButtonRect, clicks);
        // The helper has already added the "Play" listener, so the throwing one stands in the
        // middle and "after" proves that the calls go on past it.
        button.OnClick.AddListener(() => throw new InvalidOperationException("listener failed"));
        button.OnClick.AddListener(() => clicks.Add("after"));
        using var log = Debug.Capture();

        ui.Click(OnButton);

        Assert.Equal(["Play", "after"], clicks);
        var error = Assert.Single(log.Entries, e => e.Level == LogLevel.Error);
        Assert.Contains("listener failed", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void RemovedListenersAreNotCalled()
    {
        var clicks = new List<string>();
        var clicked = new ButtonClickedEvent();
        // Kept in a variable because removal needs an equal delegate; writing the same lambda
        // again would create a different one.
        Action first = () => clicks.Add("first");
        clicked.AddListener(first);
        clicked.AddListener(() => clicks.Add("second"));

        clicked.RemoveListener(first);
        clicked.Invoke();
        clicked.RemoveAllListeners();
        // With no listeners left this adds nothing, so "second" appears once.
        clicked.Invoke();

        Assert.Equal(["second"], clicks);
    }

    [Fact]
    public void PointerOverUiFollowsWhereTheTouchBegan()
    {
        using var ui = new UiTestHost();
        UiTestHost.Button("Play", UiTestHost.Canvas().Transform, ButtonRect, []);

        ui.Press(OnButton);
        ui.MoveTo(OffButton);
        bool whileDraggedOff = UiSystem.IsPointerOverUi;
        ui.Release();
        // The flag is read one frame after the release frame, so the test says nothing about its
        // value during the release itself.
        ui.Host.Step();
        bool afterRelease = UiSystem.IsPointerOverUi;
        ui.Press(OffButton);
        // The drag ends over the button, but a touch that began off the UI must keep counting as
        // off it.
        ui.MoveTo(OnButton);
        bool beganOffUi = UiSystem.IsPointerOverUi;

        Assert.True(whileDraggedOff);
        Assert.False(afterRelease);
        Assert.False(beganOffUi);
    }

    [Fact]
    public void TurnedButtonIsHitWhereItIsDrawn()
    {
        using var ui = new UiTestHost();
        var clicks = new List<string>();
        // A 400 × 40 bar centred on (540, 960), turned a quarter so it stands upright.
        var button = UiTestHost.Button("Bar", UiTestHost.Canvas().Transform, new Rect(340, 940, 400, 40), clicks);
        button.GetComponent<RectTransform>()!.Pivot = new Vector2(0.5f, 0.5f);
        // AnchoredPosition places the pivot, which has just moved from the top-left corner to the
        // centre, so it must now name the bar's centre.
        button.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(540, 960);
        button.Transform.LocalEulerAngles = new Vector3(0, 0, 90);

        // Upright, the bar covers x 520 to 560 and y 760 to 1160. This point is inside only the
        // unturned shape and the next one only the turned shape, so exactly one click is right.
        ui.Click(new Vector2(700, 960));
        ui.Click(new Vector2(540, 1120));

        Assert.Equal(["Bar"], clicks);
    }
}
