namespace Arcadence.Engine;

/// <summary>
/// Something a canvas draws for a UI element: a rectangle, a picture or a text. It is drawn while it is active
/// and enabled and its colour is not fully transparent; a <see cref="RaycastTarget"/> takes the pointer, so
/// whatever lies beneath it gets no clicks (even when it is transparent).
/// </summary>
public abstract class Graphic : Component, IColorTweenTarget
{
    private protected Graphic()
    {
    }

    public Color Color { get; set; } = Color.White;

    public bool RaycastTarget { get; set; } = true;

    /// <summary>Radius of the rounded corners in design pixels, before scale; 0 for square corners.</summary>
    public float CornerRadius { get; set; }

    public RectTransform RectTransform => GameObject.RectTransform;

    Color IColorTweenTarget.TweenColor
    {
        get => Color;
        set => Color = value;
    }

    bool IColorTweenTarget.IsTweenTargetAlive => !IsDestroyed;

    /// <summary>Multiplies <see cref="Color"/> when drawn; a button sets it to show its state.</summary>
    internal Color Tint { get; set; } = Color.White;

    internal Color DrawColor => Color * Tint;

    /// <summary>Adds what this graphic draws at <paramref name="placement"/>, in the canvas's draw order.</summary>
    internal abstract void Emit(UiDrawList list, in UiPlacement placement);

    private protected void EmitRect(UiDrawList list, in UiPlacement placement, Rect local, Color color)
    {
        list.Add(new UiDrawCommand
        {
            Kind = UiDrawKind.Rect,
            Rect = placement.MapUnrotated(local),
            Color = color,
            Uv = new Rect(0, 0, 1, 1),
            CornerRadius = CornerRadius * placement.UniformScale,
            RotationDegrees = placement.RotationDegrees,
            Pivot = placement.WorldPivot,
        });
    }

    private protected void EmitTexture(UiDrawList list, in UiPlacement placement, Rect local, Color color, Texture2D texture, Rect uv)
    {
        list.Add(new UiDrawCommand
        {
            Kind = UiDrawKind.Texture,
            Rect = placement.MapUnrotated(local),
            Color = color,
            Texture = texture,
            Uv = uv,
            CornerRadius = CornerRadius * placement.UniformScale,
            RotationDegrees = placement.RotationDegrees,
            Pivot = placement.WorldPivot,
        });
    }
}
