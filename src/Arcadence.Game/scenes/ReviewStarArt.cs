using System.Numerics;
using Arcadence.Engine;
using Arcadence.Game.Content;

namespace Arcadence.Game.Scenes;

/// <summary>A white five-pointed star for the review panel, tinted by the image that shows it.</summary>
public static class ReviewStarArt
{
    private const int Size = 128;

    public static Texture2D Star()
    {
        var canvas = new PixelCanvas(Size, Size);
        var centre = new Vector2(Size * 0.5f, Size * 0.54f);
        float outer = Size * 0.46f, inner = outer * 0.4f;
        var tips = new Vector2[5];
        var notches = new Vector2[5];
        for (int i = 0; i < 5; i++)
        {
            tips[i] = centre + Direction(i * 72f) * outer;
            notches[i] = centre + Direction(i * 72f + 36f) * inner;
        }
        // The star is not convex: its pentagon core and each point are, and their union is the star.
        var points = Enumerable.Range(0, 5).Select(i => new[] { notches[(i + 4) % 5], tips[i], notches[i] }).ToArray();
        canvas.Paint((x, y) =>
        {
            float shape = Sdf.ConvexPolygon(x, y, notches);
            foreach (var point in points) shape = Sdf.Union(shape, Sdf.ConvexPolygon(x, y, point));
            return shape - 1.5f;
        }, Color.White);
        return canvas.ToTexture("icon-review-star");
    }

    /// <summary>Clockwise from straight up, in degrees, with y growing downwards.</summary>
    private static Vector2 Direction(float degrees)
    {
        float radians = degrees * MathF.PI / 180f;
        return new Vector2(MathF.Sin(radians), -MathF.Cos(radians));
    }
}
