namespace Arcadence.Engine.Raylib;

/// <summary>
/// Grows a glyph atlas's coverage by a radius, so a text's outline is one draw from a second atlas rather than the
/// glyphs stamped round a circle: on software OpenGL each stamp of a large label costs its whole area again.
/// </summary>
internal static class GlyphDilation
{
    /// <summary>The widest radius, in atlas pixels, the atlas's spare padding round each glyph leaves room for.</summary>
    public const float MaxRadius = 5;

    /// <summary>How far past its glyph's rectangle grown coverage can reach, soft edge included.</summary>
    public static int Reach(float radius) => (int)MathF.Ceiling(Math.Clamp(radius, 0, MaxRadius) + 0.5f);

    /// <summary>
    /// Each pixel's coverage becomes the most any pixel within <paramref name="radius"/> has, fading over the last
    /// pixel so the rim stays smooth. <paramref name="radius"/> is clamped to <see cref="MaxRadius"/>.
    /// </summary>
    public static byte[] Dilate(ReadOnlySpan<byte> coverage, int width, int height, float radius)
    {
        if (coverage.Length != width * height) throw new ArgumentException("The coverage does not match the size.", nameof(coverage));
        radius = Math.Clamp(radius, 0, MaxRadius);
        var grown = coverage.ToArray();
        var kernel = Kernel(radius);
        for (int y = 0; y < height; y++)
        {
            for (int x = 0; x < width; x++)
            {
                byte c = coverage[y * width + x];
                if (c == 0 || IsInterior(coverage, width, height, x, y)) continue;
                foreach (var (dx, dy, weight) in kernel)
                {
                    int nx = x + dx, ny = y + dy;
                    if ((uint)nx >= (uint)width || (uint)ny >= (uint)height) continue;
                    byte v = (byte)(c * weight + 0.5f);
                    ref byte target = ref grown[ny * width + nx];
                    if (v > target) target = v;
                }
            }
        }
        return grown;
    }

    /// <summary>
    /// A full pixel whose four neighbours are full adds nothing: nearer any outside pixel there is always a full
    /// pixel on the glyph's edge, which spreads at least as far.
    /// </summary>
    private static bool IsInterior(ReadOnlySpan<byte> coverage, int width, int height, int x, int y)
    {
        if (coverage[y * width + x] != 255 || x == 0 || y == 0 || x == width - 1 || y == height - 1) return false;
        return coverage[y * width + x - 1] == 255 && coverage[y * width + x + 1] == 255
            && coverage[(y - 1) * width + x] == 255 && coverage[(y + 1) * width + x] == 255;
    }

    private static List<(int Dx, int Dy, float Weight)> Kernel(float radius)
    {
        int reach = Reach(radius);
        var kernel = new List<(int, int, float)>();
        for (int dy = -reach; dy <= reach; dy++)
        {
            for (int dx = -reach; dx <= reach; dx++)
            {
                float weight = Math.Clamp(radius + 0.5f - MathF.Sqrt(dx * dx + dy * dy), 0, 1);
                if (weight > 0 && (dx, dy) != (0, 0)) kernel.Add((dx, dy, weight));
            }
        }
        return kernel;
    }
}
