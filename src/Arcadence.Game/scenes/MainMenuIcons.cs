using System.Numerics;
using Arcadence.Engine;
using Arcadence.Game.Content;

namespace Arcadence.Game.Scenes;

/// <summary>
/// The main menu's own icons, white so an image's colour tints them, and the personalisation switch's two pictures.
/// Painted once per process on a worker (tens of milliseconds, which would hold the menu's build back); each scene
/// that shows them takes its own copies, which it frees when it goes.
/// </summary>
internal sealed class MainMenuIcons
{
    private const int Size = 128;

    private static readonly Lazy<Task<MainMenuIcons>> Painted = new(() => Task.Run(() => new MainMenuIcons()));

    public Texture2D Gear { get; private set; } = Draw("icon-gear", (c, s) => c.Paint((x, y) =>
    {
        float ring = Sdf.Circle(x, y, s / 2, s / 2, s * 0.3f);
        for (int i = 0; i < 8; i++)
        {
            float a = i * MathF.PI / 4;
            var dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
            var centre = new Vector2(s / 2, s / 2);
            ring = Sdf.Union(ring, Sdf.Segment(x, y, centre + dir * s * 0.2f, centre + dir * s * 0.4f, s * 0.07f));
        }
        return Sdf.Subtract(ring, Sdf.Circle(x, y, s / 2, s / 2, s * 0.13f));
    }, Color.White));

    public Texture2D Note { get; private set; } = Draw("icon-note", (c, s) => c.Paint((x, y) =>
    {
        float head = Sdf.Circle(x, y, s * 0.36f, s * 0.72f, s * 0.13f);
        float stem = Sdf.RoundedBox(x, y, s * 0.47f, s * 0.44f, s * 0.045f, s * 0.28f, s * 0.02f);
        float flag = Sdf.Segment(x, y, new Vector2(s * 0.47f, s * 0.2f), new Vector2(s * 0.7f, s * 0.36f), s * 0.06f);
        return Sdf.Union(Sdf.Union(head, stem), flag);
    }, Color.White));

    public Texture2D Grid { get; private set; } = Draw("icon-grid", (c, s) => c.Paint((x, y) =>
    {
        float shape = float.MaxValue;
        for (int i = 0; i < 4; i++)
            shape = Sdf.Union(shape, Sdf.RoundedBox(x, y, s * (0.32f + 0.36f * (i % 2)), s * (0.32f + 0.36f * (i / 2)), s * 0.13f, s * 0.13f, s * 0.05f));
        return shape;
    }, Color.White));

    public Texture2D Power { get; private set; } = Draw("icon-power", (c, s) => c.Paint((x, y) =>
    {
        float ring = Sdf.Ring(x, y, s / 2, s * 0.54f, s * 0.3f, s * 0.06f);
        float gap = Sdf.RoundedBox(x, y, s / 2, s * 0.26f, s * 0.14f, s * 0.2f, 0);
        float bar = Sdf.RoundedBox(x, y, s / 2, s * 0.32f, s * 0.055f, s * 0.2f, s * 0.05f);
        return Sdf.Union(Sdf.Subtract(ring, gap), bar);
    }, Color.White));

    public Texture2D Coins { get; private set; } = Draw("icon-plus", (c, s) => c.Paint((x, y) =>
        Sdf.Union(Sdf.RoundedBox(x, y, s / 2, s / 2, s * 0.3f, s * 0.08f, s * 0.06f), Sdf.RoundedBox(x, y, s / 2, s / 2, s * 0.08f, s * 0.3f, s * 0.06f)), Color.White));

    private MainMenuIcons()
    {
        var star = ReviewStarArt.Star();
        Star = star;
        DimStar = Tinted(star, Color.FromHex("#514A7A"), "star-dim");
        GoldStar = Tinted(star, UiKit.Gold, "star-gold");
    }

    public Texture2D Star { get; private set; }

    /// <summary>The rating prompt's stars carry their colour, as a chosen star changes picture rather than tint.</summary>
    public Texture2D DimStar { get; private set; }

    public Texture2D GoldStar { get; private set; }

    /// <summary>White, opaque along its top edge and fading to nothing at its bottom: stretched, a soft shade.</summary>
    public Texture2D ShadeDown { get; private set; } = Shade("shade-down", fromTop: true);

    /// <summary>The same, opaque along its bottom edge.</summary>
    public Texture2D ShadeUp { get; private set; } = Shade("shade-up", fromTop: false);

    public Texture2D SwitchOn { get; private set; } = Switch("switch-on", on: true);

    public Texture2D SwitchOff { get; private set; } = Switch("switch-off", on: false);

    /// <summary>Starts the painting on a worker, once per process.</summary>
    public static Task PaintAsync() => Painted.Value;

    /// <summary>Copies of every picture for one scene, waiting for the painting if it is still running.</summary>
    public static MainMenuIcons ForScene()
    {
        var copy = (MainMenuIcons)Painted.Value.GetAwaiter().GetResult().MemberwiseClone();
        copy.Gear = Copy(copy.Gear);
        copy.Note = Copy(copy.Note);
        copy.Grid = Copy(copy.Grid);
        copy.Power = Copy(copy.Power);
        copy.Coins = Copy(copy.Coins);
        copy.Star = Copy(copy.Star);
        copy.DimStar = Copy(copy.DimStar);
        copy.GoldStar = Copy(copy.GoldStar);
        copy.ShadeDown = Copy(copy.ShadeDown);
        copy.ShadeUp = Copy(copy.ShadeUp);
        copy.SwitchOn = Copy(copy.SwitchOn);
        copy.SwitchOff = Copy(copy.SwitchOff);
        return copy;
    }

    /// <summary>Every texture drawn here: the scene that shows them frees them when it goes.</summary>
    public Texture2D[] All => [Gear, Note, Grid, Power, Coins, Star, DimStar, GoldStar, ShadeDown, ShadeUp, SwitchOn, SwitchOff];

    private static Texture2D Copy(Texture2D painted) =>
        new(painted.Width, painted.Height, painted.Format, (byte[])painted.Data.Clone()) { Name = painted.Name };

    private static Texture2D Draw(string name, Action<PixelCanvas, float> paint)
    {
        var canvas = new PixelCanvas(Size, Size);
        paint(canvas, Size);
        return canvas.ToTexture(name);
    }

    private static Texture2D Tinted(Texture2D source, Color tint, string name)
    {
        var data = (byte[])source.Data.Clone();
        for (int i = 0; i < data.Length; i += 4)
        {
            data[i] = (byte)(data[i] * tint.R);
            data[i + 1] = (byte)(data[i + 1] * tint.G);
            data[i + 2] = (byte)(data[i + 2] * tint.B);
        }
        return new Texture2D(source.Width, source.Height, TextureFormat.RGBA32, data) { Name = name };
    }

    private static Texture2D Shade(string name, bool fromTop)
    {
        const int height = 64;
        var canvas = new PixelCanvas(4, height);
        canvas.FillWith((_, y) => Color.White.WithAlpha(Mathf.Clamp01(fromTop ? 1 - y / height : y / height)));
        return canvas.ToTexture(name);
    }

    /// <summary>A pill with its knob at the right and green when on, at the left and grey when off.</summary>
    private static Texture2D Switch(string name, bool on)
    {
        var canvas = new PixelCanvas(Size * 2, Size);
        float w = Size * 2, h = Size;
        canvas.Paint((x, y) => Sdf.RoundedBox(x, y, w / 2, h / 2, w * 0.46f, h * 0.4f, h * 0.4f), on ? UiKit.Green : Color.FromHex("#6B6680"));
        float knob = on ? w - h / 2 - h * 0.06f : h / 2 + h * 0.06f;
        canvas.Paint((x, y) => Sdf.Circle(x, y, knob, h / 2, h * 0.32f), Color.White);
        return canvas.ToTexture(name);
    }
}
