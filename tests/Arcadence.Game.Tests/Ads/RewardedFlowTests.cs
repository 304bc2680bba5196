/*
 * Follows a rewarded advert from the request to the payment: which advert is shown, when the
 * notice appears instead, and who is paid. The manager reports an earned reward from whatever
 * thread it arrives on, and a later frame on the main thread looks up the owner for
 * GameManager.rewardName, pays it and clears the name. The owners are the probe screens from the
 * Owners namespace, which count or record their payments. Tests that need a loaded advert call
 * SettleStartUp before showing one.
 */
using Arcadence.Engine;
using Arcadence.Game.Ads;
using Arcadence.Platform.Advertising;

namespace Arcadence.Game.Tests.Ads;

// Inside the namespace, so the stand-in owners win over the game's own screens of the same names.
using Arcadence.Game.Tests.Ads.Owners;

[Collection(AdsCollection.Name)]
public sealed class RewardedFlowTests
{
    /// <summary>
    /// The line for the rewarded format, which pays 10; the rewarded interstitial reports 5
    /// instead.
    /// </summary>
    private const string RewardLine = "Rewarded ad rewarded the user. Type: Reward, amount: 10.";

    /// <summary>
    /// An empty unit id is what makes a slot unready here. The slots are tried in order 0, 1, 2, so
    /// the second row shows slot 1 although slot 2 is ready too, and the fourth row reaches the
    /// rewarded interstitial only because all three are empty.
    /// </summary>
    [Theory]
    [InlineData(new[] { true, true, true }, true, "slot 0")]
    [InlineData(new[] { false, true, true }, true, "slot 1")]
    [InlineData(new[] { false, false, true }, false, "slot 2")]
    [InlineData(new[] { false, false, false }, true, "fallback")]
    [InlineData(new[] { false, false, false }, false, "notice")]
    public void TheFirstReadyRewardedSlotShowsThenTheRewardedInterstitialThenTheNotice(bool[] ready, bool fallbackReady, string expected)
    {
        using var scene = new AdsScene(configure: m =>
        {
            if (!ready[0]) m.ANDROID_RewardedIdMy0 = "";
            if (!ready[1]) m.ANDROID_RewardedIdMy1 = "";
            if (!ready[2]) m.ANDROID_RewardedIdMy2 = "";
            if (!fallbackReady) m.ANDROID_RewardedInterstitialId0 = "";
        });
        scene.SettleStartUp();
        // Start-up logs its own requests, so only the lines after this point belong to the show.
        int linesBefore = scene.GameLines.Count;

        scene.Manager.ShowRewardBasedVideo();
        scene.Seconds(AdsScene.Frame);

        var after = scene.GameLines.Skip(linesBefore).ToList();
        var overlay = HouseAdvertOverlay.Showing;
        if (expected.StartsWith("slot", StringComparison.Ordinal))
        {
            // The last character gives the slot number: "slot 2" yields 2.
            int slot = expected[^1] - '0';
            Assert.Equal(AdvertFormat.Rewarded, overlay?.Format);
            Assert.Equal(slot, AdmobManager.rewardBasedVideoNo);
            Assert.Equal(["Request Reward", "<color=red>Rewarded Video Request: </color> " + slot, "<color=red>Rewarded Video Show: </color> " + slot], after.Take(3));
            Assert.False(scene.Notice.ActiveSelf);
        }
        else if (expected == "fallback")
        {
            Assert.Equal(AdvertFormat.RewardedInterstitial, overlay?.Format);
            Assert.DoesNotContain(after, l => l.Contains("Rewarded Video", StringComparison.Ordinal) || l == "Request Reward");
            Assert.False(scene.Notice.ActiveSelf);
        }
        else
        {
            Assert.Null(overlay);
            // With nothing to show, the manager still asks for a new rewarded advert, and that
            // request is for slot 2.
            Assert.Equal(["Loading the rewarded ad.", "Request Reward", "<color=red>Rewarded Video Request: </color> 2"], after.Take(3));
            Assert.True(scene.Notice.ActiveSelf);
        }
    }

    [Theory]
    [InlineData("online")]
    [InlineData("offline")]
    public void TheNoticeStays25SOfRealTimeAndOfflineNothingIsRequested(string network)
    {
        // Both profiles leave no advert ready, so both raise the notice; they differ in whether a
        // request is made.
        var profile = network == "offline" ? AdvertProfile.Offline : AdvertProfile.NoFill;
        using var scene = new AdsScene(profile);
        scene.SettleStartUp();
        // A stopped time scale would hold the notice up forever if it were timed in game time.
        Time.TimeScale = 0;
        int requestsBefore = scene.Count("Request Reward");

        scene.Manager.ShowRewardBasedVideo();
        // 2.4 and then 2.6 seconds in total bracket the 2.5 second limit.
        scene.Seconds(2.4);
        Assert.True(scene.Notice.ActiveSelf);
        scene.Seconds(0.2);

        Assert.False(scene.Notice.ActiveSelf);
        Assert.Equal(network == "offline" ? 0 : 1, scene.Count("Request Reward") - requestsBefore);
    }

    [Theory]
    [InlineData("rewarded", 1f)]
    [InlineData("rewarded", 0f)]
    [InlineData("fallback", 1f)]
    public void AnEarnedRewardIsPaidOnceOnTheMainThreadWhenItArrivesEvenWhilePaused(string format, float timeScale)
    {
        using var scene = new AdsScene(configure: m =>
        {
            if (format != "fallback") return;
            // Without the three rewarded ids, the rewarded interstitial is the only advert left to
            // show.
            m.ANDROID_RewardedIdMy0 = m.ANDROID_RewardedIdMy1 = m.ANDROID_RewardedIdMy2 = "";
        });
        // The coin reward finds its owner by the MainCamera tag, so the probe has to carry it.
        var menu = Owner<MainMenu>(tag: "MainCamera");
        scene.SettleStartUp();
        GameManager.rewardName = "AdToEarnCoins";
        Time.TimeScale = timeScale;

        scene.Manager.ShowRewardBasedVideo();
        Assert.True(scene.Until(() => menu.Paid > 0, 12));
        // The wait above stops at the first payment; the extra second gives a second one the
        // chance to appear.
        scene.Seconds(1);

        Assert.Equal(1, menu.Paid);
        Assert.Equal("", GameManager.rewardName);
        string line = format == "fallback" ? "Rewarded ad rewarded the user. Type: Reward, amount: 5." : RewardLine;
        // The log is the process's: a late report of an earlier test's host may land between the two lines.
        var messages = scene.Log.Messages.ToList();
        int rewarded = messages.IndexOf(line);
        Assert.True(rewarded >= 0, "the reward was not logged");
        Assert.Contains("AdToEarnCoins", messages.Skip(rewarded + 1));
    }

    [Fact]
    public void TwoRewardReportsForOneShowPayOnceAndTheSecondLogsAnEmptyName()
    {
        using var scene = new AdsScene();
        var menu = Owner<MainMenu>(tag: "MainCamera");
        GameManager.rewardName = "AdToEarnCoins";
        var reward = new Reward("Reward", 10);

        // Both reports come from other threads, as a network callback may. Joining them before any
        // frame is stepped means that both are waiting when the next frame runs.
        var reports = Enumerable.Range(0, 2).Select(_ => new Thread(() => scene.Manager.OnRewardEarned(reward))).ToList();
        reports.ForEach(t => t.Start());
        reports.ForEach(t => t.Join());
        // No frame has run yet, so a payment here would have been made on the reporting thread.
        Assert.Equal(0, menu.Paid);
        scene.Seconds(AdsScene.Frame);

        Assert.Equal(1, menu.Paid);
        Assert.Equal(2, scene.Count(RewardLine));
        Assert.Equal(1, scene.Count("AdToEarnCoins"));
        // The first dispatch pays and clears the name, so the second finds an empty one, logs it
        // and pays nobody.
        Assert.Equal(1, scene.Count(""));
    }

    /// <summary>
    /// Three ways to end without a reward: the player closes the advert after one second, the
    /// advert runs but reports no reward, or it fails to show at all.
    /// </summary>
    [Theory]
    [InlineData("closed early")]
    [InlineData("noreward")]
    [InlineData("failshow")]
    public void ARewardTheNetworkNeverReportsPaysNothingAndKeepsTheName(string how)
    {
        var profile = how switch { "noreward" => AdvertProfile.NoReward, "failshow" => AdvertProfile.FailShow, _ => AdvertProfile.Normal };
        using var scene = new AdsScene(profile);
        var menu = Owner<MainMenu>(tag: "MainCamera");
        scene.SettleStartUp();
        GameManager.rewardName = "AdToEarnCoins";

        scene.Manager.ShowRewardBasedVideo();
        scene.Seconds(1);
        if (how == "closed early") HouseAdvertOverlay.Showing!.Close();
        // Twelve seconds outlast the advert, so a late reward would have arrived by now.
        scene.Seconds(12);

        Assert.Null(HouseAdvertOverlay.Showing);
        Assert.Equal(0, menu.Paid);
        // The name is kept because only a dispatched reward clears it; the next advert watched can
        // still pay it.
        Assert.Equal("AdToEarnCoins", GameManager.rewardName);
        Assert.Equal(0, scene.Count(RewardLine));
        Assert.True(scene.Log.Contains(how == "failshow"
            ? "Rewarded ad failed to show with error: The advert failed to show: its player could not start."
            : "Rewarded ad closed."));
    }

    [Fact]
    public void ANameSetWhileNoAdvertWasReadyIsPaidByTheNextAdvertWatched()
    {
        using var scene = new AdsScene();
        var music = Owner<MusicListPurchasing>(name: "MusicPurchasing");
        GameManager.rewardName = "MusicToUnlock";
        // Start-up has not been settled yet, so no advert is loaded and this call only raises the
        // notice. The name set above stays pending.
        scene.Manager.ShowRewardBasedVideo();
        Assert.True(scene.Notice.ActiveSelf);
        scene.SettleStartUp();

        scene.Manager.WatchAd();
        Assert.True(scene.Until(() => music.Payments.Count > 0, 12));

        // A single entry equal to the main thread's id proves both that the payment was made once
        // and where it ran.
        Assert.Equal([scene.MainThreadId], music.Payments);
        Assert.Equal("", GameManager.rewardName);
    }

    [Fact]
    public void ARewardArrivingAfterItsOwnerSceneWasLeftPaysNothingAndClearsTheName()
    {
        using var scene = new AdsScene();
        var music = Owner<MusicListPurchasing>(name: "MusicPurchasing");
        scene.SettleStartUp();
        GameManager.rewardName = "MusicToUnlock";
        scene.Manager.ShowRewardBasedVideo();
        scene.Seconds(1);

        // The scene change destroys the owner while the advert is still showing; the reward line
        // logged afterwards shows that the advert outlives the change.
        scene.Host.LoadSceneNow("Other");
        Assert.True(scene.Until(() => scene.Log.Contains(RewardLine), 12));
        scene.Seconds(AdsScene.Frame * 2);

        Assert.True(music.IsDestroyed);
        // The probe's list is a plain object, so it can still be read after the component is
        // destroyed.
        Assert.Empty(music.Payments);
        Assert.True(scene.Log.Contains("MusicToUnlock"));
        Assert.Equal("", GameManager.rewardName);
    }

    /// <summary>
    /// Coins go to the object tagged MainCamera, music to the one named MusicPurchasing. Swapping
    /// name and tag finds no owner, and the reward name is cleared whether or not anybody was paid.
    /// </summary>
    [Theory]
    [InlineData("AdToEarnCoins", "MainCamera tag", "menu")]
    [InlineData("AdToEarnCoins", "MainCamera name", "")]
    [InlineData("MusicToUnlock", "MusicPurchasing name", "music")]
    [InlineData("MusicToUnlock", "MusicPurchasing tag", "")]
    [InlineData("MusicToUnlock", "MainCamera tag", "")]
    [InlineData("Unknown", "MainCamera tag", "")]
    [InlineData("", "MainCamera tag", "")]
    public void TheDispatchFindsEachOwnerByItsNameOrTagOnly(string reward, string holder, string expectedPaid)
    {
        using var scene = new AdsScene();
        string[] parts = holder.Split(' ');
        var found = parts[1] == "tag" ? new GameObject("Holder") { Tag = parts[0] } : new GameObject(parts[0]);
        // Both owners sit on the same object, so an unpaid case comes from the lookup and not from
        // a missing component.
        var menu = found.AddComponent<MainMenu>();
        var music = found.AddComponent<MusicListPurchasing>();
        GameManager.rewardName = reward;

        scene.Manager.AllRewardsOnWatchingRewardedAds();

        Assert.Equal(expectedPaid == "menu" ? 1 : 0, menu.Paid);
        Assert.Equal(expectedPaid == "music" ? 1 : 0, music.Payments.Count);
        Assert.Equal("", GameManager.rewardName);
    }

    /// <summary>
    /// Any argument but EarnCoinsText still opens the panel but leaves its previous text alone.
    /// </summary>
    [Theory]
    [InlineData("EarnCoinsText", "Watch ad to earn 500 coins")]
    [InlineData("Other", "previous")]
    public void TheOfferPanelOpensWithTheCoinsTextOnlyWhenAsked(string argument, string expectedText)
    {
        using var scene = new AdsScene();
        scene.Manager.watchAdPanelText!.Value = "previous";

        scene.Manager.WatchAdPanelFunc(argument);

        Assert.True(scene.Manager.watchAdPanel!.ActiveSelf);
        Assert.Equal(expectedText, scene.Manager.watchAdPanelText.Value);
    }

    /// <summary>
    /// A tagged owner gets the neutral name Holder, so it cannot be found by name by accident.
    /// </summary>
    private static T Owner<T>(string? name = null, string? tag = null) where T : Component, new()
    {
        var holder = new GameObject(name ?? "Holder");
        if (tag is not null) holder.Tag = tag;
        return holder.AddComponent<T>();
    }
}
