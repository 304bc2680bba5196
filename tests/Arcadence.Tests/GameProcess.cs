using System.Diagnostics;

namespace Arcadence.Tests;

/// <summary>Runs the game's executable as a child process and collects what it printed.</summary>
internal static class GameProcess
{
    public static (int ExitCode, string Output, string Errors) Run(params string[] arguments) => Start([], static _ => { }, arguments);

    /// <summary>Runs the game through <paramref name="launcher"/>, a command that starts the rest of its arguments (such as one that changes the user).</summary>
    public static (int ExitCode, string Output, string Errors) RunUnder(string[] launcher, params string[] arguments) =>
        Start(launcher, static _ => { }, arguments);

    /// <summary>Runs the game with its environment changed by <paramref name="environment"/> first.</summary>
    public static (int ExitCode, string Output, string Errors) RunWith(Action<IDictionary<string, string?>> environment, params string[] arguments) =>
        Start([], environment, arguments);

    /// <summary>How to start the game with <paramref name="arguments"/> through <paramref name="launcher"/> (empty for none), its output redirected.</summary>
    public static ProcessStartInfo StartInfo(string[] launcher, string[] arguments)
    {
        var start = new ProcessStartInfo(launcher.Length > 0 ? launcher[0] : "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        if (launcher.Length > 0)
        {
            foreach (var part in launcher[1..]) start.ArgumentList.Add(part);
            start.ArgumentList.Add("dotnet");
        }
        start.ArgumentList.Add(Path.Combine(launcher.Length > 0 ? ReadableBuild.Value : AppContext.BaseDirectory, "Arcadence.dll"));
        foreach (var argument in arguments) start.ArgumentList.Add(argument);
        return start;
    }

    /// <summary>
    /// The game's build where another user can read it: the test's own folder may sit below one that only its owner
    /// may enter (a private temporary folder, a home), so a game started as another user runs from a copy.
    /// </summary>
    private static readonly Lazy<string> ReadableBuild = new(() =>
    {
        string copy = Path.Combine(Path.GetTempPath(), "arcadence-build-" + Guid.NewGuid().ToString("N"));
        foreach (string file in Directory.EnumerateFiles(AppContext.BaseDirectory, "*", SearchOption.AllDirectories))
        {
            string target = Path.Combine(copy, Path.GetRelativePath(AppContext.BaseDirectory, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
        if (!OperatingSystem.IsWindows())
        {
            const UnixFileMode Open = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute | UnixFileMode.GroupRead |
                UnixFileMode.GroupExecute | UnixFileMode.OtherRead | UnixFileMode.OtherExecute;
            foreach (string folder in Directory.EnumerateDirectories(copy, "*", SearchOption.AllDirectories).Append(copy))
                File.SetUnixFileMode(folder, Open);
        }
        return copy;
    });

    private static (int ExitCode, string Output, string Errors) Start(string[] launcher, Action<IDictionary<string, string?>> environment, string[] arguments)
    {
        var start = StartInfo(launcher, arguments);
        environment(start.Environment);
        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(TimeSpan.FromMinutes(2)))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException("The game did not quit within two minutes.");
        }
        return (process.ExitCode, output.Result, errors.Result);
    }

    public static string TemporaryFolder()
    {
        string folder = Path.Combine(Path.GetTempPath(), "arcadence-exe-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        return folder;
    }
}
