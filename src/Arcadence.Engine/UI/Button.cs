namespace Arcadence.Engine;

/// <summary>
/// Runs <see cref="OnClick"/> when a touch that began on the button ends on it. The target graphic shows the state
/// through its draw colour (its <see cref="Graphic.Color"/> stays as set): darker while pressed, half transparent
/// while not interactable.
/// </summary>
public sealed class Button : Component
{
    internal static readonly Color PressedTint = new(0.8f, 0.8f, 0.8f, 1f);
    internal static readonly Color DisabledTint = new(1f, 1f, 1f, 0.5f);

    private Graphic? tinted;

    public ButtonClickedEvent OnClick { get; } = new();

    public bool Interactable { get; set; } = true;

    /// <summary>The graphic that shows the button's state; the first graphic on the same object when not set.</summary>
    public Graphic? TargetGraphic { get; set; }

    /// <summary>Held down by the current touch.</summary>
    internal bool IsPressed { get; set; }

    /// <summary>The pressing touch is over the button at the moment.</summary>
    internal bool IsPointerInside { get; set; }

    internal Graphic? ResolvedTarget => TargetGraphic is { IsDestroyed: false } target ? target : GetComponent<Graphic>();

    internal void ApplyTint()
    {
        var target = ResolvedTarget;
        if (target != tinted) ClearTint();
        tinted = target;
        if (target == null) return;
        target.Tint = !Interactable ? DisabledTint : IsPressed && IsPointerInside ? PressedTint : Color.White;
    }

    protected internal override void OnDisable()
    {
        IsPressed = false;
        IsPointerInside = false;
        ClearTint();
    }

    private void ClearTint()
    {
        if (tinted != null) tinted.Tint = Color.White;
        tinted = null;
    }
}
