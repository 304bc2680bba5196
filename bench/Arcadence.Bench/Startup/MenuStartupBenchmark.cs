using System.Diagnostics;

namespace Arcadence.Bench.Startup;

/// <summary>
/// Process start to the main menu on screen, its songs and art made, beside a bare Raylib-cs window's first frame in
/// the same rounds: the game is launched (`--mute`) on a fresh data folder for a first launch, or on the folder the
/// first round left for a later one, and timed from launch until it reports the menu's first frame on standard error,
/// then stopped. Published folders given after the round count are launched in the same rounds, as executables.
/// Prints every launch and the medians. Run under a display (xvfb-run).
/// </summary>
internal static class MenuStartupBenchmark
{
    private const string MenuShownLine = "Main menu shown after";

    public static void Run(int rounds, string[] publishedFolders)
    {
        string root = Path.GetFullPath(Path.Combine(AppContext.BaseDirectory, "..", "..", "..", "..", ".."));
        string bare = StartupBenchmark.Build(Path.Combine(root, "bench", "BareWindow"), "BareWindow.dll");
        var games = new List<(string Label, string Path)> { ("game", StartupBenchmark.Build(Path.Combine(root, "src", "Arcadence"), "Arcadence.dll")) };
        games.AddRange(publishedFolders.Select(folder => (folder, Path.Combine(Path.GetFullPath(folder), "Arcadence"))));
        Console.WriteLine($"LP_NUM_THREADS={LlvmpipeThreads.Pin()}, {rounds} rounds");
        string scratch = Path.Combine(Path.GetTempPath(), "arcadence-menu-startup-" + Environment.ProcessId);
        // One launch of each first: every one then starts from a warm disk cache, and the later launches find a data
        // folder whose content cache is whole (the game runs a few seconds, so that its background writes finish).
        StartupBenchmark.TimeToFirstFrame(bare, StartupBenchmark.BareFirstFrameLine);
        for (int g = 0; g < games.Count; g++) StartupBenchmark.TimeToFirstFrame(games[g].Path, "First frame after", "--mute", "--seconds", "4", "--data-dir", Kept(scratch, g));

        var bareTimes = new List<double>();
        var first = games.Select(_ => new List<double>()).ToArray();
        var later = games.Select(_ => new List<double>()).ToArray();
        for (int i = 0; i < rounds; i++)
        {
            bareTimes.Add(StartupBenchmark.TimeToFirstFrame(bare, StartupBenchmark.BareFirstFrameLine));
            var line = new List<string> { $"round {i + 1}: bare window {bareTimes[^1]:F0} ms" };
            for (int g = 0; g < games.Count; g++)
            {
                string fresh = scratch + "-fresh";
                first[g].Add(TimeToMenu(games[g].Path, fresh));
                Directory.Delete(fresh, recursive: true);
                later[g].Add(TimeToMenu(games[g].Path, Kept(scratch, g)));
                line.Add($"{games[g].Label} first launch {first[g][^1]:F0} ms, later launch {later[g][^1]:F0} ms");
            }
            Console.WriteLine(string.Join("; ", line));
        }
        Console.WriteLine($"median of {rounds}: bare Raylib-cs window to its first frame {StartupBenchmark.Median(bareTimes):F0} ms");
        for (int g = 0; g < games.Count; g++)
        {
            Console.WriteLine($"  {games[g].Label}, start to the main menu on screen: first launch {StartupBenchmark.Median(first[g]):F0} ms, " +
                              $"later launch {StartupBenchmark.Median(later[g]):F0} ms");
            Directory.Delete(Kept(scratch, g), recursive: true);
        }
    }

    private static string Kept(string scratch, int game) => scratch + "-" + game;

    /// <summary>Through `dotnet` for a .dll, else as an executable.</summary>
    private static double TimeToMenu(string game, string data)
    {
        bool throughHost = game.EndsWith(".dll", StringComparison.Ordinal);
        var start = new ProcessStartInfo(throughHost ? "dotnet" : game) { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
        if (throughHost) start.ArgumentList.Add(game);
        foreach (var argument in new[] { "--mute", "--data-dir", data }) start.ArgumentList.Add(argument);
        var clock = Stopwatch.StartNew();
        using var process = Process.Start(start) ?? throw new InvalidOperationException($"{game} did not start");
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
}
