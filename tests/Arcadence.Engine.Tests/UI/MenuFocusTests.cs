/*
 * Drives the menu focus of a real headless host with faked key presses and a synthetic pointer,
 * and checks which button has the focus, whether the ring is drawn and what was clicked. The
 * constructor builds one screen of five buttons, with A as its main button, and steps the host
 * once. Tests then tap keys or move the pointer, each followed by frames, and read UiSystem's
 * state. The buttons record their names in the shared clicks list, so an unwanted press shows up
 * there as well.
 */
using System.Numerics;

namespace Arcadence.Engine.Tests.UI;

/// <summary>The arrow keys and Enter (the D-pad and A) walking and pressing the buttons of a screen.</summary>
public sealed class MenuFocusTests : IDisposable
{
    private readonly UiTestHost ui = new();
    private readonly List<string> clicks = [];
    private readonly Transform canvas;

    public MenuFocusTests()
    {
        // The host must exist before any UI object is made; the field initializer has already
        // created it when this body runs.
        canvas = UiTestHost.Canvas().Transform;
        // A B
        // C D
        // E E
        var a = UiTestHost.Button("A", canvas, new Rect(100, 100, 300, 200), clicks);
        UiTestHost.Button("B", canvas, new Rect(600, 100, 300, 200), clicks);
        UiTestHost.Button("C", canvas, new Rect(100, 500, 300, 200), clicks);
        UiTestHost.Button("D", canvas, new Rect(600, 500, 300, 200), clicks);
        UiTestHost.Button("E", canvas, new Rect(100, 900, 800, 200), clicks);
        canvas.GameObject.AddComponent<FocusScreen>().MainButton = a;
        // One frame with the screen in place, so that the tests start with A focused and the ring
        // still hidden.
        ui.Host.Step();
    }

    public void Dispose() => ui.Dispose();

    /// <summary>
    /// The fake key state the headless backend hands to the engine. Tap changes it in place.
    /// </summary>
    private InputSnapshot Window => ((HeadlessBackend)ui.Host.Backend).Faked;

    /// <summary>
    /// Each row is the keys tapped and the button focused afterwards. Down, Right, Down shows the
    /// ring on A, moves to B, then to D.
    /// </summary>
    public static TheoryData<Key[], string> Walks => new()
    {
        // The first arrow only shows the ring on the main button.
        { [Key.Down], "A" },
        { [Key.Down, Key.Down], "C" },
        { [Key.Down, Key.Right], "B" },
        { [Key.Down, Key.Right, Key.Down], "D" },
        { [Key.Down, Key.Down, Key.Down], "E" },
        { [Key.Down, Key.Right, Key.Down, Key.Down], "E" },
        // Nothing that way: the focus stays.
        { [Key.Down, Key.Left], "A" },
        { [Key.Down, Key.Up], "A" },
        { [Key.Down, Key.Down, Key.Down, Key.Down], "E" },
        { [Key.Down, Key.Right, Key.Right, Key.Right], "B" },
    };

    [Theory]
    [MemberData(nameof(Walks))]
    public void ArrowsWalkToTheNearestButtonThatWayAndEnterPressesIt(Key[] keys, string focused)
    {
        foreach (var key in keys) Tap(key);
        Assert.Equal(focused, UiSystem.FocusedButton?.Name);
        // Walking must not press anything; only the Enter below may add a click.
        Assert.Empty(clicks);

        Tap(Key.Enter);
        Assert.Equal([focused], clicks);
    }

    [Fact]
    public void EnterWithTheRingHiddenPressesTheMainButton()
    {
        Assert.False(UiSystem.IsFocusRingShown);
        Tap(Key.Enter);
        Assert.Equal(["A"], clicks);
        Assert.True(UiSystem.IsFocusRingShown);
    }

    [Fact]
    public void TheRingIsDrawnRoundTheFocusFromTheFirstKeyHidesOnAPointerMoveAndComesBackWhereItWas()
    {
        Assert.Empty(Rings());
        Tap(Key.Down);
        Tap(Key.Right);
        var rings = Rings();
        Assert.NotEmpty(rings);
        // B covers 600 to 900 across and 100 to 300 down, so an outline round it has to reach past
        // all four edges.
        Assert.All(rings, ring => Assert.True(ring.Rect.X < 600 && ring.Rect.XMax > 900 && ring.Rect.Y < 100 && ring.Rect.YMax > 300, $"{ring.Rect} is round B"));

        // This point lies within C (100 to 400 across, 500 to 700 down), so the pointer is over
        // another button than the focused one.
        ui.MoveTo(new Vector2(250, 600));
        Assert.Empty(Rings());
        ui.Click(new Vector2(250, 600));
        Assert.Equal(["C"], clicks);

        // With the ring hidden, the first arrow only shows it again. Had Down also moved, the
        // focus would be on D; had the click on C taken the focus, it would not be on B.
        Tap(Key.Down);
        Assert.Equal("B", UiSystem.FocusedButton?.Name);
        Assert.NotEmpty(Rings());
    }

    [Fact]
    public void ALaterScreenOverADimTakesTheFocusAndClosingItGivesTheFirstScreenItsButtonBack()
    {
        Tap(Key.Down);
        Tap(Key.Right);
        // The panel is added to the same canvas after the five buttons and covers them, so the
        // focus has to go by screen and not by canvas.
        var panel = UiTestHost.Element("Panel", canvas, new Rect(0, 0, 1080, 1920));
        panel.AddComponent<Image>().Color = Color.Black.WithAlpha(0.5f);
        var close = UiTestHost.Button("Close", panel.Transform, new Rect(340, 1400, 400, 200), clicks);
        UiTestHost.Button("Other", panel.Transform, new Rect(340, 1000, 400, 200), clicks);
        // Added to the listener that records the click, so pressing Close both logs its name and
        // hides the panel.
        close.OnClick.AddListener(() => panel.SetActive(false));
        panel.AddComponent<FocusScreen>().MainButton = close;
        ui.Host.Step();
        Assert.Equal("Close", UiSystem.FocusedButton?.Name);

        // Other stands above Close (1000 against 1400), and the ring is already shown from the
        // taps before the panel opened, so this Up moves at once.
        Tap(Key.Up);
        Assert.Equal("Other", UiSystem.FocusedButton?.Name);
        Tap(Key.Down);
        Tap(Key.Enter);
        Assert.Equal(["Close"], clicks);
        ui.Host.Step();
        // Back to B, where the first screen's focus was left, and not to its main button A.
        Assert.Equal("B", UiSystem.FocusedButton?.Name);

        // A screen shown again starts on its main button.
        panel.SetActive(true);
        ui.Host.Step();
        Assert.Equal("Close", UiSystem.FocusedButton?.Name);
    }

    [Fact]
    public void AHiddenMainButtonStartsTheFocusOnTheFirstPressableButton()
    {
        GameObject.Find("A")!.SetActive(false);
        // With A hidden and B not interactable, C is the first button that can still be pressed.
        GameObject.Find("B")!.GetComponent<Button>()!.Interactable = false;
        ui.Host.Step();
        Assert.Equal("C", UiSystem.FocusedButton?.Name);
        // Down only brings up the ring on C. Up then finds no button it may go to, since both in
        // the row above are out, so the focus stays.
        Tap(Key.Down);
        Tap(Key.Up);
        Assert.Equal("C", UiSystem.FocusedButton?.Name);
    }

    [Fact]
    public void UnderAnOverlayThatHoldsTheScreenOrWithNoScreenShownNoKeyPressesAnything()
    {
        var overlay = UiTestHost.Canvas("Advert", 100);
        var capture = InputCapture.Claim(overlay);
        ui.Host.Step();
        Tap(Key.Enter);
        Assert.Null(UiSystem.FocusedButton);
        // The first screen gets its focus back as soon as the claim is released, without being
        // opened again.
        capture.Release();
        ui.Host.Step();
        Assert.Equal("A", UiSystem.FocusedButton?.Name);

        canvas.GameObject.GetComponent<FocusScreen>()!.Enabled = false;
        ui.Host.Step();
        Tap(Key.Enter);
        Tap(Key.Down);
        Assert.Null(UiSystem.FocusedButton);
        Assert.False(UiSystem.IsFocusRingShown);
        // Checked once at the end, so it covers the Enter under the overlay as well as the one
        // with no screen.
        Assert.Empty(clicks);
    }

    /// <summary>
    /// One frame with the key held and one with it released. Without the second, two taps of the
    /// same key would look like a single long press.
    /// </summary>
    private void Tap(Key key)
    {
        Window.KeysHeld[(int)key] = true;
        ui.Host.Step();
        Window.KeysHeld[(int)key] = false;
        ui.Host.Step();
    }

    /// <summary>
    /// Drawing steps the host by one more frame, so the list shows the state after that frame.
    /// </summary>
    private List<UiDrawCommand> Rings() => [.. ui.Draw().Where(c => c.Kind == UiDrawKind.Outline)];
}
