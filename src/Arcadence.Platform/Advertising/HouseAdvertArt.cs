/*
 * Paints game pictures on an ArtBoard and keeps the finished textures in one shared cache. KeyArt
 * and Icon look up the game's title and kind, and a miss runs Paint, which lays the sky gradient,
 * picks a scene by the game's style and makes a texture. BannerAdvert calls Prepare on a worker
 * thread at load time, and BannerStrip later asks for the same pictures. Scenes place things by
 * fractions of the board and size them in u, so the same code serves key art and icon. Within a
 * scene the order of calls is the depth order, back to front.
 */
using System.Collections.Concurrent;
using Arcadence.Engine;

namespace Arcadence.Platform.Advertising;

/// <summary>
/// Paints each made-up game's key art and app icon. Painting is deterministic and done once per game, off the main
/// thread when a load fills, so a show never waits for it.
/// </summary>
public static class HouseAdvertArt
{
    public const int KeyArtWidth = 540;
    public const int KeyArtHeight = 720;
    public const int IconSize = 192;

    /// <summary>
    /// GetOrAdd may run its factory twice when threads race, but just one Lazy is stored, and that
    /// one paints once while other callers wait for it. A paint that throws keeps its exception,
    /// which later requests get again. Games are told apart by title alone, so two with the same
    /// title would share pictures.
    /// </summary>
    private static readonly ConcurrentDictionary<(string, string), Lazy<Texture2D>> Painted = new();

    public static Texture2D KeyArt(HouseGame game) => Cached(game, "key", () => Paint(game, KeyArtWidth, KeyArtHeight, rounded: false));

    public static Texture2D Icon(HouseGame game) => Cached(game, "icon", () => Paint(game, IconSize, IconSize, rounded: true));

    /// <summary>A row of five gold stars for the rating line.</summary>
    public static Texture2D Stars() => Painted.GetOrAdd(("", "stars"), _ => new Lazy<Texture2D>(PaintStars)).Value;

    /// <summary>Paints what a show of <paramref name="game"/> needs, so that the show itself only draws.</summary>
    public static void Prepare(HouseGame game)
    {
        // The results are dropped on purpose; asking for them is what fills the cache, and a
        // repeated call is only a lookup.
        KeyArt(game);
        Icon(game);
    }

    private static Texture2D Cached(HouseGame game, string kind, Func<Texture2D> paint) =>
        Painted.GetOrAdd((game.Title, kind), _ => new Lazy<Texture2D>(paint)).Value;

    private static Texture2D Paint(HouseGame game, int width, int height, bool rounded)
    {
        var board = new ArtBoard(width, height);
        board.VerticalGradient(game.SkyTop, game.SkyBottom);
        // A fixed seed makes each repaint identical. It depends on the title's length and the
        // width, so a game's icon scatters its details differently from its key art.
        var random = new System.Random(game.Title.Length * 7919 + width);
        // One unit is a pixel on the 540-wide key art and about 0.36 of a pixel on the 192-wide
        // icon.
        float u = width / 540f;
        switch (game.Style)
        {
            case HouseArtStyle.Comet: PaintComet(board, game, random, u); break;
            case HouseArtStyle.Reef: PaintReef(board, game, random, u); break;
            case HouseArtStyle.Tower: PaintTower(board, game, u); break;
            default: PaintPeaks(board, game, u); break;
        }
        // Must follow the scene, or later shapes would paint over the cut corners; on an icon the
        // radius is about 42 pixels.
        if (rounded) board.ClipRounded(width * 0.22f);
        return board.ToTexture($"house-{game.Style}-{width}x{height}".ToLowerInvariant());
    }

    private static Texture2D PaintStars()
    {
        // Five cells of 64 pixels, with star centres at 32, 96, 160, 224 and 288. No gradient is
        // laid, so the background stays transparent.
        var board = new ArtBoard(320, 64);
        var gold = Color.FromBytes(255, 196, 40);
        for (int i = 0; i < 5; i++)
        {
            float cx = 32 + i * 64, cy = 34, outer = 29, inner = 12;
            for (int k = 0; k < 5; k++)
            {
                // Rows run down, so minus a quarter turn points up and the first tip lands at y =
                // 34 - 29 = 5. Tips are 72 degrees apart, with an inner corner 36 degrees to
                // either side.
                float a = -MathF.PI / 2 + k * 2 * MathF.PI / 5, left = a - MathF.PI / 5, right = a + MathF.PI / 5;
                board.Triangle(cx + MathF.Cos(a) * outer, cy + MathF.Sin(a) * outer, cx + MathF.Cos(left) * inner, cy + MathF.Sin(left) * inner,
                    cx + MathF.Cos(right) * inner, cy + MathF.Sin(right) * inner, gold);
            }
            // The five triangles are only the points; this disc fills the middle, and the extra
            // half pixel covers the soft seams between them.
            board.Circle(cx, cy, inner + 0.5f, gold);
        }
        return board.ToTexture("house-stars");
    }

    private static void PaintComet(ArtBoard b, HouseGame g, System.Random random, float u)
    {
        // Each star draws x, y, radius and alpha from the generator in that order, so adding or
        // swapping a draw changes the picture from there on.
        for (int i = 0; i < 90; i++)
            b.Circle((float)random.NextDouble() * b.Width, (float)random.NextDouble() * b.Height, (0.8f + (float)random.NextDouble() * 1.8f) * u, Color.White.WithAlpha(0.4f + (float)random.NextDouble() * 0.6f));
        float px = b.Width * 0.62f, py = b.Height * 0.62f, pr = b.Width * 0.3f;
        b.Glow(px, py, pr * 1.6f, Color.FromBytes(160, 90, 255, 120));
        // The ring is drawn in two passes: this wide one before the planet, which then hides its
        // middle, and a thinner one after it that crosses the planet's face.
        b.Ellipse(px, py, pr * 1.55f, pr * 0.32f, Color.FromBytes(255, 200, 120, 150));
        b.Circle(px, py, pr, Color.FromBytes(92, 200, 255));
        b.Circle(px - pr * 0.25f, py - pr * 0.3f, pr * 0.62f, Color.FromBytes(140, 226, 255));
        b.Circle(px + pr * 0.3f, py + pr * 0.25f, pr * 0.18f, Color.FromBytes(60, 150, 220));
        b.Ellipse(px, py + pr * 0.1f, pr * 1.5f, pr * 0.16f, Color.FromBytes(255, 214, 140, 220));
        float cx = b.Width * 0.26f, cy = b.Height * 0.26f;
        // The tail runs up and left from the head, a wide faint stroke under a narrow bright one.
        // The head comes afterwards and covers where they start.
        b.Stroke(cx, cy, cx - 120 * u, cy - 95 * u, 22 * u, g.Accent.WithAlpha(0.35f));
        b.Stroke(cx, cy, cx - 80 * u, cy - 62 * u, 13 * u, Color.White.WithAlpha(0.6f));
        b.Glow(cx, cy, 70 * u, g.Accent.WithAlpha(0.9f));
        b.Circle(cx, cy, 24 * u, Color.White);
        b.RoundedBox(cx + 12 * u, cy + 36 * u, 20 * u, 14 * u, 4 * u, Color.FromBytes(196, 120, 60));
        b.Stroke(cx - 6 * u, cy + 36 * u, cx + 30 * u, cy + 36 * u, 2.5f * u, Color.FromBytes(255, 230, 180));
    }

    private static void PaintReef(ArtBoard b, HouseGame g, System.Random random, float u)
    {
        for (int i = 0; i < 5; i++)
        {
            float x = b.Width * (0.1f + i * 0.22f);
            // Faint shafts with their base on the top edge, leaning right to a tip at 0.8 of the
            // height.
            b.Triangle(x - 20 * u, 0, x + 30 * u, 0, x + 110 * u, b.Height * 0.8f, Color.White.WithAlpha(0.07f));
        }
        // Shared by the sea floor and the coral, so each stem starts exactly on the curve. On key
        // art it stays within 10 pixels of y = 619.
        float Sand(float x) => b.Height * 0.86f + MathF.Sin(x / (60 * u)) * 10 * u;
        b.Below(Sand, Color.FromBytes(230, 190, 120), Color.FromBytes(150, 110, 70));
        for (int i = 0; i < 7; i++)
        {
            float x = b.Width * (0.05f + i * 0.15f), baseY = Sand(x);
            var coral = i % 2 == 0 ? Color.FromBytes(255, 110, 140) : Color.FromBytes(255, 160, 80);
            b.Stroke(x, baseY, x - 18 * u, baseY - 80 * u, 9 * u, coral);
            b.Stroke(x, baseY, x + 22 * u, baseY - 110 * u, 9 * u, coral);
            b.Stroke(x + 8 * u, baseY - 50 * u, x + 40 * u, baseY - 70 * u, 7 * u, coral);
        }
        for (int i = 0; i < 26; i++)
        {
            // The radius, 3 to 12 units, is drawn before the position. Centres keep to the upper
            // 0.8 of the board, above the sand.
            float r = (3 + (float)random.NextDouble() * 9) * u;
            b.Circle((float)random.NextDouble() * b.Width, (float)random.NextDouble() * b.Height * 0.8f, r, Color.White.WithAlpha(0.25f));
        }
        float fx = b.Width * 0.5f, fy = b.Height * 0.45f;
        b.Glow(fx, fy, 190 * u, g.Accent.WithAlpha(0.55f));
        // The tail starts 60 units from the centre, inside the body's 85, so the body drawn next
        // hides the joint.
        b.Triangle(fx + 60 * u, fy, fx + 130 * u, fy - 50 * u, fx + 130 * u, fy + 50 * u, Color.FromBytes(255, 140, 60));
        b.Ellipse(fx, fy, 85 * u, 55 * u, Color.FromBytes(255, 170, 70));
        b.Ellipse(fx - 10 * u, fy + 12 * u, 60 * u, 28 * u, Color.FromBytes(255, 220, 150));
        b.Circle(fx - 45 * u, fy - 12 * u, 14 * u, Color.White);
        b.Circle(fx - 48 * u, fy - 12 * u, 7 * u, g.Ink);
        b.Stroke(fx - 20 * u, fy - 50 * u, fx - 50 * u, fy - 110 * u, 3 * u, Color.FromBytes(255, 200, 120));
        // Centred 5 units above the stroke's end, so the white disc that follows covers its tip.
        b.Glow(fx - 50 * u, fy - 115 * u, 40 * u, g.Accent);
        b.Circle(fx - 50 * u, fy - 115 * u, 12 * u, Color.White);
    }

    private static void PaintTower(ArtBoard b, HouseGame g, float u)
    {
        foreach (var (x, y, s) in new[] { (0.2f, 0.16f, 1f), (0.78f, 0.28f, 0.8f), (0.5f, 0.08f, 0.6f) })
        {
            float cx = b.Width * x, cy = b.Height * y;
            b.Ellipse(cx, cy, 70 * u * s, 26 * u * s, Color.White.WithAlpha(0.9f));
            b.Circle(cx - 22 * u * s, cy - 12 * u * s, 30 * u * s, Color.White.WithAlpha(0.9f));
            b.Circle(cx + 20 * u * s, cy - 16 * u * s, 24 * u * s, Color.White.WithAlpha(0.9f));
        }
        b.Below(x => b.Height * 0.88f + MathF.Sin(x / (90 * u)) * 8 * u, Color.FromBytes(110, 200, 90), Color.FromBytes(60, 140, 70));
        Color[] blocks = [Color.FromBytes(255, 110, 120), Color.FromBytes(255, 190, 70), Color.FromBytes(90, 170, 255), Color.FromBytes(180, 120, 255), Color.FromBytes(255, 140, 200)];
        // On key art the tower stands on y = 619 and its seven rows of 62 reach up to about 185.
        float y0 = b.Height * 0.86f, h = 62 * u;
        for (int i = 0; i < 7; i++)
        {
            // Blocks narrow from 150 to 90 units and sway by up to 18. The lowest sits in the
            // middle; the next is shifted about 17.8 to the right.
            float w = (150 - i * 10) * u, x = b.Width * 0.5f + MathF.Sin(i * 1.7f) * 18 * u;
            float cy = y0 - h * (i + 0.5f);
            // Shadow, block and highlight in that order. Half the row height less 3 leaves a gap
            // of 6 units between neighbouring blocks.
            b.RoundedBox(x, cy + 5 * u, w / 2, h / 2 - 3 * u, 12 * u, Color.Black.WithAlpha(0.15f));
            b.RoundedBox(x, cy, w / 2, h / 2 - 3 * u, 12 * u, blocks[i % blocks.Length]);
            b.RoundedBox(x, cy - h * 0.2f, w / 2 - 10 * u, 6 * u, 6 * u, Color.White.WithAlpha(0.35f));
        }
        // The sway formula continued to index 7, which puts the stem where an eighth block would
        // be centred. Changing the block count or the sway means changing this line too.
        float topY = y0 - h * 7, tx = b.Width * 0.5f + MathF.Sin(7 * 1.7f) * 18 * u;
        b.Stroke(tx, topY, tx, topY - 70 * u, 6 * u, g.Accent);
        b.Ellipse(tx - 34 * u, topY - 66 * u, 34 * u, 15 * u, g.Accent);
        b.Ellipse(tx + 34 * u, topY - 86 * u, 34 * u, 15 * u, Color.FromBytes(80, 220, 130));
    }

    private static void PaintPeaks(ArtBoard b, HouseGame g, float u)
    {
        b.Glow(b.Width * 0.68f, b.Height * 0.34f, 230 * u, Color.FromBytes(255, 250, 210, 200));
        b.Circle(b.Width * 0.68f, b.Height * 0.34f, 70 * u, Color.FromBytes(255, 246, 200));
        (float Level, float Height, float Wave, Color Near, Color Far)[] ranges =
        [
            (0.52f, 120, 110, Color.FromBytes(190, 110, 150), Color.FromBytes(150, 90, 140)),
            (0.64f, 150, 85, Color.FromBytes(130, 70, 130), Color.FromBytes(100, 50, 110)),
            (0.78f, 170, 70, Color.FromBytes(70, 40, 90), Color.FromBytes(40, 24, 60)),
        ];
        int layer = 0;
        // Ranges run from far to near, each lower on the board and darker, so a nearer one covers
        // the foot of the one behind.
        foreach (var (level, height, wave, near, far) in ranges)
        {
            // Shifts each range's wave so that their summits don't line up.
            float phase = layer++ * 1.9f;
            // Smaller y is higher, so subtracting raises the ridge. The absolute sine gives
            // rounded summits with sharp valleys, and a finer wave roughens them. On key art the
            // first range starts from y = 374 and rises up to 96 pixels, give or take the 12 of
            // the finer wave.
            b.Below(x => b.Height * level - MathF.Abs(MathF.Sin(x / (wave * u) + phase)) * height * u * 0.8f
                         - MathF.Sin(x / (wave * 0.37f * u) + phase) * 12 * u, near, far);
        }
        float gx = b.Width * 0.3f, gy = b.Height * 0.3f;
        b.Triangle(gx - 90 * u, gy + 20 * u, gx + 90 * u, gy + 20 * u, gx, gy - 16 * u, g.Accent);
        // Covers the left part of the shape above in a second colour, sharing its left and top
        // corners, which makes it look folded.
        b.Triangle(gx - 90 * u, gy + 20 * u, gx, gy + 6 * u, gx, gy - 16 * u, Color.FromBytes(120, 150, 255));
        b.Circle(gx, gy + 36 * u, 10 * u, g.Ink);
        b.Stroke(gx, gy + 6 * u, gx, gy + 28 * u, 2.5f * u, g.Ink);
        // Each streak lies 30 units further left and 26 lower than the last. On key art the third
        // begins at x = -58, and the board cuts off what lies outside.
        for (int i = 0; i < 3; i++)
            b.Stroke(gx - 160 * u - i * 30 * u, gy + 60 * u + i * 26 * u, gx - 60 * u - i * 30 * u, gy + 50 * u + i * 26 * u, 3 * u, Color.White.WithAlpha(0.5f));
    }
}
