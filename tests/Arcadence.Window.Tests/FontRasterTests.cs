using Arcadence.Engine.Raylib;
using Raylib_cs;

namespace Arcadence.Window.Tests;

public sealed class FontRasterTests
{
    private const int Margin = 10, RowHeight = 64;

    /// <summary>Glyph rectangles as Raylib packs them: rows from the top-left, <c>Margin</c> round each.</summary>
    private static Rectangle[] Rows(int rows, int glyphsInRow, float glyphWidth, int lastRowGlyphs)
    {
        var glyphs = new List<Rectangle>();
        for (int r = 0; r < rows; r++)
        {
            int count = r == rows - 1 ? lastRowGlyphs : glyphsInRow;
            for (int g = 0; g < count; g++)
                glyphs.Add(new Rectangle(Margin + g * (glyphWidth + 2 * Margin), Margin + r * (RowHeight + 2 * Margin), glyphWidth, RowHeight));
        }
        return [.. glyphs];
    }

    [Theory]
    // A face just past 1024²: seven rows fill 2048 × 1024 less than half way down.
    [InlineData(2048, 1024, 7, 34, 40, 10, 2040, 588)]
    // One row, part full: both sides shrink to the last glyph and its margin, rounded up to 4.
    [InlineData(1024, 1024, 1, 20, 30, 5, 252, 84)]
    // Glyphs of a fractional width still keep their last pixel and margin.
    [InlineData(1024, 1024, 1, 20, 30.5f, 5, 256, 84)]
    // Rows down to the bottom, the last margin past it: the height stays as it was.
    [InlineData(1024, 1000, 12, 20, 30, 20, 1000, 1000)]
    public void TheAtlasIsCutToItsGlyphsAndTheirMargin(int width, int height, int rows, int glyphsInRow, float glyphWidth, int lastRowGlyphs,
        int expectedWidth, int expectedHeight)
    {
        var glyphs = Rows(rows, glyphsInRow, glyphWidth, lastRowGlyphs);

        var size = FontRaster.CroppedSize(width, height, glyphs, Margin);

        Assert.Equal((expectedWidth, expectedHeight), size);
    }
}
