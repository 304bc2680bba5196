using Arcadence.Engine;

namespace Arcadence.FeedServer.Demo;

/// <summary>An opaque picture that other pictures are laid over, scaled with bilinear sampling.</summary>
internal sealed class BannerCanvas(int width, int height)
{
    private readonly Color[] pixels = new Color[width * height];

    public int Width => width;
    public int Height => height;

    /// <summary>
    /// Lays the part (sx, sy, sw, sh) of <paramref name="source"/> over the rectangle (dx, dy, dw, dh), fading in over
    /// the first <paramref name="fadeIn"/> pixels from its left edge.
    /// </summary>
    public void Draw(Texture2D source, float sx, float sy, float sw, float sh, float dx, float dy, float dw, float dh, float fadeIn = 0)
    {
        for (int y = Math.Max(0, (int)dy); y < Math.Min(height, (int)MathF.Ceiling(dy + dh)); y++)
        {
            for (int x = Math.Max(0, (int)dx); x < Math.Min(width, (int)MathF.Ceiling(dx + dw)); x++)
            {
                float u = sx + (x + 0.5f - dx) / dw * sw - 0.5f, v = sy + (y + 0.5f - dy) / dh * sh - 0.5f;
                var c = Sample(source, u, v);
                if (fadeIn > 0) c = c with { A = c.A * Math.Clamp((x + 0.5f - dx) / fadeIn, 0, 1) };
                Over(x, y, c);
            }
        }
    }

    public void Draw(Texture2D source, float dx, float dy, float dw, float dh) => Draw(source, 0, 0, source.Width, source.Height, dx, dy, dw, dh);

    public void Fill(Color top, Color bottom)
    {
        for (int y = 0; y < height; y++)
            Array.Fill(pixels, Color.Lerp(top, bottom, (y + 0.5f) / height), y * width, width);
    }

    /// <summary>Darkens towards <paramref name="shade"/> from the left edge, <paramref name="left"/> to <paramref name="right"/> strong.</summary>
    public void ShadeFromLeft(Color shade, float left, float right, float reach)
    {
        for (int x = 0; x < width; x++)
        {
            float t = Math.Clamp(x / reach, 0, 1);
            var c = shade.WithAlpha(left + (right - left) * t * t * (3 - 2 * t));
            for (int y = 0; y < height; y++) Over(x, y, c);
        }
    }

    public Texture2D ToTexture()
    {
        var texture = new Texture2D(width, height);
        for (int i = 0; i < pixels.Length; i++)
        {
            var c = pixels[i].ToColor32();
            texture.Data[i * 4] = c.R;
            texture.Data[i * 4 + 1] = c.G;
            texture.Data[i * 4 + 2] = c.B;
            texture.Data[i * 4 + 3] = 255;
        }
        texture.Apply();
        return texture;
    }

    private void Over(int x, int y, Color c)
    {
        ref var p = ref pixels[y * width + x];
        p = new Color(c.R * c.A + p.R * (1 - c.A), c.G * c.A + p.G * (1 - c.A), c.B * c.A + p.B * (1 - c.A), 1);
    }

    /// <summary>Colour channels weighted by alpha, so transparent neighbours do not bleed their colour into edges.</summary>
    private static Color Sample(Texture2D t, float u, float v)
    {
        int x0 = (int)MathF.Floor(u), y0 = (int)MathF.Floor(v);
        float fx = u - x0, fy = v - y0;
        float r = 0, g = 0, b = 0, a = 0;
        for (int k = 0; k < 4; k++)
        {
            int x = Math.Clamp(x0 + (k & 1), 0, t.Width - 1), y = Math.Clamp(y0 + (k >> 1), 0, t.Height - 1);
            float w = ((k & 1) == 1 ? fx : 1 - fx) * ((k >> 1) == 1 ? fy : 1 - fy);
            int i = (y * t.Width + x) * 4;
            float pa = t.Data[i + 3] / 255f * w;
            r += t.Data[i] / 255f * pa;
            g += t.Data[i + 1] / 255f * pa;
            b += t.Data[i + 2] / 255f * pa;
            a += pa;
        }
        return a <= 0 ? Color.Clear : new Color(r / a, g / a, b / a, a);
    }
}
