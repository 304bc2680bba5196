/*
 * Pins the rules for the manager's advert slots: a new request empties its slot, numbers outside 0
 * to 2 are ignored, failed loads are not retried, and an overtaken load is dropped. Requests take
 * no slot argument; they read it from static counters on AdmobManager, which the tests set first.
 * Loads report later, so the tests step the scene before reading a slot.
 */
using Arcadence.Game.Ads;
using Arcadence.Platform.Advertising;

namespace Arcadence.Game.Tests.Ads;

[Collection(AdsCollection.Name)]
public sealed class SlotRuleTests
{
    public static TheoryData<AdvertFormat> SlottedFormats() => [AdvertFormat.Interstitial, AdvertFormat.Rewarded, AdvertFormat.RewardedInterstitial];

    [Theory]
    [MemberData(nameof(SlottedFormats))]
    public void ARequestForAReadySlotDestroysItsAdvertAndTheSlotIsEmptyUntilTheNewLoadReports(AdvertFormat format)
    {
        using var scene = new AdsScene();
        scene.SettleStartUp();
        var before = Slot(scene.Manager, format);
        Assert.True(before?.CanShow());

        Request(scene.Manager, format, slot: 0);

        Assert.True(before!.IsDestroyed);
        // The slot is empty at once, in the same frame as the request, so nothing can show the
        // destroyed advert while its replacement loads.
        Assert.Null(Slot(scene.Manager, format));
        Assert.True(scene.Until(() => Slot(scene.Manager, format) is not null, 2));
        Assert.NotSame(before, Slot(scene.Manager, format));
        Assert.True(Slot(scene.Manager, format)!.CanShow());
    }

    /// <summary>
    /// The values just below and just above the valid range, where an unchecked array index would
    /// throw.
    /// </summary>
    [Theory]
    [InlineData(AdvertFormat.Interstitial, -1)]
    [InlineData(AdvertFormat.Interstitial, 3)]
    [InlineData(AdvertFormat.Rewarded, -1)]
    [InlineData(AdvertFormat.Rewarded, 3)]
    [InlineData(AdvertFormat.RewardedInterstitial, 3)]
    public void ASlotNumberOutside0To2RequestsNothingAndKeepsTheReadyAdverts(AdvertFormat format, int slot)
    {
        using var scene = new AdsScene();
        scene.SettleStartUp();
        var ready = Enumerable.Range(0, 3).Select(s => Slot(scene.Manager, format, s)).ToArray();
        int linesBefore = scene.GameLines.Count;

        Request(scene.Manager, format, slot);
        // Time enough for a wrongly started load to report and replace an advert.
        scene.SettleStartUp();

        // The rewarded request logs its opening line before it checks the slot number, so that
        // line appears even for a refused one.
        string[] opening = format == AdvertFormat.Rewarded ? ["Request Reward"] : [];
        Assert.Equal(opening, scene.GameLines.Skip(linesBefore));
        // Same compares references, so an equal but reloaded advert would fail here.
        for (int s = 0; s < 3; s++) Assert.Same(ready[s], Slot(scene.Manager, format, s));
    }

    [Fact]
    public void LoadFailuresAreLoggedOncePerSlotAndNeverRetried()
    {
        using var scene = new AdsScene(AdvertProfile.NoFill);
        // Ten seconds leave room for a retry to show up as an extra line in the counts below.
        scene.Seconds(10);

        string noFill = "No fill: there is no advert to show for this request.";
        // Three failures for three slots; the rewarded interstitial and the app open advert are
        // each requested once, so they fail once.
        Assert.Equal(3, scene.Count("Interstitial ad failed to load with error: " + noFill));
        Assert.Equal(3, scene.Count("Rewarded ad failed to load with error: " + noFill));
        Assert.Equal(1, scene.Count("Rewarded intersitial ad failed to load with error: " + noFill));
        Assert.Equal(1, scene.Count("App open ad failed to load with error: " + noFill));
        Assert.Equal(1, scene.Count("<color=red>Request: </color> 0"));
        Assert.Equal(3, scene.Count("Request Reward"));
        Assert.Equal(1, scene.Count("Loading the rewarded ad."));
        for (int s = 0; s < 3; s++)
        {
            Assert.Null(scene.Manager.InterstitialIn(s));
            Assert.Null(scene.Manager.RewardedIn(s));
        }
        // Start-up requests the slots in turn and leaves both counters on the last one, 2.
        Assert.Equal(2, AdmobManager.intersNo);
        Assert.Equal(2, AdmobManager.rewardBasedVideoNo);
    }

    /// <summary>
    /// With test adverts on, all three rewarded slots share the one test id, while the
    /// interstitials and the rewarded interstitial keep their configured ids.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TestAdvertsReplaceOnlyTheRewardedIds(bool testAds)
    {
        using var scene = new AdsScene(configure: m =>
        {
            m.testAds = testAds;
            m.ANDROID_InterstitialId0 = "inter-0";
            m.ANDROID_InterstitialId1 = "inter-1";
            m.ANDROID_InterstitialId2 = "inter-2";
            m.ANDROID_RewardedIdMy0 = "rewarded-0";
            m.ANDROID_RewardedIdMy1 = "rewarded-1";
            m.ANDROID_RewardedIdMy2 = "rewarded-2";
            m.ANDROID_RewardedInterstitialId0 = "rewarded-inter-0";
            m.ANDROID_AppOpenId = "app-open";
        });
        scene.SettleStartUp();

        for (int s = 0; s < 3; s++)
        {
            Assert.Equal("inter-" + s, scene.Manager.InterstitialIn(s)!.AdUnitId);
            Assert.Equal(testAds ? TestAdUnitIds.Rewarded : "rewarded-" + s, scene.Manager.RewardedIn(s)!.AdUnitId);
        }
        Assert.Equal("rewarded-inter-0", scene.Manager.RewardedInterstitialIn(0)!.AdUnitId);
        Assert.Equal("rewarded-inter-0", scene.Manager.adUnitId);
    }

    [Fact]
    public void ALoadOvertakenByANewerRequestOfItsSlotDoesNotFillTheSlot()
    {
        using var scene = new AdsScene(AdvertProfile.Slow);
        // One second into the slow profile the first loads are still under way, so the request
        // below overtakes the one for slot 0.
        scene.Seconds(1);
        scene.Manager.ANDROID_InterstitialId0 = "newer";
        AdmobManager.intersNo = 0;
        scene.Manager.RequestInterstitial(false);

        // The third loaded line means that the three start-up loads have all reported, including
        // the overtaken one for slot 0.
        Assert.True(scene.Until(() => scene.Count("Interstitial ad loaded.") >= 3, 6));
        scene.Seconds(AdsScene.Frame * 2);
        // Still empty: the overtaken advert was not stored, and the newer one has yet to arrive.
        Assert.Null(scene.Manager.InterstitialIn(0));
        Assert.True(scene.Until(() => scene.Manager.InterstitialIn(0) is not null, 2));
        Assert.Equal("newer", scene.Manager.InterstitialIn(0)!.AdUnitId);
    }

    /// <summary>
    /// Any format other than the first two is read as a rewarded interstitial.
    /// </summary>
    internal static FullScreenAdvert? Slot(AdmobManager manager, AdvertFormat format, int slot = 0) => format switch
    {
        AdvertFormat.Interstitial => manager.InterstitialIn(slot),
        AdvertFormat.Rewarded => manager.RewardedIn(slot),
        _ => manager.RewardedInterstitialIn(slot),
    };

    /// <summary>
    /// The counter has to be set before the call, since the request reads its slot from there. The
    /// counters are static and keep their value after the call.
    /// </summary>
    private static void Request(AdmobManager manager, AdvertFormat format, int slot)
    {
        switch (format)
        {
            case AdvertFormat.Interstitial:
                AdmobManager.intersNo = slot;
                manager.RequestInterstitial(false);
                break;
            case AdvertFormat.Rewarded:
                AdmobManager.rewardBasedVideoNo = slot;
                manager.RequestRewardedVideo();
                break;
            default:
                AdmobManager.rewardInterBasedVideoNo = slot;
                manager.RequestRewardedInterstitialVideo();
                break;
        }
    }
}
