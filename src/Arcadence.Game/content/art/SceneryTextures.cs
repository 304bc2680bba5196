using Arcadence.Engine;

namespace Arcadence.Game.Content;

/// <summary>Pictures for the scenery.</summary>
public static class SceneryTextures
{
    /// <summary>
    /// A dark floor with glowing grid lines, 4 × 4 squares to a texture, lines brighter at every fourth; the texture
    /// tiles seamlessly.
    /// </summary>
    public static Texture2D NeonFloor()
    {
        const int size = 256;
        var canvas = new PixelCanvas(size, size);
        canvas.FillWith((x, y) =>
        {
            float cell = size / 4f;
            float dx = MathF.Abs((x % cell) - cell / 2), dy = MathF.Abs((y % cell) - cell / 2);
            float line = cell / 2 - MathF.Max(dx, dy);
            float glow = MathF.Exp(-line * 0.45f);
            bool major = x < 3 || x > size - 3 || y < 3 || y > size - 3;
            var lineColor = major ? Color.FromHex("#FF4FD8") : Color.FromHex("#5A3DFF");
            return Color.Lerp(Color.FromHex("#0A0820"), lineColor, Math.Clamp(glow, 0, 1));
        });
        return canvas.ToTexture("neon-floor");
    }
}
