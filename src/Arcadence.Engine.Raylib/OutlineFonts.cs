using Raylib_cs;
using RL = Raylib_cs.Raylib;
using RlImage = Raylib_cs.Image;

namespace Arcadence.Engine.Raylib;

/// <summary>
/// Outline faces: a face's glyphs with their atlas grown by a radius (<see cref="GlyphDilation"/>), for each face and
/// radius in quarter atlas pixels, so an outlined label is two draws. Growing a whole atlas takes tens of milliseconds,
/// so it runs on a worker from the first request, and the caller stamps the outline itself until the face is there.
/// Main thread only.
/// </summary>
internal sealed class OutlineFonts : IDisposable
{
    private const int StepsPerPixel = 4;

    private readonly Dictionary<(uint Texture, int Steps), Font> made = [];
    private readonly Dictionary<(uint Texture, int Steps), Task<byte[]>> growing = [];

    /// <summary>
    /// <paramref name="face"/> grown by <paramref name="width"/> pixels at <paramref name="fontSize"/>, or null while
    /// it is still being grown; it shares the face's glyphs, so it lives no longer than the face.
    /// </summary>
    public Font? Get(Font face, byte[] coverage, float width, float fontSize)
    {
        float radius = Math.Clamp(width * face.BaseSize / fontSize, 0, GlyphDilation.MaxRadius);
        int steps = (int)MathF.Round(radius * StepsPerPixel);
        var key = (face.Texture.Id, steps);
        if (made.TryGetValue(key, out var font)) return font;
        if (!growing.TryGetValue(key, out var grown))
        {
            int w = face.Texture.Width, h = face.Texture.Height;
            growing[key] = Task.Run(() => GlyphDilation.Dilate(coverage, w, h, (float)steps / StepsPerPixel));
            return null;
        }
        if (!grown.IsCompleted) return null;
        growing.Remove(key);
        font = Upload(face, grown.Result, (float)steps / StepsPerPixel);
        made[key] = font;
        return font;
    }

    public IEnumerable<GpuResourceSize> AtlasSizes =>
        made.Select(m => new GpuResourceSize("font atlas", $"outline {m.Key.Steps}/{StepsPerPixel} px", m.Value.Texture.Width, m.Value.Texture.Height,
            2L * m.Value.Texture.Width * m.Value.Texture.Height));

    /// <summary>How many faces are being grown now.</summary>
    public int Growing => growing.Count;

    public void Dispose()
    {
        foreach (var font in made.Values) RL.UnloadTexture(font.Texture);
        made.Clear();
        // A worker still growing an atlas only fills an array; nothing of it reaches the GPU now.
        growing.Clear();
    }

    private static unsafe Font Upload(Font face, byte[] grown, float radius)
    {
        int width = face.Texture.Width, height = face.Texture.Height;
        var pixels = new byte[grown.Length * 2];
        for (int i = 0; i < grown.Length; i++)
        {
            pixels[2 * i] = 255;
            pixels[2 * i + 1] = grown[i];
        }
        Raylib_cs.Texture2D texture;
        fixed (byte* data = pixels)
        {
            var image = new RlImage { Data = data, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedGrayAlpha };
            texture = RL.LoadTextureFromImage(image);
        }
        RL.SetTextureFilter(texture, TextureFilter.Bilinear);
        // One pixel past the grown rim keeps the bilinear fade inside the drawn quad.
        return face with { Texture = texture, GlyphPadding = GlyphDilation.Reach(radius) + 1 };
    }
}
