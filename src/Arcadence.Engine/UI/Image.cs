/*
 * Draws a sprite or plain rectangle as a single quad, or nothing when it would be invisible. Emit
 * starts from the element's local rectangle, fits it to the sprite's shape if asked, and lets Fill
 * cut rectangle and uv by the same fraction. EmitQuad then maps the result to the canvas.
 */
namespace Arcadence.Engine;

/// <summary>A sprite tinted by <see cref="Graphic.Color"/>, or a plain (optionally rounded) rectangle of that colour.</summary>
public sealed class Image : Graphic
{
    private float fillAmount = 1;

    public Sprite? Sprite { get; set; }

    public ImageType Type { get; set; }

    /// <summary>The part shown by a <see cref="ImageType.Filled"/> image, 0 to 1.</summary>
    public float FillAmount
    {
        get => fillAmount;
        set => fillAmount = Mathf.Clamp01(value);
    }

    public FillMethod FillMethod { get; set; }

    /// <summary>Fits the sprite inside the rectangle at its own aspect ratio, keeping the pivot in place.</summary>
    public bool PreserveAspect { get; set; }

    internal override void Emit(UiDrawList list, in UiPlacement placement)
    {
        var color = DrawColor;
        if (color.A <= 0) return;
        var rect = placement.LocalRect;
        var uv = Sprite?.Uv ?? new Rect(0, 0, 1, 1);
        // Fitting comes before filling, since a rectangle already cut no longer has the shape the
        // whole picture is fitted to.
        if (Sprite != null && PreserveAspect) rect = FitAspect(rect, Sprite.Rect.Width, Sprite.Rect.Height, RectTransform.Pivot);
        if (Type == ImageType.Filled)
        {
            if (fillAmount <= 0) return;
            (rect, uv) = Fill(rect, uv);
        }
        if (rect.Width <= 0 || rect.Height <= 0) return;
        EmitQuad(list, placement, rect, color, Sprite?.Texture, uv);
    }

    private (Rect Rect, Rect Uv) Fill(Rect rect, Rect uv)
    {
        if (FillMethod == FillMethod.Horizontal)
            return (rect with { Width = rect.Width * fillAmount }, uv with { Width = uv.Width * fillAmount });
        // With y down, the cut comes off the top, so the picture fills from the bottom: at 0.25 a
        // rectangle 100 high starts 75 lower and is 25 high.
        float cut = 1 - fillAmount;
        return (new Rect(rect.X, rect.Y + rect.Height * cut, rect.Width, rect.Height * fillAmount),
            new Rect(uv.X, uv.Y + uv.Height * cut, uv.Width, uv.Height * fillAmount));
    }

    private static Rect FitAspect(Rect rect, float contentWidth, float contentHeight, System.Numerics.Vector2 pivot)
    {
        if (contentWidth <= 0 || contentHeight <= 0 || rect.Width <= 0 || rect.Height <= 0) return rect;
        float contentAspect = contentWidth / contentHeight;
        if (contentAspect > rect.Width / rect.Height)
        {
            // The sprite is wider in shape, so the width stays: 2:1 in 100 by 100 gives height 50,
            // and pivot y 0.5 moves it down 25.
            float height = rect.Width / contentAspect;
            return new Rect(rect.X, rect.Y + (rect.Height - height) * pivot.Y, rect.Width, height);
        }
        float width = rect.Height * contentAspect;
        return new Rect(rect.X + (rect.Width - width) * pivot.X, rect.Y, width, rect.Height);
    }
}
