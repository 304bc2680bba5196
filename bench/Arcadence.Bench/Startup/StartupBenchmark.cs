using System.Diagnostics;

namespace Arcadence.Bench.Startup;

/// <summary>
/// Process start to first frame, side by side: a bare Raylib-cs app that opens the same window and shows one frame
/// (bench/BareWindow) and the game (`--frames 1 --mute`), launched alternately, each timed from launch until it reports
/// its first frame on standard error. Builds both first; prints every launch, the medians and their ratio. Published
/// folders given after the round count (each holding the `Arcadence` executable) are launched in the same rounds, so
/// publish settings such as ReadyToRun can be compared side by side. Run under a display (xvfb-run).
/// </summary>
internal static class StartupBenchmark
{
    internal const string BareFirstFrameLine = "bare window: first frame";
    private const string GameFirstFrameLine = "First frame after";

    public static void Run(int rounds, string[] publishedFolders)
    {
        string root = Path.GetFullPath(Path.Combine(AppContext.BaseDirectory, "..", "..", "..", "..", ".."));
        string bare = Build(Path.Combine(root, "bench", "BareWindow"), "BareWindow.dll");
        string game = Build(Path.Combine(root, "src", "Arcadence"), "Arcadence.dll");
        string data = Path.Combine(Path.GetTempPath(), "arcadence-startup-" + Environment.ProcessId);
        string[] gameArguments = ["--frames", "1", "--mute", "--data-dir", data];
        Console.WriteLine($"LP_NUM_THREADS={LlvmpipeThreads.Pin()}, {rounds} rounds");
        // One launch of each first: both then start from a warm disk cache, and the game with its data folder as a
        // player's second start finds it.
        var published = publishedFolders.Select(folder => Path.Combine(Path.GetFullPath(folder), "Arcadence")).ToArray();
        TimeToFirstFrame(bare, BareFirstFrameLine);
        TimeToFirstFrame(game, GameFirstFrameLine, gameArguments);
        foreach (var executable in published) TimeToFirstFrame(executable, GameFirstFrameLine, gameArguments);

        var bareTimes = new List<double>();
        var gameTimes = new List<double>();
        var publishedTimes = published.Select(_ => new List<double>()).ToArray();
        for (int i = 0; i < rounds; i++)
        {
            bareTimes.Add(TimeToFirstFrame(bare, BareFirstFrameLine));
            gameTimes.Add(TimeToFirstFrame(game, GameFirstFrameLine, gameArguments));
            for (int p = 0; p < published.Length; p++) publishedTimes[p].Add(TimeToFirstFrame(published[p], GameFirstFrameLine, gameArguments));
            string others = string.Concat(publishedTimes.Select((times, p) => $", {publishedFolders[p]} {times[^1]:F1} ms"));
            Console.WriteLine($"round {i + 1}: bare {bareTimes[^1]:F1} ms, game {gameTimes[^1]:F1} ms{others}");
        }
        double bareMedian = Median(bareTimes), gameMedian = Median(gameTimes);
        Console.WriteLine($"start to first frame, median of {rounds}: bare Raylib-cs window {bareMedian:F1} ms, game {gameMedian:F1} ms, ratio {gameMedian / bareMedian:F2}");
        for (int p = 0; p < published.Length; p++)
        {
            double median = Median(publishedTimes[p]);
            Console.WriteLine($"  published {publishedFolders[p]}: {median:F1} ms, ratio {median / bareMedian:F2}");
        }
        Directory.Delete(data, recursive: true);
    }

    /// <summary>
    /// Milliseconds from launching <paramref name="assembly"/> (through `dotnet` when it is a .dll, else as an executable)
    /// until it prints <paramref name="line"/>.
    /// </summary>
    internal static double TimeToFirstFrame(string assembly, string line, params string[] arguments)
    {
        bool throughHost = assembly.EndsWith(".dll", StringComparison.Ordinal);
        var start = new ProcessStartInfo(throughHost ? "dotnet" : assembly) { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
        if (throughHost) start.ArgumentList.Add(assembly);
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
    internal static string Build(string folder, string assembly)
    {
        using (var build = Process.Start(new ProcessStartInfo("dotnet", ["build", folder, "-c", "Release", "-v", "quiet", "-nologo"]) { UseShellExecute = false })!)
        {
            build.WaitForExit();
            if (build.ExitCode != 0) throw new InvalidOperationException($"building {folder} failed");
        }
        return Path.Combine(folder, "bin", "Release", "net10.0", assembly);
    }

    internal static double Median(List<double> values)
    {
        var sorted = values.Order().ToList();
        int mid = sorted.Count / 2;
        return sorted.Count % 2 == 1 ? sorted[mid] : (sorted[mid - 1] + sorted[mid]) / 2;
    }
}
