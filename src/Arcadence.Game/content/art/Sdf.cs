using System.Numerics;

namespace Arcadence.Game.Content;

/// <summary>Signed distances (negative inside) of the 2D shapes the icons and patterns are made of.</summary>
public static class Sdf
{
    public static float Circle(float x, float y, float cx, float cy, float radius) =>
        MathF.Sqrt((x - cx) * (x - cx) + (y - cy) * (y - cy)) - radius;

    /// <summary>A box centred at (cx, cy) with half sizes (hx, hy) and rounded corners of <paramref name="radius"/>.</summary>
    public static float RoundedBox(float x, float y, float cx, float cy, float hx, float hy, float radius)
    {
        float qx = MathF.Abs(x - cx) - hx + radius;
        float qy = MathF.Abs(y - cy) - hy + radius;
        float outside = MathF.Sqrt(MathF.Max(qx, 0) * MathF.Max(qx, 0) + MathF.Max(qy, 0) * MathF.Max(qy, 0));
        return outside + MathF.Min(MathF.Max(qx, qy), 0) - radius;
    }

    /// <summary>A stroke of half width <paramref name="halfWidth"/> along the segment a–b, with round ends.</summary>
    public static float Segment(float x, float y, Vector2 a, Vector2 b, float halfWidth)
    {
        var p = new Vector2(x, y);
        var ab = b - a;
        float t = Math.Clamp(Vector2.Dot(p - a, ab) / Vector2.Dot(ab, ab), 0f, 1f);
        return Vector2.Distance(p, a + ab * t) - halfWidth;
    }

    /// <summary>A ring of the given centre radius and half thickness.</summary>
    public static float Ring(float x, float y, float cx, float cy, float radius, float halfWidth) =>
        MathF.Abs(Circle(x, y, cx, cy, radius)) - halfWidth;

    /// <summary>A convex polygon with its points in either winding; exact outside, the nearest edge inside.</summary>
    public static float ConvexPolygon(float x, float y, ReadOnlySpan<Vector2> points)
    {
        var p = new Vector2(x, y);
        float nearest = float.MaxValue;
        bool inside = true;
        float orientation = Cross(points[1] - points[0], points[2] - points[1]);
        for (int i = 0; i < points.Length; i++)
        {
            var a = points[i];
            var b = points[(i + 1) % points.Length];
            var ab = b - a;
            float t = Math.Clamp(Vector2.Dot(p - a, ab) / Vector2.Dot(ab, ab), 0f, 1f);
            nearest = MathF.Min(nearest, Vector2.Distance(p, a + ab * t));
            if (Cross(ab, p - a) * orientation < 0) inside = false;
        }
        return inside ? -nearest : nearest;
    }

    public static float Union(float a, float b) => MathF.Min(a, b);

    public static float Subtract(float shape, float cut) => MathF.Max(shape, -cut);

    public static float Intersect(float a, float b) => MathF.Max(a, b);

    private static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;
}
