/*
 * Holds a picture as floating-point colours while painters stack shapes on it, then turns it into
 * a texture. Most shape methods wrap a distance function and a bounding box and pass them to
 * Shape, which turns distance into coverage and calls Blend for each pixel touched; Glow and Below
 * work out their own coverage. Each call paints over the earlier ones, so callers draw from back
 * to front. VerticalGradient overwrites instead of blending and so belongs first, while
 * ClipRounded belongs last, just before ToTexture.
 */
using Arcadence.Engine;

namespace Arcadence.Platform.Advertising;

/// <summary>
/// A small painting surface for the house adverts: shapes given as signed distances (negative inside) are blended
/// over what is there with a soft one-pixel edge, each only within its own bounds so a picture of many small shapes
/// stays cheap. Rows run top-down, as textures store them.
/// </summary>
internal sealed class ArtBoard
{
    private readonly Color[] pixels;

    public ArtBoard(int width, int height)
    {
        Width = width;
        Height = height;
        pixels = new Color[width * height];
    }

    public int Width { get; }
    public int Height { get; }

    /// <summary>
    /// Shapes are sampled at pixel centres, so pixel (0, 0) asks for the distance at (0.5, 0.5).
    /// </summary>
    public delegate float Distance(float x, float y);

    public void VerticalGradient(Color top, Color bottom)
    {
        for (int y = 0; y < Height; y++)
        {
            var c = Color.Lerp(top, bottom, (y + 0.5f) / Height);
            Array.Fill(pixels, c, y * Width, Width);
        }
    }

    /// <summary>Blends <paramref name="color"/> where <paramref name="shape"/> covers, looking only inside the box.</summary>
    public void Shape(Distance shape, Color color, float left, float top, float right, float bottom)
    {
        // The box grows by a pixel because the soft edge reaches half a pixel outside the shape.
        // Clamping to the board lets callers place shapes partly or wholly outside it; with
        // nothing left in range the loops don't run.
        int x0 = Math.Max(0, (int)MathF.Floor(left) - 1), x1 = Math.Min(Width - 1, (int)MathF.Ceiling(right) + 1);
        int y0 = Math.Max(0, (int)MathF.Floor(top) - 1), y1 = Math.Min(Height - 1, (int)MathF.Ceiling(bottom) + 1);
        for (int y = y0; y <= y1; y++)
        {
            for (int x = x0; x <= x1; x++)
            {
                // An edge through the pixel's centre gives 0.5; half a pixel inside gives 1 and
                // half a pixel outside gives 0.
                float coverage = Math.Clamp(0.5f - shape(x + 0.5f, y + 0.5f), 0f, 1f);
                if (coverage > 0) Blend(x, y, color, coverage);
            }
        }
    }

    public void Circle(float cx, float cy, float radius, Color color) =>
        Shape((x, y) => Length(x - cx, y - cy) - radius, color, cx - radius, cy - radius, cx + radius, cy + radius);

    /// <summary>A light that fades from <paramref name="color"/> at the centre to nothing at <paramref name="radius"/>.</summary>
    public void Glow(float cx, float cy, float radius, Color color)
    {
        int x0 = Math.Max(0, (int)(cx - radius)), x1 = Math.Min(Width - 1, (int)(cx + radius));
        int y0 = Math.Max(0, (int)(cy - radius)), y1 = Math.Min(Height - 1, (int)(cy + radius));
        for (int y = y0; y <= y1; y++)
        {
            for (int x = x0; x <= x1; x++)
            {
                float t = 1 - Length(x + 0.5f - cx, y + 0.5f - cy) / radius;
                // Squaring makes the light fall off quickly: halfway to the radius it has a
                // quarter of its strength.
                if (t > 0) Blend(x, y, color, t * t);
            }
        }
    }

    public void RoundedBox(float cx, float cy, float halfWidth, float halfHeight, float radius, Color color) =>
        Shape((x, y) => RoundedBoxDistance(x - cx, y - cy, halfWidth, halfHeight, radius), color,
            cx - halfWidth, cy - halfHeight, cx + halfWidth, cy + halfHeight);

    /// <summary>
    /// This distance is an approximation: the point is scaled to a unit circle and the result
    /// multiplied by the smaller radius. It is true along the short axis but too small along the
    /// long one, so the long ends look softer.
    /// </summary>
    public void Ellipse(float cx, float cy, float rx, float ry, Color color) =>
        Shape((x, y) => (Length((x - cx) / rx, (y - cy) / ry) - 1) * MathF.Min(rx, ry), color, cx - rx, cy - ry, cx + rx, cy + ry);

    /// <summary>A stroke of half width <paramref name="halfWidth"/> from (ax, ay) to (bx, by), with round ends.</summary>
    public void Stroke(float ax, float ay, float bx, float by, float halfWidth, Color color) =>
        Shape((x, y) => SegmentDistance(x, y, ax, ay, bx, by) - halfWidth, color,
            MathF.Min(ax, bx) - halfWidth, MathF.Min(ay, by) - halfWidth, MathF.Max(ax, bx) + halfWidth, MathF.Max(ay, by) + halfWidth);

    public void Triangle(float ax, float ay, float bx, float by, float cx, float cy, Color color) =>
        Shape((x, y) => TriangleDistance(x, y, ax, ay, bx, by, cx, cy), color,
            MathF.Min(ax, MathF.Min(bx, cx)), MathF.Min(ay, MathF.Min(by, cy)), MathF.Max(ax, MathF.Max(bx, cx)), MathF.Max(ay, MathF.Max(by, cy)));

    /// <summary>Fills everything below the curve y = <paramref name="ridge"/>(x), with a soft edge along it.</summary>
    public void Below(Func<float, float> ridge, Color color, Color? deep = null)
    {
        for (int x = 0; x < Width; x++)
        {
            float edge = ridge(x + 0.5f);
            // Starting just above the edge skips the untouched rows; a ridge above the board
            // starts at row 0.
            for (int y = Math.Max(0, (int)edge - 1); y < Height; y++)
            {
                // Measured straight down, not across the slope. With the edge at 100.5, row 99
                // gets 0, row 100 gets 0.5 and row 101 gets 1.
                float coverage = Math.Clamp(y + 0.5f - edge + 0.5f, 0f, 1f);
                if (coverage <= 0) continue;
                // The colour shifts towards the deep one in proportion to how far the row lies
                // between the ridge and the board's bottom, column by column.
                var c = deep is { } d ? Color.Lerp(color, d, Math.Clamp((y - edge) / (Height - edge + 1), 0, 1)) : color;
                Blend(x, y, c, coverage);
            }
        }
    }

    /// <summary>Cuts the picture to a rounded rectangle; outside it becomes transparent.</summary>
    public void ClipRounded(float radius)
    {
        float hx = Width / 2f, hy = Height / 2f;
        for (int y = 0; y < Height; y++)
        {
            for (int x = 0; x < Width; x++)
            {
                // Only alpha is scaled, so colours stay put. Anything blended after this would
                // show in the cut corners again.
                float coverage = Math.Clamp(0.5f - RoundedBoxDistance(x + 0.5f - hx, y + 0.5f - hy, hx, hy, radius), 0f, 1f);
                ref var p = ref pixels[y * Width + x];
                p = p with { A = p.A * coverage };
            }
        }
    }

    public Texture2D ToTexture(string name)
    {
        var texture = new Texture2D(Width, Height) { Name = name };
        var data = texture.Data;
        for (int i = 0; i < pixels.Length; i++)
        {
            var c = pixels[i].ToColor32();
            // Four bytes per pixel in red, green, blue, alpha order, with rows kept top-down.
            data[i * 4] = c.R;
            data[i * 4 + 1] = c.G;
            data[i * 4 + 2] = c.B;
            data[i * 4 + 3] = c.A;
        }
        texture.Apply();
        return texture;
    }

    public Color this[int x, int y] => pixels[y * Width + x];

    /// <summary>
    /// Lays a colour over the pixel with alpha kept separate from the channels, hence the division
    /// by the resulting alpha. White at alpha 0.5 over opaque black gives a = 0.5, outA = 1 and
    /// channels of 0.5.
    /// </summary>
    private void Blend(int x, int y, Color c, float coverage)
    {
        ref var p = ref pixels[y * Width + x];
        float a = c.A * coverage;
        float outA = a + p.A * (1 - a);
        // Both layers are fully transparent here, and going on would divide by zero.
        if (outA <= 0) return;
        p = new Color(
            (c.R * a + p.R * p.A * (1 - a)) / outA,
            (c.G * a + p.G * p.A * (1 - a)) / outA,
            (c.B * a + p.B * p.A * (1 - a)) / outA,
            outA);
    }

    private static float Length(float x, float y) => MathF.Sqrt(x * x + y * y);

    private static float RoundedBoxDistance(float x, float y, float hx, float hy, float r)
    {
        // Measures from the centre of the corner's arc. With half sizes 10 and radius 4, the side
        // point (10, 0) gives 4 - 4 = 0, the centre gives -6 - 4 = -10, and the square corner (10,
        // 10) gives about 1.7, outside.
        float qx = MathF.Abs(x) - hx + r, qy = MathF.Abs(y) - hy + r;
        return Length(MathF.Max(qx, 0), MathF.Max(qy, 0)) + MathF.Min(MathF.Max(qx, qy), 0) - r;
    }

    private static float SegmentDistance(float x, float y, float ax, float ay, float bx, float by)
    {
        float abx = bx - ax, aby = by - ay;
        // Finds the nearest point along the segment, held between its ends, which rounds the caps.
        // The tiny addend keeps a zero-length segment from dividing by zero; it then measures to a
        // point.
        float t = Math.Clamp(((x - ax) * abx + (y - ay) * aby) / (abx * abx + aby * aby + 1e-6f), 0f, 1f);
        return Length(x - ax - abx * t, y - ay - aby * t);
    }

    private static float TriangleDistance(float x, float y, float ax, float ay, float bx, float by, float cx, float cy)
    {
        float d = MathF.Min(SegmentDistance(x, y, ax, ay, bx, by), MathF.Min(SegmentDistance(x, y, bx, by, cx, cy), SegmentDistance(x, y, cx, cy, ax, ay)));
        float s1 = (bx - ax) * (y - ay) - (by - ay) * (x - ax);
        float s2 = (cx - bx) * (y - by) - (cy - by) * (x - bx);
        float s3 = (ax - cx) * (y - cy) - (ay - cy) * (x - cx);
        // The point is inside when it lies on the same side of all three edges. Accepting either
        // sign lets callers give the corners in either winding order.
        bool inside = (s1 >= 0 && s2 >= 0 && s3 >= 0) || (s1 <= 0 && s2 <= 0 && s3 <= 0);
        return inside ? -d : d;
    }
}
