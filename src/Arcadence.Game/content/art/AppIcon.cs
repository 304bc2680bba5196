using System.Numerics;
using Arcadence.Engine;

namespace Arcadence.Game.Content;

/// <summary>
/// The game's window and desktop icon: the striped ball over a glowing tile on the neon grid, on a rounded square of
/// the night sky. Drawn at any size so the desktop gets a sharp picture and the window a small one.
/// </summary>
public static class AppIcon
{
    public const int DefaultSize = 256;

    private static readonly Color SkyTop = Color.FromHex("#2A1B6B");
    private static readonly Color SkyBottom = Color.FromHex("#0A0820");
    private static readonly Color GridLine = Color.FromHex("#FF4FD8");
    private static readonly Color TileFace = Color.FromHex("#8A6BFF");
    private static readonly Color TileSide = Color.FromHex("#5A3DFF");
    private static readonly Color TileCentre = Color.FromHex("#FF4FD8");
    private static readonly Color[] BallBands =
        [Color.FromHex("#FF3D7F"), Color.FromHex("#FFD23F"), Color.FromHex("#3DDC97"), Color.FromHex("#3D9BFF"), Color.FromHex("#FFFFFF")];

    public static Texture2D Draw(int size = DefaultSize)
    {
        size = Math.Max(16, size);
        float s = size;
        var canvas = new PixelCanvas(size, size);
        float Backing(float x, float y) => Sdf.RoundedBox(x, y, s / 2, s / 2, s * 0.47f, s * 0.47f, s * 0.18f);
        canvas.Paint(Backing, (_, y) => Color.Lerp(SkyTop, SkyBottom, y / s));
        PaintGrid(canvas, s, Backing);
        PaintTile(canvas, s);
        PaintBall(canvas, s);
        return canvas.ToTexture("app-icon");
    }

    /// <summary>Lines running to a vanishing point above the tile and rungs closing in towards it, kept inside the backing.</summary>
    private static void PaintGrid(PixelCanvas canvas, float s, PixelCanvas.Shape backing)
    {
        var vanish = new Vector2(s * 0.5f, s * 0.42f);
        float width = MathF.Max(0.6f, s * 0.006f);
        for (int i = -3; i <= 3; i++)
        {
            var foot = new Vector2(s * (0.5f + i * 0.32f), s);
            canvas.Paint((x, y) => MathF.Max(Sdf.Segment(x, y, vanish, foot, width), backing(x, y)), GridLine.WithAlpha(0.55f));
        }
        for (int i = 1; i <= 4; i++)
        {
            float y0 = s * (0.42f + 0.58f * MathF.Pow(i / 4f, 1.6f));
            canvas.Paint((x, y) => MathF.Max(MathF.Max(MathF.Abs(y - y0) - width, -(y - s * 0.43f)), backing(x, y)), GridLine.WithAlpha(0.45f));
        }
    }

    private static void PaintTile(PixelCanvas canvas, float s)
    {
        Vector2[] face = [new(s * 0.27f, s * 0.78f), new(s * 0.73f, s * 0.78f), new(s * 0.66f, s * 0.64f), new(s * 0.34f, s * 0.64f)];
        Vector2[] side = [new(s * 0.27f, s * 0.78f), new(s * 0.73f, s * 0.78f), new(s * 0.73f, s * 0.83f), new(s * 0.27f, s * 0.83f)];
        canvas.Glow((x, y) => Sdf.ConvexPolygon(x, y, face), TileCentre.WithAlpha(0.5f), s * 0.08f);
        canvas.Paint((x, y) => Sdf.ConvexPolygon(x, y, side), TileSide);
        canvas.Paint((x, y) => Sdf.ConvexPolygon(x, y, face), TileFace);
        canvas.Paint((x, y) => EllipseDistance(x, y, s * 0.5f, s * 0.71f, s * 0.09f, s * 0.035f), TileCentre);
    }

    /// <summary>The ball with diagonal bands, a soft shade towards its lower right and a highlight at its upper left.</summary>
    private static void PaintBall(PixelCanvas canvas, float s)
    {
        float cx = s * 0.5f, cy = s * 0.4f, r = s * 0.16f;
        canvas.Glow((x, y) => Sdf.Circle(x, y, cx, cy, r), Color.White.WithAlpha(0.35f), s * 0.06f);
        canvas.Paint((x, y) => Sdf.Circle(x, y, cx, cy, r), (x, y) =>
        {
            float band = ((x - cx) + (y - cy)) / r * 2.2f;
            int index = (int)MathF.Floor(band + 10) % BallBands.Length;
            float light = Math.Clamp(1.1f - 0.4f * (((x - cx) + (y - cy)) / (2 * r) + 0.5f), 0.55f, 1);
            return (BallBands[index] * light) with { A = 1 };
        });
        canvas.Paint((x, y) => Sdf.Circle(x, y, cx - r * 0.38f, cy - r * 0.38f, r * 0.2f), Color.White.WithAlpha(0.7f));
    }

    private static float EllipseDistance(float x, float y, float cx, float cy, float rx, float ry)
    {
        float nx = (x - cx) / rx, ny = (y - cy) / ry;
        return (MathF.Sqrt(nx * nx + ny * ny) - 1) * MathF.Min(rx, ry);
    }
}
