namespace Arcadence.Engine;

/// <summary>
/// Marks a screen of buttons that the arrow keys and the D-pad can walk. Of the screens shown that have a button a tap
/// could press, the one shown last has the focus; it starts on the button it had when the screen was last left if that
/// can still be pressed, else on <see cref="MainButton"/>, else (the main button hidden or covered) on the screen's
/// first button that can be pressed.
/// </summary>
public sealed class FocusScreen : Component
{
    public Button? MainButton { get; set; }

    /// <summary>When the screen was last shown, in the host's order of showings; the latest shown wins.</summary>
    internal long ShownAt { get; private set; }

    /// <summary>The button that had the focus when this screen last had it.</summary>
    internal Button? LastFocused { get; set; }

    protected internal override void OnEnable() => ShownAt = EngineServices.Current.Ui.Focus.NextShowing();
}
