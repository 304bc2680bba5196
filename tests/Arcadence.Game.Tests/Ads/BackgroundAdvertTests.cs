/*
 * Takes the window's focus away and gives it back while an advertising manager runs in the play
 * scene. One test follows the app-state messages in the log; the other holds a rewarded advert in
 * the background and checks that the same advert object returns and pays one revive.
 */
using Arcadence.Engine;
using Arcadence.Game.Tests.Gameplay;
using Arcadence.Platform.Advertising;

namespace Arcadence.Game.Tests.Ads;

/// <summary>The window put away while the advertising manager works: its app-state handler hears it, and an advert on screen waits.</summary>
[Collection(AdsCollection.Name)]
public sealed class BackgroundAdvertTests
{
    [Fact]
    public void TheManagersAppStateHandlerHearsTheWindowGoAwayAndComeBack()
    {
        using var scene = PlayScene.Load();
        PlaySceneAds.AddManager(scene);

        scene.Window.HasFocus = false;
        Assert.True(scene.Until(() => scene.Log.Contains("App State is Background"), 2));
        Assert.False(scene.Log.Contains("App State is Foreground"));
        scene.Window.HasFocus = true;
        Assert.True(scene.Until(() => scene.Log.Contains("App State is Foreground"), 2));
        Assert.Empty(scene.Errors);
    }

    [Fact]
    public void ARevivingAdvertPutAwayMidwayIsBackOnReturnAndRevivesOnceForTheWatchedCountdown()
    {
        using var scene = PlayScene.Load();
        var ads = PlaySceneAds.AddManager(scene);
        scene.MissAfterFirstTile();
        Assert.True(scene.Until(() => scene.Manager.watchAdPanel.ActiveSelf, 2));
        scene.Manager.WatchAd();
        ads.ShowRewardBasedVideo();
        Assert.True(scene.Until(() => HouseAdvertOverlay.Showing is not null, 1));
        var advert = HouseAdvertOverlay.Showing!;
        scene.Seconds(3);

        scene.Window.HasFocus = false;
        // Thirty seconds is well beyond the 12 allowed below for the rest of the advert, so a
        // countdown that went on running in the background would already have cleared
        // watchAdCheck.
        scene.Seconds(30);
        Assert.True(GameManager.watchAdCheck);
        scene.Window.HasFocus = true;
        scene.Seconds(0.5);
        Assert.Same(advert, HouseAdvertOverlay.Showing);
        Assert.True(GameManager.watchAdCheck);

        Assert.True(scene.Until(() => !GameManager.watchAdCheck, 12));
        // Closing comes after the reward has been paid, so the count of "Revive" below also covers
        // a second payment on closing.
        advert.Close();
        scene.Seconds(1);
        Assert.Equal(1, scene.Log.Count("Revive"));
        Assert.False(GameManager.isFailed);
        Assert.Empty(scene.Errors);
    }
}
