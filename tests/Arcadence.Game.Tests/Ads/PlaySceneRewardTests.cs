/*
 * Pays the play scene's revive and double coins through a rewarded advert, covering a normal
 * payment, a reward reported twice and a scene left before the reward arrives. WatchAd or
 * TwoXCoins comes first and says what is being bought; ShowRewardBasedVideo then runs the advert
 * that pays for it. GameManager.rewardName is empty again after a revive has been dealt with.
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
    public void ARevivePaidByARewardedAdvertPutsTheBallBackAndEndsTheOfferOnTheMainThread()
    {
        using var scene = PlayScene.Load();
        var ads = PlaySceneAds.AddManager(scene);
        scene.MissAfterFirstTile();
        Assert.True(scene.Until(() => scene.Manager.watchAdPanel.ActiveSelf, 2));

        scene.Manager.WatchAd();
        ads.ShowRewardBasedVideo();
        Assert.True(scene.Until(() => HouseAdvertOverlay.Showing is not null, 1));
        Assert.True(scene.Until(() => !GameManager.watchAdCheck, 12));

        Assert.False(GameManager.isFailed);
        Assert.False(scene.Manager.watchAdPanel.ActiveSelf);
        // The countdown is back at its full value, ready for another offer.
        Assert.Equal(GameManager.ReviveCountdown, scene.Manager.watchAdTimer);
        Assert.Equal("", GameManager.rewardName);
        Assert.True(scene.Log.Contains("Revive"));
        Assert.Empty(scene.Errors);
    }

    [Fact]
    public void DoubleCoinsPaidByAnAdvertPayOnceThoughTheRewardIsReportedTwice()
    {
        using var scene = PlayScene.Load(record: store => store.SetInt("Coins", 10));
        var ads = PlaySceneAds.AddManager(scene);
        scene.Manager.currentLevelCoins = 4;

        scene.Manager.TwoXCoins();
        ads.ShowRewardBasedVideo();
        Assert.True(scene.Until(() => scene.Manager.currentLevelCoins != 4, 12));
        // Reports a second reward by hand after the advert has paid.
        ads.OnRewardEarned(new Reward("Reward", 10));
        scene.Seconds(0.5);

        Assert.Equal(8, scene.Manager.currentLevelCoins);
        // The 4 coins of the level double to 8, and those 8 join the 10 already stored, making 18.
        // A second payment would have doubled the level's coins to 16.
        Assert.Equal(10 + 8, Prefs.GetInt("Coins"));
        Assert.False(scene.Manager.doubleCoinsBtnInFailPanel.ActiveSelf);
    }

    [Fact]
    public void AReviveArrivingAfterThePlaySceneWasLeftPaysNothingAndClearsTheName()
    {
        using var scene = PlayScene.Load();
        var ads = PlaySceneAds.AddManager(scene);
        scene.MissAfterFirstTile();
        scene.Manager.WatchAd();
        ads.ShowRewardBasedVideo();
        scene.Seconds(1);
        // Keeps the old controller, so its destruction by the scene change can be checked
        // afterwards.
        var left = scene.Manager;

        scene.Host.LoadSceneNow("MainMenu");
        // The advert runs on over the menu and still reports its reward, although the scene that
        // asked for it is gone.
        Assert.True(scene.Until(() => scene.Log.Contains("Rewarded ad rewarded the user. Type: Reward, amount: 10."), 12));
        scene.Seconds(0.1);

        Assert.True(left.IsDestroyed);
        Assert.True(scene.Log.Contains("Revive"));
        Assert.Equal("", GameManager.rewardName);
        Assert.Empty(scene.Errors);
    }
}
