using Raylib_cs;
using RL = Raylib_cs.Raylib;
using RlImage = Raylib_cs.Image;

namespace Arcadence.Engine.Raylib;

/// <summary>
/// The CPU half of loading a TrueType face: its glyphs rasterised and packed into an atlas image. Needs no OpenGL, so it
/// runs on a worker thread while the window opens; <see cref="Upload"/> makes the font on the main thread.
/// </summary>
internal sealed unsafe class FontRaster
{
    /// <summary>The margin drawn round each glyph's rectangle.</summary>
    private const int GlyphPadding = 4;

    /// <summary>The gap left round each glyph in the atlas: room for the margin and for an outline grown into it.</summary>
    private static readonly int AtlasPadding = GlyphPadding + GlyphDilation.Reach(GlyphDilation.MaxRadius);

    private readonly GlyphInfo* glyphs;
    private readonly Rectangle* recs;
    private readonly int glyphCount, size;
    private RlImage atlas;

    private FontRaster(GlyphInfo* glyphs, Rectangle* recs, int glyphCount, int size, RlImage atlas)
    {
        Coverage = ReadCoverage(atlas);
        this.glyphs = glyphs;
        this.recs = recs;
        this.glyphCount = glyphCount;
        this.size = size;
        this.atlas = atlas;
    }

    /// <summary>The atlas's coverage, one byte a pixel, kept for growing outlines from after the upload.</summary>
    public byte[] Coverage { get; }

    /// <summary>The face at <paramref name="path"/> rasterised at <paramref name="size"/> pixels, or null when it cannot be read.</summary>
    public static FontRaster? Rasterise(string? path, int size, int[] codepoints)
    {
        if (path == null) return null;
        byte[] file;
        try
        {
            file = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
        GlyphInfo* glyphs;
        fixed (byte* data = file)
        fixed (int* points = codepoints)
            glyphs = RL.LoadFontData(data, file.Length, size, points, codepoints.Length, FontType.Default);
        if (glyphs == null) return null;
        Rectangle* recs;
        var atlas = RL.GenImageFontAtlas(glyphs, &recs, codepoints.Length, size, AtlasPadding, 0);
        CropToGlyphs(ref atlas, recs, codepoints.Length);
        return new FontRaster(glyphs, recs, codepoints.Length, size, atlas);
    }

    /// <summary>Frees what was rasterised, when it is never uploaded.</summary>
    public void Free()
    {
        if (atlas.Data == null) return;
        RL.UnloadImage(atlas);
        atlas = default;
        RL.UnloadFontData(glyphs, glyphCount);
        RL.MemFree(recs);
    }

    /// <summary>Sends the atlas to the GPU and gives the font, which then owns the glyphs (free it with UnloadFont). Main thread, once.</summary>
    public Font Upload()
    {
        if (atlas.Data == null) throw new InvalidOperationException("The font was uploaded already.");
        var texture = RL.LoadTextureFromImage(atlas);
        RL.UnloadImage(atlas);
        atlas = default;
        return new Font
        {
            BaseSize = size,
            GlyphCount = glyphCount,
            GlyphPadding = GlyphPadding,
            Texture = texture,
            Recs = recs,
            Glyphs = glyphs,
        };
    }

    /// <summary>
    /// Raylib makes the atlas a power of two on a side and fills it in rows from the top, so a face just past one size
    /// leaves most of the next empty (the bold face half of 2048 × 1024): the rows below the last glyph's margin go,
    /// on the CPU, on the GPU and in every outline grown from the atlas. Glyphs keep their places; sides stay multiples
    /// of 4 for the upload's row alignment.
    /// </summary>
    private static void CropToGlyphs(ref RlImage atlas, Rectangle* recs, int count)
    {
        var (width, height) = CroppedSize(atlas.Width, atlas.Height, new ReadOnlySpan<Rectangle>(recs, count), AtlasPadding);
        if (width < atlas.Width || height < atlas.Height) RL.ImageCrop(ref atlas, new Rectangle(0, 0, width, height));
    }

    /// <summary>The atlas's size once cut to <paramref name="glyphs"/> and a <paramref name="margin"/> past them, never larger than it was.</summary>
    internal static (int Width, int Height) CroppedSize(int width, int height, ReadOnlySpan<Rectangle> glyphs, int margin)
    {
        float right = 0, bottom = 0;
        foreach (var glyph in glyphs)
        {
            right = MathF.Max(right, glyph.X + glyph.Width);
            bottom = MathF.Max(bottom, glyph.Y + glyph.Height);
        }
        return (Math.Min(width, RoundUpTo4((int)MathF.Ceiling(right) + margin)), Math.Min(height, RoundUpTo4((int)MathF.Ceiling(bottom) + margin)));
    }

    private static int RoundUpTo4(int value) => (value + 3) & ~3;

    /// <summary>The alpha of Raylib's gray-and-alpha atlas.</summary>
    private static byte[] ReadCoverage(RlImage atlas)
    {
        if (atlas.Format != PixelFormat.UncompressedGrayAlpha) throw new InvalidOperationException($"Unexpected atlas format {atlas.Format}.");
        var pixels = new ReadOnlySpan<byte>(atlas.Data, atlas.Width * atlas.Height * 2);
        var coverage = new byte[atlas.Width * atlas.Height];
        for (int i = 0; i < coverage.Length; i++) coverage[i] = pixels[2 * i + 1];
        return coverage;
    }
}
