/*
 * Supplies the two paths needed to start the kill probe: its DLL and the dotnet host to run it
 * with. Both lookups go from the closest match to looser ones, and only a missing DLL is an error.
 */
namespace Arcadence.Engine.Tests.Storage;

/// <summary>
/// Finds the kill probe's build output beside this test assembly's: both live under tests/&lt;project&gt;/bin/&lt;Configuration&gt;/&lt;framework&gt;/.
/// </summary>
internal static class KillProbeLocator
{
    private const string ProbeName = "Arcadence.StoreKillProbe";

    public static string FindProbeDll()
    {
        var frameworkFolder = new DirectoryInfo(Path.TrimEndingDirectorySeparator(AppContext.BaseDirectory));
        string framework = frameworkFolder.Name;
        string configuration = frameworkFolder.Parent?.Name ?? "";
        // Climbs from the framework folder until a parent holds the probe's project folder, which
        // in the usual layout is the tests folder.
        for (DirectoryInfo? folder = frameworkFolder; folder is not null; folder = folder.Parent)
        {
            string project = Path.Combine(folder.FullName, ProbeName);
            if (!Directory.Exists(project)) continue;
            // The same configuration and framework come first, so a Debug test run does not pick
            // up a Release probe while a Debug one exists.
            string sameBuild = Path.Combine(project, "bin", configuration, framework, ProbeName + ".dll");
            if (File.Exists(sameBuild)) return sameBuild;
            // Falls back to the most recently written build of any configuration; if there is
            // none, the climb goes on.
            string? newest = Directory.Exists(Path.Combine(project, "bin"))
                ? Directory.EnumerateFiles(Path.Combine(project, "bin"), ProbeName + ".dll", SearchOption.AllDirectories)
                    .OrderByDescending(File.GetLastWriteTimeUtc)
                    .FirstOrDefault()
                : null;
            if (newest is not null) return newest;
        }
        throw new FileNotFoundException($"{ProbeName}.dll was not found above {AppContext.BaseDirectory}; build the test project first.");
    }

    /// <summary>The dotnet host that runs these tests, so the probe runs on the same runtime.</summary>
    public static string DotnetHost()
    {
        string? host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        if (!string.IsNullOrEmpty(host) && File.Exists(host)) return host;
        string? current = Environment.ProcessPath;
        if (current is not null && Path.GetFileNameWithoutExtension(current) == "dotnet") return current;
        // The test process may run under another executable name; the bare name leaves the search
        // to the system's path.
        return "dotnet";
    }
}
