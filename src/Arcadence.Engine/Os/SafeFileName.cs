using System.Collections.Frozen;
using System.Text;

namespace Arcadence.Engine;

/// <summary>Checks file names made from outside text, so they can only ever name a file inside their folder.</summary>
public static class SafeFileName
{
    public const int MaxUtf8Bytes = 200;

    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    // Characters Windows refuses in a name are refused everywhere, so a name made on one system works on all.
    private static readonly char[] Forbidden = ['/', '\\', ':', '*', '?', '"', '<', '>', '|', .. Path.GetInvalidFileNameChars()];

    private static readonly FrozenSet<string> WindowsDevices = FrozenSet.Create(
        StringComparer.OrdinalIgnoreCase,
        ["CON", "PRN", "AUX", "NUL", "CONIN$", "CONOUT$",
         .. Enumerable.Range(0, 10).SelectMany(n => new[] { $"COM{n}", $"LPT{n}" }),
         "COM\u00b9", "COM\u00b2", "COM\u00b3", "LPT\u00b9", "LPT\u00b2", "LPT\u00b3"]);

    /// <summary>
    /// True for a single plain name: not empty, no separators, no "..", no control or invalid characters,
    /// at most <see cref="MaxUtf8Bytes"/> bytes as UTF-8, and usable on every system: not a Windows device
    /// name (with or without an extension) and not ending in a dot or space, which Windows drops.
    /// </summary>
    public static bool IsPlain(string? name)
    {
        if (string.IsNullOrEmpty(name)) return false;
        if (name == "." || name.Contains("..", StringComparison.Ordinal)) return false;
        if (name.IndexOfAny(Forbidden) >= 0 || name.Any(char.IsControl)) return false;
        if (name.EndsWith('.') || name.EndsWith(' ') || IsWindowsDevice(name)) return false;
        try
        {
            return StrictUtf8.GetByteCount(name) <= MaxUtf8Bytes;
        }
        catch (EncoderFallbackException)
        {
            return false;
        }
    }

    /// <summary>The full path of <paramref name="name"/> inside <paramref name="folder"/>, or null if the name is not plain or the path would leave the folder.</summary>
    public static string? ResolveInside(string folder, string name)
    {
        if (!IsPlain(name) || string.IsNullOrWhiteSpace(folder)) return null;
        string root, path;
        try
        {
            root = Path.TrimEndingDirectorySeparator(Path.GetFullPath(folder));
            path = Path.GetFullPath(Path.Combine(root, name));
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return null;
        }

        string? parent = Path.GetDirectoryName(path);
        return parent is not null && string.Equals(parent, root, PathComparison) ? path : null;
    }

    /// <summary>Windows takes "CON", "con.json" and "CON .txt" alike for the console: what counts is the part before the first dot, trailing spaces dropped.</summary>
    private static bool IsWindowsDevice(string name)
    {
        int dot = name.IndexOf('.', StringComparison.Ordinal);
        string stem = (dot < 0 ? name : name[..dot]).TrimEnd(' ');
        return WindowsDevices.Contains(stem);
    }

    private static StringComparison PathComparison =>
        OperatingSystem.IsWindows() || OperatingSystem.IsMacOS() ? StringComparison.OrdinalIgnoreCase : StringComparison.Ordinal;
}
