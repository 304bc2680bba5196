using Arcadence.Engine;

namespace Arcadence;

/// <summary>
/// Makes the data folder ready before anything is written to it. A folder that cannot exist ends the run with one
/// line saying why; one that exists but refuses writes lets the game run without saving progress.
/// </summary>
internal static class DataFolder
{
    public const int UnusableExitCode = 2;

    /// <summary>
    /// Creates <paramref name="requested"/> if needed and gives its full path; false, with the reason logged, when
    /// there can be no folder there. Nothing is written in it.
    /// </summary>
    public static bool TryPrepare(string requested, out string folder)
    {
        folder = requested;
        string? problem = Create(requested, ref folder);
        if (problem is null) return true;
        Debug.LogError($"The data folder \"{folder}\" cannot be used: {problem}.");
        return false;
    }

    /// <summary>Whether files can be written in <paramref name="folder"/>; when not, one warning says the game runs without saving.</summary>
    public static bool IsWritable(string folder)
    {
        string? refusal = WriteRefusal(folder);
        if (refusal is not null) Debug.LogWarning($"The data folder \"{folder}\" is not writable ({refusal}); the game runs, but progress will not be saved.");
        return refusal is null;
    }

    private static string? Create(string requested, ref string folder)
    {
        if (string.IsNullOrWhiteSpace(requested)) return "no folder was named";
        try
        {
            folder = Path.GetFullPath(requested);
            Directory.CreateDirectory(folder);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            if (FileInTheWay(folder) is { } file) return file == folder ? "it is a file" : $"\"{file}\" is a file, not a folder";
            return e is UnauthorizedAccessException ? "permission to create it was denied" : e.Message;
        }
    }

    /// <summary>The path itself or the nearest folder above it, when that is a file.</summary>
    private static string? FileInTheWay(string folder)
    {
        for (string? path = folder; !string.IsNullOrEmpty(path); path = Path.GetDirectoryName(path))
        {
            if (File.Exists(path)) return path;
            if (Directory.Exists(path)) return null;
        }
        return null;
    }

    private static string? WriteRefusal(string folder)
    {
        try
        {
            string probe = Path.Combine(folder, $".write-check-{Environment.ProcessId}");
            using (new FileStream(probe, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose))
            {
            }
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return e is UnauthorizedAccessException ? "permission denied" : e.Message;
        }
    }
}
