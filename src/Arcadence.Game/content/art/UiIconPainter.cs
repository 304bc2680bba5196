using System.Numerics;
using Arcadence.Engine;

namespace Arcadence.Game.Content;

/// <summary>
/// Draws the UI icons. Shapes are white so that an image's colour tints them; the diamond and the coin
/// carry their own colours. Every icon is square and drawn in a unit box scaled to the texture.
/// </summary>
public static class UiIconPainter
{
    public const int Size = 128;

    public static Texture2D Pause() => Draw("icon-pause", (c, s) =>
    {
        c.Paint((x, y) => Sdf.RoundedBox(x, y, s * 0.34f, s * 0.5f, s * 0.09f, s * 0.3f, s * 0.05f), Color.White);
        c.Paint((x, y) => Sdf.RoundedBox(x, y, s * 0.66f, s * 0.5f, s * 0.09f, s * 0.3f, s * 0.05f), Color.White);
    });

    public static Texture2D Play() => Draw("icon-play", (c, s) =>
    {
        Vector2[] triangle = [new(s * 0.3f, s * 0.2f), new(s * 0.3f, s * 0.8f), new(s * 0.8f, s * 0.5f)];
        c.Paint((x, y) => Sdf.ConvexPolygon(x, y, triangle) - s * 0.04f, Color.White);
    });

    public static Texture2D Home() => Draw("icon-home", (c, s) =>
    {
        Vector2[] roof = [new(s * 0.5f, s * 0.14f), new(s * 0.13f, s * 0.48f), new(s * 0.87f, s * 0.48f)];
        c.Paint((x, y) =>
        {
            float body = Sdf.RoundedBox(x, y, s * 0.5f, s * 0.64f, s * 0.25f, s * 0.2f, s * 0.04f);
            float house = Sdf.Union(Sdf.ConvexPolygon(x, y, roof) - s * 0.03f, body);
            float door = Sdf.RoundedBox(x, y, s * 0.5f, s * 0.74f, s * 0.07f, s * 0.11f, s * 0.03f);
            return Sdf.Subtract(house, door);
        }, Color.White);
    });

    /// <summary>A circular arrow: three quarters of a ring with an arrowhead at its open end.</summary>
    public static Texture2D Replay() => Draw("icon-replay", (c, s) =>
    {
        float cx = s * 0.5f, cy = s * 0.53f, r = s * 0.28f;
        c.Paint((x, y) =>
        {
            float ring = Sdf.Ring(x, y, cx, cy, r, s * 0.07f);
            float angle = MathF.Atan2(y - cy, x - cx);
            // Leave a gap at the top right, between -90° and -20°.
            bool inGap = angle > -MathF.PI / 2 && angle < -0.35f;
            return inGap ? MathF.Max(ring, 2) : ring;
        }, Color.White);
        Vector2[] head = [new(cx + s * 0.02f, s * 0.06f), new(cx + s * 0.02f, s * 0.44f), new(cx + s * 0.22f, s * 0.25f)];
        c.Paint((x, y) => Sdf.ConvexPolygon(x, y, head) - s * 0.02f, Color.White);
    });

    public static Texture2D Close() => Draw("icon-close", (c, s) =>
    {
        c.Paint((x, y) => Sdf.Union(
            Sdf.Segment(x, y, new(s * 0.25f, s * 0.25f), new(s * 0.75f, s * 0.75f), s * 0.07f),
            Sdf.Segment(x, y, new(s * 0.75f, s * 0.25f), new(s * 0.25f, s * 0.75f), s * 0.07f)), Color.White);
    });

    /// <summary>A film camera: a rounded body and a lens wedge, with a play triangle cut out of the body.</summary>
    public static Texture2D Video() => Draw("icon-video", (c, s) =>
    {
        Vector2[] lens = [new(s * 0.66f, s * 0.5f), new(s * 0.92f, s * 0.3f), new(s * 0.92f, s * 0.7f)];
        Vector2[] play = [new(s * 0.3f, s * 0.38f), new(s * 0.3f, s * 0.62f), new(s * 0.48f, s * 0.5f)];
        c.Paint((x, y) =>
        {
            float body = Sdf.RoundedBox(x, y, s * 0.4f, s * 0.5f, s * 0.3f, s * 0.22f, s * 0.07f);
            float shape = Sdf.Union(body, Sdf.ConvexPolygon(x, y, lens) - s * 0.02f);
            return Sdf.Subtract(shape, Sdf.ConvexPolygon(x, y, play));
        }, Color.White);
    });

    /// <summary>A loudspeaker with two sound waves.</summary>
    public static Texture2D SoundOn() => Draw("icon-sound-on", (c, s) =>
    {
        Speaker(c, s);
        float cx = s * 0.5f, cy = s * 0.5f;
        foreach (float r in new[] { s * 0.16f, s * 0.3f })
            c.Paint((x, y) => MathF.Abs(MathF.Atan2(y - cy, x - cx)) < 0.85f ? Sdf.Ring(x, y, cx, cy, r, s * 0.045f) : 2, Color.White);
    });

    /// <summary>A loudspeaker with a cross beside it.</summary>
    public static Texture2D SoundOff() => Draw("icon-sound-off", (c, s) =>
    {
        Speaker(c, s);
        c.Paint((x, y) => Sdf.Union(
            Sdf.Segment(x, y, new(s * 0.62f, s * 0.38f), new(s * 0.86f, s * 0.62f), s * 0.05f),
            Sdf.Segment(x, y, new(s * 0.86f, s * 0.38f), new(s * 0.62f, s * 0.62f), s * 0.05f)), Color.White);
    });

    /// <summary>A ball with a sweeping band, for the ball selection button.</summary>
    public static Texture2D Ball() => Draw("icon-ball", (c, s) =>
    {
        float cx = s * 0.5f, cy = s * 0.5f, r = s * 0.38f;
        c.Paint((x, y) =>
        {
            float ball = Sdf.Circle(x, y, cx, cy, r);
            float band = MathF.Abs(Sdf.Circle(x, y, cx - s * 0.55f, cy + s * 0.55f, s * 0.78f)) - s * 0.06f;
            return Sdf.Subtract(ball, band);
        }, Color.White);
    });

    /// <summary>A cut gem seen from the side: a crown of three facets over a pointed pavilion, in cyan and blue.</summary>
    public static Texture2D Diamond() => Draw("icon-diamond", (c, s) =>
    {
        float top = s * 0.2f, girdle = s * 0.4f, bottom = s * 0.88f;
        float left = s * 0.08f, right = s * 0.92f, tableL = s * 0.3f, tableR = s * 0.7f;
        Vector2[] outline = [new(tableL, top), new(tableR, top), new(right, girdle), new(s * 0.5f, bottom), new(left, girdle)];
        c.Glow((x, y) => Sdf.ConvexPolygon(x, y, outline), new Color(0.3f, 0.9f, 1f, 0.45f), s * 0.08f);
        Vector2[] crownLeft = [new(tableL, top), new(s * 0.5f, top), new(s * 0.36f, girdle), new(left, girdle)];
        Vector2[] crownMid = [new(s * 0.5f, top), new(tableR, top), new(s * 0.64f, girdle), new(s * 0.36f, girdle)];
        Vector2[] crownRight = [new(tableR, top), new(right, girdle), new(s * 0.64f, girdle)];
        Vector2[] pavilionLeft = [new(left, girdle), new(s * 0.36f, girdle), new(s * 0.5f, bottom)];
        Vector2[] pavilionMid = [new(s * 0.36f, girdle), new(s * 0.64f, girdle), new(s * 0.5f, bottom)];
        Vector2[] pavilionRight = [new(s * 0.64f, girdle), new(right, girdle), new(s * 0.5f, bottom)];
        Facet(c, crownLeft, Color.FromHex("#8FF3FF"));
        Facet(c, crownMid, Color.FromHex("#E6FDFF"));
        Facet(c, crownRight, Color.FromHex("#4FD8F5"));
        Facet(c, pavilionLeft, Color.FromHex("#27B4E8"));
        Facet(c, pavilionMid, Color.FromHex("#5FD0F7"));
        Facet(c, pavilionRight, Color.FromHex("#1A86D6"));
        c.Paint((x, y) => Sdf.Circle(x, y, s * 0.38f, s * 0.28f, s * 0.035f), new Color(1, 1, 1, 0.9f));
    });

    /// <summary>Four-pointed sparkle for highlights.</summary>
    public static Texture2D Sparkle() => Draw("icon-sparkle", (c, s) =>
    {
        float cx = s * 0.5f, cy = s * 0.5f;
        c.Glow((x, y) => Sdf.Circle(x, y, cx, cy, s * 0.05f), new Color(1, 1, 1, 0.8f), s * 0.3f);
        c.Paint((x, y) =>
        {
            float dx = MathF.Abs(x - cx) / s, dy = MathF.Abs(y - cy) / s;
            // An astroid-like star: the sum of square roots stays under a bound.
            float v = MathF.Sqrt(dx) + MathF.Sqrt(dy);
            return (v - 0.62f) * s * 0.6f;
        }, Color.White);
    });

    /// <summary>A soft round dot, white in the middle and clear at the rim, for particles and glows.</summary>
    public static Texture2D SoftDot() => Draw("soft-dot", (c, s) =>
        c.FillWith((x, y) =>
        {
            float d = MathF.Sqrt((x - s / 2) * (x - s / 2) + (y - s / 2) * (y - s / 2)) / (s / 2);
            float a = Math.Clamp(1 - d, 0, 1);
            return new Color(1, 1, 1, a * a);
        }));

    /// <summary>A beamed pair of eighth notes, for the song list.</summary>
    public static Texture2D MusicNote() => Draw("icon-music-note", (c, s) =>
    {
        Vector2[] beam = [new(s * 0.36f, s * 0.2f), new(s * 0.8f, s * 0.1f), new(s * 0.8f, s * 0.24f), new(s * 0.36f, s * 0.34f)];
        c.Paint((x, y) =>
        {
            float heads = Sdf.Union(
                Sdf.Circle(x, y, s * 0.28f, s * 0.74f, s * 0.12f),
                Sdf.Circle(x, y, s * 0.72f, s * 0.64f, s * 0.12f));
            float stems = Sdf.Union(
                Sdf.Segment(x, y, new(s * 0.37f, s * 0.26f), new(s * 0.37f, s * 0.72f), s * 0.035f),
                Sdf.Segment(x, y, new(s * 0.81f, s * 0.16f), new(s * 0.81f, s * 0.62f), s * 0.035f));
            return Sdf.Union(Sdf.Union(heads, stems), Sdf.ConvexPolygon(x, y, beam) - s * 0.01f);
        }, Color.White);
    });

    /// <summary>A padlock: a rounded body with a keyhole under a closed shackle.</summary>
    public static Texture2D Lock() => Draw("icon-lock", (c, s) =>
    {
        float cx = s * 0.5f;
        c.Paint((x, y) =>
        {
            float shackle = y < s * 0.42f ? Sdf.Ring(x, y, cx, s * 0.4f, s * 0.19f, s * 0.055f) : 2;
            float body = Sdf.RoundedBox(x, y, cx, s * 0.64f, s * 0.29f, s * 0.22f, s * 0.06f);
            float keyhole = Sdf.Union(Sdf.Circle(x, y, cx, s * 0.6f, s * 0.06f),
                Sdf.Segment(x, y, new(cx, s * 0.6f), new(cx, s * 0.74f), s * 0.03f));
            return Sdf.Union(shackle, Sdf.Subtract(body, keyhole));
        }, Color.White);
    });

    /// <summary>Three dots in a row: something is on its way.</summary>
    public static Texture2D Waiting() => Draw("icon-waiting", (c, s) =>
        c.Paint((x, y) => Sdf.Union(Sdf.Union(
            Sdf.Circle(x, y, s * 0.24f, s * 0.5f, s * 0.09f),
            Sdf.Circle(x, y, s * 0.5f, s * 0.5f, s * 0.09f)),
            Sdf.Circle(x, y, s * 0.76f, s * 0.5f, s * 0.09f)), Color.White));

    private static void Speaker(PixelCanvas c, float s)
    {
        Vector2[] cone = [new(s * 0.2f, s * 0.4f), new(s * 0.44f, s * 0.18f), new(s * 0.44f, s * 0.82f), new(s * 0.2f, s * 0.6f)];
        c.Paint((x, y) => Sdf.Union(Sdf.ConvexPolygon(x, y, cone) - s * 0.02f,
            Sdf.RoundedBox(x, y, s * 0.18f, s * 0.5f, s * 0.08f, s * 0.11f, s * 0.03f)), Color.White);
    }

    private static void Facet(PixelCanvas canvas, Vector2[] points, Color color)
    {
        // Grow each facet by a little so neighbours meet without a seam.
        canvas.Paint((x, y) => Sdf.ConvexPolygon(x, y, points) - 0.6f, color);
    }

    private static Texture2D Draw(string name, Action<PixelCanvas, float> paint)
    {
        var canvas = new PixelCanvas(Size, Size);
        paint(canvas, Size);
        return canvas.ToTexture(name);
    }
}
