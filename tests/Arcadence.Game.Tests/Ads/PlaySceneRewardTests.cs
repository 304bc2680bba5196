/*
 * Follows a reward from a watched advert to the play scene's controller. Each test loads the
 * scene, adds the advertising manager, names the reward through WatchAd or TwoXCoins, and then
 * shows the advert. The pending name is the static GameManager.rewardName, which the payout
 * clears.
 */
using Arcadence.Engine;
using Arcadence.Game.Tests.Gameplay;
using Arcadence.Platform.Advertising;

namespace Arcadence.Game.Tests.Ads;

/// <summary>The play scene's own rewards paid through the manager: the controller is found on the object named "GameManager".</summary>
[Collection(AdsCollection.Name)]
public sealed class PlaySceneRewardTests
{
    [Fact]
    public void A_revive_paid_by_a_rewarded_advert_puts_the_ball_back_and_ends_the_offer_on_the_main_thread()
    {
        using var scene = PlayScene.Load();
        var ads = PlaySceneAds.AddManager(scene);
        scene.MissAfterFirstTile();
        Assert.True(scene.Until(() => scene.Manager.watchAdPanel.ActiveSelf, 2));

        scene.Manager.WatchAd();
        ads.ShowRewardBasedVideo();
        Assert.True(scene.Until(() => HouseAdvertOverlay.Showing is not null, 1));
        // The wait ends when the offer flag drops; 12 seconds leaves room for the advert to play
        // and report.
        Assert.True(scene.Until(() => !GameManager.watchAdCheck, 12));

        Assert.False(GameManager.isFailed);
        Assert.False(scene.Manager.watchAdPanel.ActiveSelf);
        Assert.Equal(GameManager.ReviveCountdown, scene.Manager.watchAdTimer);
        Assert.Equal("", GameManager.rewardName);
        Assert.True(scene.Log.Contains("Revive"));
        Assert.Empty(scene.Errors);
    }

    [Fact]
    public void Double_coins_paid_by_an_advert_pay_once_though_the_reward_is_reported_twice()
    {
        // The saved 10 coins are in place before the scene loads, so the final total can be told
        // from the level's own coins.
        using var scene = PlayScene.Load(record: store => store.SetInt("Coins", 10));
        var ads = PlaySceneAds.AddManager(scene);
        scene.Manager.currentLevelCoins = 4;

        scene.Manager.TwoXCoins();
        ads.ShowRewardBasedVideo();
        Assert.True(scene.Until(() => scene.Manager.currentLevelCoins != 4, 12));
        // The first report has cleared the pending name, so this one finds nothing to pay. The
        // level's 4 coins become 8, not 16, and the saved total is 10 + 8 = 18.
        ads.OnRewardEarned(new Reward("Reward", 10));
        scene.Seconds(0.5);

        Assert.Equal(8, scene.Manager.currentLevelCoins);
        Assert.Equal(10 + 8, Prefs.GetInt("Coins"));
        Assert.False(scene.Manager.doubleCoinsBtnInFailPanel.ActiveSelf);
    }

    [Fact]
    public void A_revive_arriving_after_the_play_scene_was_left_pays_nothing_and_clears_the_name()
    {
        using var scene = PlayScene.Load();
        var ads = PlaySceneAds.AddManager(scene);
        scene.MissAfterFirstTile();
        scene.Manager.WatchAd();
        ads.ShowRewardBasedVideo();
        scene.Seconds(1);
        // Keeps the old controller so its destruction can be checked after the scene change.
        var left = scene.Manager;

        scene.Host.LoadSceneNow("MainMenu");
        Assert.True(scene.Until(() => scene.Log.Contains("Rewarded ad rewarded the user. Type: Reward, amount: 10."), 12));
        scene.Seconds(0.1);

        Assert.True(left.IsDestroyed);
        // The logged name shows that the dispatch did run, although the controller it would have
        // paid is gone.
        Assert.True(scene.Log.Contains("Revive"));
        Assert.Equal("", GameManager.rewardName);
        Assert.Empty(scene.Errors);
    }
}
