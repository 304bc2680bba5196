/*
 * Lets the auto player walk whole roads through the game on a MenuGame host and compares its taps,
 * in order and in full, with the expected list. Each test picks the launch through the stored
 * record or the consent region, attaches the player to that launch's host, and steps frames until
 * an awaited tap turns up. The player's list of taps runs on from launch to end, so a later check
 * skips the part already compared.
 */
using Arcadence.Engine;
using Arcadence.Game.Autoplay;
using Arcadence.Game.Menus;
using Arcadence.Game.Scenes;
using Arcadence.Game.Tests.Scenes;
using Arcadence.Platform.Consent;

namespace Arcadence.Game.Tests.Menus;

/// <summary>The built-in player on the game's real road: through the main menu to a run, and home again after it fails.</summary>
[Collection(ScenesCollection.Name)]
public sealed class BuiltInPlayerRoadTests
{
    [Fact]
    public void OnASecondLaunchItRatesTheGameTakesTheAdvertPlaysAndAfterAFailureGoesHomeAndPlaysAgain()
    {
        using var game = MenuGame.Launch(record =>
        {
            // An answered consent screen and a counter of 1 make this the second launch: the menu
            // raises the counter to 2 and opens with the rating prompt.
            record.SetInt(PlayerRecordKeys.PolicyCheck, 1);
            record.SetInt(PlayerRecordKeys.RateUsCounter, 1);
        });
        using var player = new AutoPlayer(game.Host) { ReplayAfterFailure = true, HomeAfterFailure = true };
        player.MissEvery(3);

        Assert.True(game.Until(() => player.Taps.Contains(ObjectNames.GamePlay.StartButton), 30), "the first run starts");
        // Kept so that the second run can be shown to have a manager of its own, not this one
        // restarted.
        var first = GameManager.instance!;
        Assert.Equal([ObjectNames.MainMenu.StarButton + "3", "Close", ObjectNames.MainMenu.PlayButton, ObjectNames.GamePlay.StartButton], player.Taps);
        Assert.Equal(2, game.Store.GetInt(PlayerRecordKeys.RateUsCounter));
        Assert.NotEqual("Done", game.Store.GetString(PlayerRecordKeys.RateUsIos));

        Assert.True(game.Until(() => player.Taps.Count(tap => tap == ObjectNames.GamePlay.StartButton) == 2, 60), "a second run starts");
        Assert.NotSame(first, GameManager.instance);
        // The four taps compared above are skipped, leaving the road from the failure to the
        // second start.
        Assert.Equal(
            [ObjectNames.GamePlay.NoThanksButton, "Close", ObjectNames.GamePlay.HomeButton, ObjectNames.MainMenu.PlayButton, ObjectNames.GamePlay.StartButton],
            player.Taps.Skip(4));
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void OnAFreshInstallItAnswersTheConsentFormAndScreenTakesTheAppOpenAdvertAndPlays()
    {
        using var game = MenuGame.Launch(consentGeography: "eea");
        // A tap that begins just as the form opens is lost to it, so the player starts once the form is up.
        Assert.True(game.UntilReplied(() => MenuGame.ConsentForm != null), "the consent form is shown");
        using var player = new AutoPlayer(game.Host) { ReplayAfterFailure = true, HomeAfterFailure = true };
        // The consent answers come from worker threads, so frames are spaced in real time here,
        // with a limit of ten real seconds.
        Assert.True(game.UntilReplied(() => player.Taps.Contains(ObjectNames.GamePlay.StartButton)), "the run starts");

        Assert.Equal(
            [ConsentFormOverlay.AcceptButtonName, ObjectNames.Consent.ContinueButton, "Close", ObjectNames.MainMenu.PlayButton, ObjectNames.GamePlay.StartButton],
            player.Taps);
        Assert.Equal(ConsentStatus.Obtained, ConsentService.Status);
        Assert.Equal(1, game.Store.GetInt(PlayerRecordKeys.PolicyCheck));
        Assert.Empty(game.Errors);
    }
}
