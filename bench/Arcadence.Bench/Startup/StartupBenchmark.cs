using System.Diagnostics;

namespace Arcadence.Bench.Startup;

/// <summary>
/// Process start to first frame, side by side: the bare window app (<see cref="BareWindow"/>) and the game
/// (`--frames 1 --mute`), launched alternately, each timed from launch until it reports its first frame on standard
/// error. Prints every launch, the medians and their ratio. Run under a display (xvfb-run).
/// </summary>
internal static class StartupBenchmark
{
    private const string GameFirstFrameLine = "First frame after";

    /// <summary>`startup [rounds]` measures; `bare-window` is the yardstick's own process.</summary>
    public static void Run(string mode, string[] rest)
    {
        if (mode == "bare-window")
        {
            BareWindow.Run();
            return;
        }
        int rounds = rest.Length > 0 && int.TryParse(rest[0], out int n) && n > 0 ? n : 7;
        string game = GameExecutable();
        string bench = typeof(StartupBenchmark).Assembly.Location;
        string data = Path.Combine(Path.GetTempPath(), "arcadence-startup-" + Environment.ProcessId);
        Console.WriteLine($"LP_NUM_THREADS={LlvmpipeThreads.Pin()}, {rounds} rounds");
        // One launch of each first, so that both start from a warm disk cache and the game has its data folder.
        TimeToFirstFrame(bench, BareWindow.FirstFrameLine, "bare-window");
        TimeToFirstFrame(game, GameFirstFrameLine, "--frames", "1", "--mute", "--data-dir", data);

        var bare = new List<double>();
        var ours = new List<double>();
        for (int i = 0; i < rounds; i++)
        {
            bare.Add(TimeToFirstFrame(bench, BareWindow.FirstFrameLine, "bare-window"));
            ours.Add(TimeToFirstFrame(game, GameFirstFrameLine, "--frames", "1", "--mute", "--data-dir", data));
            Console.WriteLine($"round {i + 1}: bare {bare[^1]:F1} ms, game {ours[^1]:F1} ms");
        }
        double bareMedian = Median(bare), gameMedian = Median(ours);
        Console.WriteLine($"start to first frame, median of {rounds}: bare Raylib-cs window {bareMedian:F1} ms, game {gameMedian:F1} ms, ratio {gameMedian / bareMedian:F2}");
        Directory.Delete(data, recursive: true);
    }

    /// <summary>Milliseconds from launching `dotnet <paramref name="assembly"/>` until it prints <paramref name="line"/>.</summary>
    private static double TimeToFirstFrame(string assembly, string line, params string[] arguments)
    {
        var start = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
        start.ArgumentList.Add(assembly);
        foreach (var argument in arguments) start.ArgumentList.Add(argument);
        var clock = Stopwatch.StartNew();
        using var process = Process.Start(start) ?? throw new InvalidOperationException("dotnet did not start");
        double? firstFrame = null;
        var errors = new List<string>();
        process.ErrorDataReceived += (_, e) =>
        {
            if (e.Data == null) return;
            lock (errors)
            {
                if (firstFrame == null && e.Data.Contains(line, StringComparison.Ordinal)) firstFrame = clock.Elapsed.TotalMilliseconds;
                errors.Add(e.Data);
            }
        };
        process.BeginErrorReadLine();
        _ = process.StandardOutput.ReadToEndAsync();
        if (!process.WaitForExit(TimeSpan.FromMinutes(1))) process.Kill(entireProcessTree: true);
        process.WaitForExit();
        lock (errors)
            return firstFrame ?? throw new InvalidOperationException($"{Path.GetFileName(assembly)} showed no first frame:\n{string.Join('\n', errors)}");
    }

    /// <summary>The game's built executable beside this repository's bench, built first so that it is current.</summary>
    private static string GameExecutable()
    {
        string root = Path.GetFullPath(Path.Combine(AppContext.BaseDirectory, "..", "..", "..", "..", ".."));
        string project = Path.Combine(root, "src", "Arcadence");
        using (var build = Process.Start(new ProcessStartInfo("dotnet", ["build", project, "-c", "Release", "-v", "quiet", "-nologo"]) { UseShellExecute = false })!)
        {
            build.WaitForExit();
            if (build.ExitCode != 0) throw new InvalidOperationException($"building {project} failed");
        }
        return Path.Combine(project, "bin", "Release", "net10.0", "Arcadence.dll");
    }

    private static double Median(List<double> values)
    {
        var sorted = values.Order().ToList();
        int mid = sorted.Count / 2;
        return sorted.Count % 2 == 1 ? sorted[mid] : (sorted[mid - 1] + sorted[mid]) / 2;
    }
}
