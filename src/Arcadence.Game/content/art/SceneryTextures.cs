using Arcadence.Engine;

namespace Arcadence.Game.Content;

/// <summary>Pictures for the scenery.</summary>
public static class SceneryTextures
{
    /// <summary>
    /// A dark floor with glowing grid lines, 4 × 4 squares to a texture, lines brighter at every fourth; the texture
    /// tiles seamlessly. It is sampled without filtering (a filtered read costs software OpenGL several times more
    /// over a floor that fills half a large window), so it carries twice the texels the glow needs to stay smooth.
    /// </summary>
    public static Texture2D NeonFloor()
    {
        const int size = 512;
        const float texel = size / 256f;
        var canvas = new PixelCanvas(size, size);
        canvas.FillWith((x, y) =>
        {
            float cell = size / 4f;
            float dx = MathF.Abs((x % cell) - cell / 2), dy = MathF.Abs((y % cell) - cell / 2);
            float line = cell / 2 - MathF.Max(dx, dy);
            float glow = MathF.Exp(-line * 0.45f / texel);
            bool major = x < 3 * texel || x > size - 3 * texel || y < 3 * texel || y > size - 3 * texel;
            var lineColor = major ? Color.FromHex("#FF4FD8") : Color.FromHex("#5A3DFF");
            return Color.Lerp(Color.FromHex("#0A0820"), lineColor, Math.Clamp(glow, 0, 1));
        });
        var texture = canvas.ToTexture("neon-floor");
        texture.Smooth = false;
        return texture;
    }
}
