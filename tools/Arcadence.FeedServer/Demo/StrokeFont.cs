/*
 * Turns a title into line segments on an ArtBoard, using a built-in table of glyph strokes. The
 * table is parsed once, at type initialization, into flat coordinate arrays with a width for each
 * glyph. Measure and Draw walk the text with the same advance and stroke width, both multiples of
 * capHeight / 6, so a height from Fit holds for Draw only when text and weight are the same.
 */
using System.Globalization;
using Arcadence.Engine;
using Arcadence.Platform.Advertising;

namespace Arcadence.FeedServer.Demo;

/// <summary>
/// Capital letters, digits and a little punctuation drawn as round-ended strokes, so banner titles need no font
/// file. Glyphs sit on a grid six units high; lower case is drawn as capitals.
/// </summary>
internal static class StrokeFont
{
    /// <summary>
    /// In grid units, like the glyph coordinates. Advance adds it after each character and Measure
    /// takes the last one off again.
    /// </summary>
    private const float Gap = 1.7f;
    private const float SpaceWidth = 2.6f;

    private const string O = "0.8,0 3.2,0 4,0.8 4,5.2 3.2,6 0.8,6 0,5.2 0,0.8 0.8,0";
    private const string P = "0,6 0,0 3,0 4,0.8 4,2.4 3,3.2 0,3.2";

    /// <summary>
    /// A bar separates strokes, a space separates points, and each point is x,y with y growing
    /// downwards from 0 at the cap line to 6 at the baseline. Q and the comma reach below 6. A dot
    /// is a point written twice, because Draw needs two points to make a segment. A malformed
    /// number fails type initialization, not just its own glyph.
    /// </summary>
    private static readonly Dictionary<char, (float Width, float[][] Strokes)> Glyphs = new Dictionary<char, string>
    {
        ['A'] = "0,6 2,0 4,6|0.7,4 3.3,4",
        ['B'] = "0,6 0,0 2.8,0 3.6,0.7 3.6,2.2 2.8,3 0,3|2.8,3 4,3.8 4,5.2 3.2,6 0,6",
        ['C'] = "4,0.8 3.2,0 0.8,0 0,0.8 0,5.2 0.8,6 3.2,6 4,5.2",
        ['D'] = "0,0 0,6 2.6,6 4,4.6 4,1.4 2.6,0 0,0",
        ['E'] = "4,0 0,0 0,6 4,6|0,3 3,3",
        ['F'] = "4,0 0,0 0,6|0,3 3,3",
        ['G'] = "4,0.8 3.2,0 0.8,0 0,0.8 0,5.2 0.8,6 3.2,6 4,5.2 4,3.4 2.2,3.4",
        ['H'] = "0,0 0,6|4,0 4,6|0,3 4,3",
        ['I'] = "0,0 0,6",
        ['J'] = "4,0 4,5.2 3.2,6 0.8,6 0,5.2",
        ['K'] = "0,0 0,6|4,0 0,3.6|1.3,2.8 4,6",
        ['L'] = "0,0 0,6 4,6",
        ['M'] = "0,6 0,0 2.25,3.6 4.5,0 4.5,6",
        ['N'] = "0,6 0,0 4,6 4,0",
        ['O'] = O,
        ['P'] = P,
        ['Q'] = O + "|2.6,4.6 4.3,6.3",
        ['R'] = P + "|2,3.2 4,6",
        ['S'] = "4,0.8 3.2,0 0.8,0 0,0.8 0,2.2 0.8,3 3.2,3 4,3.8 4,5.2 3.2,6 0.8,6 0,5.2",
        ['T'] = "0,0 4,0|2,0 2,6",
        ['U'] = "0,0 0,5.2 0.8,6 3.2,6 4,5.2 4,0",
        ['V'] = "0,0 2,6 4,0",
        ['W'] = "0,0 1.2,6 2.5,2.4 3.8,6 5,0",
        ['X'] = "0,0 4,6|4,0 0,6",
        ['Y'] = "0,0 2,3|4,0 2,3 2,6",
        ['Z'] = "0,0 4,0 0,6 4,6",
        ['0'] = O,
        ['1'] = "0.6,1.2 2,0 2,6|0.6,6 3.4,6",
        ['2'] = "0,1 1,0 3,0 4,1 4,2.2 0,6 4,6",
        ['3'] = "0,0.8 0.8,0 3.2,0 4,0.8 4,2.2 3.2,3 1.4,3|3.2,3 4,3.8 4,5.2 3.2,6 0.8,6 0,5.2",
        ['4'] = "3,6 3,0 0,4.2 4,4.2",
        ['5'] = "4,0 0.4,0 0,3 3.2,3 4,3.8 4,5.2 3.2,6 0.8,6 0,5.2",
        ['6'] = "3.6,0 1.6,0 0,1.6 0,5.2 0.8,6 3.2,6 4,5.2 4,3.8 3.2,3 0,3",
        ['7'] = "0,0 4,0 1.4,6",
        ['8'] = "0.8,0 3.2,0 4,0.8 4,2.2 3.2,3 0.8,3 0,2.2 0,0.8 0.8,0|0.8,3 0,3.8 0,5.2 0.8,6 3.2,6 4,5.2 4,3.8 3.2,3",
        ['9'] = "4,3 0.8,3 0,2.2 0,0.8 0.8,0 3.2,0 4,0.8 4,4.4 2.4,6 0.4,6",
        ['.'] = "0,6 0,6",
        [','] = "0.4,5.8 0,7",
        ['!'] = "0,0 0,4|0,6 0,6",
        ['\''] = "0,0 0,1.6",
        ['-'] = "0,3 2.4,3",
        [':'] = "0,1.8 0,1.8|0,5 0,5",
    }.ToDictionary(g => g.Key, g => Parse(g.Value));

    /// <summary>The width <paramref name="text"/> takes with capitals <paramref name="capHeight"/> pixels high.</summary>
    public static float Measure(string text, float capHeight, float weight)
    {
        float unit = capHeight / 6, width = 0;
        foreach (char c in text.ToUpperInvariant())
            width += Advance(c) * unit;
        // With capHeight 60 and weight 0.5 a unit is 10 pixels: "IT" advances 1.7 + 5.7 = 7.4
        // units, less the last gap 5.7, so 57 pixels plus 10 for the stroke's two halves gives 67.
        // Max keeps empty text from going negative.
        return MathF.Max(0, width - Gap * unit) + 2 * StrokeHalfWidth(unit, weight);
    }

    /// <summary>The largest cap height up to <paramref name="preferred"/> at which <paramref name="text"/> fits <paramref name="width"/>.</summary>
    public static float Fit(string text, float width, float preferred, float weight)
    {
        float measured = Measure(text, preferred, weight);
        // One proportion is enough because each part of the measure scales with the cap height:
        // 200 pixels at height 60 fitted into 100 gives 30.
        return measured <= width ? preferred : preferred * width / measured;
    }

    /// <summary>Draws <paramref name="text"/> with the top-left of its capitals at (x, y).</summary>
    public static void Draw(ArtBoard board, string text, float x, float y, float capHeight, float weight, Color color)
    {
        float unit = capHeight / 6, half = StrokeHalfWidth(unit, weight);
        // Makes room for the left half of the stroke, which Measure counts; y is not shifted, so
        // strokes at grid 0 are centred on y.
        x += half;
        foreach (char c in text.ToUpperInvariant())
        {
            if (Glyphs.TryGetValue(c, out var glyph))
            {
                foreach (var stroke in glyph.Strokes)
                {
                    // The array is flat x,y pairs, so i steps by one point and each segment reads
                    // four numbers; "0,0 0,6" gives one segment.
                    for (int i = 0; i + 2 < stroke.Length; i += 2)
                        board.Stroke(x + stroke[i] * unit, y + stroke[i + 1] * unit, x + stroke[i + 2] * unit, y + stroke[i + 3] * unit, half, color);
                }
            }
            x += Advance(c) * unit;
        }
    }

    private static float StrokeHalfWidth(float unit, float weight) => unit * weight;

    /// <summary>
    /// A character without a glyph draws nothing but still advances like a space, 2.6 + 1.7 = 4.3
    /// units.
    /// </summary>
    private static float Advance(char c) => (Glyphs.TryGetValue(c, out var glyph) ? glyph.Width : SpaceWidth) + Gap;

    private static (float Width, float[][] Strokes) Parse(string strokes)
    {
        var parsed = strokes.Split('|').Select(s => s.Split(' ').SelectMany(p => p.Split(',')).Select(v => float.Parse(v, CultureInfo.InvariantCulture)).ToArray()).ToArray();
        float width = parsed.Max(s => s.Where((_, i) => i % 2 == 0).Max());
        return (width, parsed);
    }
}
