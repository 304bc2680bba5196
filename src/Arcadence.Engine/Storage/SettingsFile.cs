/*
 * Turns the int and string records into indented JSON bytes and back. SettingsWriter calls Write
 * for a save, and SettingsStore.Load passes the file's bytes to Read along with the store's own
 * dictionaries. Read fills those as it goes, so a throw can leave them partly filled; Load clears
 * both in its catch.
 */
using System.Buffers;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Arcadence.Engine;

/// <summary>
/// The settings file's format: {"version":1,"ints":{...},"strings":{...}}. Reading is strict, so that a damaged
/// file is noticed rather than half-loaded: any other shape, type, duplicate or extra property is refused. What a
/// player's hand edit brings in and means no harm, a byte-order mark, comments and trailing commas, is let through.
/// </summary>
internal static class SettingsFile
{
    public const int Version = 1;

    /// <summary>
    /// A repeated name fails the parse itself, before either dictionary is touched; otherwise the
    /// later entry would silently replace the earlier one.
    /// </summary>
    private static readonly JsonDocumentOptions ReadOptions = new()
    {
        AllowDuplicateProperties = false,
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

    /// <summary>Fills the two records from <paramref name="bytes"/>; throws <see cref="JsonException"/> or <see cref="InvalidDataException"/> for a bad file.</summary>
    public static void Read(ReadOnlyMemory<byte> bytes, Dictionary<string, int> ints, Dictionary<string, string> strings)
    {
        // JsonDocument.Parse refuses a leading byte-order mark in raw bytes, so it is sliced off
        // first.
        if (bytes.Span.StartsWith(Encoding.UTF8.Preamble)) bytes = bytes[Encoding.UTF8.Preamble.Length..];
        using var document = JsonDocument.Parse(bytes, ReadOptions);
        JsonElement root = document.RootElement;
        Require(root.ValueKind == JsonValueKind.Object, "the top level is not an object");
        bool hasVersion = false, hasInts = false, hasStrings = false;
        foreach (JsonProperty section in root.EnumerateObject())
        {
            switch (section.Name)
            {
                case "version":
                    // The kind is tested first because TryGetInt32 throws on a value that is not a
                    // number.
                    Require(section.Value.ValueKind == JsonValueKind.Number && section.Value.TryGetInt32(out int version) && version == Version,
                        $"unsupported version {section.Value.GetRawText()}");
                    hasVersion = true;
                    break;
                case "ints":
                    ReadInts(section.Value, ints);
                    hasInts = true;
                    break;
                case "strings":
                    ReadStrings(section.Value, strings);
                    hasStrings = true;
                    break;
                default:
                    throw new InvalidDataException($"unexpected property \"{section.Name}\"");
            }
        }
        // Sections may come in any order, so a missing one shows only after the loop; a bare {}
        // fails here.
        Require(hasVersion && hasInts && hasStrings, "\"version\", \"ints\" or \"strings\" is missing");
        // The parser sees duplicates only within one object, so a key shared by both sections is
        // looked for here. With none shared, FirstOrDefault gives null.
        string? both = ints.Keys.FirstOrDefault(strings.ContainsKey);
        Require(both is null, $"key \"{both}\" holds both an int and a string");
    }

    private static void ReadInts(JsonElement section, Dictionary<string, int> ints)
    {
        Require(section.ValueKind == JsonValueKind.Object, "\"ints\" is not an object");
        foreach (JsonProperty entry in section.EnumerateObject())
        {
            // TryGetInt32 returns false for a fraction such as 1.5 and for 2147483648, one past
            // the largest int.
            if (entry.Value.ValueKind != JsonValueKind.Number || !entry.Value.TryGetInt32(out int value))
                throw new InvalidDataException($"int \"{entry.Name}\" is not a 32-bit integer");
            ints[entry.Name] = value;
        }
    }

    private static void ReadStrings(JsonElement section, Dictionary<string, string> strings)
    {
        Require(section.ValueKind == JsonValueKind.Object, "\"strings\" is not an object");
        foreach (JsonProperty entry in section.EnumerateObject())
        {
            Require(entry.Value.ValueKind == JsonValueKind.String, $"string \"{entry.Name}\" is not a string");
            // GetString gives null only for a JSON null, which the check above has ruled out.
            strings[entry.Name] = entry.Value.GetString()!;
        }
    }

    private static void Require(bool condition, string problem)
    {
        if (!condition) throw new InvalidDataException(problem);
    }
}
