using System.Numerics;

namespace Arcadence.Engine;

/// <summary>
/// One host's UI, run by the host as two steps of its frame: after input it routes the touch to buttons and sliders,
/// before rendering it fills <see cref="DrawList"/>. A touch goes to the topmost raycast-target graphic under it (the
/// last drawn); the first button on that graphic or above it is pressed, and clicks when the touch ends over it again.
/// A raycast target without a button swallows the touch, so overlays block what lies beneath them. The keys then move
/// and press the focus (<see cref="UiFocus"/>).
/// </summary>
internal sealed class UiState
{
    private readonly InputState input;
    private Button? pressedButton;
    private Slider? draggedSlider;

    public UiState(World world, InputState input)
    {
        this.input = input;
        Registry = new UiRegistry(world);
        Focus = new UiFocus(input, Registry);
    }

    public UiRegistry Registry { get; }

    public UiFocus Focus { get; }

    /// <summary>What the UI asks the backend to draw this frame, over the 3D scene.</summary>
    public UiDrawList DrawList { get; } = new();

    /// <summary>True while the current touch began over a raycast target, so gameplay can ignore it.</summary>
    public bool IsPointerOverUi { get; private set; }

    public void ProcessInput()
    {
        RouteTouch();
        Focus.Process();
    }

    public void Build() => UiDrawBuilder.Build(DrawList, Registry, Focus.Ringed);

    private void RouteTouch()
    {
        // The UI sees every touch: an overlay's own buttons must work while it holds the screen.
        if (input.RawTouchCount == 0)
        {
            ResetPointer();
            return;
        }
        var touch = input.GetRawTouch(0);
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

    private void Begin(Vector2 position)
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

    private void Hold(Vector2 position)
    {
        if (pressedButton != null) pressedButton.IsPointerInside = IsOver(pressedButton, position);
        if (draggedSlider is { IsActiveAndEnabled: true, Interactable: true }) draggedSlider.DragTo(position);
    }

    private void End(Vector2 position, bool click)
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

    private void ResetPointer()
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
}
