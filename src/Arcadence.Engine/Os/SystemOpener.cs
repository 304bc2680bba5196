namespace Arcadence.Engine;

/// <summary>Finds the desktop's program for opening links, by absolute path.</summary>
internal static class SystemOpener
{
    public static string? Locate()
    {
        if (OperatingSystem.IsWindows())
        {
            string windows = Environment.GetFolderPath(Environment.SpecialFolder.Windows);
            return ExistingFile(Path.Combine(windows, "explorer.exe"));
        }

        if (OperatingSystem.IsMacOS()) return ExistingFile("/usr/bin/open");
        return FindOnPath("xdg-open", Environment.GetEnvironmentVariable("PATH"));
    }

    /// <summary>The first executable <paramref name="program"/> in the absolute folders of <paramref name="searchPath"/>.</summary>
    public static string? FindOnPath(string program, string? searchPath)
    {
        if (string.IsNullOrEmpty(searchPath)) return null;
        foreach (string folder in searchPath.Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            // A relative entry would depend on the working directory.
            if (!Path.IsPathFullyQualified(folder)) continue;
            string candidate = Path.Combine(folder, program);
            if (IsExecutable(candidate)) return candidate;
        }

        return null;
    }

    private static string? ExistingFile(string path) => File.Exists(path) ? path : null;

    private static bool IsExecutable(string path)
    {
        if (!File.Exists(path)) return false;
        if (OperatingSystem.IsWindows()) return true;
        const UnixFileMode anyExecute = UnixFileMode.UserExecute | UnixFileMode.GroupExecute | UnixFileMode.OtherExecute;
        return (File.GetUnixFileMode(path) & anyExecute) != 0;
    }
}
