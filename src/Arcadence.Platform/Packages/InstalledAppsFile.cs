using System.Text;
using System.Text.RegularExpressions;
using Arcadence.Engine;

namespace Arcadence.Platform.Packages;

/// <summary>
/// <c>installed-apps.txt</c> in the data folder: the package ids of the maker's apps that count as installed, one a
/// line. No file means none. The file is outside input: only a regular file of at most 64 KB is read, and blank lines,
/// lines starting with '#' and anything that is not a package id are skipped.
/// </summary>
internal static partial class InstalledAppsFile
{
    public const string FileName = "installed-apps.txt";
    public const int MaxBytes = 64 * 1024;
    private const int MaxIdLength = 255;

    public static IReadOnlyList<string> Read(string folder)
    {
        string path = Path.Combine(folder, FileName);
        byte[]? bytes;
        try
        {
            bytes = RegularFile.ReadAll(path, MaxBytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            Debug.LogWarning($"{path} is ignored: {e.Message}; no app counts as installed.");
            return [];
        }
        return bytes is null ? [] : Parse(Encoding.UTF8.GetString(bytes), path);
    }

    private static List<string> Parse(string text, string path)
    {
        var ids = new List<string>();
        int malformed = 0;
        foreach (var raw in text.Split('\n'))
        {
            string line = raw.Trim();
            if (line.Length == 0 || line[0] == '#') continue;
            if (line.Length > MaxIdLength || !PackageId().IsMatch(line)) malformed++;
            else if (!ids.Contains(line)) ids.Add(line);
        }
        if (malformed > 0) Debug.LogDebug($"{path}: {malformed} line(s) that are not package ids were skipped.");
        return ids;
    }

    /// <summary>Two or more dot-separated parts, each a letter followed by letters, digits or underscores.</summary>
    [GeneratedRegex("^[A-Za-z][A-Za-z0-9_]*(\\.[A-Za-z][A-Za-z0-9_]*)+$")]
    private static partial Regex PackageId();
}
