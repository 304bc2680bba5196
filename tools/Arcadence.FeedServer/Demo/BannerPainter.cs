using Arcadence.Engine;
using Arcadence.Platform.Advertising;

namespace Arcadence.FeedServer.Demo;

/// <summary>
/// Paints a 3:1 banner for a game: a band of its key art behind, darkened on the left for the text, its icon, the
/// title, a short line, its rating stars and a call-to-action button.
/// </summary>
public static class BannerPainter
{
    public const int Width = 600;
    public const int Height = 200;

    private const float Pad = 22;
    private const float TitleWeight = 0.62f;
    private const float LineWeight = 0.5f;

    public static Texture2D Paint(DemoGame demo)
    {
        var game = demo.Game;
        var canvas = new BannerCanvas(Width, Height);
        var art = HouseAdvertArt.KeyArt(game);
        float bandHeight = (float)art.Width * Height / Width;
        float bandTop = Math.Clamp(demo.ArtCentre * art.Height - bandHeight / 2, 0, art.Height - bandHeight);
        canvas.Draw(art, 0, bandTop, art.Width, bandHeight, 0, 0, Width, Height);
        canvas.ShadeFromLeft(game.Ink, 0.88f, 0.1f, Width * 0.85f);

        float icon = Height - 2 * Pad, textLeft = Pad * 2 + icon, textWidth = Width - textLeft - Pad;
        var layer = new ArtBoard(Width, Height);
        layer.RoundedBox(Pad + icon / 2, Pad + icon / 2 + 4, icon / 2 + 3, icon / 2 + 3, icon * 0.24f, Color.Black.WithAlpha(0.35f));
        layer.RoundedBox(Pad + icon / 2, Pad + icon / 2, icon / 2 + 3, icon / 2 + 3, icon * 0.24f, Color.White);

        float title = StrokeFont.Fit(game.Title, textWidth, 34, TitleWeight);
        float titleTop = 34;
        ShadowedText(layer, game.Title, textLeft, titleTop, title, TitleWeight, Color.White, game.Ink);
        float line = StrokeFont.Fit(demo.BannerLine, textWidth, 14, LineWeight);
        float lineTop = titleTop + title + 16;
        ShadowedText(layer, demo.BannerLine, textLeft, lineTop, line, LineWeight, game.Accent, game.Ink);

        float ctaWidth = 170, ctaHeight = 50, ctaX = Width - Pad - ctaWidth, ctaY = Height - Pad - ctaHeight;
        layer.RoundedBox(ctaX + ctaWidth / 2, ctaY + ctaHeight / 2 + 4, ctaWidth / 2, ctaHeight / 2, ctaHeight / 2, Color.Black.WithAlpha(0.4f));
        layer.RoundedBox(ctaX + ctaWidth / 2, ctaY + ctaHeight / 2, ctaWidth / 2, ctaHeight / 2, ctaHeight / 2, game.Accent);
        layer.RoundedBox(ctaX + ctaWidth / 2, ctaY + ctaHeight * 0.3f, ctaWidth / 2 - 14, ctaHeight * 0.14f, ctaHeight * 0.14f, Color.White.WithAlpha(0.3f));
        float cta = StrokeFont.Fit(game.CallToAction, ctaWidth - 36, 17, TitleWeight);
        float ctaTextWidth = StrokeFont.Measure(game.CallToAction, cta, TitleWeight);
        StrokeFont.Draw(layer, game.CallToAction, ctaX + (ctaWidth - ctaTextWidth) / 2, ctaY + (ctaHeight - cta) / 2, cta, TitleWeight, InkOn(game.Accent));

        float starsHeight = 20, starsWidth = starsHeight * 5, starsY = ctaY + (ctaHeight - starsHeight) / 2;
        ShadowedText(layer, game.Rating, textLeft + starsWidth + 10, starsY + 3, 14, LineWeight, Color.White, game.Ink);
        canvas.Draw(layer.ToTexture(game.Title + " banner"), 0, 0, Width, Height);
        canvas.Draw(HouseAdvertArt.Icon(game), Pad, Pad, icon, icon);
        canvas.Draw(HouseAdvertArt.Stars(), textLeft, starsY, starsWidth, starsHeight);
        return canvas.ToTexture();
    }

    private static void ShadowedText(ArtBoard layer, string text, float x, float y, float capHeight, float weight, Color color, Color shadow)
    {
        StrokeFont.Draw(layer, text, x + 2, y + 3, capHeight, weight, shadow);
        StrokeFont.Draw(layer, text, x, y, capHeight, weight, color);
    }

    private static Color InkOn(Color background) =>
        0.299f * background.R + 0.587f * background.G + 0.114f * background.B > 0.6f ? Color.FromBytes(24, 20, 40) : Color.White;
}
