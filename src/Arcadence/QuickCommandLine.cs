namespace Arcadence;

/// <summary>
/// The everyday command line read without building the full parser, whose model costs a launch some 20 ms before
/// the window can open. It takes only what it is sure of: known options each given once, a flag alone, a value as the
/// next token (not one that starts with '-' or '@'), numbers the full parser would read alike, choices from their
/// lists. Anything else (help, errors, response files, "--name=value", "--mute false") gives null, and the full parser
/// answers as it always did.
/// </summary>
internal sealed class QuickCommandLine : IOptionValues
{
    private enum Kind { Flag, Whole, OptionalWhole, Number, Text, Choice }

    private static readonly IReadOnlyDictionary<string, Kind> Kinds = new Dictionary<string, Kind>(StringComparer.Ordinal)
    {
        ["--data-dir"] = Kind.Text, ["--width"] = Kind.Whole, ["--height"] = Kind.Whole, ["--fullscreen"] = Kind.Flag,
        ["--fps"] = Kind.Whole, ["--mute"] = Kind.Flag, ["--seed"] = Kind.OptionalWhole, ["--headless"] = Kind.Flag,
        ["--frames"] = Kind.Whole, ["--seconds"] = Kind.Number, ["--screenshot"] = Kind.Text, ["--autoplay"] = Kind.Flag,
        ["--autoplay-misses"] = Kind.Whole, ["--ads"] = Kind.Choice, ["--write-icon"] = Kind.Text, ["--promo-feed"] = Kind.Text,
        ["--record-links"] = Kind.Text, ["--consent-geography"] = Kind.Choice, ["--rhythm"] = Kind.Choice,
        ["--record-audio"] = Kind.Text, ["--verbose"] = Kind.Flag, ["--music-dir"] = Kind.Text, ["--song"] = Kind.Text,
    };

    private readonly Dictionary<string, object> values = new(StringComparer.Ordinal);

    private QuickCommandLine()
    {
    }

    public static QuickCommandLine? TryParse(IReadOnlyList<string> args)
    {
        var parsed = new QuickCommandLine();
        for (int i = 0; i < args.Count; i++)
        {
            string name = args[i];
            if (!Kinds.TryGetValue(name, out var kind) || parsed.values.ContainsKey(name)) return null;
            // A token after a flag that names no option ("--mute false") is declined as it comes round as a name.
            if (kind == Kind.Flag)
            {
                parsed.values[name] = true;
                continue;
            }
            if (++i == args.Count || Read(name, kind, args[i]) is not { } value) return null;
            parsed.values[name] = value;
        }
        return parsed;
    }

    public T? Get<T>(string name) =>
        values.TryGetValue(name, out var value) || CommandLine.Defaults.TryGetValue(name, out value) ? (T)value : default;

    public bool Given(string name) => values.ContainsKey(name);

    private static object? Read(string name, Kind kind, string token)
    {
        if (token.StartsWith('-') || token.StartsWith('@')) return null;
        return kind switch
        {
            Kind.Whole or Kind.OptionalWhole => int.TryParse(token, out int whole) ? whole : null,
            Kind.Number => double.TryParse(token, out double number) ? number : null,
            Kind.Choice => CommandLine.Choices[name].Contains(token, StringComparer.Ordinal) ? token : null,
            _ => token,
        };
    }
}
