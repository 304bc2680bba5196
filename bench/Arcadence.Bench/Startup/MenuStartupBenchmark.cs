using System.Diagnostics;

namespace Arcadence.Bench.Startup;

/// <summary>
/// Process start to the main menu on screen, its songs and art made: the game is launched (`--mute`) on a fresh data
/// folder for a first launch, or on the folder the first round left for a later one, and timed from launch until it
/// reports the menu's first frame on standard error, then stopped. Prints every launch and the medians. Run under a
/// display (xvfb-run).
/// </summary>
internal static class MenuStartupBenchmark
{
    private const string MenuShownLine = "Main menu shown after";

    public static void Run(int rounds)
    {
        string root = Path.GetFullPath(Path.Combine(AppContext.BaseDirectory, "..", "..", "..", "..", ".."));
        string game = Path.Combine(root, "src", "Arcadence", "bin", "Release", "net10.0", "Arcadence.dll");
        using (var build = Process.Start(new ProcessStartInfo("dotnet", ["build", Path.Combine(root, "src", "Arcadence"), "-c", "Release", "-v", "quiet", "-nologo"]) { UseShellExecute = false })!)
        {
            build.WaitForExit();
            if (build.ExitCode != 0) throw new InvalidOperationException("building the game failed");
        }
        Console.WriteLine($"LP_NUM_THREADS={LlvmpipeThreads.Pin()}, {rounds} rounds");
        string kept = Path.Combine(Path.GetTempPath(), "arcadence-menu-startup-" + Environment.ProcessId);
        TimeToMenu(game, kept);

        var first = new List<double>();
        var later = new List<double>();
        for (int i = 0; i < rounds; i++)
        {
            string fresh = kept + "-fresh";
            first.Add(TimeToMenu(game, fresh));
            Directory.Delete(fresh, recursive: true);
            later.Add(TimeToMenu(game, kept));
            Console.WriteLine($"round {i + 1}: first launch {first[^1]:F0} ms, later launch {later[^1]:F0} ms");
        }
        Console.WriteLine($"start to the main menu on screen, median of {rounds}: first launch {Median(first):F0} ms, later launch {Median(later):F0} ms");
        Directory.Delete(kept, recursive: true);
    }

    private static double TimeToMenu(string game, string data)
    {
        var start = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var argument in new[] { game, "--mute", "--data-dir", data }) start.ArgumentList.Add(argument);
        var clock = Stopwatch.StartNew();
        using var process = Process.Start(start) ?? throw new InvalidOperationException("dotnet did not start");
        var shown = new TaskCompletionSource<double>();
        process.ErrorDataReceived += (_, e) =>
        {
            if (e.Data != null && e.Data.Contains(MenuShownLine, StringComparison.Ordinal)) shown.TrySetResult(clock.Elapsed.TotalMilliseconds);
        };
        process.BeginErrorReadLine();
        _ = process.StandardOutput.ReadToEndAsync();
        bool seen = shown.Task.Wait(TimeSpan.FromMinutes(1));
        process.Kill(entireProcessTree: true);
        process.WaitForExit();
        return seen ? shown.Task.Result : throw new InvalidOperationException("the game showed no main menu within a minute");
    }

    private static double Median(List<double> values)
    {
        var sorted = values.Order().ToList();
        int mid = sorted.Count / 2;
        return sorted.Count % 2 == 1 ? sorted[mid] : (sorted[mid - 1] + sorted[mid]) / 2;
    }
}
