/*
 * Plays whole runs from a fresh opening of the game and checks how adverts change their course:
 * revive, interstitial, coin doubling and replay. Each test opens an OpenedGame with a named
 * advert profile, and its AutoPlayer taps the buttons, misses on schedule and records taps,
 * landings, revives and closed adverts. The tests step frames with Until and read the static
 * GameManager flags between steps. They keep the first controller in a variable where they need
 * it, because Replay puts a new one in GameManager.instance.
 */
using System.Globalization;
using Arcadence.Engine;
using Arcadence.Game.Ads;
using Arcadence.Game.Menus;
using Arcadence.Game.Scenes;
using Arcadence.Game.Tests.Scenes;
using Arcadence.Platform.Advertising;

namespace Arcadence.Game.Tests.Autoplay;

/// <summary>The built-in player through the whole loop of a run, on the real adverts of the opening scene's manager.</summary>
[Collection(ScenesCollection.Name)]
public sealed class AdvertLoopTests
{
    /// <summary>
    /// Landings between planned misses. It must be small enough for two misses to fit in the time
    /// limits, yet leave room to collect diamonds.
    /// </summary>
    private const int MissEvery = 8;

    [Fact]
    public async Task TheFirstMissIsRevivedByARewardedAdvertAndTheSecondEndsWithTheInterstitialAndDoubledCoins()
    {
        using var game = await OpenedGame.Open(AdvertProfile.Normal.Name, MissEvery, seed: 7);
        Assert.Equal([ObjectNames.Consent.ContinueButton, "Close", ObjectNames.MainMenu.PlayButton], game.RoadTaps);
        var run = game.Controller;

        Assert.True(game.Until(() => GameManager.watchAdCheck, 60), RunSummary.Describe());
        // The revive offer opens on the miss itself, so the landing count still equals the eight
        // planned tiles.
        Assert.Equal(MissEvery, game.Player.Landings);
        Assert.True(game.Until(() => game.Player.Revives == 1, 30), RunSummary.Describe());
        Assert.Equal([AdvertFormat.Rewarded], game.Player.AdvertsClosed);
        Assert.Equal(1, game.Log.Count("Revive"));
        Assert.False(GameManager.isFailed);
        // The revived ball comes down on a tile, which counts as a fresh landing, and plays on.
        Assert.True(game.Until(() => game.Player.Landings > MissEvery, 10), RunSummary.Describe());
        int afterRevive = game.Player.Landings;
        Assert.Equal(MissEvery + 1, afterRevive);

        Assert.True(game.Until(() => GameManager.watchAdCheck, 60), RunSummary.Describe());
        // The player counts its next miss from the landing after the revive: 8 landings, 1 on
        // coming back, then 8 more, so the second offer opens at 17.
        Assert.Equal(afterRevive + MissEvery, game.Player.Landings);
        Assert.True(game.Until(() => GameManager.isFailed, 10), RunSummary.Describe());
        // Read at the moment of failure, before the doubling advert changes it; the later sums are
        // all multiples of this figure.
        int collected = run.currentLevelCoins;
        Assert.True(collected > 0, "the run collects diamonds, so a doubling shows");
        // Replay loads the play scene again, so a different GameManager instance marks the start
        // of the next run. The old one stays in run for the checks below.
        Assert.True(game.Until(() => GameManager.instance is { } next && next != run, 60), "Replay after the failure panel");

        Assert.Equal([AdvertFormat.Rewarded, AdvertFormat.Interstitial, AdvertFormat.Rewarded], game.Player.AdvertsClosed);
        Assert.Equal(1, game.Log.Count("DoubleCoins"));
        Assert.Equal(2 * collected, run.currentLevelCoins);
        Assert.Equal((2 * collected).ToString(CultureInfo.InvariantCulture), run.currentLevelCoinsTextFailPanel.Value);
        // With 10 coins collected, the run's counter and the failure panel's text must read 20 and
        // the stored total 30. The install is fresh, so no earlier coins enter the sum.
        Assert.Equal(3 * collected, Prefs.GetInt(PlayerRecordKeys.Coins));
        string close = "Close";
        Assert.Equal(
            [ObjectNames.GamePlay.StartButton, ObjectNames.GamePlay.WatchAdButton, close, ObjectNames.GamePlay.NoThanksButton, close,
             ObjectNames.GamePlay.DoubleCoinsButton, close, ObjectNames.GamePlay.ReplayButton],
            game.Player.Taps);
        Assert.Empty(game.Errors);
    }

    [Fact]
    public async Task PausingShowsTheScenesLoadingOverlayThenAnInterstitialInRealTimeWhileTheGameStandsStill()
    {
        using var game = await OpenedGame.Open(AdvertProfile.Normal.Name, missEvery: 1000);
        var ads = AdmobManager.instance!;
        // Pausing brings up an interstitial only if one is ready, so the test waits for slot 0 to
        // be loaded as well as for the run to start.
        Assert.True(game.Until(() => GameManager.isGameStarted && ads.InterstitialIn(0)?.CanShow() == true, 5));
        var controller = game.Controller;

        controller.PausedBtn();
        double pausedAt = Time.RealtimeAsDouble;
        // Both clocks are noted at the pause. The advert's lead-in is measured in real time, to
        // within 0.05 s, because game time must not move at all while the time scale is 0.
        float gameTime = Time.TimeSinceStart;
        Assert.Equal(0, Time.TimeScale);
        Assert.True(controller.LoadingAdvert.ActiveSelf);
        Assert.True(game.Until(() => HouseAdvertOverlay.Showing is not null, 3));
        Assert.Equal(AdmobManager.InterstitialLeadIn, Time.RealtimeAsDouble - pausedAt, 0.05);
        Assert.Equal(AdvertFormat.Interstitial, HouseAdvertOverlay.Showing!.Format);
        Assert.True(game.Until(() => !controller.LoadingAdvert.ActiveSelf, 2));

        Assert.Equal(gameTime, Time.TimeSinceStart);
        Assert.True(controller.pausePanel.ActiveSelf);
        Assert.Empty(game.Errors);
    }

    [Theory]
    [InlineData("nofill", true)]
    [InlineData("failshow", false)]
    [InlineData("noreward", false)]
    public async Task WithoutAPaidAdvertTheRunEndsUnrevivedAndUndoubledAndTheNextOneStarts(string profile, bool noticeShows)
    {
        using var game = await OpenedGame.Open(profile, MissEvery);
        var run = game.Controller;
        var contacts = run.activeBall.GetComponent<BallScript>()!;
        bool noticeSeen = false;

        // The notice may be up for only part of the wait, so the per-frame callback latches it:
        // once seen it stays true. It reads the panel of the run that failed, not of the one that
        // follows.
        Assert.True(game.Until(() => GameManager.instance is { } next && next != run, 120, () => noticeSeen |= run.adNotAvailablePanel.ActiveSelf),
            RunSummary.Describe());

        Assert.Equal(0, game.Player.Revives);
        // With no revive, the ball's own tile counter stops at the first planned miss.
        Assert.Equal(MissEvery, contacts.tileJumpCounter);
        Assert.Contains(ObjectNames.GamePlay.WatchAdButton, game.Player.Taps);
        Assert.Contains(ObjectNames.GamePlay.DoubleCoinsButton, game.Player.Taps);
        Assert.Equal(noticeShows, noticeSeen);
        Assert.False(game.Log.Contains("Revive") || game.Log.Contains("DoubleCoins"), "nothing is paid");
        // Without a doubling the stored total is the run's coins counted once.
        Assert.Equal(run.currentLevelCoins, Prefs.GetInt(PlayerRecordKeys.Coins));
        Assert.Empty(game.Errors);
    }
}
