namespace Arcadence.Engine;

/// <summary>
/// One 2D drawing step of the UI, in design pixels of the canvas (1080 × 1920, y down).
/// The backend maps design pixels to the window through the canvas's fit and clips to the canvas unless
/// <see cref="OutsideCanvas"/> is set.
/// </summary>
public struct UiDrawCommand
{
    public UiDrawKind Kind;

    /// <summary>Design pixels, y down, before rotation.</summary>
    public Rect Rect;

    /// <summary>The fill, the texture's tint, or the text colour.</summary>
    public Color Color;

    public Texture2D? Texture;

    /// <summary>The part of <see cref="Texture"/> drawn, 0 to 1, y down; an empty rectangle means all of it.</summary>
    public Rect Uv;

    /// <summary>Design pixels; 0 draws square corners.</summary>
    public float CornerRadius;

    public string? Text;

    /// <summary>The line height in design pixels.</summary>
    public float FontSize;

    public bool Bold;

    public TextAlignment Alignment;

    /// <summary>The rim drawn round text's glyphs; none when clear or <see cref="OutlineWidth"/> is 0.</summary>
    public Color OutlineColor;

    /// <summary>Design pixels.</summary>
    public float OutlineWidth;

    /// <summary>Clockwise on screen (y down), about <see cref="Pivot"/>.</summary>
    public float RotationDegrees;

    /// <summary>The rotation centre, design pixels.</summary>
    public System.Numerics.Vector2 Pivot;

    /// <summary>Drawn wherever it falls in the window, beside the canvas too (elements anchored to the window).</summary>
    public bool OutsideCanvas;
}
