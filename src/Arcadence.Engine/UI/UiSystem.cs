using System.Numerics;

namespace Arcadence.Engine;

/// <summary>The current host's UI as the game asks about it; the host runs the UI's steps in every frame.</summary>
public static class UiSystem
{
    /// <summary>True while the current touch began over a raycast target, so gameplay can ignore it.</summary>
    public static bool IsPointerOverUi => EngineServices.Current.Ui.IsPointerOverUi;

    /// <summary>The topmost active raycast-target graphic under a point in design pixels, or null.</summary>
    public static Graphic? Raycast(Vector2 designPoint) => UiRaycaster.Raycast(designPoint);

    /// <summary>True when a tap at the button's centre would press it now: shown, interactable and not covered.</summary>
    public static bool CanPress(Button? button) => UiFocus.CanPress(button);

    /// <summary>The button that Enter (or the gamepad's A) presses now; null when no screen of buttons is up.</summary>
    public static Button? FocusedButton => EngineServices.Current.Ui.Focus.Focused;

    /// <summary>True while the focus ring is drawn round <see cref="FocusedButton"/>.</summary>
    public static bool IsFocusRingShown => EngineServices.Current.Ui.Focus.Ringed != null;
}
