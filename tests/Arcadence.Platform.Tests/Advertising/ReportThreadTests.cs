/*
 * Checks how reports travel from the network to the game: in order, on one dedicated thread that
 * ends with its host, and without leaving objects in the scenes. The first test blocks that thread
 * with events and steps raw frames through RunFrame. The others use the scene's own stepping.
 */
using System.Collections.Concurrent;
using Arcadence.Engine;
using Arcadence.Platform.Advertising;

namespace Arcadence.Platform.Tests.Advertising;

/// <summary>The network's report thread: frames hand reports to it and never wait, and reports keep their order.</summary>
public sealed class ReportThreadTests
{
    /// <summary>
    /// Bounds the waits in real time, so a broken hand-over fails the test instead of hanging it.
    /// </summary>
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(20);

    [Fact]
    public void AReportThatBlocksHoldsNeitherTheFrameNorTheOrderOfTheReportsAndEffectsBehindIt()
    {
        using var scene = new AdvertScene(AdvertProfile.Normal);
        using var log = Debug.Capture();
        var ad = AdvertLoads.Loaded(scene, AdvertFormat.Interstitial);
        using var started = new ManualResetEventSlim();
        using var release = new ManualResetEventSlim();
        var reports = new ConcurrentQueue<(string Name, int Thread, bool Pool)>();
        var effects = new List<(string Name, int Thread)>();
        // Runs on the report thread and posts an effect to the main thread. The reports need a
        // concurrent queue, while effects is a plain list because the posted actions touch it on
        // the main thread alone.
        void Report(string name)
        {
            reports.Enqueue((name, Environment.CurrentManagedThreadId, Thread.CurrentThread.IsThreadPoolThread));
            MainThreadExecutor.Post(() => effects.Add((name, Environment.CurrentManagedThreadId)));
        }
        ad.Opened += () =>
        {
            started.Set();
            // Holding the first report here must hold back those queued behind it, while frames
            // carry on.
            release.Wait(Patience);
            Report("opened");
        };
        ad.ImpressionRecorded += () => Report("impression");
        ad.Paid += _ => Report("paid");
        ad.Closed += () => Report("closed");

        AdvertLoads.Show(scene, ad);
        RunFrame(scene);
        Assert.True(started.Wait(Patience), "the opened report never started");
        // The close happens while "opened" is still blocked, so "closed" has to queue up behind
        // the other reports.
        ad.Overlay!.Close();
        for (int i = 0; i < 10; i++) RunFrame(scene);

        Assert.Empty(reports);
        Assert.Empty(effects);
        release.Set();
        Assert.NotNull(scene.StepUntil(() => effects.Count == 4, 2));

        string[] inOrder = ["opened", "impression", "paid", "closed"];
        Assert.Equal(inOrder, reports.Select(r => r.Name));
        var reportThread = reports.First().Thread;
        // The reports share a single thread that is not from the pool, so a blocked handler ties
        // up no pool thread.
        Assert.All(reports, r => Assert.Equal((reportThread, false), (r.Thread, r.Pool)));
        Assert.NotEqual(scene.MainThreadId, reportThread);
        Assert.Equal(inOrder.Select(name => (name, scene.MainThreadId)), effects);
        Assert.DoesNotContain(log.Entries, e => e.Level >= LogLevel.Warning);
    }

    [Fact]
    public void DisposingTheHostStopsItsReportThreadAndReportsStillPendingNeverCome()
    {
        // There is no using here, because the test disposes this scene itself while a load is
        // pending.
        var scene = new AdvertScene(AdvertProfile.Normal);
        Thread? reportThread = null;
        // The callback runs on the report thread, which gives the test a handle to check after the
        // dispose.
        AdvertNetwork.Initialize(_ => reportThread = Thread.CurrentThread);
        Assert.NotNull(scene.StepUntil(() => reportThread is not null, 2));
        AdvertNetwork.UseProfile(AdvertProfile.Slow);
        AdvertLoads.Start(scene, AdvertFormat.Rewarded);

        scene.Dispose();

        Assert.False(reportThread!.IsAlive, "the report thread outlived its host");
        using var next = new AdvertScene(AdvertProfile.Normal);
        // A new host runs past the slow fill time, so a load that survived the first host would
        // deliver into the old scene's queue.
        next.Step(AdvertProfile.Slow.FillSeconds + 1);
        Assert.Empty(scene.Reports);
    }

    [Fact]
    public void TheNetworkDeliversItsReportsWithoutAnObjectOfItsOwnInTheScenesKeptAcrossLoads()
    {
        using var scene = new AdvertScene(AdvertProfile.Normal);
        var kept = new GameObject("Kept");
        GameObject.DontDestroyOnLoad(kept);

        AdvertLoads.Loaded(scene, AdvertFormat.Rewarded);

        // The kept scene's roots must be just the test's own object, and the active scene's just
        // the probe's, so a helper object added by the network would fail one of the two checks.
        Assert.Equal([kept], kept.Scene.RootObjects);
        Assert.Equal([scene.Game.GameObject], scene.Game.GameObject.Scene.RootObjects);
    }

    /// <summary>One frame as the game runs it, with no wait for the report thread afterwards.</summary>
    private static void RunFrame(AdvertScene scene)
    {
        scene.Clock.Advance(AdvertScene.Frame);
        scene.Host.RunFrame();
    }
}
