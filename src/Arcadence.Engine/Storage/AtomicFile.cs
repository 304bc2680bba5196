namespace Arcadence.Engine;

/// <summary>
/// Replaces a file so that whoever reads it later sees either the old bytes or the new ones,
/// even if the process dies or the machine loses power in the middle of the write.
/// </summary>
public static class AtomicFile
{
    /// <summary>The temporary file a write goes through, in the same folder so the rename stays on one volume.</summary>
    public static string TemporaryPathFor(string path) => path + ".tmp";

    public static void WriteAllBytes(string path, ReadOnlySpan<byte> bytes)
    {
        string fullPath = Path.GetFullPath(path);
        string temporary = TemporaryPathFor(fullPath);
        try
        {
            using (var stream = new FileStream(temporary, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temporary, fullPath, overwrite: true);
        }
        catch
        {
            DeleteQuietly(temporary);
            throw;
        }
        DirectorySync.Flush(Path.GetDirectoryName(fullPath)!);
    }

    /// <summary>Removes the temporary file a write that never finished left behind.</summary>
    public static void RemoveLeftover(string path) => DeleteQuietly(TemporaryPathFor(path));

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
