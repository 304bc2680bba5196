using System.Numerics;

namespace Arcadence.Engine;

/// <summary>
/// The size in design pixels of a text at a font size (text, font size, bold). A window backend measures with
/// its real font; without one, an estimate of 0.55 × size per character and one line per line break.
/// </summary>
public static class UiTextMeasure
{
    public static readonly Func<string, float, bool, Vector2> Estimate = EstimateSize;

    public static Func<string, float, bool, Vector2> Measure => EngineServices.Current.TextMeasure;

    /// <summary>Space between two lines of text as a multiple of the font size; the backend draws with it too.</summary>
    public const float LineSpacing = 1.15f;

    /// <summary>The height of <paramref name="lineCount"/> lines at <paramref name="fontSize"/>: the first line, then a spacing for each next one.</summary>
    internal static float BlockHeight(float fontSize, int lineCount) => fontSize + Math.Max(0, lineCount - 1) * fontSize * LineSpacing;

    private static Vector2 EstimateSize(string text, float fontSize, bool bold)
    {
        int lines = 1, longest = 0, current = 0;
        foreach (char c in text)
        {
            if (c == '\n')
            {
                lines++;
                current = 0;
                continue;
            }
            current++;
            if (current > longest) longest = current;
        }
        return new Vector2(longest * 0.55f * fontSize, BlockHeight(fontSize, lines));
    }
}
