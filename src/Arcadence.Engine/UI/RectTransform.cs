using System.Numerics;

namespace Arcadence.Engine;

/// <summary>
/// The transform of a UI element, in design pixels of the canvas (1080 × 1920, y down).
/// Anchors are fractions of the parent's rectangle; the pivot is a fraction of this element's rectangle.
/// </summary>
public sealed class RectTransform : Transform
{
    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);
    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);

    /// <summary>Offset of the pivot from the anchor point (or the anchors' centre when they are apart).</summary>
    public Vector2 AnchoredPosition { get; set; }

    /// <summary>The size beyond the distance between the anchors.</summary>
    public Vector2 SizeDelta { get; set; } = new(100, 100);
}
