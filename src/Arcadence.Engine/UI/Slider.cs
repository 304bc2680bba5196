using System.Numerics;

namespace Arcadence.Engine;

/// <summary>
/// A value from 0 to 1 shown by a fill (its right anchor follows the value) and a handle (anchored at the value).
/// Not interactable unless asked, as the game uses it as a progress bar; when interactable, dragging on it sets the value.
/// </summary>
public sealed class Slider : Component
{
    private float value;
    private RectTransform? fillRect;
    private RectTransform? handleRect;

    public SliderValueChangedEvent OnValueChanged { get; } = new();

    public bool Interactable { get; set; }

    /// <summary>When above 0, a value set through <see cref="Value"/> (a drag included) snaps to the nearest of these steps from 0 to 1.</summary>
    public int Steps { get; set; }

    public float Value
    {
        get => value;
        set
        {
            float clamped = Snap(Mathf.Clamp01(value));
            bool changed = clamped != this.value;
            SetValueWithoutNotify(clamped);
            if (changed) OnValueChanged.Invoke(clamped);
        }
    }

    public RectTransform? FillRect
    {
        get => fillRect;
        set
        {
            fillRect = value;
            UpdateVisuals();
        }
    }

    public RectTransform? HandleRect
    {
        get => handleRect;
        set
        {
            handleRect = value;
            UpdateVisuals();
        }
    }

    /// <summary>Sets the value without telling the listeners.</summary>
    public void SetValueWithoutNotify(float newValue)
    {
        value = Mathf.Clamp01(newValue);
        UpdateVisuals();
    }

    /// <summary>Sets the value from a pointer position, across the fill's parent or else the slider itself.</summary>
    internal void DragTo(Vector2 designPoint)
    {
        var track = fillRect?.Parent as RectTransform ?? Transform as RectTransform;
        if (track == null) return;
        var placement = UiPlacement.Of(track);
        var rect = placement.LocalRect;
        if (rect.Width <= 0) return;
        Value = (placement.ToLocal(designPoint).X - rect.X) / rect.Width;
    }

    private float Snap(float clamped) => Steps > 0 ? MathF.Round(clamped * Steps) / Steps : clamped;

    private void UpdateVisuals()
    {
        if (fillRect is { IsDestroyed: false }) fillRect.AnchorMax = fillRect.AnchorMax with { X = value };
        if (handleRect is { IsDestroyed: false })
        {
            handleRect.AnchorMin = handleRect.AnchorMin with { X = value };
            handleRect.AnchorMax = handleRect.AnchorMax with { X = value };
        }
    }
}
