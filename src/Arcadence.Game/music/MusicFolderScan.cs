namespace Arcadence.Game.Music;

/// <summary>
/// Finds the audio files in the music folder and its subfolders, by name, never opening one. Linked folders are not
/// entered, so a link loop costs nothing, and the walk is bounded in depth and in entries, so a huge folder is cut
/// short rather than scanned for ever. A folder that cannot be read is skipped.
/// </summary>
public static class MusicFolderScan
{
    public const int MaxDepth = 4;
    public const int MaxEntries = 20_000;

    /// <summary>FLAC is listed so that the row says why it is refused.</summary>
    private static readonly string[] Extensions = [".wav", ".wave", ".ogg", ".oga", ".mp3", ".flac"];

    /// <summary>The audio files found, sorted by path (ordinal), and whether the walk stopped at its bound.</summary>
    public static (IReadOnlyList<string> Files, bool CutShort) Find(string folder, CancellationToken cancel = default)
    {
        var found = new List<string>();
        int seen = 0;
        bool cutShort = false;
        var pending = new Stack<(string Path, int Depth)>();
        pending.Push((folder, 0));
        while (pending.Count > 0 && !cutShort)
        {
            cancel.ThrowIfCancellationRequested();
            var (path, depth) = pending.Pop();
            IEnumerable<FileSystemInfo> entries;
            try
            {
                entries = new DirectoryInfo(path).EnumerateFileSystemInfos();
                foreach (var entry in entries)
                {
                    if (++seen > MaxEntries)
                    {
                        cutShort = true;
                        break;
                    }
                    if (entry is DirectoryInfo dir)
                    {
                        if (dir.LinkTarget is null && depth + 1 < MaxDepth) pending.Push((dir.FullName, depth + 1));
                    }
                    else if (IsAudioName(entry.Name))
                    {
                        found.Add(entry.FullName);
                    }
                }
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or System.Security.SecurityException)
            {
            }
        }
        found.Sort(StringComparer.Ordinal);
        return (found, cutShort);
    }

    public static bool IsAudioName(string name) => Extensions.Any(e => name.EndsWith(e, StringComparison.OrdinalIgnoreCase));
}
