namespace Arcadence.Engine;

/// <summary>A line or block of text placed in the element's rectangle. It lets clicks through unless made a raycast target.</summary>
public sealed class Text : Graphic
{
    public Text() => RaycastTarget = false;

    public string Value { get; set; } = "";

    /// <summary>In design pixels, before scale.</summary>
    public float FontSize { get; set; } = 48;

    public bool Bold { get; set; }

    public TextAlignment Alignment { get; set; } = TextAlignment.MiddleCenter;

    /// <summary>A rim of this colour round every glyph, so the text reads over any backdrop; it fades with the text.</summary>
    public Color OutlineColor { get; set; } = Color.Clear;

    /// <summary>In design pixels, before scale; 0 draws no outline.</summary>
    public float OutlineWidth { get; set; }

    internal override void Emit(UiDrawList list, in UiPlacement placement)
    {
        var color = DrawColor;
        if (color.A <= 0 || string.IsNullOrEmpty(Value)) return;
        var outline = OutlineColor * Tint;
        list.Add(new UiDrawCommand
        {
            Kind = UiDrawKind.Text,
            Rect = placement.WorldRect,
            Color = color,
            Uv = new Rect(0, 0, 1, 1),
            Text = Value,
            FontSize = FontSize * placement.UniformScale,
            Bold = Bold,
            Alignment = Alignment,
            OutlineColor = outline.WithAlpha(OutlineColor.A * color.A),
            OutlineWidth = OutlineWidth > 0 ? OutlineWidth * placement.UniformScale : 0,
            RotationDegrees = placement.RotationDegrees,
            Pivot = placement.WorldPivot,
        });
    }
}
