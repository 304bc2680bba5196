/*
 * Takes the game through publish, install, a short run and uninstall, each as a separate process
 * started by Run, and checks the exit code and the files after each step. The steps build on each
 * other: the script comes from the published folder, the run uses the installed copy, and the
 * uninstall is judged by what the earlier steps left in the home folder. Player and WithoutDotnet
 * make the narrow environment in which the script and the game run. Everything is written below
 * one scratch folder, which Dispose deletes.
 */
using System.Diagnostics;
using Arcadence.Engine;

namespace Arcadence.Window.Tests;

/// <summary>
/// The self-contained Linux build as a player gets it: published by the README's command, installed by its script into
/// a fresh home, started from the installed folder with nothing of the SDK in reach, and uninstalled again.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class PublishedBuildTests : IDisposable
{
    /// <summary>
    /// A new name for each test instance. The folder itself is only made during the test, so
    /// Dispose has to ask whether it exists.
    /// </summary>
    private readonly string scratch = Path.Combine(Path.GetTempPath(), "arcadence-published-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(scratch)) Directory.Delete(scratch, recursive: true);
    }

    [WindowFact]
    public void ThePublishedBuildInstallsForTheUserAndStartsFromItsFolderWithoutTheSdk()
    {
        string dist = Path.Combine(scratch, "dist");
        string home = Path.Combine(scratch, "home");
        Directory.CreateDirectory(home);
        // Publishing inherits the test's own environment, since it needs dotnet, and starts at the
        // repository root because the project path is relative.
        var publish = Run("dotnet", RepositoryRoot(), null, TimeSpan.FromMinutes(10),
            "publish", "src/Arcadence", "-c", "Release", "-r", "linux-x64", "--self-contained", "-o", dist, "-nologo", "-v", "quiet");
        Assert.True(publish.ExitCode == 0, publish.Output);
        foreach (var file in new[] { "Arcadence", "libraylib.so", "libcoreclr.so", "arcadence.png", "arcadence.desktop", "install.sh" })
            Assert.True(File.Exists(Path.Combine(dist, file)), $"the published folder has no {file}");
        var icon = ImageCodec.Decode(File.ReadAllBytes(Path.Combine(dist, "arcadence.png")));
        Assert.Equal((256, 256), (icon.Width, icon.Height));

        // Another program's icon was there before: its folders stay when the game goes.
        string otherIcon = Path.Combine(home, ".local", "share", "icons", "hicolor", "48x48", "apps", "other.png");
        Directory.CreateDirectory(Path.GetDirectoryName(otherIcon)!);
        File.WriteAllText(otherIcon, "another program's icon");
        // HOME points into the scratch folder, so the script installs there and not for the user
        // who runs the tests.
        var install = Run(Path.Combine(dist, "install.sh"), scratch, Player(home, "/usr/bin:/bin"), TimeSpan.FromMinutes(1));
        Assert.True(install.ExitCode == 0, install.Output);
        string data = Path.Combine(home, ".local", "share");
        string installed = Path.Combine(data, "arcadence-game");
        string entry = File.ReadAllText(Path.Combine(data, "applications", "arcadence.desktop"));
        // The entry must name the program by its full path in the installed folder, in quotes.
        Assert.Contains($"Exec=\"{installed}/Arcadence\"", entry);
        Assert.Contains("Icon=arcadence", entry);
        Assert.True(File.Exists(Path.Combine(data, "icons", "hicolor", "256x256", "apps", "arcadence.png")), "no icon for the menu");

        string shot = Path.Combine(scratch, "shot.png");
        // Starts the installed copy, not the published one, with a search path that holds no
        // dotnet. It has to end by itself after its 60 frames, or Run kills it at the limit.
        var run = Run(Path.Combine(installed, "Arcadence"), installed, Player(home, WithoutDotnet()), TimeSpan.FromMinutes(2),
            "--mute", "--frames", "60", "--width", "640", "--height", "360", "--screenshot", shot);
        Assert.True(run.ExitCode == 0, run.Output);
        // Either scene will do, as 60 frames may end before or after loading is done.
        Assert.Matches(@"run: .* scene=(Loading|MainMenu)", run.Output);

        var image = ImageCodec.Decode(File.ReadAllBytes(shot));
        Assert.Equal((640, 360), (image.Width, image.Height));
        var colours = new HashSet<Color32>();
        // Every fourth pixel each way gives 160 × 90 = 14,400 samples. A blank window would show a
        // single colour.
        for (int y = 0; y < image.Height; y += 4)
            for (int x = 0; x < image.Width; x += 4)
                colours.Add(image.GetPixel(x, y));
        Assert.True(colours.Count > 20, $"the published game's first second shows only {colours.Count} colours");
        // The player's data lives in arcadence, beside the program's arcadence-game. Seeing it
        // here gives the last check after the uninstall its meaning.
        Assert.True(Directory.Exists(Path.Combine(data, "arcadence")), "the game kept no data folder in the player's home");

        var uninstall = Run(Path.Combine(dist, "install.sh"), scratch, Player(home, "/usr/bin:/bin"), TimeSpan.FromMinutes(1), "--uninstall");
        Assert.True(uninstall.ExitCode == 0, uninstall.Output);
        Assert.False(Directory.Exists(installed), "the game's folder is still there");
        Assert.False(File.Exists(Path.Combine(data, "applications", "arcadence.desktop")), "the menu entry is still there");
        // Nothing of the install is left, not even the folders it made; another program's icon keeps its own.
        Assert.False(Directory.Exists(Path.Combine(data, "applications")), "the emptied menu folder is still there");
        Assert.False(Directory.Exists(Path.Combine(data, "icons", "hicolor", "256x256")), "the emptied icon folders are still there");
        Assert.True(File.Exists(otherIcon), "uninstalling took another program's icon");
        Assert.True(Directory.Exists(Path.Combine(data, "arcadence")), "uninstalling took the player's record with it");
    }

    /// <summary>Only what a desktop session hands a program it starts: the display, the home folder and a search path.</summary>
    private static Dictionary<string, string> Player(string home, string path)
    {
        var environment = new Dictionary<string, string> { ["HOME"] = home, ["PATH"] = path };
        // A variable that is unset or empty is left out, not passed on as empty.
        foreach (var name in new[] { "DISPLAY", "XAUTHORITY", "LP_NUM_THREADS" })
            if (Environment.GetEnvironmentVariable(name) is { Length: > 0 } value) environment[name] = value;
        return environment;
    }

    /// <summary>A search path of a few system tools and no dotnet (which this machine keeps in /usr/bin).</summary>
    private string WithoutDotnet()
    {
        string bin = Path.Combine(scratch, "bin");
        Directory.CreateDirectory(bin);
        foreach (var tool in new[] { "sh", "ls", "cat", "xdg-open" })
        {
            string target = Path.Combine("/usr/bin", tool);
            // A tool this machine lacks is skipped, so the folder may hold fewer links than the
            // list has names.
            if (File.Exists(target)) File.CreateSymbolicLink(Path.Combine(bin, tool), target);
        }
        Assert.False(File.Exists(Path.Combine(bin, "dotnet")));
        return bin;
    }

    private static string RepositoryRoot()
    {
        // Climbs from the test's output folder and takes the nearest folder that holds the
        // solution. Above the root Parent is null, which ends the loop and leads to the exception.
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder != null; folder = folder.Parent)
            if (File.Exists(Path.Combine(folder.FullName, "Arcadence.slnx"))) return folder.FullName;
        throw new InvalidOperationException("the repository holding Arcadence.slnx was not found above the test's folder");
    }

    /// <summary>
    /// Runs a program to its end and returns its exit code with all it printed, the standard output
    /// first and the errors after it. A null environment means the test's own; one that is given
    /// replaces it entirely.
    /// </summary>
    private static (int ExitCode, string Output) Run(string program, string folder, Dictionary<string, string>? environment, TimeSpan limit,
        params string[] arguments)
    {
        var start = new ProcessStartInfo(program)
        {
            UseShellExecute = false, WorkingDirectory = folder, RedirectStandardOutput = true, RedirectStandardError = true,
        };
        // Each argument is passed on as one item, so a path with spaces needs no quoting.
        foreach (var argument in arguments) start.ArgumentList.Add(argument);
        if (environment != null)
        {
            // The start info begins with a copy of this process's variables. Without clearing it,
            // the SDK's settings could reach the game.
            start.Environment.Clear();
            foreach (var (name, value) in environment) start.Environment[name] = value;
        }
        using var process = Process.Start(start) ?? throw new InvalidOperationException($"{program} did not start");
        // Both streams are read while the program runs. If one were left until after the wait, a
        // full pipe could block the program and the wait would run into its limit.
        var errors = process.StandardError.ReadToEndAsync();
        var output = process.StandardOutput.ReadToEndAsync();
        if (!process.WaitForExit(limit))
        {
            // The whole tree is ended, because a program such as dotnet publish may have started
            // others that would live on.
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"{Path.GetFileName(program)} did not finish within {limit.TotalMinutes} minutes");
        }
        return (process.ExitCode, output.Result + errors.Result);
    }
}
