using System.Diagnostics;
using System.Globalization;
using Arcadence.Bench.Startup;

namespace Arcadence.Bench.Memory;

/// <summary>
/// Where the game's peak memory goes, beside the tuned bare loop's: each side in a process of its own, alternating,
/// some repeats. The game's executable runs as a player starts it (`--autoplay --seconds N` on a fresh data folder, and
/// again as a later launch, in a folder a first launch of a few seconds filled) and
/// is watched from outside (peak resident set, resident memory by mapping at its highest); the same game run inside
/// this bench, with the executable's runtime settings, reports from inside (managed heap, C heap, GPU copies, audio
/// clips, threads) at its highest and as it ends; the loop reports the same. Game folders given after the repeats
/// (another build's output, a published folder) are watched in the same rounds as the executable is. Prints medians
/// and spreads of every figure, in megabytes but in the "how many" sections. Run under a display (xvfb-run) large
/// enough for a 540 × 960 window.
/// </summary>
internal static class MemoryBreakdownBenchmark
{
    public const string Mode = "memory-breakdown";
    public const string ChildMode = "memory-breakdown-side";
    private const string ExecutableSide = "game executable";
    private const string LaterLaunchSide = "executable, later launch";
    private const string GameSide = "game, in the bench";
    private const string LoopSide = "tuned loop";

    public static void Run(double seconds, int repeats, string[] otherGames)
    {
        string root = Path.GetFullPath(Path.Combine(AppContext.BaseDirectory, "..", "..", "..", "..", ".."));
        string game = StartupBenchmark.Build(Path.Combine(root, "src", "Arcadence"), "Arcadence.dll");
        string lp = Environment.GetEnvironmentVariable("LP_NUM_THREADS") is { Length: > 0 } set ? set : $"unset (the driver's default for {Environment.ProcessorCount} cores)";
        Console.WriteLine($"LP_NUM_THREADS {lp}; {seconds:F0} s a side, {repeats} alternating repeats; MB = 2^20 bytes");
        var sides = new Dictionary<string, List<List<MemoryRow>>>(StringComparer.Ordinal) { [ExecutableSide] = [], [LaterLaunchSide] = [], [GameSide] = [], [LoopSide] = [] };
        foreach (string other in otherGames)
        {
            sides[other] = [];
            sides[LaterOf(other)] = [];
        }
        for (int r = 0; r < repeats; r++)
        {
            foreach (string other in otherGames)
            {
                string otherGame = Path.Combine(Path.GetFullPath(other), "Arcadence.dll");
                sides[other].Add(WatchExecutable(otherGame, seconds));
                sides[LaterOf(other)].Add(WatchLaterLaunch(otherGame, seconds));
            }
            sides[ExecutableSide].Add(WatchExecutable(game, seconds));
            sides[LaterLaunchSide].Add(WatchLaterLaunch(game, seconds));
            sides[GameSide].Add(RunSide("game", seconds, game));
            sides[LoopSide].Add(RunSide("loop", seconds, game));
            Console.WriteLine($"repeat {r + 1}: peak " + string.Join(", ", sides.Select(s => $"{s.Key} {Peak(s.Value[^1]):F1} MB")));
        }
        Print(sides);
    }

    private static string LaterOf(string other) => other + ", later launch";

    /// <summary>The child's side: "game" or "loop".</summary>
    public static void RunChild(string side, double seconds)
    {
        if (side == "game") GameInWindow.Run(seconds);
        else LoopInWindow.Run(seconds);
    }

    private static double Peak(List<MemoryRow> rows) => rows.LastOrDefault(r => r.Name.StartsWith("resident peak", StringComparison.Ordinal)).Mb;

    /// <summary>The executable from outside: its peak, and its mappings when resident memory was highest.</summary>
    private static List<MemoryRow> WatchExecutable(string game, double seconds)
    {
        string data = Directory.CreateTempSubdirectory("arcadence-memory-exe-").FullName;
        try
        {
            return Watch(game, seconds, data);
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    /// <summary>As <see cref="WatchExecutable"/> for a launch after a first one of a few seconds in the same data folder: its content cache whole.</summary>
    private static List<MemoryRow> WatchLaterLaunch(string game, double seconds)
    {
        string data = Directory.CreateTempSubdirectory("arcadence-memory-later-").FullName;
        try
        {
            Watch(game, 3, data);
            return Watch(game, seconds, data);
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    private static List<MemoryRow> Watch(string game, double seconds, string data)
    {
        var start = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (string a in new[] { game, "--autoplay", "--seconds", seconds.ToString(CultureInfo.InvariantCulture), "--data-dir", data }) start.ArgumentList.Add(a);
        using var process = Process.Start(start) ?? throw new InvalidOperationException("the game did not start");
        _ = process.StandardOutput.ReadToEndAsync();
        _ = process.StandardError.ReadToEndAsync();
        double highest = 0, peak = 0;
        List<MemoryRow> atHighest = [];
        while (!process.WaitForExit(250))
        {
            double resident = ProcessMappings.Status(process.Id, "VmRSS");
            peak = Math.Max(peak, ProcessMappings.Status(process.Id, "VmHWM"));
            if (resident <= highest) continue;
            highest = resident;
            atHighest = MemorySnapshot.OfProcess(process.Id);
        }
        return [new MemoryRow("process", "resident peak (VmHWM)", peak), .. atHighest];
    }

    /// <summary>This bench again as a child, under the executable's runtime settings (its collector's above all).</summary>
    private static List<MemoryRow> RunSide(string side, double seconds, string game)
    {
        string bench = typeof(MemoryBreakdownBenchmark).Assembly.Location;
        var start = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (string a in new[] { "exec", "--runtimeconfig", Path.ChangeExtension(game, ".runtimeconfig.json"), "--depsfile", Path.ChangeExtension(bench, ".deps.json"),
                     bench, ChildMode, side, seconds.ToString(CultureInfo.InvariantCulture) })
            start.ArgumentList.Add(a);
        using var process = Process.Start(start) ?? throw new InvalidOperationException("the bench did not start again");
        var errors = process.StandardError.ReadToEndAsync();
        var rows = new List<MemoryRow>();
        while (process.StandardOutput.ReadLine() is { } line)
            if (MemoryRow.FromLine(line) is { } row) rows.Add(row);
        process.WaitForExit();
        if (process.ExitCode != 0 || rows.Count == 0) throw new InvalidOperationException($"the {side} side failed ({process.ExitCode}): {errors.Result}");
        // The peak is VmHWM at exit; the rows beside it are the breakdown at the highest look.
        rows.RemoveAll(r => r.Name == "resident peak (VmHWM)");
        return [.. rows.Select(r => r.Name == "resident peak at exit (VmHWM)" ? r with { Name = "resident peak (VmHWM)" } : r)];
    }

    private static void Print(Dictionary<string, List<List<MemoryRow>>> sides)
    {
        var names = sides.Keys.ToList();
        var keys = sides.Values.SelectMany(repeats => repeats.SelectMany(rows => rows.Select(r => (r.Section, r.Name)))).Distinct().ToList();
        Console.WriteLine();
        Console.WriteLine($"{"section",-24} {"what",-54} " + string.Join(" ", names.Select(n => $"{n,22}")));
        foreach (var section in keys.GroupBy(k => k.Section, StringComparer.Ordinal))
        {
            foreach (var (sectionName, name) in section)
            {
                var cells = names.Select(n => Cell(sides[n], sectionName, name));
                Console.WriteLine($"{sectionName,-24} {Clip(name, 54),-54} " + string.Join(" ", cells.Select(c => $"{c,22}")));
            }
        }
        double exe = StartupBenchmark.Median([.. sides[ExecutableSide].Select(Peak)]);
        double loop = StartupBenchmark.Median([.. sides[LoopSide].Select(Peak)]);
        Console.WriteLine($"median peaks: game executable {exe:F1} MB, tuned loop {loop:F1} MB: {exe / loop:F2} ×, {exe - loop:F1} MB over the loop");
        double later = StartupBenchmark.Median([.. sides[LaterLaunchSide].Select(Peak)]);
        Console.WriteLine($"  later launch: {later:F1} MB, {later / loop:F2} × the loop");
        foreach (string other in sides.Keys.Except([ExecutableSide, LaterLaunchSide, GameSide, LoopSide]))
        {
            double peak = StartupBenchmark.Median([.. sides[other].Select(Peak)]);
            Console.WriteLine($"  {other}: {peak:F1} MB, {peak / loop:F2} × the loop");
        }
    }

    /// <summary>Median (spread) over the repeats that have the row.</summary>
    private static string Cell(List<List<MemoryRow>> repeats, string section, string name)
    {
        var values = repeats.SelectMany(rows => rows.Where(r => r.Section == section && r.Name == name).Select(r => r.Mb)).ToList();
        if (values.Count == 0) return "";
        double median = StartupBenchmark.Median(values);
        return values.Count == 1 ? $"{median:F1}" : $"{median:F1} ({values.Min():F1}–{values.Max():F1})";
    }

    private static string Clip(string text, int width) => text.Length <= width ? text : text[..(width - 1)] + "…";
}
