using System.Diagnostics;
using Arcadence.Engine;
using Arcadence.Platform.Advertising;

namespace Arcadence.Bench.Core;

/// <summary>
/// Headless frames run as the game runs them, during steady advert traffic (interstitial loads, shows and closes,
/// banner loads; every handler posts its effect to the main thread, as the game's do), first with the thread pool
/// idle, then with it starved by blocked work items, as a busy game's song renders and downloads can leave it. A
/// frame that waits for the network's reports shows here as a long frame; the longest is the figure to read. Frames
/// are paced at 60 fps on a manual clock, so a run of N frames takes N / 60 s.
/// </summary>
internal static class AdvertReportWaitBenchmark
{
    private const double Frame = 1.0 / 60;
    private const int PoolBlockers = 256;

    public static void Run(int frames)
    {
        Arcadence.Engine.Debug.WriteToStandardError = false;
        // Painted up front so a show never paints; only the reports are measured.
        foreach (var game in HouseGames.All) HouseAdvertArt.Prepare(game);
        Measure(null, Math.Min(frames, 300), starvePool: false);
        Measure("thread pool idle", frames, starvePool: false);
        Measure("thread pool starved", frames, starvePool: true);
    }

    /// <summary>Runs the traffic and prints its frame times under <paramref name="what"/>; null warms the code up unprinted.</summary>
    private static void Measure(string? what, int frames, bool starvePool)
    {
        var clock = new ManualClock();
        using var host = new EngineHost(new EngineHostOptions { Clock = clock });
        var traffic = new GameObject("traffic").AddComponent<AdvertTraffic>();
        using var starver = starvePool ? new PoolStarver(PoolBlockers) : null;

        var times = new double[frames];
        var quiet = new List<double>(frames);
        var watch = new Stopwatch();
        var paced = Stopwatch.StartNew();
        for (int i = 0; i < frames; i++)
        {
            clock.Advance(Frame);
            watch.Restart();
            host.RunFrame();
            times[i] = watch.Elapsed.TotalMicroseconds;
            if (!traffic.ChangedScreen) quiet.Add(times[i]);
            // Paced at 60 fps, as the game runs, so the report thread has the real time it would have.
            var wait = TimeSpan.FromSeconds((i + 1) * Frame) - paced.Elapsed;
            if (wait > TimeSpan.Zero) Thread.Sleep(wait);
        }
        if (what is null) return;
        Console.WriteLine($"{what}: {frames} frames of advert traffic, {traffic.Shows} shows, {traffic.Reports} reports, {traffic.Effects} posted effects landed");
        Console.WriteLine($"  frame time: {MicrosecondSpread.Describe(times)}");
        Console.WriteLine($"  the {quiet.Count} frames in which the game opened, closed or placed no advert: {MicrosecondSpread.Describe(quiet.ToArray())}");
    }

    private sealed class AdvertTraffic : Component
    {
        private static readonly AdvertRequest Request = new AdvertRequest.Builder().AddKeyword("bench").Build();
        private int frame;
        private int shownAt;
        private int reports;
        private InterstitialAdvert? ready;
        private BannerAdvert? banner;

        public int Reports => Volatile.Read(ref reports);
        public int Effects { get; private set; }
        public int Shows { get; private set; }

        /// <summary>Whether this frame's update built or removed advert UI, work of the game's own rather than a wait.</summary>
        public bool ChangedScreen { get; private set; }

        protected internal override void Update()
        {
            frame++;
            ChangedScreen = false;
            if (frame % 30 == 0) InterstitialAdvert.Load(TestAdUnitIds.Interstitial, Request, OnLoaded);
            if (frame % 90 == 0) LoadBanner();
            if (HouseAdvertOverlay.Showing is { } overlay)
            {
                if (frame - shownAt < 10) return;
                overlay.Close();
                ChangedScreen = true;
            }
            else if (ready is { } ad && ad.CanShow())
            {
                ad.Show();
                shownAt = frame;
                Shows++;
                ChangedScreen = true;
            }
        }

        private void LoadBanner()
        {
            ChangedScreen = true;
            banner?.Destroy();
            banner = new BannerAdvert(TestAdUnitIds.Banner, BannerSize.Banner, AdvertPosition.Bottom);
            banner.Loaded += OnReport;
            banner.ImpressionRecorded += OnReport;
            banner.Paid += _ => OnReport();
            banner.Load(Request);
        }

        private void OnLoaded(InterstitialAdvert? ad, AdvertError? error)
        {
            if (ad is not null)
            {
                ad.Opened += OnReport;
                ad.ImpressionRecorded += OnReport;
                ad.Paid += _ => OnReport();
                ad.Closed += OnReport;
            }
            Interlocked.Increment(ref reports);
            MainThreadExecutor.Post(() =>
            {
                ready?.Destroy();
                ready = ad;
                Effects++;
            });
        }

        private void OnReport()
        {
            Interlocked.Increment(ref reports);
            MainThreadExecutor.Post(() => Effects++);
        }
    }

    /// <summary>Blocks pool threads until disposed, with more work items than the pool will add threads for meanwhile.</summary>
    private sealed class PoolStarver : IDisposable
    {
        private volatile bool released;

        public PoolStarver(int blockers)
        {
            for (int i = 0; i < blockers; i++)
                ThreadPool.UnsafeQueueUserWorkItem(static s => s.Block(), this, preferLocal: false);
        }

        private void Block()
        {
            while (!released) Thread.Sleep(20);
        }

        public void Dispose() => released = true;
    }
}
