namespace Arcadence;

/// <summary>
/// One game per data folder: an exclusive lock on <see cref="FileName"/> there, held until the process ends. The
/// system lets go of it when the process dies, however it dies, so a crash never leaves it held; the file itself
/// stays. A folder that refuses writes and has no lock file is shared: no copy can save there, so none can lose
/// another's progress. (On Unix the lock is the advisory one .NET takes for <see cref="FileShare.None"/>.)
/// </summary>
internal sealed class DataFolderLock : IDisposable
{
    public const string FileName = ".lock";

    /// <summary>Linux's and the BSDs' errno for a lock another holds, and Windows's sharing and lock violations.</summary>
    private static readonly int[] HeldElsewhereCodes = [11, 35, unchecked((int)0x80070020), unchecked((int)0x80070021)];

    private readonly FileStream? file;

    private DataFolderLock(FileStream? file, bool heldElsewhere, string? whyNone)
    {
        this.file = file;
        HeldElsewhere = heldElsewhere;
        WhyNone = whyNone;
    }

    /// <summary>Another game holds the folder: this one must leave it alone.</summary>
    public bool HeldElsewhere { get; }

    /// <summary>Why no lock could be had, when none is held and no other game holds one either.</summary>
    public string? WhyNone { get; }

    /// <summary>Takes the lock of <paramref name="folder"/>, which must exist; never throws for what the folder holds.</summary>
    public static DataFolderLock Take(string folder)
    {
        string path = Path.Combine(folder, FileName);
        try
        {
            // A link is not followed: the lock file is the game's own, and a link could make it someone else's.
            if (new FileInfo(path).LinkTarget is not null) return new(null, false, "it is a link");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return new(null, false, e.Message);
        }
        string why = "";
        // Read-only, the lock file an earlier run made still locks a folder that now refuses new files.
        foreach (var (mode, access) in new[] { (FileMode.OpenOrCreate, FileAccess.ReadWrite), (FileMode.Open, FileAccess.Read) })
        {
            try
            {
                return new(new FileStream(path, mode, access, FileShare.None, bufferSize: 0), false, null);
            }
            catch (IOException e) when (HeldElsewhereCodes.Contains(e.HResult))
            {
                return new(null, true, null);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                why = e is UnauthorizedAccessException ? "permission denied" : e.Message;
            }
        }
        return new(null, false, why);
    }

    public void Dispose() => file?.Dispose();
}
