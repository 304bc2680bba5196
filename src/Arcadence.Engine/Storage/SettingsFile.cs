using System.Buffers;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Arcadence.Engine;

/// <summary>
/// The settings file's format: {"version":1,"ints":{...},"strings":{...}}. The frame is read strictly, so that a
/// damaged file is noticed: any other shape, a missing, doubled or extra section is refused whole. Entries are judged
/// one by one, so one bad value costs only its own key. What a player's hand edit brings in and means no harm, a
/// byte-order mark, comments and trailing commas, is let through.
/// </summary>
internal static class SettingsFile
{
    public const int Version = 1;

    private static readonly JsonDocumentOptions ReadOptions = new()
    {
        AllowDuplicateProperties = true,
        AllowTrailingCommas = true,
        CommentHandling = JsonCommentHandling.Skip,
    };

    /// <summary>
    /// The layout must fit the store's size estimate: an entry two levels deep takes 4 spaces, a
    /// colon and space, a comma and a line end of up to 2 bytes, 9 in all against
    /// EntryOverheadBytes of 16.
    /// </summary>
    private static readonly JsonWriterOptions WriteOptions = new()
    {
        Indented = true,
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    public static byte[] Write(IReadOnlyDictionary<string, int> ints, IReadOnlyDictionary<string, string> strings)
    {
        var buffer = new ArrayBufferWriter<byte>();
        using (var writer = new Utf8JsonWriter(buffer, WriteOptions))
        {
            writer.WriteStartObject();
            writer.WriteNumber("version", Version);
            writer.WriteStartObject("ints");
            // Sorted by ordinal key, so equal records give equal bytes whatever order their keys
            // were set in.
            foreach (var (key, value) in ints.OrderBy(pair => pair.Key, StringComparer.Ordinal)) writer.WriteNumber(key, value);
            writer.WriteEndObject();
            writer.WriteStartObject("strings");
            foreach (var (key, value) in strings.OrderBy(pair => pair.Key, StringComparer.Ordinal)) writer.WriteString(key, value);
            writer.WriteEndObject();
            writer.WriteEndObject();
        }
        // Read only after the writer is disposed, since disposing flushes its last bytes into the
        // buffer.
        return buffer.WrittenSpan.ToArray();
    }

    /// <summary>
    /// Fills the two records from <paramref name="bytes"/> and returns what was dropped, one line per entry. The file's
    /// frame must be whole (throws <see cref="JsonException"/> or <see cref="InvalidDataException"/> otherwise); inside
    /// it, each entry is judged on its own, and an entry the store could never have written is dropped: an int that is
    /// not a 32-bit integer, a string that is not a string, a key that is not well-formed text, a key given twice with
    /// different values (neither can be trusted over the other), and a key that holds both an int and a string.
    /// </summary>
    public static List<string> Read(ReadOnlyMemory<byte> bytes, Dictionary<string, int> ints, Dictionary<string, string> strings)
    {
        if (bytes.Span.StartsWith(Encoding.UTF8.Preamble)) bytes = bytes[Encoding.UTF8.Preamble.Length..];
        using var document = JsonDocument.Parse(bytes, ReadOptions);
        JsonElement root = document.RootElement;
        Require(root.ValueKind == JsonValueKind.Object, "the top level is not an object");
        bool hasVersion = false;
        JsonElement? intSection = null, stringSection = null;
        foreach (JsonProperty section in root.EnumerateObject())
        {
            switch (section.Name)
            {
                case "version" when !hasVersion:
                    Require(section.Value.ValueKind == JsonValueKind.Number && section.Value.TryGetInt32(out int version) && version == Version,
                        $"unsupported version {section.Value.GetRawText()}");
                    hasVersion = true;
                    break;
                case "ints" when intSection is null:
                    Require(section.Value.ValueKind == JsonValueKind.Object, "\"ints\" is not an object");
                    intSection = section.Value;
                    break;
                case "strings" when stringSection is null:
                    Require(section.Value.ValueKind == JsonValueKind.Object, "\"strings\" is not an object");
                    stringSection = section.Value;
                    break;
                case "version" or "ints" or "strings":
                    throw new InvalidDataException($"\"{section.Name}\" is given twice");
                default:
                    throw new InvalidDataException($"unexpected property \"{section.Name}\"");
            }
        }
        if (!hasVersion || intSection is not { } intEntries || stringSection is not { } stringEntries)
            throw new InvalidDataException("\"version\", \"ints\" or \"strings\" is missing");

        var dropped = new List<string>();
        var intKeys = ReadSection(intEntries, "int", ReadInt, ints, dropped);
        var stringKeys = ReadSection(stringEntries, "string", ReadString, strings, dropped);
        intKeys.IntersectWith(stringKeys);
        foreach (string key in intKeys.Order(StringComparer.Ordinal))
        {
            ints.Remove(key);
            strings.Remove(key);
            dropped.Add($"key {SettingsText.Quoted(key)} is both an int and a string");
        }
        return dropped;
    }

    private delegate bool TryRead<T>(JsonElement element, out T value);

    private static bool ReadInt(JsonElement element, out int value)
    {
        value = 0;
        return element.ValueKind == JsonValueKind.Number && element.TryGetInt32(out value);
    }

    private static bool ReadString(JsonElement element, out string value)
    {
        value = "";
        if (element.ValueKind != JsonValueKind.String) return false;
        try
        {
            value = element.GetString()!;
        }
        catch (InvalidOperationException)
        {
            // An escaped lone surrogate: the text has no UTF-8 form.
            return false;
        }
        return SettingsText.RoundTrips(value);
    }

    /// <summary>The entry's key when it is well-formed text; else as much of it as shows, for the log line.</summary>
    private static bool TryReadName(JsonProperty entry, out string key)
    {
        try
        {
            key = entry.Name;
        }
        catch (InvalidOperationException)
        {
            key = "?";
            return false;
        }
        return SettingsText.RoundTrips(key);
    }

    /// <summary>
    /// Keeps each entry of <paramref name="section"/> that reads cleanly and appears once, or always with the same
    /// value; returns every well-formed key the section names, kept or not.
    /// </summary>
    private static HashSet<string> ReadSection<T>(JsonElement section, string type, TryRead<T> read, Dictionary<string, T> into, List<string> dropped)
    {
        var named = new HashSet<string>(StringComparer.Ordinal);
        var disputed = new HashSet<string>(StringComparer.Ordinal);
        foreach (JsonProperty entry in section.EnumerateObject())
        {
            if (!TryReadName(entry, out string key))
            {
                dropped.Add($"{type} key {SettingsText.Quoted(key)} is not well-formed text");
                continue;
            }
            named.Add(key);
            if (!read(entry.Value, out T value))
            {
                if (disputed.Add(key)) dropped.Add($"{type} {SettingsText.Quoted(key)} is not a {(type == "int" ? "32-bit integer" : "well-formed string")}: {Excerpt(entry.Value)}");
                into.Remove(key);
                continue;
            }
            if (disputed.Contains(key)) continue;
            if (into.TryGetValue(key, out T? earlier) && !EqualityComparer<T>.Default.Equals(earlier, value))
            {
                disputed.Add(key);
                into.Remove(key);
                dropped.Add($"{type} {SettingsText.Quoted(key)} is given twice with different values");
                continue;
            }
            into[key] = value;
        }
        return named;
    }

    /// <summary>The start of a bad value's text for its log line, anything but printable ASCII shown as "?".</summary>
    private static string Excerpt(JsonElement value)
    {
        const int Longest = 40;
        string raw = value.GetRawText();
        string start = raw.Length <= Longest ? raw : raw[..Longest] + "...";
        return string.Create(start.Length, start, static (line, text) =>
        {
            for (int i = 0; i < text.Length; i++) line[i] = text[i] is >= ' ' and <= '~' ? text[i] : '?';
        });
    }

    private static void Require(bool condition, string problem)
    {
        if (!condition) throw new InvalidDataException(problem);
    }
}
