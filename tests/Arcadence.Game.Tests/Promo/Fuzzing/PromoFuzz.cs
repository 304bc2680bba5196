using System.Text;
using Arcadence.Engine;
using Arcadence.Engine.Tests.Imaging;
using Arcadence.Engine.Tests.Web;
using Arcadence.Game.Promo;
using Stopwatch = System.Diagnostics.Stopwatch;

namespace Arcadence.Game.Tests.Promo.Fuzzing;

/// <summary>
/// Runs generated feeds through fresh cross-promotion managers in one headless host, each feed served by the loopback
/// server, and measures what the game would feel: errors that reached the log, the slowest frame, cases that never
/// ended, managers that outlived their case, and the managed memory after the warm-up and at the end. The warm-up is
/// long because the runtime's shared buffer pools fill up to a plateau (about 100 MB on a many-core machine) over the
/// first thousand cases. Frame times and memory are the bench's figures: they depend on the machine and on whatever
/// else runs in the process.
/// </summary>
internal static class PromoFuzz
{
    public const string FeedPath = "/fuzz.json";

    /// <summary>
    /// Each download's deadline. The server answers at once, so only a starved machine comes near it; it is long so
    /// that the counts of ready banners do not depend on the machine's load.
    /// </summary>
    private static readonly TimeSpan DownloadDeadline = TimeSpan.FromSeconds(20);

    /// <summary>A case still fetching after this long never ends: no download may outlast its deadline by much.</summary>
    private static readonly TimeSpan CaseLimit = DownloadDeadline * 3;

    /// <summary>One case in this many keeps a weak reference to its manager, to see that nothing holds it once destroyed.</summary>
    private const int RetentionSample = 50;

    public sealed record Report(int Cases, int Errors, int Unfinished, int MainReady, int BackscreenReady, TimeSpan Elapsed,
        TimeSpan SlowestFrame, string SlowestCase, TimeSpan SlowestFrameWithoutCollection, long MemoryAfterWarmUp, long MemoryAtEnd,
        int ManagersSampled, int ManagersRetained, string? FirstError);

    public static Report Run(int cases, int seed, int warmUp = 2000)
    {
        using var server = new LoopbackServer();
        Serve(server);
        string folder = Directory.CreateTempSubdirectory("arcadence-promo-fuzz-").FullName;
        int errors = 0;
        string? firstError = null;
        void CountErrors(LogEntry entry)
        {
            if (entry.Level != LogLevel.Error) return;
            if (Interlocked.Increment(ref errors) == 1) firstError = entry.Message;
        }

        bool wasWriting = Debug.WriteToStandardError;
        Debug.WriteToStandardError = false;
        Debug.AddListener(CountErrors);
        try
        {
            var clock = new ManualClock();
            using var host = new EngineHost(new EngineHostOptions { Clock = clock, DataFolder = folder, Seed = seed });
            SceneManager.Register(new SceneDefinition("Fuzz", static () => { }));
            host.LoadSceneNow("Fuzz");

            var mutator = new FeedMutator(server.Url(""), seed);
            var frame = new Stopwatch();
            var caseClock = new Stopwatch();
            var total = Stopwatch.StartNew();
            TimeSpan slowest = TimeSpan.Zero, slowestWithoutCollection = TimeSpan.Zero;
            string slowestCase = "";
            int unfinished = 0, mainReady = 0, backscreenReady = 0;
            long afterWarmUp = 0;
            var destroyed = new List<WeakReference<IAS_Manager>>();

            for (int i = 0; i < cases; i++)
            {
                if (i == Math.Min(warmUp, cases - 1)) afterWarmUp = ManagedMemory();
                var (text, description) = mutator.Next();
                server.Add(FeedPath, "application/json", Encoding.UTF8.GetBytes(text));
                var manager = new GameObject("IAS_Manager").AddComponent<IAS_Manager>();
                manager.IAS_AdURL = manager.IAS_AdURL_Backscreen = server.Url(FeedPath);
                manager.DownloadTimeout = DownloadDeadline;
                manager.isAd1 = manager.isAd2 = true;

                caseClock.Restart();
                int steps = 0;
                do
                {
                    int collections = GC.CollectionCount(0);
                    frame.Restart();
                    clock.Advance(1.0 / 60);
                    host.RunFrame();
                    if (frame.Elapsed > slowest) (slowest, slowestCase) = (frame.Elapsed, $"{i} ({description})");
                    // The harness itself allocates heavily (huge mutated feeds, bodies); a frame a collection landed in says little of the game.
                    if (GC.CollectionCount(0) == collections && i > 0 && frame.Elapsed > slowestWithoutCollection) slowestWithoutCollection = frame.Elapsed;
                    // Give the download workers the processor now and then rather than spin frames against them.
                    if (++steps % 8 == 0) Thread.Sleep(0);
                }
                while ((manager.IsFetching || steps < 2) && caseClock.Elapsed < CaseLimit);

                if (manager.IsFetching) unfinished++;
                if (manager.Main_IASReady)
                {
                    mainReady++;
                    manager.ResetMainBanners();
                    host.RunFrame();
                }
                if (manager.Backscreen_IASReady) backscreenReady++;
                if (i % RetentionSample == 0 && i < cases - 1) destroyed.Add(new WeakReference<IAS_Manager>(manager));
                GameObject.Destroy(manager.GameObject);
                host.RunFrame();
            }

            total.Stop();
            long atEnd = ManagedMemory();
            int retained = destroyed.Count(reference => reference.TryGetTarget(out _));
            return new Report(cases, errors, unfinished, mainReady, backscreenReady, total.Elapsed, slowest, slowestCase, slowestWithoutCollection,
                afterWarmUp, atEnd, destroyed.Count, retained, firstError);
        }
        finally
        {
            Debug.RemoveListener(CountErrors);
            Debug.WriteToStandardError = wasWriting;
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>Every app's image, and the failing image paths the mutator points links at.</summary>
    private static void Serve(LoopbackServer server)
    {
        foreach (string app in FeedMutator.ImageApps) server.Add($"/banners/{app}.png", "image/png", PromoFeeds.Png(app));
        server.Add("/gif", "image/gif", "GIF89a"u8.ToArray());
        server.Add("/huge-png", "image/png", PngFixture.ClaimingSize(5000, 5000));
    }

    private static long ManagedMemory()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        return GC.GetTotalMemory(forceFullCollection: true);
    }
}
