using System.Numerics;

namespace Arcadence.Engine;

/// <summary>
/// The transform of a UI element, in design pixels of the canvas (1080 × 1920, y down, origin top-left).
/// Anchors are fractions of the parent's rectangle measured from its top-left corner, so an anchor y of 0 is the
/// parent's top edge and 1 its bottom edge. The pivot is a fraction of this element's rectangle, also from its
/// top-left corner; scale and z rotation of the transform turn and grow the element about its pivot.
/// The root of a canvas always fills the design rectangle. An element with <see cref="AnchorsToWindow"/> measures its
/// anchors against the whole window instead of its parent, so a full-screen tint reaches past the canvas to the
/// window's edges at any window shape.
/// </summary>
public sealed class RectTransform : Transform
{
    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);
    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);

    /// <summary>Offset of the pivot from the anchor point (or the anchors' centre when they are apart), y down.</summary>
    public Vector2 AnchoredPosition { get; set; }

    /// <summary>The size beyond the distance between the anchors.</summary>
    public Vector2 SizeDelta { get; set; } = new(100, 100);

    /// <summary>
    /// Anchors are fractions of the window's rectangle (in this element's frame) rather than the parent's; what the
    /// element and its children draw is not clipped to the canvas.
    /// </summary>
    public bool AnchorsToWindow { get; set; }

    public void SetAnchors(Vector2 min, Vector2 max)
    {
        AnchorMin = min;
        AnchorMax = max;
    }

    /// <summary>Fills the parent's rectangle exactly.</summary>
    public void Stretch()
    {
        SetAnchors(Vector2.Zero, Vector2.One);
        AnchoredPosition = Vector2.Zero;
        SizeDelta = Vector2.Zero;
    }

    /// <summary>Fills the whole window, past the canvas: for tints and backdrops that must hide everything beneath.</summary>
    public void StretchToWindow()
    {
        Stretch();
        AnchorsToWindow = true;
    }

    /// <summary>
    /// Anchors and pivots the element at one point of its parent (for example (0.5, 0) for the top centre), with its
    /// pivot <paramref name="position"/> away from that point and the given size.
    /// </summary>
    public void Place(Vector2 anchorAndPivot, Vector2 position, Vector2 size)
    {
        SetAnchors(anchorAndPivot, anchorAndPivot);
        Pivot = anchorAndPivot;
        AnchoredPosition = position;
        SizeDelta = size;
    }

    /// <summary>
    /// The rectangle on the canvas in design pixels after this element's and its parents' scale, ignoring rotation:
    /// the drawn element is this rectangle turned about its pivot.
    /// </summary>
    public Rect GetWorldRect() => UiPlacement.Of(this).WorldRect;

    /// <summary>The rectangle in the parent's frame, before this element's own scale and rotation.</summary>
    internal Rect LayoutIn(Rect parentRect)
    {
        if (IsCanvasRoot) return parentRect;
        float minX = parentRect.X + AnchorMin.X * parentRect.Width;
        float minY = parentRect.Y + AnchorMin.Y * parentRect.Height;
        float maxX = parentRect.X + AnchorMax.X * parentRect.Width;
        float maxY = parentRect.Y + AnchorMax.Y * parentRect.Height;
        float width = maxX - minX + SizeDelta.X;
        float height = maxY - minY + SizeDelta.Y;
        float pivotX = minX + (maxX - minX) * Pivot.X + AnchoredPosition.X;
        float pivotY = minY + (maxY - minY) * Pivot.Y + AnchoredPosition.Y;
        return new Rect(pivotX - Pivot.X * width, pivotY - Pivot.Y * height, width, height);
    }

    private bool IsCanvasRoot => Parent is not RectTransform && GameObject.GetComponent<Canvas>() != null;
}
