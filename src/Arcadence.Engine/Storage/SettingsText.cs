using System.Globalization;
using System.Text;

namespace Arcadence.Engine;

/// <summary>What a key or string must be to survive the settings file unchanged, and how much of the file it can take.</summary>
internal static class SettingsText
{
    /// <summary>The JSON writer escapes any other UTF-16 unit as \uXXXX, six bytes.</summary>
    private const int MostBytesPerUnit = 6;

    /// <summary>
    /// True when <paramref name="text"/> is well-formed UTF-16. An unpaired surrogate has no UTF-8 form: the writer
    /// would put U+FFFD in its place, so two keys could come back as one and the file would fail its next load.
    /// </summary>
    public static bool RoundTrips(string text)
    {
        for (int i = 0; i < text.Length; i++)
        {
            if (!char.IsSurrogate(text[i])) continue;
            if (!char.IsHighSurrogate(text[i]) || i + 1 == text.Length || !char.IsLowSurrogate(text[i + 1])) return false;
            i++;
        }
        return true;
    }

    /// <summary>The most bytes <paramref name="text"/> can take in the file, quotes included.</summary>
    public static long MostBytes(string text)
    {
        long bytes = 2;
        foreach (char unit in text) bytes += unit is >= ' ' and <= '~' and not '"' and not '\\' ? 1 : MostBytesPerUnit;
        return bytes;
    }

    /// <summary><paramref name="text"/> for a log line: quoted, with anything outside printable ASCII written as \uXXXX.</summary>
    public static string Quoted(string text)
    {
        var quoted = new StringBuilder(text.Length + 2).Append('"');
        foreach (char unit in text)
        {
            if (unit is >= ' ' and <= '~' and not '"' and not '\\') quoted.Append(unit);
            else quoted.Append("\\u").Append(((int)unit).ToString("X4", CultureInfo.InvariantCulture));
        }
        return quoted.Append('"').ToString();
    }
}
