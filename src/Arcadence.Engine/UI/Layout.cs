using System.Numerics;

namespace Arcadence.Engine;

/// <summary>
/// Where a UI element sits in its parent, in design pixels (y down): the anchor point, which is also its pivot (for
/// example (0.5, 0) for the top centre), the pivot's offset from that point, and the element's size. The factories
/// name the anchor; <see cref="ApplyTo"/> places a <see cref="RectTransform"/> so.
/// </summary>
public readonly record struct Layout(Vector2 Anchor, Vector2 Position, Vector2 Size)
{
    public static Layout TopLeft(float x, float y, float width, float height) => new(new(0, 0), new(x, y), new(width, height));
    public static Layout TopCenter(float x, float y, float width, float height) => new(new(0.5f, 0), new(x, y), new(width, height));
    public static Layout TopRight(float x, float y, float width, float height) => new(new(1, 0), new(x, y), new(width, height));
    public static Layout MiddleLeft(float x, float y, float width, float height) => new(new(0, 0.5f), new(x, y), new(width, height));
    public static Layout Center(float x, float y, float width, float height) => new(new(0.5f, 0.5f), new(x, y), new(width, height));
    public static Layout MiddleRight(float x, float y, float width, float height) => new(new(1, 0.5f), new(x, y), new(width, height));
    public static Layout BottomCenter(float x, float y, float width, float height) => new(new(0.5f, 1), new(x, y), new(width, height));

    /// <summary>The same anchor and size, the pivot moved by (<paramref name="dx"/>, <paramref name="dy"/>).</summary>
    public Layout Moved(float dx, float dy) => this with { Position = Position + new Vector2(dx, dy) };

    /// <summary>The same anchor and position, the size grown by (<paramref name="dWidth"/>, <paramref name="dHeight"/>).</summary>
    public Layout Grown(float dWidth, float dHeight) => this with { Size = Size + new Vector2(dWidth, dHeight) };

    /// <summary>Anchors and pivots <paramref name="rect"/> at <see cref="Anchor"/>, at <see cref="Position"/>, sized <see cref="Size"/>.</summary>
    public void ApplyTo(RectTransform rect)
    {
        ArgumentNullException.ThrowIfNull(rect);
        rect.Place(Anchor, Position, Size);
    }
}
