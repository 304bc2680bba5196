/*
 * Walks the main menu through successive launches of one installation and checks the order in
 * which it shows the consent questions, the rating prompt, the start-up overlay and the app-open
 * advert. Each launch is a MenuGame, and Relaunch hands its record to the next, so the launch
 * counter and the rating answer carry over. Game time moves only with stepped frames, which lets
 * the tests look just before and just after the 5 s and 1.5 s limits.
 */
using Arcadence.Engine;
using Arcadence.Game.Ads;
using Arcadence.Game.Menus;
using Arcadence.Game.Scenes;
using Arcadence.Game.Tests.Ads;
using Arcadence.Game.Tests.Scenes;
using Arcadence.Platform.Advertising;
using Arcadence.Platform.Consent;

namespace Arcadence.Game.Tests.Menus;

/// <summary>The main menu over the launches of one installation: the consent questions, the start-up overlay, the app-open advert and the rating prompt.</summary>
[Collection(ScenesCollection.Name)]
public sealed class LaunchRoadTests
{
    /// <summary>A record after <paramref name="launches"/> launches whose consent screen was answered on the first.</summary>
    private static void Answered(SettingsStore record, int launches)
    {
        // The count is the one stored before the launch under test. The menu adds one as it
        // starts, so launches: 1 is read back as 2.
        record.SetInt(PlayerRecordKeys.PolicyCheck, 1);
        record.SetInt(PlayerRecordKeys.RateUsCounter, launches);
    }

    private static GameObject Overlay(MenuGame game) => game.Menu.instructionsLoading;

    private static GameObject Prompt(MenuGame game) => game.Menu.rateUsPanel;

    [Fact]
    public void AFreshInstallAsksForConsentThenShowsTheStartUpOverlayForIts5SWithoutAPromptAndThenTheAdvert()
    {
        using var game = MenuGame.Launch(consentGeography: "eea");
        Assert.True(Overlay(game).ActiveSelf, "the start-up overlay shows on the first launch");
        Assert.False(Prompt(game).ActiveSelf, "no rating prompt on the first launch");
        Assert.Equal(1, game.Store.GetInt(PlayerRecordKeys.RateUsCounter));
        Assert.True(game.UntilReplied(() => MenuGame.ConsentForm != null), "the consent form is shown");

        // Six seconds outlast the overlay's five, so an overlay timed from the launch would
        // already have closed here.
        game.Seconds(6);
        Assert.True(Overlay(game).ActiveSelf, "the overlay's time starts only once the consent questions are answered");
        Assert.Equal(0, AdmobManager.openAdCounter);
        Assert.False(MenuGame.AdvertShowing, "the app-open advert opened under the consent form, which holds the input");

        // Consent has two steps: accepting closes the form, but the overlay's time waits for the
        // screen's continue button as well.
        game.Tap(game.Button(ConsentFormOverlay.AcceptButtonName));
        Assert.Null(MenuGame.ConsentForm);
        game.Seconds(1);
        Assert.False(MenuGame.AdvertShowing, "the app-open advert opened over the consent screen");

        game.Tap(ObjectNames.Consent.ContinueButton);
        // The 5 s end falls between this step and the end of the 2 s wait below, so closing too
        // early and closing too late both fail.
        game.Seconds(4.5);
        Assert.True(Overlay(game).ActiveSelf, "the overlay shows for 5 s after the answers");
        Assert.False(MenuGame.AdvertShowing);
        Assert.True(game.Until(() => MenuGame.AdvertShowing, 2), "the app-open advert follows the overlay");
        Assert.False(Overlay(game).ActiveSelf, "the overlay closes after 5 s");
        Assert.Equal(AdvertFormat.AppOpen, HouseAdvertOverlay.Showing!.Format);
        Assert.Equal(ConsentStatus.Obtained, ConsentService.Status);
        Assert.Empty(game.Errors);
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(3, true)]
    [InlineData(4, false)]
    [InlineData(5, false)]
    public void FromTheSecondLaunchThePromptComesFirstAndReturnsEachLaunchUntilFourStars(int stars, bool comesBack)
    {
        using var second = MenuGame.Launch(record => Answered(record, launches: 1));
        var opener = new RecordingOpener();
        Assert.True(Prompt(second).ActiveSelf, "the rating prompt shows from the second launch");
        Assert.False(Overlay(second).ActiveSelf, "the start-up overlay waits for an answer");
        Assert.Equal(2, second.Store.GetInt(PlayerRecordKeys.RateUsCounter));
        second.Seconds(6);
        Assert.Equal(0, AdmobManager.openAdCounter);

        // Stars count from 1 and the array from 0, so four stars tap index 3.
        second.Tap(second.Menu.rateUsSTarBtnz[stars - 1]);
        var menu = second.Menu;
        if (comesBack)
        {
            // One to three stars lock the row and turn gold up to the chosen one: for 3, indexes 0
            // to 2 are gold and the rest are not.
            Assert.All(menu.rateUsSTarBtnz, star => Assert.False(star.Interactable));
            var gold = menu.rateUsSTarBtnz.Select(star => star.GetComponent<Image>()!.Sprite == menu.yellowStarSprite);
            Assert.Equal(Enumerable.Range(0, menu.rateUsSTarBtnz.Length).Select(i => i < stars), gold);
            Assert.True(menu.thankxForFeedBackText.ActiveSelf);
            second.Seconds(1.4);
            Assert.True(Prompt(second).ActiveSelf, "the thank-you line stays 1.5 s");
            // 1.4 + 0.2 = 1.6 s, just past the 1.5 s of the thank-you line.
            second.Seconds(0.2);
        }
        // For four or five stars no time has passed but the tap's own two frames, so the prompt
        // must close at once.
        Assert.False(Prompt(second).ActiveSelf);
        Assert.True(Overlay(second).ActiveSelf, "the start-up overlay follows the answer");
        // The store page is opened for four or five stars only.
        Assert.Equal(!comesBack, opener.Addresses.Any(a => a.Contains("/store/apps/details?id=", StringComparison.Ordinal)));
        second.Seconds(5.1);
        Assert.True(MenuGame.AdvertShowing, "the app-open advert follows the overlay");
        opener.Dispose();

        // Relaunch disposes the second host but keeps its record and data folder. The using on
        // second runs after third's and finds its host already gone.
        using var third = second.Relaunch();
        Assert.Equal(comesBack, Prompt(third).ActiveSelf);
        // The overlay stays away whether the prompt is waiting for an answer or no longer comes,
        // and no app-open advert is counted.
        Assert.False(Overlay(third).ActiveSelf);
        third.Seconds(6);
        Assert.False(Overlay(third).ActiveSelf);
        Assert.Equal(0, AdmobManager.openAdCounter);
        // The counter goes on only while the prompt still returns: 2 becomes 3 after a low rating
        // and stays 2 after a high one.
        Assert.Equal(comesBack ? 3 : 2, third.Store.GetInt(PlayerRecordKeys.RateUsCounter));
        Assert.Empty(third.Errors);
    }

    /// <summary>
    /// The counter stops at the largest int instead of wrapping round. A negative one still rises
    /// by one, -5 to -4, and counts as a later launch, since only the fresh install's zero is the
    /// first.
    /// </summary>
    [Theory]
    [InlineData(int.MaxValue, int.MaxValue)]
    [InlineData(int.MaxValue - 1, int.MaxValue)]
    [InlineData(-5, -4)]
    public void ALaunchCounterOutOfTheUsualRangeStillBringsThePromptAndNeverTurnsBackToTheFirstLaunch(int stored, int after)
    {
        using var game = MenuGame.Launch(record => Answered(record, launches: stored));
        Assert.True(Prompt(game).ActiveSelf);
        Assert.False(Overlay(game).ActiveSelf);
        Assert.Equal(after, game.Store.GetInt(PlayerRecordKeys.RateUsCounter));
        game.Seconds(1);
        // Index 1 is two stars, a low rating, so the overlay comes only after the 1.5 s thank-you
        // line.
        game.Tap(game.Menu.rateUsSTarBtnz[1]);
        game.Seconds(1.6);
        Assert.True(Overlay(game).ActiveSelf);
        Assert.Empty(game.Errors);
    }
}
