using Arcadence.Engine;

namespace Arcadence.Game.Content;

/// <summary>
/// A float RGBA picture painted with anti-aliased shapes given as signed distances in pixels
/// (negative inside), composited over what is already there. Rows run top-down, as textures store them.
/// </summary>
public sealed class PixelCanvas
{
    private readonly float[] pixels;

    public PixelCanvas(int width, int height)
    {
        Width = width;
        Height = height;
        pixels = new float[width * height * 4];
    }

    public int Width { get; }
    public int Height { get; }

    /// <summary>Signed distance from a pixel centre (x, y) to a shape's edge; negative inside.</summary>
    public delegate float Shape(float x, float y);

    /// <summary>The colour of a pixel centre (x, y), for gradients and patterns.</summary>
    public delegate Color Shader(float x, float y);

    public void Fill(Color color) => FillWith((_, _) => color);

    public void FillWith(Shader shader)
    {
        for (int y = 0; y < Height; y++)
            for (int x = 0; x < Width; x++)
                Set(x, y, shader(x + 0.5f, y + 0.5f));
    }

    public void Paint(Shape shape, Color color) => Paint(shape, (_, _) => color);

    /// <summary>Composites <paramref name="shader"/> wherever <paramref name="shape"/> covers, with a one-pixel soft edge.</summary>
    public void Paint(Shape shape, Shader shader)
    {
        for (int y = 0; y < Height; y++)
        {
            for (int x = 0; x < Width; x++)
            {
                float px = x + 0.5f, py = y + 0.5f;
                float coverage = Math.Clamp(0.5f - shape(px, py), 0f, 1f);
                if (coverage <= 0) continue;
                var c = shader(px, py);
                Blend(x, y, c with { A = c.A * coverage });
            }
        }
    }

    /// <summary>A soft glow: full alpha at the edge of <paramref name="shape"/>, fading to nothing <paramref name="radius"/> pixels out.</summary>
    public void Glow(Shape shape, Color color, float radius)
    {
        for (int y = 0; y < Height; y++)
        {
            for (int x = 0; x < Width; x++)
            {
                float d = shape(x + 0.5f, y + 0.5f);
                if (d >= radius) continue;
                float t = d <= 0 ? 1 : 1 - d / radius;
                Blend(x, y, color with { A = color.A * t * t });
            }
        }
    }

    public Color Get(int x, int y)
    {
        int i = (y * Width + x) * 4;
        return new Color(pixels[i], pixels[i + 1], pixels[i + 2], pixels[i + 3]);
    }

    public void Set(int x, int y, Color c)
    {
        int i = (y * Width + x) * 4;
        pixels[i] = c.R;
        pixels[i + 1] = c.G;
        pixels[i + 2] = c.B;
        pixels[i + 3] = c.A;
    }

    /// <summary>Source-over compositing with straight (not premultiplied) alpha.</summary>
    public void Blend(int x, int y, Color source)
    {
        if (source.A <= 0) return;
        int i = (y * Width + x) * 4;
        float da = pixels[i + 3];
        float outA = source.A + da * (1 - source.A);
        if (outA <= 0) return;
        float keep = da * (1 - source.A);
        pixels[i] = (source.R * source.A + pixels[i] * keep) / outA;
        pixels[i + 1] = (source.G * source.A + pixels[i + 1] * keep) / outA;
        pixels[i + 2] = (source.B * source.A + pixels[i + 2] * keep) / outA;
        pixels[i + 3] = outA;
    }

    public Texture2D ToTexture(string name)
    {
        var data = new byte[Width * Height * 4];
        for (int i = 0; i < data.Length; i++) data[i] = (byte)Math.Clamp((int)MathF.Round(pixels[i] * 255f), 0, 255);
        return new Texture2D(Width, Height, TextureFormat.RGBA32, data) { Name = name };
    }
}
