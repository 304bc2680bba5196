using Arcadence.Engine;
using Arcadence.Engine.Raylib;
using Arcadence.Game;
using Arcadence.Game.Autoplay;
using Arcadence.Game.Promo;
using Arcadence.Game.Scenes;
using Stopwatch = System.Diagnostics.Stopwatch;

namespace Arcadence.Bench.Game;

/// <summary>
/// The whole road for a stretch of wall time, as a player walks it: the loading screen and its first-launch screens,
/// the main menu, a run that misses after a few dozen tiles, Home, and round again, taking in the song list's
/// previews and the ball selection on the way (<see cref="RoadWalker"/>). Headless by default; with "window" in the
/// real window at 60 fps (run under a display). The log and the player's record go to a scratch data folder. Prints
/// resident memory, the managed heap (as the last collection left it, and now with what was allocated since), the
/// large-object heap, collections, the C heap's used and free bytes and, in the window, its live GPU copies by kind at
/// intervals; then what stays on the GPU, what a trim of the C heap would still give back, and how resident memory
/// moved after the first minute.
/// </summary>
internal static class RoadSoakRun
{
    public static void Run(string[] args)
    {
        double minutes = args.Length > 0 && double.TryParse(args[0], out double m) ? m : 10;
        double every = args.Length > 1 && double.TryParse(args[1], out double s) ? s : 20;
        bool window = args.Contains("window");
        string? feed = args.FirstOrDefault(a => a.StartsWith("http", StringComparison.Ordinal));
        string data = Directory.CreateTempSubdirectory("arcadence-road-soak-").FullName;
        try
        {
            Walk(TimeSpan.FromMinutes(minutes), TimeSpan.FromSeconds(every), window, feed, data);
        }
        finally
        {
            Debug.CloseLogFile();
            Directory.Delete(data, recursive: true);
        }
    }

    private static void Walk(TimeSpan length, TimeSpan interval, bool window, string? feed, string data)
    {
        Debug.WriteToStandardError = false;
        Debug.OpenLogFile(Path.Combine(data, "logs", "arcadence.log"));
        if (window) Console.WriteLine($"LP_NUM_THREADS={LlvmpipeThreads.Pin()}");
        var clock = Stopwatch.StartNew();
        var backend = window ? new RaylibBackend(new RaylibBackendOptions { FrameCap = 60 }) : null;
        using var host = new EngineHost(new EngineHostOptions
        {
            Clock = window ? new SystemClock() : new ManualClock(),
            Backend = backend,
            DataFolder = data,
            Store = SettingsStore.Load(Path.Combine(data, "prefs.json")),
            Platform = new PlatformServiceSettings { FeedAddress = PromoFeedAddress.Choose(feed, data) },
        });
        using var player = new AutoPlayer(host) { ReplayAfterFailure = true, HomeAfterFailure = true };
        var walker = new RoadWalker(player);
        var misses = new System.Random(7);
        GameSetup.Install(host);
        // Headless game time would outrun the loading screen's background load, as in the game's own headless mode.
        if (!window) MainMenuSceneBuilder.Prepare(new Progress<float>()).GetAwaiter().GetResult();
        SceneManager.LoadSceneAsync(GameScenes.OpeningScene);

        var samples = new List<MemorySample>();
        var nextSample = TimeSpan.Zero;
        GameManager? controller = null;
        int runs = 0;
        // Tallied and cleared as play goes on, or the player's list of taps would itself grow.
        var taps = new SortedDictionary<string, int>(StringComparer.Ordinal);
        Console.WriteLine("wall_s  game_m  runs  menus  balls  previews  rss_mb  heap_mb  gen2_mb  loh_mb  committed_mb  gen0  gen1  gen2" +
                          "  live_mb  alloc_mb  malloc_mb  mfree_mb" + (window ? "  meshes  textures  tex_mb  targets" : ""));
        while (clock.Elapsed < length && !host.ShouldQuit)
        {
            if (window) host.RunFrame();
            else host.Step();
            walker.Step();
            foreach (string tap in player.Taps) taps[tap] = taps.GetValueOrDefault(tap) + 1;
            player.Taps.Clear();
            if (GameManager.instance is { IsDestroyed: false } live && live != controller)
            {
                controller = live;
                runs++;
                player.MissAfterTiles(misses.Next(5, 60));
            }
            if (clock.Elapsed >= nextSample)
            {
                samples.Add(Print(MemorySample.Take(clock.Elapsed), runs, walker, backend));
                nextSample += interval;
            }
        }
        samples.Add(Print(MemorySample.Take(clock.Elapsed), runs, walker, backend));
        Console.WriteLine("taps: " + string.Join(", ", taps.Select(t => $"{t.Key} {t.Value}")));
        Console.WriteLine($"previews given up waiting for their song: {walker.PreviewsGivenUp}, scene now {SceneManager.GetActiveScene().Name}");
        var lastFull = GC.GetGCMemoryInfo(GCKind.FullBlocking);
        Console.WriteLine($"collector pauses {GC.GetTotalPauseDuration().TotalMilliseconds:F0} ms in all; the last full blocking collection " +
                          $"(#{lastFull.Index}) paused {lastFull.PauseDurations[0].TotalMilliseconds:F1} ms with {lastFull.HeapSizeBytes / 1048576.0:F0} MB of heap");
        if (backend != null)
            Console.WriteLine("live on the GPU: " + string.Join(", ", backend.LiveGpuResourceNames.GroupBy(n => n, StringComparer.Ordinal)
                .OrderBy(g => g.Key, StringComparer.Ordinal).Select(g => g.Count() == 1 ? g.Key : $"{g.Key} ×{g.Count()}")));
        var before = MemorySample.Take(clock.Elapsed);
        var trimClock = Stopwatch.StartNew();
        NativeHeapPolicy.Trim();
        double trimMs = trimClock.Elapsed.TotalMilliseconds;
        Console.WriteLine($"a trim of the C heap now takes {trimMs:F2} ms: resident {before.ResidentMb:F1} -> {MemorySample.Take(clock.Elapsed).ResidentMb:F1} MB");
        SoakRun.Summarise(samples);
    }

    private static MemorySample Print(MemorySample sample, int runs, RoadWalker walker, RaylibBackend? backend)
    {
        var (mallocMb, freeMb) = NativeHeap.Take();
        string gpu = backend?.LiveGpuResources is { } live
            ? $"  {live.Meshes,6}  {live.Textures,8}  {live.TextureBytes / (1024.0 * 1024.0),6:F1}  {live.RenderTargets,7}"
            : "";
        Console.WriteLine($"{sample.Wall.TotalSeconds,6:F0}  {Time.TimeAsDouble / 60,6:F1}  {runs,4}  {walker.MenuVisits,5}  {walker.SelectionVisits,5}  {walker.Previews,8}  " +
                          $"{sample.Describe()}  {GC.GetTotalMemory(false) / (1024.0 * 1024.0),7:F1}  {GC.GetTotalAllocatedBytes() / (1024.0 * 1024.0),8:F0}  " +
                          $"{mallocMb,9:F1}  {freeMb,8:F1}{gpu}");
        return sample;
    }
}
