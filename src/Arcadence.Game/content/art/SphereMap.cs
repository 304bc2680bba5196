using System.Numerics;
using Arcadence.Engine;

namespace Arcadence.Game.Content;

/// <summary>
/// Paints a texture for the engine's sphere (u around y, v from the bottom pole to the top) from a colour per
/// direction, so a pattern is designed on the sphere itself and comes out undistorted.
/// </summary>
public static class SphereMap
{
    public static Texture2D Paint(string name, int width, int height, Func<Vector3, Color> colorAt)
    {
        var canvas = new PixelCanvas(width, height);
        // Four samples a pixel keep fine lines smooth near the poles, where a row covers little of the sphere.
        canvas.FillWith((x, y) =>
        {
            var sum = new Color(0, 0, 0, 0);
            for (int s = 0; s < 4; s++)
            {
                float sx = x + ((s & 1) == 0 ? -0.25f : 0.25f);
                float sy = y + ((s & 2) == 0 ? -0.25f : 0.25f);
                var c = colorAt(Direction(sx / width, sy / height));
                sum = new Color(sum.R + c.R, sum.G + c.G, sum.B + c.B, sum.A + c.A);
            }
            return sum * 0.25f;
        });
        return canvas.ToTexture(name);
    }

    /// <summary>The outward direction at texture fractions (u, down) where down = 0 is the texture's top row.</summary>
    public static Vector3 Direction(float u, float down)
    {
        float polar = MathF.PI * down;
        float ring = MathF.Sin(polar);
        float around = MathF.Tau * u;
        return new Vector3(ring * MathF.Cos(around), MathF.Cos(polar), ring * MathF.Sin(around));
    }

    public static float SmoothStep(float edge0, float edge1, float x)
    {
        float t = Math.Clamp((x - edge0) / (edge1 - edge0), 0f, 1f);
        return t * t * (3 - 2 * t);
    }
}
