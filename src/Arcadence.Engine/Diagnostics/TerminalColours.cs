/*
 * Turns colour tags in a line of text into ANSI escape codes: one regex pass visits the tags left
 * to right, a count of open colours decides whether a closing tag counts, and a lookup or hex
 * parse supplies each code.
 */
using System.Collections.Frozen;
using System.Globalization;
using System.Text;
using System.Text.RegularExpressions;

namespace Arcadence.Engine;

/// <summary>
/// Shows the game's colour markup (<c>&lt;color=red&gt;…&lt;/color&gt;</c>, names or <c>#RRGGBB</c>) on a terminal as
/// ANSI colours. Markup it does not know is left as written.
/// </summary>
internal static partial class TerminalColours
{
    private const string Reset = "\u001b[0m";

    private static readonly FrozenDictionary<string, string> Named = new Dictionary<string, string>
    {
        ["black"] = "30", ["red"] = "31", ["green"] = "32", ["yellow"] = "33", ["blue"] = "34",
        ["magenta"] = "35", ["cyan"] = "36", ["white"] = "37", ["grey"] = "90", ["gray"] = "90",
        ["orange"] = "38;5;208",
    }.ToFrozenDictionary(StringComparer.OrdinalIgnoreCase);

    public static string Render(string line)
    {
        // Skips the regex for untagged lines; a lone closing tag would stay as written anyway.
        if (!line.Contains("<color", StringComparison.OrdinalIgnoreCase)) return line;
        int open = 0;
        string coloured = Markup().Replace(line, match =>
        {
            if (match.Groups["close"].Success)
            {
                // Nothing is open here, as after an unknown colour, so the closing tag stays
                // visible like its opener.
                if (open == 0) return match.Value;
                open--;
                return Reset;
            }
            string? code = Code(match.Groups["colour"].Value);
            if (code is null) return match.Value;
            open++;
            return "\u001b[" + code + "m";
        });
        // One reset ends all colours left open, which would otherwise tint later terminal output.
        return open > 0 ? coloured + Reset : coloured;
    }

    private static string? Code(string colour)
    {
        if (Named.TryGetValue(colour, out var code)) return code;
        // Exactly six digits keep the value within 24 bits: #FF8000 gives 38;2;255;128;0.
        if (colour.Length == 7 && colour[0] == '#' && int.TryParse(colour.AsSpan(1), NumberStyles.HexNumber, CultureInfo.InvariantCulture, out int rgb))
            return new StringBuilder("38;2;").Append(rgb >> 16).Append(';').Append((rgb >> 8) & 0xFF).Append(';').Append(rgb & 0xFF).ToString();
        return null;
    }

    [GeneratedRegex("<color=(?<colour>[#A-Za-z0-9]+)>|(?<close></color>)", RegexOptions.IgnoreCase)]
    private static partial Regex Markup();
}
