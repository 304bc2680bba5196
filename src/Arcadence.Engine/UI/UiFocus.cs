using System.Numerics;

namespace Arcadence.Engine;

/// <summary>
/// The keyboard's and gamepad's focus among the buttons of the current <see cref="FocusScreen"/> (the latest shown
/// that has a button a tap could press): the arrow keys (and
/// the D-pad) move it to the nearest button that way that a tap could press, Enter (and A) presses it. The ring shows
/// from the first key on and hides when the pointer moves, until a key is used again; the first arrow after that only
/// shows it. The mouse works as ever beside it.
/// </summary>
internal sealed class UiFocus(InputState input, UiRegistry registry)
{
    /// <summary>How much a step aside counts against a button straight ahead.</summary>
    private const float SidewaysWeight = 2;

    private readonly List<Button> candidates = [];
    private readonly List<FocusScreen> shown = [];
    private FocusScreen? screen;
    private long screenShownAt;
    private long showings;

    /// <summary>The button Enter would press now; null when no screen of buttons is up.</summary>
    public Button? Focused { get; private set; }

    public bool RingShown { get; private set; }

    /// <summary>The button the ring is drawn round this frame, if any.</summary>
    public Button? Ringed => RingShown ? Focused : null;

    public long NextShowing() => ++showings;

    public void Process()
    {
        if (input.PointerMoved || input.RawTouchCount > 0) RingShown = false;
        registry.Refresh();
        if (CurrentScreen() is not var (current, start))
        {
            screen = null;
            Focused = null;
            return;
        }
        if (current != screen || current.ShownAt != screenShownAt)
        {
            screen = current;
            screenShownAt = current.ShownAt;
            Focused = CanPress(current.LastFocused) ? current.LastFocused : start;
        }
        else if (!CanPress(Focused)) Focused = start;

        if (PressedDirection() is { } direction)
        {
            if (RingShown) Focused = Nearest(Focused!, direction) ?? Focused;
            RingShown = true;
        }
        current.LastFocused = Focused;
        if (input.GetRawKeyDown(Key.Enter))
        {
            RingShown = true;
            Focused!.OnClick.Invoke();
        }
    }

    /// <summary>True when a tap at the button's centre would press it now: shown, interactable and not covered.</summary>
    public static bool CanPress(Button? button)
    {
        if (button is not { IsDestroyed: false, IsActiveAndEnabled: true, Interactable: true }) return false;
        var placement = UiPlacement.Of(button.GameObject.RectTransform);
        if (placement.IsCollapsed) return false;
        return UiRaycaster.FindHandler(UiRaycaster.Raycast(placement.WorldRect.Center)) == button;
    }

    /// <summary>The latest shown screen that has a button to press, and the button its focus starts on.</summary>
    private (FocusScreen Screen, Button Start)? CurrentScreen()
    {
        shown.Clear();
        var screens = registry.FocusScreens;
        for (int i = 0; i < screens.Count; i++)
            if (screens[i].IsActiveAndEnabled) shown.Add(screens[i]);
        shown.Sort(static (a, b) => b.ShownAt.CompareTo(a.ShownAt));
        foreach (var screen in shown)
        {
            if (CanPress(screen.MainButton)) return (screen, screen.MainButton!);
            if (FirstPressableIn(screen) is { } first) return (screen, first);
        }
        return null;
    }

    /// <summary>A screen whose main button is hidden starts on its first button that can be pressed.</summary>
    private Button? FirstPressableIn(FocusScreen screen)
    {
        var buttons = registry.Buttons;
        for (int i = 0; i < buttons.Count; i++)
            if (IsUnder(buttons[i].Transform, screen.Transform) && CanPress(buttons[i])) return buttons[i];
        return null;
    }

    private static bool IsUnder(Transform element, Transform root)
    {
        for (Transform? t = element; t != null; t = t.Parent)
            if (t == root) return true;
        return false;
    }

    private Vector2? PressedDirection()
    {
        if (input.GetRawKeyDown(Key.Up)) return new Vector2(0, -1);
        if (input.GetRawKeyDown(Key.Down)) return new Vector2(0, 1);
        if (input.GetRawKeyDown(Key.Left)) return new Vector2(-1, 0);
        if (input.GetRawKeyDown(Key.Right)) return new Vector2(1, 0);
        return null;
    }

    /// <summary>The pressable button whose centre lies ahead in <paramref name="direction"/>, nearest with steps aside counted double.</summary>
    private Button? Nearest(Button from, Vector2 direction)
    {
        var origin = Centre(from);
        Button? best = null;
        float bestScore = float.MaxValue;
        candidates.Clear();
        var buttons = registry.Buttons;
        for (int i = 0; i < buttons.Count; i++)
            if (buttons[i] != from && CanPress(buttons[i])) candidates.Add(buttons[i]);
        foreach (var button in candidates)
        {
            var offset = Centre(button) - origin;
            float ahead = Vector2.Dot(offset, direction);
            if (ahead < 1) continue;
            float aside = MathF.Abs(offset.X * direction.Y - offset.Y * direction.X);
            float score = ahead + SidewaysWeight * aside;
            if (score >= bestScore) continue;
            bestScore = score;
            best = button;
        }
        return best;
    }

    private static Vector2 Centre(Button button) => UiPlacement.Of(button.GameObject.RectTransform).WorldRect.Center;
}
