/*
 * Takes the advertising manager through start-up, a scene change and an interstitial show, in an
 * AdsScene stepped frame by frame on a manual clock. Building the scene loads "Start" and steps
 * one frame, so the start-up requests are already logged when a test body goes on. Their results
 * come later, so tests that need filled slots call SettleStartUp first, and Until steps on to
 * events with no fixed frame.
 */
using Arcadence.Engine;
using Arcadence.Game.Ads;
using Arcadence.Platform.Advertising;

namespace Arcadence.Game.Tests.Ads;

[Collection(AdsCollection.Name)]
public sealed class AdmobLifeTests
{
    [Fact]
    public void StartUpRequestsEverySlotOnceInOrderAndLeavesTheSlotNumbersAt2()
    {
        using var scene = new AdsScene();

        string[] expected =
        [
            "<color=red>Request: </color> 0", "<color=red>Request: </color> 1", "<color=red>Request: </color> 2",
            "Requesting App Open ad.",
            "<color=red>Rewarded Video Request: </color> 0", "<color=red>Rewarded Video Request: </color> 1",
            "<color=red>Rewarded Video Request: </color> 2",
            "Loading the rewarded ad.",
        ];
        // The filter drops unrelated lines but keeps repeats, so a slot requested twice fails just
        // as a wrong order does.
        Assert.Equal(expected, scene.Log.Messages.Where(expected.Contains));
        Assert.Equal(3, scene.Count("Request Reward"));
        Assert.Equal(2, AdmobManager.intersNo);
        Assert.Equal(2, AdmobManager.rewardBasedVideoNo);
        Assert.Equal(0, AdmobManager.rewardInterBasedVideoNo);
        Assert.Equal(Application.NeverSleep, Application.SleepTimeout);
        Assert.True(AdvertNetwork.PauseAppWhileInBackground);

        // So far the loads have only been requested; these 1.5 seconds, 90 frames, let them report
        // before the slots are checked.
        scene.SettleStartUp();
        for (int slot = 0; slot < 3; slot++)
        {
            Assert.True(scene.Manager.InterstitialIn(slot)?.CanShow());
            Assert.True(scene.Manager.RewardedIn(slot)?.CanShow());
        }
        Assert.True(scene.Manager.RewardedInterstitialIn(0)?.CanShow());
        Assert.Null(scene.Manager.RewardedInterstitialIn(1));
        Assert.Null(scene.Manager.RewardedInterstitialIn(2));
        Assert.True(scene.Manager.IsAppOpenAdAvailable);
        Assert.Null(scene.Manager.BannerViewIn(0));
    }

    [Theory]
    [InlineData(null, 1)]
    [InlineData(0, 0)]
    [InlineData(1, 1)]
    public void ThePersonalisationChoiceIsReadFromTheRecordAndAbsentMeans1(int? stored, int expected)
    {
        // The record is written before the host is built, so start-up finds it; null writes no
        // key, and that case must read as 1.
        using var scene = new AdsScene(record: store =>
        {
            if (stored is int value) store.SetInt("npa", value);
        });

        Assert.Equal(expected, scene.Manager.NpaValue);
    }

    [Fact]
    public void ALaterCopyRemovesItselfAndTheFirstManagerKeepsItsSlotsAndItsRunningShow()
    {
        using var scene = new AdsScene();
        scene.SettleStartUp();
        var first = scene.Manager;
        var filled = first.InterstitialIn(1);
        first.ShowInterstitial();

        // The first manager has to outlive this change of scene with its show still pending; the
        // copy then gets one frame to remove itself.
        scene.Host.LoadSceneNow("Other");
        var copy = scene.BuildCopy();
        scene.Seconds(AdsScene.Frame);

        Assert.True(copy.IsDestroyed);
        Assert.Same(first, AdmobManager.instance);
        Assert.False(first.IsDestroyed);
        Assert.Same(filled, first.InterstitialIn(1));
        Assert.True(scene.Until(() => HouseAdvertOverlay.Showing is not null, 3));
        // The one request is from the first manager's start-up; a second would mean the copy had
        // begun loading too.
        Assert.Equal(1, scene.Count("Requesting App Open ad."));
    }

    [Fact]
    public void StatusMessagesReachTheLabelInTheNextFrameAndOnlyTheLogWithoutOne()
    {
        using var scene = new AdsScene();
        scene.Manager.PrintStatus("first");
        Assert.True(scene.Log.Contains("first"));
        scene.Seconds(AdsScene.Frame);
        Assert.Equal("first", scene.Manager.statusText!.Value);

        scene.Manager.statusText = null;
        scene.Manager.PrintStatus("second");
        scene.Seconds(AdsScene.Frame);

        Assert.True(scene.Log.Contains("second"));
    }

    [Fact]
    public void EveryHookRunsOnTheMainThreadThoughTheNetworkReportsOnWorkers()
    {
        using var scene = new AdsScene(configure: m => m.loadBannerInStart = true);
        scene.SettleStartUp();
        scene.Manager.ShowInterstitial();
        Assert.True(scene.Until(() => HouseAdvertOverlay.Showing is not null, 3));
        HouseAdvertOverlay.Showing!.Close();
        Assert.True(scene.Until(() => scene.Hooks.Any(h => h.Hook == "closed"), 2));

        Assert.Equal(["loaded", "opening", "closed"], scene.Hooks.Select(h => h.Hook));
        // Each hook recorded the thread it ran on, compared here with the thread that built the
        // host.
        Assert.All(scene.Hooks, h => Assert.Equal(scene.MainThreadId, h.Thread));
    }
}
