using Stopwatch = System.Diagnostics.Stopwatch;
using Arcadence.Engine;
using Arcadence.Game;
using Arcadence.Game.Autoplay;
using Arcadence.Game.Scenes;

namespace Arcadence.Bench.Game;

/// <summary>
/// Plays the play scene headless for a stretch of wall time as a long autoplay session does: runs that miss after a
/// varying number of tiles (now and then thousands), the revive offer declined, Replay tapped, and now and then the scene reloaded mid-run.
/// The log and the player's record go to a scratch data folder, as in a real process. Prints resident memory, the
/// managed heap and collection counts at intervals, then how resident memory moved after the first minute.
/// </summary>
internal static class SoakRun
{
    private static readonly TimeSpan WarmUp = TimeSpan.FromMinutes(1);

    /// <summary>Every this many scene loads, the run is cut short by reloading the scene once it is under way.</summary>
    private const int ReloadEvery = 5;

    /// <summary>Every this many scene loads, the run goes on for thousands of tiles (hours of game time) before its miss.</summary>
    private const int LongRunEvery = 7;

    public static void Run(double minutes, double secondsBetweenLines)
    {
        string data = Directory.CreateTempSubdirectory("arcadence-soak-").FullName;
        try
        {
            Play(TimeSpan.FromMinutes(minutes), TimeSpan.FromSeconds(secondsBetweenLines), data);
        }
        finally
        {
            Debug.CloseLogFile();
            Directory.Delete(data, recursive: true);
        }
    }

    private static void Play(TimeSpan length, TimeSpan interval, string data)
    {
        Debug.WriteToStandardError = false;
        Debug.OpenLogFile(Path.Combine(data, "logs", "arcadence.log"));
        using var host = new EngineHost(new EngineHostOptions
        {
            DataFolder = data,
            Store = SettingsStore.Load(Path.Combine(data, "prefs.json")),
        });
        using var player = new AutoPlayer(host) { ReplayAfterFailure = true };
        var misses = new System.Random(7);
        GameSetup.Install(host);
        host.LoadSceneNow(GameScenes.FirstScene);

        var samples = new List<MemorySample>();
        var clock = Stopwatch.StartNew();
        var nextSample = TimeSpan.Zero;
        GameManager? controller = null;
        int loads = 0, reloads = 0;
        bool reloadThisRun = false;
        // Tallied and cleared as play goes on: at this pace the player's list of taps would itself grow by megabytes.
        var taps = new SortedDictionary<string, int>(StringComparer.Ordinal);
        Console.WriteLine("wall_s  game_h  loads  reloads  rss_mb  heap_mb  gen2_mb  loh_mb  committed_mb  gen0  gen1  gen2");
        while (clock.Elapsed < length)
        {
            host.Step(60);
            foreach (string tap in player.Taps) taps[tap] = taps.GetValueOrDefault(tap) + 1;
            player.Taps.Clear();
            if (GameManager.instance != controller)
            {
                controller = GameManager.instance;
                loads++;
                reloadThisRun = loads % ReloadEvery == 0;
                bool longRun = !reloadThisRun && loads % LongRunEvery == 0;
                player.MissAfterTiles(longRun ? misses.Next(5_000, 20_000) : misses.Next(5, 60));
            }
            if (reloadThisRun && GameManager.isGameStarted && !GameManager.isFailed && !GameManager.watchAdCheck && player.Landings >= 3)
            {
                SceneManager.LoadScene(GameScenes.FirstScene);
                reloads++;
                reloadThisRun = false;
            }
            if (clock.Elapsed >= nextSample)
            {
                samples.Add(Print(MemorySample.Take(clock.Elapsed), loads, reloads));
                nextSample += interval;
            }
        }
        samples.Add(Print(MemorySample.Take(clock.Elapsed), loads, reloads));
        Console.WriteLine("taps: " + string.Join(", ", taps.Select(t => $"{t.Key} {t.Value}")));
        Summarise(samples);
    }

    private static MemorySample Print(MemorySample sample, int loads, int reloads)
    {
        Console.WriteLine($"{sample.Wall.TotalSeconds,6:F0}  {Time.TimeAsDouble / 3600,6:F2}  {loads,5}  {reloads,7}  {sample.Describe()}");
        return sample;
    }

    internal static void Summarise(List<MemorySample> samples)
    {
        var settled = samples.FirstOrDefault(s => s.Wall >= WarmUp);
        if (settled == null || settled == samples[^1])
        {
            Console.WriteLine("soak shorter than its first minute: no drift figure");
            return;
        }
        var after = samples.Where(s => s.Wall >= WarmUp).ToList();
        double end = samples[^1].ResidentMb;
        double change = (end - settled.ResidentMb) / settled.ResidentMb * 100;
        Console.WriteLine(
            $"resident after the first minute {settled.ResidentMb:F1} MB, at the end {end:F1} MB ({change:+0.0;-0.0}%), " +
            $"range after the first minute {after.Min(s => s.ResidentMb):F1}-{after.Max(s => s.ResidentMb):F1} MB, " +
            $"peak {samples.Max(s => s.ResidentMb):F1} MB");
        // One sample can sit on a peak (a collection not yet run, a photo on screen): the fitted line says where it goes.
        double slope = Trend(after);
        Console.WriteLine($"resident trend after the first minute {slope:+0.00;-0.00} MB a minute ({slope * (after[^1].Wall - after[0].Wall).TotalMinutes / after.Average(s => s.ResidentMb) * 100:+0.0;-0.0}% over the soak, least squares)");
    }

    /// <summary>The least-squares slope of resident memory over wall time, in MB a minute.</summary>
    private static double Trend(List<MemorySample> samples)
    {
        double meanT = samples.Average(s => s.Wall.TotalMinutes), meanR = samples.Average(s => s.ResidentMb);
        double covariance = samples.Sum(s => (s.Wall.TotalMinutes - meanT) * (s.ResidentMb - meanR));
        double variance = samples.Sum(s => Math.Pow(s.Wall.TotalMinutes - meanT, 2));
        return variance > 0 ? covariance / variance : 0;
    }
}
