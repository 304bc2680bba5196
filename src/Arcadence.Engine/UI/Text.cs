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

    internal override void Emit(UiDrawList list, in UiPlacement placement)
    {
        var color = DrawColor;
        if (color.A <= 0 || string.IsNullOrEmpty(Value)) return;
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
            RotationDegrees = placement.RotationDegrees,
            Pivot = placement.WorldPivot,
        });
    }
}
