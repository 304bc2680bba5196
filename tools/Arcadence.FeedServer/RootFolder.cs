namespace Arcadence.FeedServer;

/// <summary>
/// Maps a request path to a regular file inside the served folder, or to nothing. Segments are taken as plain names
/// (no "..", ".", empty segments, backslashes, leftover percent signs or drive letters), and every symbolic link on
/// the way is followed to its real place, which must stay inside the folder too.
/// </summary>
public sealed class RootFolder
{
    private const int MaxLinkDepth = 32;

    private readonly string realRoot;

    public RootFolder(string root)
    {
        realRoot = RealPath(Path.GetFullPath(root), 0) ?? throw new DirectoryNotFoundException(root);
    }

    /// <summary>The real path of the file <paramref name="requestPath"/> names, or null when it names none we serve.</summary>
    public string? Resolve(string requestPath)
    {
        if (!requestPath.StartsWith('/')) return null;
        var segments = requestPath[1..].Split('/');
        if (!segments.All(IsPlainName)) return null;
        string? real = RealPath(Path.Join([realRoot, .. segments]), 0);
        return real is not null && IsInside(real) && File.Exists(real) ? real : null;
    }

    private static StringComparison PathComparison => OperatingSystem.IsWindows() ? StringComparison.OrdinalIgnoreCase : StringComparison.Ordinal;

    private bool IsInside(string path) => path.StartsWith(realRoot + Path.DirectorySeparatorChar, PathComparison);

    private static bool IsPlainName(string segment) =>
        segment.Length is > 0 and <= 255 && segment is not "." and not ".."
        && !segment.Any(c => c is '\\' or '%' or ':' || char.IsControl(c));

    /// <summary>The path with every link resolved, or null when a part is missing or links go round.</summary>
    private static string? RealPath(string fullPath, int depth)
    {
        if (depth > MaxLinkDepth) return null;
        string current = Path.GetPathRoot(fullPath)!;
        foreach (string segment in fullPath[current.Length..].Split(Path.DirectorySeparatorChar, StringSplitOptions.RemoveEmptyEntries))
        {
            string next = Path.Join(current, segment);
            FileSystemInfo info = Directory.Exists(next) ? new DirectoryInfo(next) : new FileInfo(next);
            if (!info.Exists) return null;
            if (info.LinkTarget is { } target)
            {
                string? resolved = RealPath(Path.GetFullPath(target, current), depth + 1);
                if (resolved is null) return null;
                next = resolved;
            }
            current = next;
        }
        return current;
    }
}
