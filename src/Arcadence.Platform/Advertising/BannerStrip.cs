/*
 * Builds the on-screen form of a banner from plain interface pieces laid over one full-size
 * button. Create makes the root, sizes and places the button, then fills it with either the wide
 * strip layout or the taller card layout. BannerAdvert calls it when a load fills, then sets
 * OnClicked and the active state, and destroys the strip's object when it is replaced or the
 * banner is destroyed. The measurements in both layouts are fractions of the banner's size, apart
 * from a cap on the badge, so a scaled-down banner keeps its proportions.
 */
using System.Numerics;
using Arcadence.Engine;

namespace Arcadence.Platform.Advertising;

/// <summary>
/// A banner on screen: a house advert strip of the banner's size at its place, drawn above the game (below
/// full-screen adverts) and kept across scene loads. A tap on it opens the promoted game's page.
/// </summary>
public sealed class BannerStrip : Component
{
    public const string ObjectName = "HouseBanner";

    /// <summary>Above the game's canvases, below full-screen adverts.</summary>
    public const int SortOrder = 20000;

    /// <summary>
    /// Holds a placeholder game until Create assigns the real one, since the component is added
    /// without arguments.
    /// </summary>
    public HouseGame Game { get; private set; } = HouseGames.All[0];

    /// <summary>The strip's element; its rectangle is where the banner is on the design canvas.</summary>
    public RectTransform Frame { get; private set; } = null!;

    public Button Button { get; private set; } = null!;

    /// <summary>
    /// Set by the owning banner after Create returns; while it is null, a tap does nothing.
    /// </summary>
    internal Action<HouseGame>? OnClicked { get; set; }

    internal static BannerStrip Create(BannerAdvert view, HouseGame game)
    {
        var root = AdvertUi.Root(ObjectName, SortOrder);
        var strip = root.AddComponent<BannerStrip>();
        strip.Game = game;
        var size = view.Size.DesignSize;
        // A banner placed at a point ignores its named position and is offset from the top-left
        // corner.
        var (anchor, position) = view.Point is { } point ? (AdvertUi.TopLeft, point) : (AnchorOf(view.Position), Vector2.Zero);
        strip.Button = AdvertUi.Button("Banner", root.Transform, anchor, position, size, game.Ink, 0);
        strip.Frame = strip.Button.GameObject.RectTransform;
        // Looks up OnClicked and Game at the moment of the tap, so setting the handler after this
        // line still works.
        strip.Button.OnClick.AddListener(() => strip.OnClicked?.Invoke(strip.Game));
        // A height of at least half the width gets the card. A 300x250 banner does; a 320x50 one
        // gets the strip.
        if (size.Y >= size.X * 0.5f) strip.BuildCard(size);
        else strip.BuildStrip(size);
        return strip;
    }

    /// <summary>
    /// Anchors are fractions of the canvas with y running down, so 1 is the bottom edge. Values not
    /// listed fall to the centre.
    /// </summary>
    public static Vector2 AnchorOf(AdvertPosition position) => position switch
    {
        AdvertPosition.Top => new Vector2(0.5f, 0),
        AdvertPosition.Bottom => new Vector2(0.5f, 1),
        AdvertPosition.TopLeft => new Vector2(0, 0),
        AdvertPosition.TopRight => new Vector2(1, 0),
        AdvertPosition.BottomLeft => new Vector2(0, 1),
        AdvertPosition.BottomRight => new Vector2(1, 1),
        _ => new Vector2(0.5f, 0.5f),
    };

    private void BuildStrip(Vector2 size)
    {
        var frame = Frame.Transform;
        // For a 960 by 150 strip: pad 18 and icon 114; below, the call to action is 288 by 84,
        // which leaves 486 for text.
        float h = size.Y, pad = h * 0.12f, icon = h - 2 * pad;
        var band = AdvertUi.Picture("Art", frame, AdvertUi.TopLeft, Vector2.Zero, size, HouseAdvertArt.KeyArt(Game));
        // The 0.75 is the key art's width over its height, so the slice has the strip's own
        // proportions and isn't stretched: 150 / 960 * 0.75 takes about 0.117 of the art's height.
        band.UvRect = new Rect(0, 0.35f, 1, Math.Clamp(size.Y / size.X * 0.75f, 0.05f, 1));
        // Faded towards the game's ink colour behind it, so the white text stands out.
        band.Color = Color.White.WithAlpha(0.35f);
        AdvertUi.Picture("Icon", frame, AdvertUi.Left, new Vector2(pad, 0), new Vector2(icon, icon), HouseAdvertArt.Icon(Game));
        float ctaWidth = MathF.Min(size.X * 0.3f, h * 2.6f), ctaHeight = MathF.Min(h * 0.56f, ctaWidth * 0.36f);
        float textLeft = pad * 2 + icon, textWidth = size.X - textLeft - ctaWidth - pad * 2;
        // Fit reckons 0.58 of the font size per character: 30 characters in 486 come down to about
        // 27.9 when that is under the preferred size.
        float titleSize = Fit(Game.Title, textWidth, h * 0.34f);
        AdvertUi.Label("Title", frame, AdvertUi.TopLeft, new Vector2(textLeft, h * 0.5f - titleSize * 1.25f), new Vector2(textWidth, titleSize * 1.3f), Game.Title, titleSize, Color.White, bold: true, TextAlignment.MiddleLeft);
        // A strip too narrow for the tagline says something shorter.
        string line = Fit(Game.Tagline, textWidth, h * 0.2f) >= h * 0.15f ? Game.Tagline : $"{Game.Rating} stars  |  Free";
        // Fitted again because the line may have been swapped. The cap at 0.6 of the title's size
        // keeps it below the title in rank even when a long title has shrunk.
        float lineSize = Fit(line, textWidth, MathF.Min(h * 0.2f, titleSize * 0.6f));
        AdvertUi.Label("Tagline", frame, AdvertUi.TopLeft, new Vector2(textLeft, h * 0.5f + h * 0.04f), new Vector2(textWidth, lineSize * 1.4f), line, lineSize, Color.White.WithAlpha(0.8f), alignment: TextAlignment.MiddleLeft);
        var cta = AdvertUi.Panel("CallToAction", frame, AdvertUi.Right, new Vector2(-pad, 0), new Vector2(ctaWidth, ctaHeight), Game.Accent, ctaHeight / 2);
        // Leaves taps to the button underneath, so the whole strip reacts as one.
        cta.RaycastTarget = false;
        float ctaText = Fit(Game.CallToAction, ctaWidth * 0.86f, ctaHeight * 0.4f);
        AdvertUi.Label("Text", cta.Transform, AdvertUi.Center, Vector2.Zero, new Vector2(ctaWidth, ctaHeight), Game.CallToAction, ctaText, AdvertUi.InkOn(Game.Accent), bold: true);
        Badge(frame, MathF.Min(h * 0.22f, 44));
    }

    /// <summary>The font size that fits <paramref name="text"/> into <paramref name="width"/>, at most <paramref name="preferred"/>.</summary>
    private static float Fit(string text, float width, float preferred) => MathF.Min(preferred, width / MathF.Max(1, text.Length * 0.58f));

    private void BuildCard(Vector2 size)
    {
        var frame = Frame.Transform;
        float artHeight = size.Y * 0.68f, barHeight = size.Y - artHeight;
        var art = AdvertUi.Picture("Art", frame, AdvertUi.TopLeft, Vector2.Zero, new Vector2(size.X, artHeight), HouseAdvertArt.KeyArt(Game));
        // Crops by the same proportion rule as the strip. A 900 by 750 card has art 510 high and
        // takes 0.425 of the picture; the upper limit of 0.9, starting at 0.1, stops exactly at
        // the art's edge.
        art.UvRect = new Rect(0, 0.1f, 1, Math.Clamp(artHeight / size.X * HouseAdvertArt.KeyArtWidth / HouseAdvertArt.KeyArtHeight, 0.1f, 0.9f));
        float pad = barHeight * 0.14f, icon = barHeight - 2 * pad;
        AdvertUi.Picture("Icon", frame, AdvertUi.TopLeft, new Vector2(pad, artHeight + pad), new Vector2(icon, icon), HouseAdvertArt.Icon(Game));
        // Title and maker share the icon's height, 0.55 and 0.4 of it, at fixed font sizes that
        // don't go through Fit.
        AdvertUi.Label("Title", frame, AdvertUi.TopLeft, new Vector2(icon + 2 * pad, artHeight + pad), new Vector2(size.X * 0.5f, icon * 0.55f), Game.Title, icon * 0.32f, Color.White, bold: true, TextAlignment.MiddleLeft);
        AdvertUi.Label("Maker", frame, AdvertUi.TopLeft, new Vector2(icon + 2 * pad, artHeight + pad + icon * 0.55f), new Vector2(size.X * 0.5f, icon * 0.4f), HouseGames.Maker, icon * 0.2f, Game.Accent, alignment: TextAlignment.MiddleLeft);
        float ctaWidth = size.X * 0.3f;
        var cta = AdvertUi.Panel("CallToAction", frame, AdvertUi.TopLeft, new Vector2(size.X - ctaWidth - pad, artHeight + barHeight * 0.25f), new Vector2(ctaWidth, barHeight * 0.5f), Game.Accent, barHeight * 0.25f);
        cta.RaycastTarget = false;
        AdvertUi.Label("Text", cta.Transform, AdvertUi.Center, Vector2.Zero, new Vector2(ctaWidth, barHeight * 0.45f), Game.CallToAction, barHeight * 0.16f, AdvertUi.InkOn(Game.Accent), bold: true);
        Badge(frame, MathF.Min(barHeight * 0.2f, 44));
    }

    /// <summary>
    /// Both layouts call this last, after the art is in place, and cap the height at 44 so that
    /// large banners don't get an oversized badge.
    /// </summary>
    private static void Badge(Transform frame, float height)
    {
        var badge = AdvertUi.Panel("AdBadge", frame, AdvertUi.TopLeft, Vector2.Zero, new Vector2(height * 1.6f, height), Color.FromBytes(255, 196, 40), height * 0.2f);
        badge.RaycastTarget = false;
        AdvertUi.Label("Text", badge.Transform, AdvertUi.Center, Vector2.Zero, new Vector2(height * 1.6f, height), "Ad", height * 0.7f, Color.FromBytes(30, 24, 40), bold: true);
    }
}
