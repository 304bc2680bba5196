/*
 * Checks when, on which thread and how often the advert API reports back, under profiles that
 * imitate good, slow, empty and missing networks. Most tests start an operation in an AdvertScene,
 * advance it with StepUntil until a report is recorded, then inspect the report's name, value and
 * thread id. Callbacks are expected off the main thread, and work passed to MainThreadExecutor on
 * it, one frame later. The profile test creates EngineHost instances directly, since it is the
 * host settings that choose the profile.
 */
using Arcadence.Engine;
using Arcadence.Platform.Advertising;

namespace Arcadence.Platform.Tests.Advertising;

public sealed class AdvertLoadTests
{
    /// <summary>
    /// Each row gives the profile name, the format, whether the load fills, the earliest and latest
    /// time of its report, and the error code, which is 0 and unread when it fills. Every profile
    /// is paired with all four full-screen formats.
    /// </summary>
    public static TheoryData<string, AdvertFormat, bool, double, double, int> Profiles()
    {
        var data = new TheoryData<string, AdvertFormat, bool, double, double, int>();
        foreach (var format in new[] { AdvertFormat.Interstitial, AdvertFormat.Rewarded, AdvertFormat.RewardedInterstitial, AdvertFormat.AppOpen })
        {
            data.Add("normal", format, true, 0.1, 1.0, 0);
            data.Add("slow", format, true, 2.0, 10.0, 0);
            // The failshow and noreward profiles still load like normal; their names concern what
            // comes after a load.
            data.Add("failshow", format, true, 0.1, 1.0, 0);
            data.Add("noreward", format, true, 0.1, 1.0, 0);
            data.Add("nofill", format, false, 0.5, 2.0, AdvertError.NoFill);
            data.Add("offline", format, false, 0.0, 0.2, AdvertError.NetworkError);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Profiles))]
    public void ALoadFillsOrFailsAfterItsProfilesLatencyOnAWorkerThread(string profile, AdvertFormat format, bool fills, double earliest, double latest, int errorCode)
    {
        using var scene = new AdvertScene(AdvertProfile.Find(profile));
        AdvertLoads.Start(scene, format);

        // The limit of 20 is twice the slowest profile's latest time, so a null result means that
        // no report came at all, not that it came late.
        var took = scene.StepUntil(() => !scene.Reports.IsEmpty, 20);

        Assert.NotNull(took);
        Assert.InRange(took.Value, earliest, latest);
        var report = Assert.Single(scene.Reports);
        Assert.NotEqual(scene.MainThreadId, report.ThreadId);
        if (fills)
        {
            Assert.Equal("loaded", report.Name);
            var ad = (FullScreenAdvert)report.Value!;
            Assert.Equal(format, ad.Format);
            Assert.True(ad.CanShow());
        }
        else
        {
            Assert.Equal("failed", report.Name);
            Assert.Equal(errorCode, ((AdvertError)report.Value!).Code);
        }
        // Stepping on after the first report would bring out a duplicate callback.
        scene.Step(3);
        Assert.Single(scene.Reports);
    }

    [Theory]
    [InlineData("")]
    [InlineData("   ")]
    public void ALoadWithoutAnAdUnitIdFailsAtOnceAsAnInvalidRequest(string id)
    {
        using var scene = new AdvertScene(AdvertProfile.Normal);
        AdvertLoads.Start(scene, AdvertFormat.Rewarded, id);

        // The limit of 0.2 is far below the 1.0 a normal load may take, so the refusal cannot wait
        // for the whole of that latency range.
        Assert.NotNull(scene.StepUntil(() => scene.Has("failed"), 0.2));
        Assert.Equal(AdvertError.InvalidRequest, ((AdvertError)scene.Reports.Single().Value!).Code);
    }

    [Fact]
    public void TheProfileComesFromTheHostSettingsAndOfflineTakesTheDevicesReachability()
    {
        using (var host = new EngineHost(new EngineHostOptions { Platform = new PlatformServiceSettings { AdvertProfile = "NoFill" } }))
            Assert.Same(AdvertProfile.NoFill, AdvertNetwork.Profile);

        using (var host = new EngineHost(new EngineHostOptions { Platform = new PlatformServiceSettings { AdvertProfile = "offline" } }))
        {
            Assert.Same(AdvertProfile.Offline, AdvertNetwork.Profile);
            Assert.Equal(NetworkReachability.NotReachable, Application.InternetReachability);
            // Leaving the offline profile must also lift the reachability override, or the device
            // would go on looking unreachable.
            AdvertNetwork.UseProfile(AdvertProfile.Normal);
            Assert.Null(InternetProbe.Override);
        }

        // With no platform settings given, the profile is Normal, even though the host before it
        // started offline.
        using (var host = new EngineHost(new EngineHostOptions()))
            Assert.Same(AdvertProfile.Normal, AdvertNetwork.Profile);
    }

    [Fact]
    public void InitialisationCompletesOnceOnAWorkerAndTheExecutorRunsItsEffectOnTheMainThreadNextFrame()
    {
        using var scene = new AdvertScene(AdvertProfile.Normal);
        var effectThreads = new List<int>();
        AdvertNetwork.Initialize(status =>
        {
            scene.Record<NetworkStatus>("initialised")(status);
            // The worker's callback only queues this action; the list is filled when the main
            // thread next runs the queue, which is why it is still empty just after the report
            // arrives.
            MainThreadExecutor.Post(() => effectThreads.Add(Environment.CurrentManagedThreadId));
        });

        Assert.NotNull(scene.StepUntil(() => scene.Has("initialised"), 2));
        Assert.NotEqual(scene.MainThreadId, scene.Reports.Single().ThreadId);
        Assert.True(((NetworkStatus)scene.Reports.Single().Value!).Ready);
        Assert.Empty(effectThreads);

        scene.Step(AdvertScene.Frame);
        Assert.Equal([scene.MainThreadId], effectThreads);
        // More time passes to show that initialisation does not report a second time.
        scene.Step(1);
        Assert.Single(scene.Reports);
    }

    [Fact]
    public void TheAppStateReportComesOnAWorker()
    {
        using var scene = new AdvertScene();
        // The handler is attached before the state is reported, so that the report has a listener
        // when the worker delivers it.
        AppStateMonitor.AppStateChanged += scene.Record<AppState>("state");
        AppStateMonitor.Report(AppState.Foreground);

        Assert.NotNull(scene.StepUntil(() => scene.Has("state"), 0.5));
        var report = scene.Reports.Single();
        Assert.Equal(AppState.Foreground, report.Value);
        Assert.NotEqual(scene.MainThreadId, report.ThreadId);
    }
}
