using System.Buffers;
using System.Text.Json;

namespace Arcadence.Engine.Raylib;

/// <summary>
/// The window's placement kept as a small JSON file, written by a safe replace. The file is outside input: only a
/// regular file (not a link) of at most <see cref="MaxBytes"/> bytes is read, and anything unexpected costs one line
/// and counts as no placement.
/// </summary>
public static class WindowPlacementFile
{
    public const string FileName = "window.json";
    public const int MaxBytes = 4096;

    /// <summary>The placement stored at <paramref name="path"/>; null when there is none or it cannot be used (one line says why).</summary>
    public static WindowPlacement? Read(string path)
    {
        AtomicFile.RemoveLeftover(path);
        try
        {
            using var handle = RegularFile.OpenUnlinked(path, out long size);
            return handle is null ? null : Parse(RegularFile.ReadAll(handle, size, MaxBytes));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException or JsonException)
        {
            Debug.LogWarning($"The window's placement {path} cannot be used ({e.Message}); the window opens where it would by default.");
            return null;
        }
    }

    /// <summary>Replaces the file with <paramref name="placement"/>; false, with one line, when that cannot be done.</summary>
    public static bool Write(string path, WindowPlacement placement)
    {
        try
        {
            AtomicFile.WriteAllBytes(path, Serialize(placement));
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogWarning($"The window's placement cannot be saved to {path} ({e.Message}).");
            return false;
        }
    }

    internal static byte[] Serialize(WindowPlacement placement)
    {
        var buffer = new ArrayBufferWriter<byte>();
        using (var writer = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            writer.WriteStartObject();
            writer.WriteNumber("x", placement.X);
            writer.WriteNumber("y", placement.Y);
            writer.WriteNumber("width", placement.Width);
            writer.WriteNumber("height", placement.Height);
            writer.WriteBoolean("fullscreen", placement.Fullscreen);
            writer.WriteString("monitor", placement.Monitor);
            writer.WriteEndObject();
        }
        return buffer.WrittenSpan.ToArray();
    }

    internal static WindowPlacement Parse(byte[] bytes)
    {
        using var document = JsonDocument.Parse(bytes);
        var root = document.RootElement;
        if (root.ValueKind != JsonValueKind.Object) throw new InvalidDataException("it is not an object");
        int width = Int(root, "width"), height = Int(root, "height");
        if (width < 1 || height < 1 || width > WindowPlacement.MaxSide || height > WindowPlacement.MaxSide)
            throw new InvalidDataException($"a window of {width} × {height} pixels cannot be");
        var fullscreen = Field(root, "fullscreen");
        if (fullscreen.ValueKind is not (JsonValueKind.True or JsonValueKind.False)) throw new InvalidDataException("\"fullscreen\" is not true or false");
        var monitor = Field(root, "monitor");
        if (monitor.ValueKind != JsonValueKind.String || monitor.GetString() is not { Length: > 0 } name)
            throw new InvalidDataException("\"monitor\" is not a name");
        return new WindowPlacement(Int(root, "x"), Int(root, "y"), width, height, fullscreen.GetBoolean(), name);
    }

    private static int Int(JsonElement root, string key)
    {
        var value = Field(root, key);
        if (value.ValueKind != JsonValueKind.Number || !value.TryGetInt32(out int number) || number is < -WindowPlacement.MaxSide * 4 or > WindowPlacement.MaxSide * 4)
            throw new InvalidDataException($"\"{key}\" is not a whole number of pixels");
        return number;
    }

    private static JsonElement Field(JsonElement root, string key) =>
        root.TryGetProperty(key, out var value) ? value : throw new InvalidDataException($"\"{key}\" is missing");
}
