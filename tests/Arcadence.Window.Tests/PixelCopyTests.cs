/*
 * Checks PixelCopy.Copy on a read-back small enough to write out whole. ReadBack gives each pixel
 * its own column and row as colour, and Describe turns the texture back into text, top row first,
 * so a failure shows where each pixel came from. The cases cover both row orders, clipping at the
 * edges of source and destination, and the treatment of alpha.
 */
using Arcadence.Engine;
using Arcadence.Engine.Raylib;

namespace Arcadence.Window.Tests;

/// <summary>
/// The copy of read-back pixels into a texture. The read-back is 4 × 3; its pixel in buffer row r, column x is
/// (x, r, 7); a texture pixel is written as its red and green digits, ".." when the copy left it alone.
/// </summary>
public sealed class PixelCopyTests
{
    private const int Width = 4, Height = 3;

    /// <summary>
    /// The source rectangle counts y from the top of the picture in either row order. With
    /// bottom-up rows, y = 1 is therefore buffer row 1 and y = 2 is row 0, which gives "11 21"
    /// above "10 20". Clipping keeps the offset: with the destination at (-2, -1), source pixel (2,
    /// 1) is the first to land, at (0, 0).
    /// </summary>
    [Theory]
    [InlineData("all, bottom-up", 0, 0, 4, 3, 0, 0, true, "02 12 22 32/01 11 21 31/00 10 20 30")]
    [InlineData("all, top-down", 0, 0, 4, 3, 0, 0, false, "00 10 20 30/01 11 21 31/02 12 22 32")]
    [InlineData("a part, bottom-up", 1, 1, 2, 2, 0, 0, true, "11 21 .. ../10 20 .. ../.. .. .. ..")]
    [InlineData("a source starting left of the read-back", -1, 0, 3, 1, 0, 0, false, ".. 00 10 ../.. .. .. ../.. .. .. ..")]
    [InlineData("a source running past its right edge", 2, 0, 5, 1, 0, 0, false, "20 30 .. ../.. .. .. ../.. .. .. ..")]
    [InlineData("a destination reaching past the texture", 0, 0, 4, 3, 3, 2, false, ".. .. .. ../.. .. .. ../.. .. .. 00")]
    [InlineData("a destination starting above and left of the texture", 0, 0, 4, 3, -2, -1, false, "21 31 .. ../22 32 .. ../.. .. .. ..")]
    public void CopiesTheOverlapRowsTopDownAndLeavesTheRestAlone(string what, int x, int y, int w, int h, int destX, int destY, bool bottomUp, string expected)
    {
        var texture = new Texture2D(Width, Height, TextureFormat.RGB24);

        PixelCopy.Copy(ReadBack(), Width, Height, bottomUp, opaque: false, new RectInt(x, y, w, h), texture, destX, destY);

        Assert.True(Describe(texture) == expected, $"{what}: {Describe(texture)}, expected {expected}");
    }

    /// <summary>
    /// ReadBack stores alpha 100, so a kept alpha cannot be mistaken for one made opaque.
    /// </summary>
    [Theory]
    [InlineData(true, 255)]
    [InlineData(false, 100)]
    public void IntoRgbaTheAlphaIsKeptOrMadeOpaque(bool opaque, int alpha)
    {
        var texture = new Texture2D(Width, Height, TextureFormat.RGBA32);

        PixelCopy.Copy(ReadBack(), Width, Height, bottomUp: true, opaque, new RectInt(0, 0, Width, Height), texture, 0, 0);

        Assert.Equal("02 12 22 32/01 11 21 31/00 10 20 30", Describe(texture));
        Assert.All(Enumerable.Range(0, Width * Height), i => Assert.Equal(alpha, texture.GetPixel(i % Width, i / Width).A));
    }

    private static byte[] ReadBack()
    {
        var rgba = new byte[Width * Height * 4];
        for (int r = 0; r < Height; r++)
            for (int x = 0; x < Width; x++)
            {
                // Four bytes per pixel: row 1, column 2 starts at (1 × 4 + 2) × 4 = 24.
                int i = (r * Width + x) * 4;
                (rgba[i], rgba[i + 1], rgba[i + 2], rgba[i + 3]) = ((byte)x, (byte)r, 7, 100);
            }
        return rgba;
    }

    /// <summary>
    /// Blue 7 marks a copied pixel, so even the one from column 0, row 0 reads "00" and not "..".
    /// </summary>
    private static string Describe(Texture2D texture) => string.Join('/', Enumerable.Range(0, Height).Select(y =>
        string.Join(' ', Enumerable.Range(0, Width).Select(x => texture.GetPixel(x, y) is { B: 7 } p ? $"{p.R}{p.G}" : ".."))));
}
