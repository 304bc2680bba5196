using System.Numerics;

namespace Arcadence.Engine;

/// <summary>
/// Runs the UI each frame: after input it routes the touch to buttons and sliders, before rendering it fills
/// <see cref="UiRenderQueue.Current"/>. A touch goes to the topmost raycast-target graphic under it (the last drawn);
/// the first button on that graphic or above it is pressed, and clicks when the touch ends over it again.
/// A raycast target without a button swallows the touch, so overlays block what lies beneath them.
/// </summary>
public static class UiSystem
{
    private static EngineHost? attachedHost;
    private static Button? pressedButton;
    private static Slider? draggedSlider;

    /// <summary>True while the current touch began over a raycast target, so gameplay can ignore it.</summary>
    public static bool IsPointerOverUi { get; private set; }

    /// <summary>Hooks the UI steps into <paramref name="host"/>'s frame; attaching the same host again does nothing.</summary>
    public static void Attach(EngineHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        if (attachedHost == host) return;
        attachedHost = host;
        ResetPointer();
        host.AfterInput += ProcessInput;
        host.BeforeRender += FillRenderQueue;
    }

    /// <summary>The topmost active raycast-target graphic under a point in design pixels, or null.</summary>
    public static Graphic? Raycast(Vector2 designPoint) => UiRaycaster.Raycast(designPoint);

    private static void ProcessInput()
    {
        if (Input.TouchCount == 0)
        {
            ResetPointer();
            return;
        }
        var touch = Input.GetTouch(0);
        switch (touch.Phase)
        {
            case TouchPhase.Began:
                Begin(touch.Position);
                break;
            case TouchPhase.Moved:
            case TouchPhase.Stationary:
                Hold(touch.Position);
                break;
            case TouchPhase.Ended:
                End(touch.Position, click: true);
                break;
            case TouchPhase.Canceled:
                End(touch.Position, click: false);
                break;
        }
    }

    private static void Begin(Vector2 position)
    {
        ResetPointer();
        var hit = UiRaycaster.Raycast(position);
        IsPointerOverUi = hit != null;
        switch (UiRaycaster.FindHandler(hit))
        {
            case Button { Interactable: true } button:
                pressedButton = button;
                button.IsPressed = true;
                button.IsPointerInside = true;
                break;
            case Slider { Interactable: true } slider:
                draggedSlider = slider;
                slider.DragTo(position);
                break;
        }
    }

    private static void Hold(Vector2 position)
    {
        if (pressedButton != null) pressedButton.IsPointerInside = IsOver(pressedButton, position);
        if (draggedSlider is { IsActiveAndEnabled: true, Interactable: true }) draggedSlider.DragTo(position);
    }

    private static void End(Vector2 position, bool click)
    {
        var button = pressedButton;
        bool wasOverUi = IsPointerOverUi;
        if (draggedSlider is { IsActiveAndEnabled: true, Interactable: true }) draggedSlider.DragTo(position);
        ResetPointer();
        // Gameplay reading this frame's ended touch still sees where it began.
        IsPointerOverUi = wasOverUi;
        if (click && button is { Interactable: true, IsActiveAndEnabled: true } && IsOver(button, position)) button.OnClick.Invoke();
    }

    private static bool IsOver(Button button, Vector2 position) => UiRaycaster.FindHandler(UiRaycaster.Raycast(position)) == button;

    private static void ResetPointer()
    {
        if (pressedButton != null)
        {
            pressedButton.IsPressed = false;
            pressedButton.IsPointerInside = false;
        }
        pressedButton = null;
        draggedSlider = null;
        IsPointerOverUi = false;
    }

    private static void FillRenderQueue() => UiDrawBuilder.Build(UiRenderQueue.Current);
}
