namespace Arcadence.Engine.Raylib;

/// <summary>Copies read-back RGBA pixels into a texture's own layout, rows top-down.</summary>
internal static class PixelCopy
{
    /// <param name="rgba">The read-back pixels, 4 bytes each.</param>
    /// <param name="bottomUp">True when the first row in <paramref name="rgba"/> is the bottom one (OpenGL's order).</param>
    /// <param name="opaque">Sets alpha to 255 (the window's alpha means nothing).</param>
    public static void Copy(ReadOnlySpan<byte> rgba, int width, int height, bool bottomUp, bool opaque, RectInt source, Texture2D texture, int destX, int destY)
    {
        int bpp = texture.BytesPerPixel;
        var data = texture.Data;
        for (int row = 0; row < source.Height; row++)
        {
            int sy = source.Y + row, dy = destY + row;
            if (sy < 0 || sy >= height || dy < 0 || dy >= texture.Height) continue;
            int readRow = bottomUp ? height - 1 - sy : sy;
            for (int col = 0; col < source.Width; col++)
            {
                int sx = source.X + col, dx = destX + col;
                if (sx < 0 || sx >= width || dx < 0 || dx >= texture.Width) continue;
                int s = (readRow * width + sx) * 4;
                int d = (dy * texture.Width + dx) * bpp;
                data[d] = rgba[s];
                data[d + 1] = rgba[s + 1];
                data[d + 2] = rgba[s + 2];
                if (bpp == 4) data[d + 3] = opaque ? (byte)255 : rgba[s + 3];
            }
        }
    }
}
