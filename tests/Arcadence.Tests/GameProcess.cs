using System.Diagnostics;

namespace Arcadence.Tests;

/// <summary>Runs the game's executable as a child process and collects what it printed.</summary>
internal static class GameProcess
{
    public static (int ExitCode, string Output, string Errors) Run(params string[] arguments) => RunWith(_ => { }, arguments);

    /// <summary>Runs the game with its environment changed by <paramref name="environment"/> first.</summary>
    public static (int ExitCode, string Output, string Errors) RunWith(Action<IDictionary<string, string?>> environment, params string[] arguments)
    {
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        environment(start.Environment);
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Arcadence.dll"));
        foreach (var argument in arguments) start.ArgumentList.Add(argument);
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
