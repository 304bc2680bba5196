/*
 * Keeps one host's consent status and answer as a small JSON object with two texts, "status" and
 * "choice". ConsentState loads it once when it is made, saves after each update or answer, and
 * deletes it on a reset. Input and output errors and unusable content end in a logged warning, so
 * the caller carries on with what it has in memory.
 */
using System.Buffers;
using System.Text.Json;
using Arcadence.Engine;

namespace Arcadence.Platform.Consent;

/// <summary>
/// The consent status and answer kept in the data folder, so the player is not asked again at the next start.
/// The file is outside input: only a small regular file is read, and anything unexpected counts as no answer.
/// </summary>
internal static class ConsentRecord
{
    public const string FileName = "consent.json";
    private const int MaxBytes = 4096;

    public static (ConsentStatus Status, ConsentChoice Choice) Load(string folder)
    {
        string path = Path.Combine(folder, FileName);
        AtomicFile.RemoveLeftover(path);
        try
        {
            byte[]? bytes = RegularFile.ReadAll(path, MaxBytes);
            // Null bytes give the default pair without a warning, while an empty file fails in
            // Parse and is reported.
            return bytes is null ? default : Parse(bytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException or JsonException)
        {
            Debug.LogWarning($"The consent record {path} cannot be used ({e.Message}); consent will be asked again.");
            return default;
        }
    }

    public static void Save(string folder, ConsentStatus status, ConsentChoice choice)
    {
        string path = Path.Combine(folder, FileName);
        var buffer = new ArrayBufferWriter<byte>();
        // The writer has to be disposed before the buffer is read below, because disposing flushes
        // the JSON into it.
        using (var writer = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            writer.WriteStartObject();
            // The enum names are the file format: after a member is renamed, records holding the
            // old name no longer load.
            writer.WriteString("status", status.ToString());
            writer.WriteString("choice", choice.ToString());
            writer.WriteEndObject();
        }
        try
        {
            Directory.CreateDirectory(folder);
            AtomicFile.WriteAllBytes(path, buffer.WrittenSpan);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogWarning($"The consent record {path} cannot be written ({e.Message}); the answer lasts until the game quits.");
        }
    }

    public static void Delete(string folder)
    {
        string path = Path.Combine(folder, FileName);
        try
        {
            // A file that does not exist is no error here. If the removal fails, the old record
            // stays and is read at the next start.
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogWarning($"The consent record {path} cannot be removed ({e.Message}).");
        }
    }

    private static (ConsentStatus, ConsentChoice) Parse(byte[] bytes)
    {
        using var document = JsonDocument.Parse(bytes);
        var root = document.RootElement;
        if (root.ValueKind != JsonValueKind.Object) throw new InvalidDataException("it is not an object");
        var status = Named<ConsentStatus>(root, "status");
        var choice = Named<ConsentChoice>(root, "choice");
        // An answer and the obtained status only ever go together.
        if ((status == ConsentStatus.Obtained) != (choice != ConsentChoice.None))
            throw new InvalidDataException($"status {status} does not go with choice {choice}");
        return (status, choice);
    }

    private static T Named<T>(JsonElement root, string key) where T : struct, Enum
    {
        if (!root.TryGetProperty(key, out var value) || value.ValueKind != JsonValueKind.String)
            throw new InvalidDataException($"\"{key}\" is missing or not a text");
        string text = value.GetString()!;
        // Only an exact, case-sensitive member name passes. Enum.Parse on the raw text would also
        // take numbers such as "3" and comma-separated lists.
        foreach (var name in Enum.GetNames<T>())
            if (name == text) return Enum.Parse<T>(name);
        throw new InvalidDataException($"\"{key}\" has the unknown value \"{text}\"");
    }
}
