using System.Numerics;
using System.Text;
using Raylib_cs;
using RL = Raylib_cs.Raylib;
using RlColor = Raylib_cs.Color;

namespace Arcadence.Engine.Raylib;

/// <summary>
/// The UI's regular and bold faces from the system's sans font (Raylib's own font when there is none), rasterised once at
/// <see cref="LoadSize"/> and scaled with bilinear filtering. Lines are measured and drawn one at a time through a reused
/// UTF-8 buffer, so drawing text allocates nothing. Main thread only.
/// </summary>
internal sealed class FontSet : IDisposable
{
    /// <summary>
    /// The size glyphs are rasterised at: sharp for the sizes a 540 × 960 to 1080p window shows. (Mipmaps would sharpen
    /// small text a little more, but the first mipmap generation on software OpenGL delays the first frame by about 90 ms.)
    /// </summary>
    public const int LoadSize = 64;

    /// <summary>Printable ASCII, Latin-1 and a few symbols a game's texts use.</summary>
    private static readonly int[] Codepoints = BuildCodepoints();

    /// <summary>An outline without a grown atlas (Raylib's own font, or one still growing) is the glyphs stamped at these unit offsets.</summary>
    private static readonly Vector2[] OutlineDirections =
        [.. Enumerable.Range(0, 8).Select(k => new Vector2(MathF.Cos(k * MathF.PI / 4), MathF.Sin(k * MathF.PI / 4)))];

    private readonly Task<FontRaster?> regularFace, boldFace;
    private readonly OutlineFonts outlineFonts = new();
    private Font regular, bold;
    private bool loaded, ownsRegular, ownsBold;
    private byte[] utf8 = new byte[256];

    /// <summary>
    /// Takes faces being rasterised (<see cref="RasteriseSystemFaces"/>); the fonts are made from them by
    /// <see cref="Load"/> or at the first text measured or drawn, Raylib's own where a face is missing.
    /// </summary>
    public FontSet(Task<FontRaster?> regularFace, Task<FontRaster?> boldFace)
    {
        this.regularFace = regularFace;
        this.boldFace = boldFace;
    }

    /// <summary>Outline faces being grown on workers now; their labels stamp their outlines meanwhile.</summary>
    public int OutlinesGrowing => outlineFonts.Growing;

    public bool IsSystemFont
    {
        get
        {
            Load();
            return ownsRegular;
        }
    }

    /// <summary>
    /// Finds the system's regular and bold sans faces through fontconfig and rasterises them, each on a worker thread:
    /// none of it needs the window, so it overlaps the window's opening.
    /// </summary>
    public static Task<FontRaster?>[] RasteriseSystemFaces() =>
        [Task.Run(() => FontRaster.Rasterise(FontLocator.Find("sans"), LoadSize, Codepoints)),
         Task.Run(() => FontRaster.Rasterise(FontLocator.Find("sans:bold"), LoadSize, Codepoints))];

    /// <summary>Size in pixels of <paramref name="text"/> at <paramref name="fontSize"/>: the widest line, and every line's height.</summary>
    public Vector2 Measure(string text, float fontSize, bool bold)
    {
        Load();
        var font = bold ? this.bold : regular;
        float widest = 0;
        int lines = 0;
        foreach (var line in text.AsSpan().EnumerateLines())
        {
            widest = MathF.Max(widest, LineWidth(font, line, fontSize));
            lines++;
        }
        return new Vector2(widest, UiTextMeasure.BlockHeight(fontSize, lines));
    }

    /// <summary>
    /// Draws <paramref name="text"/> aligned inside <paramref name="rect"/> (current 2D transform applies), over an
    /// <paramref name="outline"/> <paramref name="outlineWidth"/> pixels wide when that is above 0 and not clear.
    /// </summary>
    public void Draw(string text, Rect rect, float fontSize, bool bold, TextAlignment alignment, RlColor color, RlColor outline = default, float outlineWidth = 0)
    {
        if (fontSize <= 0) return;
        Load();
        var font = bold ? this.bold : regular;
        bool outlined = outlineWidth > 0 && outline.A > 0;
        var coverage = (bold && ownsBold ? boldFace.Result : ownsRegular ? regularFace.Result : null)?.Coverage;
        // Until its grown face is ready (or without one, on Raylib's own font) an outline is the glyphs stamped round it.
        var outlineFont = outlined && coverage != null ? outlineFonts.Get(font, coverage, outlineWidth, fontSize) : null;
        int lineCount = 0;
        foreach (var _ in text.AsSpan().EnumerateLines()) lineCount++;
        float blockHeight = UiTextMeasure.BlockHeight(fontSize, lineCount);
        float top = alignment switch
        {
            TextAlignment.UpperLeft or TextAlignment.UpperCenter or TextAlignment.UpperRight => rect.Y,
            TextAlignment.LowerLeft or TextAlignment.LowerCenter or TextAlignment.LowerRight => rect.YMax - blockHeight,
            _ => rect.Y + (rect.Height - blockHeight) / 2,
        };
        float spacing = Spacing(fontSize);
        float lineStep = fontSize * UiTextMeasure.LineSpacing;
        foreach (var line in text.AsSpan().EnumerateLines())
        {
            if (!line.IsEmpty)
            {
                float width = LineWidth(font, line, fontSize);
                float left = alignment switch
                {
                    TextAlignment.UpperLeft or TextAlignment.MiddleLeft or TextAlignment.LowerLeft => rect.X,
                    TextAlignment.UpperRight or TextAlignment.MiddleRight or TextAlignment.LowerRight => rect.XMax - width,
                    _ => rect.X + (rect.Width - width) / 2,
                };
                unsafe
                {
                    fixed (byte* p = ToUtf8(line))
                    {
                        var at = new Vector2(left, top);
                        if (outlineFont is { } grown)
                            RL.DrawTextEx(grown, (sbyte*)p, at, fontSize, spacing, outline);
                        else if (outlined)
                        {
                            foreach (var direction in OutlineDirections)
                                RL.DrawTextEx(font, (sbyte*)p, at + direction * outlineWidth, fontSize, spacing, outline);
                        }
                        RL.DrawTextEx(font, (sbyte*)p, at, fontSize, spacing, color);
                    }
                }
            }
            top += lineStep;
        }
    }

    /// <summary>The atlases on the GPU: the faces' and their outlines'; a face's also keeps its coverage on the CPU.</summary>
    public IEnumerable<GpuResourceSize> AtlasSizes =>
        !loaded ? [] : new[] { ("regular", regular, ownsRegular), ("bold", bold, ownsBold) }.Where(f => f.Item3)
            .Select(f => new GpuResourceSize("font atlas", f.Item1, f.Item2.Texture.Width, f.Item2.Texture.Height, 2L * f.Item2.Texture.Width * f.Item2.Texture.Height))
            .Concat(outlineFonts.AtlasSizes);

    /// <summary>Sends the faces to the GPU once they are rasterised, waiting for them if need be.</summary>
    public void Load()
    {
        if (loaded) return;
        loaded = true;
        regular = Upload(regularFace.Result, out ownsRegular);
        var boldFont = Upload(boldFace.Result, out ownsBold);
        bold = ownsBold ? boldFont : regular;
    }

    public void Dispose()
    {
        if (!loaded)
        {
            regularFace.Result?.Free();
            boldFace.Result?.Free();
            return;
        }
        outlineFonts.Dispose();
        if (ownsRegular) RL.UnloadFont(regular);
        if (ownsBold) RL.UnloadFont(bold);
    }

    private unsafe float LineWidth(Font font, ReadOnlySpan<char> line, float fontSize)
    {
        if (line.IsEmpty) return 0;
        fixed (byte* p = ToUtf8(line)) return RL.MeasureTextEx(font, (sbyte*)p, fontSize, Spacing(fontSize)).X;
    }

    private float Spacing(float fontSize) => ownsRegular ? 0 : fontSize / 10;

    /// <summary>The line as null-terminated UTF-8 in the reused buffer.</summary>
    private byte[] ToUtf8(ReadOnlySpan<char> line)
    {
        int needed = Encoding.UTF8.GetMaxByteCount(line.Length) + 1;
        if (utf8.Length < needed) utf8 = new byte[Math.Max(needed, utf8.Length * 2)];
        int n = Encoding.UTF8.GetBytes(line, utf8);
        utf8[n] = 0;
        return utf8;
    }

    private static Font Upload(FontRaster? raster, out bool owned)
    {
        owned = false;
        if (raster == null) return RL.GetFontDefault();
        var font = raster.Upload();
        if (!RL.IsFontValid(font))
        {
            RL.UnloadFont(font);
            return RL.GetFontDefault();
        }
        owned = true;
        RL.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        return font;
    }

    private static int[] BuildCodepoints()
    {
        var list = new List<int>();
        for (int c = 32; c < 127; c++) list.Add(c);
        for (int c = 160; c < 256; c++) list.Add(c);
        foreach (char c in "–—‘’“”…•€™←↑→↓★☆♪♫✓✔✕✖♥❤×÷") list.Add(c);
        return [.. list];
    }
}
