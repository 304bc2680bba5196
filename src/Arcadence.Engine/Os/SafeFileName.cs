using System.Text;

namespace Arcadence.Engine;

/// <summary>Checks file names made from outside text, so they can only ever name a file inside their folder.</summary>
public static class SafeFileName
{
    public const int MaxUtf8Bytes = 200;

    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);
    private static readonly char[] Forbidden = ['/', '\\', .. Path.GetInvalidFileNameChars()];

    /// <summary>
    /// True for a single plain name: not empty, no separators, no "..", no control or invalid characters,
    /// at most <see cref="MaxUtf8Bytes"/> bytes as UTF-8.
    /// </summary>
    public static bool IsPlain(string? name)
    {
        if (string.IsNullOrEmpty(name)) return false;
        if (name == "." || name.Contains("..", StringComparison.Ordinal)) return false;
        if (name.IndexOfAny(Forbidden) >= 0 || name.Any(char.IsControl)) return false;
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

    private static StringComparison PathComparison =>
        OperatingSystem.IsWindows() || OperatingSystem.IsMacOS() ? StringComparison.OrdinalIgnoreCase : StringComparison.Ordinal;
}
