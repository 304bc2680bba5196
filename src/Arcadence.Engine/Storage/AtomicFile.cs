using System.Security.Cryptography;

namespace Arcadence.Engine;

/// <summary>
/// Replaces a file so that whoever reads it later sees either the old bytes or the new ones,
/// even if the process dies or the machine loses power in the middle of the write.
/// </summary>
public static class AtomicFile
{
    private const string TemporarySuffix = ".tmp";

    /// <summary>
    /// A fresh temporary file for a write of <paramref name="path"/>: in the same folder, so the rename stays on one
    /// volume, and named afresh each time, so two writers never share one and nothing left at an old name blocks a write.
    /// </summary>
    public static string TemporaryPathFor(string path) =>
        $"{path}.{Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(6))}{TemporarySuffix}";

    public static void WriteAllBytes(string path, ReadOnlySpan<byte> bytes) => WriteAllBytes(path, bytes, TemporaryPathFor);

    /// <summary>Writes through the temporary file <paramref name="temporaryPathFor"/> names for the full path.</summary>
    internal static void WriteAllBytes(string path, ReadOnlySpan<byte> bytes, Func<string, string> temporaryPathFor)
    {
        string fullPath = Path.GetFullPath(path);
        string temporary = temporaryPathFor(fullPath);
        try
        {
            // Held open until it has been renamed, so a clean-up never takes it for a dead writer's leftover; sharing
            // only deletion lets the rename through on Windows and holds a shared lock elsewhere.
            using var stream = new FileStream(temporary, FileMode.Create, FileAccess.Write, FileShare.Delete);
            stream.Write(bytes);
            stream.Flush(flushToDisk: true);
            File.Move(temporary, fullPath, overwrite: true);
        }
        catch
        {
            DeleteQuietly(temporary);
            throw;
        }
        DirectorySync.Flush(Path.GetDirectoryName(fullPath)!);
    }

    /// <summary>
    /// Removes the temporary files of <paramref name="path"/> that writes which never finished left behind: regular
    /// files (not links) named the way <see cref="TemporaryPathFor"/> names them, or the older "name.tmp", that no
    /// writer holds open: a live writer, in this process or another, keeps its file open from creation to rename.
    /// Returns how many went.
    /// </summary>
    public static int RemoveLeftover(string path)
    {
        string fullPath = Path.GetFullPath(path);
        string? folder = Path.GetDirectoryName(fullPath);
        string name = Path.GetFileName(fullPath);
        if (string.IsNullOrEmpty(folder) || !Directory.Exists(folder)) return 0;
        int removed = 0;
        try
        {
            foreach (var candidate in new DirectoryInfo(folder).EnumerateFiles(name + ".*"))
                if (IsOurs(name, candidate.Name) && IsRegular(candidate) && TryRemoveUnheld(candidate.FullName)) removed++;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
        return removed;
    }

    /// <summary>"name.tmp", or "name.&lt;12 hex digits&gt;.tmp".</summary>
    private static bool IsOurs(string name, string candidate)
    {
        if (!candidate.StartsWith(name + ".", StringComparison.Ordinal) || !candidate.EndsWith(TemporarySuffix, StringComparison.Ordinal)) return false;
        var middle = candidate.AsSpan(name.Length, candidate.Length - name.Length - TemporarySuffix.Length);
        if (middle.Length == 0) return true;
        return middle.Length == 13 && middle[0] == '.' && middle[1..].IndexOfAnyExcept("0123456789abcdef") < 0;
    }

    private static bool IsRegular(FileInfo candidate)
    {
        if (candidate.LinkTarget is not null) return false;
        if ((candidate.Attributes & (FileAttributes.Directory | FileAttributes.Device | FileAttributes.ReparsePoint)) != 0) return false;
        return !OperatingSystem.IsLinux() || (FileStatus.TryRead(candidate.FullName, out int type, out _) && type == FileStatus.RegularType);
    }

    /// <summary>Opens the file exclusively, which fails while a writer holds it, and deletes it as it is closed.</summary>
    private static bool TryRemoveUnheld(string candidate)
    {
        try
        {
            using var held = new FileStream(candidate, FileMode.Open, FileAccess.Read, FileShare.None, 1, FileOptions.DeleteOnClose);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    private static void DeleteQuietly(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
    }
}
