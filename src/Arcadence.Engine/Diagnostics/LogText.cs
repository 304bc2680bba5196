namespace Arcadence.Engine;

/// <summary>Text from outside (servers, files, decoders) made fit for one log line.</summary>
internal static class LogText
{
    /// <summary><paramref name="text"/> without control characters, cut to <paramref name="maxChars"/>, trimmed.</summary>
    public static string Printable(string? text, int maxChars) =>
        new string((text ?? "").Where(c => !char.IsControl(c)).Take(maxChars).ToArray()).Trim();
}
