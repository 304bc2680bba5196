using Arcadence.Engine;

namespace Arcadence.Window.Tests;

internal static class Pixels
{
    /// <summary>True when <paramref name="c"/> is clearly of the hue <paramref name="dominant"/> (0 red, 1 green, 2 blue).</summary>
    public static bool IsMostly(Color32 c, int dominant)
    {
        int[] channels = [c.R, c.G, c.B];
        int main = channels[dominant];
        for (int i = 0; i < 3; i++)
            if (i != dominant && channels[i] * 2 + 30 > main) return false;
        return main > 60;
    }

    /// <summary>How many pixels of <paramref name="area"/> differ from <paramref name="background"/> by more than a little.</summary>
    public static int CountDifferent(Texture2D image, RectInt area, Color32 background)
    {
        int n = 0;
        for (int y = area.Y; y < area.Y + area.Height; y++)
            for (int x = area.X; x < area.X + area.Width; x++)
            {
                var p = image.GetPixel(x, y);
                if (Math.Abs(p.R - background.R) + Math.Abs(p.G - background.G) + Math.Abs(p.B - background.B) > 60) n++;
            }
        return n;
    }

    public static string Describe(Color32 c) => $"({c.R}, {c.G}, {c.B})";
}
