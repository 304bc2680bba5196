/*
 * Pins down how GlyphDilation.Dilate thickens a coverage image of one byte per pixel, stored row
 * by row. A single dot shows the shape and falloff of the growth; a block with one partly covered
 * edge pixel shows how existing coverage carries outwards.
 */
using Arcadence.Engine.Raylib;

namespace Arcadence.Window.Tests;

public sealed class GlyphDilationTests
{
    private const int Size = 21, Middle = 10;

    [Theory]
    [InlineData(2f, 1, 3)]
    [InlineData(3f, 2, 4)]
    [InlineData(40f, 4, 6)]
    public void ADotGrowsToADiscOfTheRadiusFadingOverItsLastPixel(float radius, int fullOut, int emptyFrom)
    {
        var dot = new byte[Size * Size];
        dot[Middle * Size + Middle] = 255;

        var grown = GlyphDilation.Dilate(dot, Size, Size, radius);

        for (int d = 0; d <= fullOut; d++)
        {
            Assert.Equal(255, grown[Middle * Size + Middle + d]);
            Assert.Equal(255, grown[(Middle - d) * Size + Middle]);
        }
        Assert.Equal(0, grown[Middle * Size + Middle + emptyFrom]);
        Assert.Equal(0, grown[(Middle + emptyFrom) * Size + Middle]);
        // The pixel between full and empty is about half covered: at radius 2, distance 1 gives
        // 255, distance 2 about 127 and distance 3 nothing. Radius 40 gives the same falloff
        // around distance 5, so growth is capped.
        Assert.InRange(grown[Middle * Size + Middle - fullOut - 1], 120, 135);
        // Round, not square: two pixels along is 2.83 away, inside the disc of 3 only in part.
        if (radius == 3) Assert.InRange(grown[(Middle + 2) * Size + Middle + 2], 150, 190);
    }

    [Fact]
    public void AGlyphKeepsItsOwnCoverageAndItsRimFollowsTheEdgesPartialCoverage()
    {
        var block = new byte[Size * Size];
        for (int y = 6; y <= 14; y++)
        for (int x = 6; x <= 14; x++)
            block[y * Size + x] = 255;
        block[10 * Size + 15] = 100;

        var grown = GlyphDilation.Dilate(block, Size, Size, 1.5f);

        for (int y = 6; y <= 14; y++)
        for (int x = 6; x <= 14; x++)
            Assert.Equal(255, grown[y * Size + x]);
        Assert.Equal(255, grown[10 * Size + 15]);
        // Column 16 is two pixels from the solid edge, out of reach of 1.5, but one from the pixel
        // of 100, whose value it takes.
        Assert.Equal(100, grown[10 * Size + 16]);
        Assert.Equal(255, grown[5 * Size + 10]);
        Assert.Equal(0, grown[3 * Size + 10]);
    }
}
