using System.Diagnostics;

namespace Arcadence.Bench.Startup;

/// <summary>
/// Process start to first frame, side by side: a bare Raylib-cs app that opens the same window and shows one frame
/// (bench/BareWindow) and the game (`--frames 1 --mute`), launched alternately, each timed from launch until it reports
/// its first frame on standard error. Builds both first; prints every launch, the medians and their ratio. Run under a
/// display (xvfb-run).
/// </summary>
internal static class StartupBenchmark
{
    private const string BareFirstFrameLine = "bare window: first frame";
    private const string GameFirstFrameLine = "First frame after";

    public static void Run(int rounds)
    {
        string root = Path.GetFullPath(Path.Combine(AppContext.BaseDirectory, "..", "..", "..", "..", ".."));
        string bare = Build(Path.Combine(root, "bench", "BareWindow"), "BareWindow.dll");
        string game = Build(Path.Combine(root, "src", "Arcadence"), "Arcadence.dll");
        string data = Path.Combine(Path.GetTempPath(), "arcadence-startup-" + Environment.ProcessId);
        string[] gameArguments = ["--frames", "1", "--mute", "--data-dir", data];
        Console.WriteLine($"LP_NUM_THREADS={LlvmpipeThreads.Pin()}, {rounds} rounds");
        // One launch of each first: both then start from a warm disk cache, and the game with its data folder as a
        // player's second start finds it.
        TimeToFirstFrame(bare, BareFirstFrameLine);
        TimeToFirstFrame(game, GameFirstFrameLine, gameArguments);

        var bareTimes = new List<double>();
        var gameTimes = new List<double>();
        for (int i = 0; i < rounds; i++)
        {
            bareTimes.Add(TimeToFirstFrame(bare, BareFirstFrameLine));
            gameTimes.Add(TimeToFirstFrame(game, GameFirstFrameLine, gameArguments));
            Console.WriteLine($"round {i + 1}: bare {bareTimes[^1]:F1} ms, game {gameTimes[^1]:F1} ms");
        }
        double bareMedian = Median(bareTimes), gameMedian = Median(gameTimes);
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

    /// <summary>Builds the project in <paramref name="folder"/> (Release) and gives the path of its <paramref name="assembly"/>.</summary>
    private static string Build(string folder, string assembly)
    {
        using (var build = Process.Start(new ProcessStartInfo("dotnet", ["build", folder, "-c", "Release", "-v", "quiet", "-nologo"]) { UseShellExecute = false })!)
        {
            build.WaitForExit();
            if (build.ExitCode != 0) throw new InvalidOperationException($"building {folder} failed");
        }
        return Path.Combine(folder, "bin", "Release", "net10.0", assembly);
    }

    private static double Median(List<double> values)
    {
        var sorted = values.Order().ToList();
        int mid = sorted.Count / 2;
        return sorted.Count % 2 == 1 ? sorted[mid] : (sorted[mid - 1] + sorted[mid]) / 2;
    }
}
