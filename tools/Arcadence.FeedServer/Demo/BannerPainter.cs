/*
 * Composes one 960 by 240 banner by stacking layers from back to front. Paint starts with an
 * opaque canvas holding the sky gradient, the key art and the left shade, then draws plates, text
 * and button on a separate transparent board that is laid over it. The icon and stars go on last,
 * directly on the canvas. Positions come from the constants and static fields at the top, and the
 * helpers at the end choose text colours by brightness.
 */
using Arcadence.Engine;
using Arcadence.Platform.Advertising;

namespace Arcadence.FeedServer.Demo;

/// <summary>
/// Paints a 4:1 banner for a game, the shape of the game's main banner view: a band of its key art on the right
/// fading into its colours, darkened on the left for the text, its icon, the title, a short line, its rating stars
/// and a call-to-action button.
/// </summary>
public static class BannerPainter
{
    public const int Width = 960;
    public const int Height = 240;

    /// <summary>
    /// These give an icon 188 pixels square and text starting at x = 240.
    /// </summary>
    private const float Pad = 26;
    private const float Icon = Height - 2 * Pad;
    private const float TextLeft = 2 * Pad + Icon;
    private const float TitleSize = 40, LineSize = 17, StarsHeight = 24;
    private const float TitleWeight = 0.62f, LineWeight = 0.5f;
    private const float ArtFade = 160;

    /// <summary>Where the call-to-action button stands.</summary>
    public static readonly (float X, float Y, float Width, float Height) Button = (Width - Pad - 220, (Height - 64) / 2f, 220, 64);

    /// <summary>
    /// Static fields initialise in textual order, so Button must stay above this line and Title
    /// below the next. The width is 714 - 26 - 240 = 448.
    /// </summary>
    private static readonly float TextWidth = Button.X - Pad - TextLeft;
    /// <summary>
    /// Centres the whole text block: 40 + 18 + 17 + 26 + 24 = 125 high, so it starts at 57.5. The
    /// gaps 18 and 26 are repeated in Paint and must change together with these.
    /// </summary>
    private static readonly float BlockTop = (Height - (TitleSize + 18 + LineSize + 26 + StarsHeight)) / 2;

    /// <summary>Where the title's capitals stand at their largest.</summary>
    public static readonly (float X, float Y, float Width, float Height) Title = (TextLeft, BlockTop, TextWidth, TitleSize);

    public static Texture2D Paint(DemoGame demo)
    {
        var game = demo.Game;
        var canvas = new BannerCanvas(Width, Height);
        var art = HouseAdvertArt.KeyArt(game);
        float artLeft = Width - art.Width;
        // ArtCentre is the fraction of the art's height to centre on, held so the band stays
        // inside the picture: 0.42 of art 500 high gives 210 - 120 = 90. Art under 240 high would
        // make Math.Clamp throw.
        float bandTop = Math.Clamp(demo.ArtCentre * art.Height - Height / 2f, 0, art.Height - Height);
        canvas.Fill(game.SkyTop, game.SkyBottom);
        canvas.Draw(art, 0, bandTop, art.Width, Height, artLeft, 0, art.Width, Height, fadeIn: ArtFade);
        canvas.ShadeFromLeft(game.Ink, 0.9f, 0.15f, Width * 0.8f);

        var layer = new ArtBoard(Width, Height);
        layer.RoundedBox(Pad + Icon / 2, Pad + Icon / 2 + 5, Icon / 2 + 4, Icon / 2 + 4, Icon * 0.24f, Color.Black.WithAlpha(0.35f));
        layer.RoundedBox(Pad + Icon / 2, Pad + Icon / 2, Icon / 2 + 4, Icon / 2 + 4, Icon * 0.24f, Color.White);

        float title = StrokeFont.Fit(game.Title, TextWidth, TitleSize, TitleWeight);
        // A title shrunk to fit is centred in its 40-pixel slot, so the lines below stay where
        // they are.
        float titleTop = BlockTop + (TitleSize - title) / 2;
        ShadowedText(layer, game.Title, TextLeft, titleTop, title, TitleWeight, Color.White, game.Ink);
        float lineTop = BlockTop + TitleSize + 18;
        float line = StrokeFont.Fit(demo.BannerLine, TextWidth, LineSize, LineWeight);
        ShadowedText(layer, demo.BannerLine, TextLeft, lineTop, line, LineWeight, Readable(game.Accent), game.Ink);
        float starsTop = lineTop + LineSize + 26, starsWidth = StarsHeight * 5;
        ShadowedText(layer, game.Rating, TextLeft + starsWidth + 12, starsTop + 3, LineSize, LineWeight, Color.White, game.Ink);

        var (bx, by, bw, bh) = Button;
        layer.RoundedBox(bx + bw / 2, by + bh / 2 + 5, bw / 2, bh / 2, bh / 2, Color.Black.WithAlpha(0.4f));
        layer.RoundedBox(bx + bw / 2, by + bh / 2, bw / 2, bh / 2, bh / 2, game.Accent);
        layer.RoundedBox(bx + bw / 2, by + bh * 0.3f, bw / 2 - 18, bh * 0.13f, bh * 0.13f, Color.White.WithAlpha(0.3f));
        float cta = StrokeFont.Fit(game.CallToAction, bw - 44, 21, TitleWeight);
        float ctaWidth = StrokeFont.Measure(game.CallToAction, cta, TitleWeight);
        StrokeFont.Draw(layer, game.CallToAction, bx + (bw - ctaWidth) / 2, by + (bh - cta) / 2, cta, TitleWeight, InkOn(game.Accent));

        // The icon and stars must follow this, or the white plate on the board would cover the
        // icon.
        canvas.Draw(layer.ToTexture(game.Title + " banner"), 0, 0, Width, Height);
        canvas.Draw(HouseAdvertArt.Icon(game), Pad, Pad, Icon, Icon);
        canvas.Draw(HouseAdvertArt.Stars(), TextLeft, starsTop, starsWidth, StarsHeight);
        return canvas.ToTexture();
    }

    /// <summary>
    /// The shadow goes first so that the text lands over it.
    /// </summary>
    private static void ShadowedText(ArtBoard layer, string text, float x, float y, float capHeight, float weight, Color color, Color shadow)
    {
        StrokeFont.Draw(layer, text, x + 2, y + 3, capHeight, weight, shadow);
        StrokeFont.Draw(layer, text, x, y, capHeight, weight, color);
    }

    /// <summary>The accent, lifted towards white when it is too dark to read on the shaded side.</summary>
    private static Color Readable(Color accent) => Color.Lerp(accent, Color.White, Math.Clamp((0.62f - Luma(accent)) / 0.62f, 0, 0.6f));

    /// <summary>
    /// The weights sum to 1, so white gives 1 and black 0. An accent of (255, 96, 96) gives about
    /// 0.56: Readable lifts it about 9% towards white, and InkOn picks white text for it.
    /// </summary>
    private static float Luma(Color c) => 0.299f * c.R + 0.587f * c.G + 0.114f * c.B;

    private static Color InkOn(Color background) =>
        Luma(background) > 0.6f ? Color.FromBytes(24, 20, 40) : Color.White;
}
