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

    /// <summary>Adds a rectangle of the element's frame: filled with <paramref name="color"/>, or showing <paramref name="uv"/> of <paramref name="texture"/> tinted by it.</summary>
    private protected void EmitQuad(UiDrawList list, in UiPlacement placement, Rect local, Color color, Texture2D? texture, Rect uv)
    {
        list.Add(new UiDrawCommand
        {
            Kind = texture == null ? UiDrawKind.Rect : UiDrawKind.Texture,
            Rect = placement.MapUnrotated(local),
            Color = color,
            Texture = texture,
            Uv = texture == null ? new Rect(0, 0, 1, 1) : uv,
            CornerRadius = CornerRadius * placement.UniformScale,
            RotationDegrees = placement.RotationDegrees,
            Pivot = placement.WorldPivot,
        });
    }
}
