using System.Diagnostics;
using System.Text;

namespace Arcadence.Tests;

/// <summary>The game's executable running beside the test, for tests that act while it runs.</summary>
internal sealed class RunningGame : IDisposable
{
    /// <summary>Only bounds a hang: the conditions waited for come within seconds.</summary>
    private static readonly TimeSpan Patience = TimeSpan.FromMinutes(2);

    private readonly Process process;
    private readonly StringBuilder output = new();
    private readonly StringBuilder errors = new();

    private RunningGame(Process process)
    {
        this.process = process;
        process.OutputDataReceived += (_, e) => Append(output, e.Data);
        process.ErrorDataReceived += (_, e) => Append(errors, e.Data);
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
    }

    public bool HasExited => process.HasExited;

    public string Errors
    {
        get { lock (errors) return errors.ToString(); }
    }

    public string Output
    {
        get { lock (output) return output.ToString(); }
    }

    /// <summary>Starts the game through <paramref name="launcher"/> (as <see cref="GameProcess.RunUnder"/> does; empty for none).</summary>
    public static RunningGame Start(string[] launcher, params string[] arguments) => new(Process.Start(GameProcess.StartInfo(launcher, arguments))!);

    /// <summary>Polls until <paramref name="condition"/> holds; fails, with what the game printed, if it quits first.</summary>
    public void WaitUntil(Func<bool> condition, string what)
    {
        var deadline = Stopwatch.StartNew();
        while (!condition())
        {
            if (process.HasExited && !condition())
                Assert.Fail($"The game quit (exit code {process.ExitCode}) before {what}: {Errors}");
            if (deadline.Elapsed > Patience) Assert.Fail($"No sign within {Patience} that {what}: {Errors}");
            Thread.Sleep(50);
        }
    }

    /// <summary>Waits for the game to quit by itself and gives its exit code.</summary>
    public int WaitForExit()
    {
        if (!process.WaitForExit(Patience))
        {
            process.Kill(entireProcessTree: true);
            Assert.Fail($"The game did not quit within {Patience}.");
        }
        process.WaitForExit();
        return process.ExitCode;
    }

    /// <summary>Ends the game at once, as a crash or kill -9 would (SIGKILL on Unix), and waits until it is gone.</summary>
    public void Kill()
    {
        process.Kill(entireProcessTree: true);
        process.WaitForExit();
    }

    public void Dispose()
    {
        if (!process.HasExited) Kill();
        process.Dispose();
    }

    private static void Append(StringBuilder to, string? line)
    {
        if (line is null) return;
        lock (to) to.Append(line).Append('\n');
    }
}
