namespace Arcadence.Engine;

/// <summary>A texture (or, without one, a plain rectangle) tinted by <see cref="Graphic.Color"/>.</summary>
public sealed class RawImage : Graphic
{
    public Texture2D? Texture { get; set; }

    /// <summary>The part of the texture shown, in fractions of its size from the top-left.</summary>
    public Rect UvRect { get; set; } = new(0, 0, 1, 1);

    internal override void Emit(UiDrawList list, in UiPlacement placement)
    {
        var color = DrawColor;
        if (color.A <= 0) return;
        EmitQuad(list, placement, placement.LocalRect, color, Texture, UvRect);
    }
}
