namespace Arcadence.Engine.Raylib;

/// <summary>Copies read-back RGBA pixels into a texture's own layout, rows top-down.</summary>
internal static class PixelCopy
{
    /// <param name="rgba">The read-back pixels, 4 bytes each.</param>
    /// <param name="bottomUp">True when the first row in <paramref name="rgba"/> is the bottom one (OpenGL's order).</param>
    /// <param name="opaque">Sets alpha to 255 (the window's alpha means nothing).</param>
    public static void Copy(ReadOnlySpan<byte> rgba, int width, int height, bool bottomUp, bool opaque, RectInt source, Texture2D texture, int destX, int destY)
    {
        // The columns inside both the read-back and the texture are the same for every row: clip them once, so that a
        // full-size capture (millions of pixels) runs a plain loop per row.
        int firstColumn = Math.Max(0, Math.Max(-source.X, -destX));
        int endColumn = Math.Min(source.Width, Math.Min(width - source.X, texture.Width - destX));
        if (endColumn <= firstColumn) return;
        int columns = endColumn - firstColumn;
        int bpp = texture.BytesPerPixel;
        var data = texture.Data.AsSpan();
        for (int row = 0; row < source.Height; row++)
        {
            int sy = source.Y + row, dy = destY + row;
            if (sy < 0 || sy >= height || dy < 0 || dy >= texture.Height) continue;
            int readRow = bottomUp ? height - 1 - sy : sy;
            var from = rgba.Slice((readRow * width + source.X + firstColumn) * 4, columns * 4);
            var to = data.Slice((dy * texture.Width + destX + firstColumn) * bpp, columns * bpp);
            if (bpp == 4) CopyRgba(from, to, opaque);
            else CopyRgb(from, to);
        }
    }

    private static void CopyRgba(ReadOnlySpan<byte> from, Span<byte> to, bool opaque)
    {
        from.CopyTo(to);
        if (!opaque) return;
        for (int a = 3; a < to.Length; a += 4) to[a] = 255;
    }

    private static void CopyRgb(ReadOnlySpan<byte> from, Span<byte> to)
    {
        for (int s = 0, d = 0; d + 2 < to.Length; s += 4, d += 3)
        {
            to[d] = from[s];
            to[d + 1] = from[s + 1];
            to[d + 2] = from[s + 2];
        }
    }
}
