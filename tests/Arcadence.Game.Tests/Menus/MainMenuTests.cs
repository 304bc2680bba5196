/*
 * Works the main menu through taps and a held key on a MenuGame host and checks what each control
 * changes in the panels, the stored record, the adverts and the scene. The tests start from a
 * settled player, whose menu opens with no question over its buttons, save the one for Play, which
 * begins with the rating prompt up. Interstitials come a while after the press that asks for them,
 * so a test steps until one shows and closes it before tapping on.
 */
using Arcadence.Engine;
using Arcadence.Game.Ads;
using Arcadence.Game.Menus;
using Arcadence.Game.Scenes;
using Arcadence.Game.Tests.Scenes;
using Arcadence.Platform.Advertising;
using Arcadence.Platform.Analytics;

namespace Arcadence.Game.Tests.Menus;

/// <summary>The main menu's controls as a player uses them: quitting, the personalisation switch, coins for an advert and Play.</summary>
[Collection(ScenesCollection.Name)]
public sealed class MainMenuTests
{
    [Fact]
    public void EveryFrameTheBackKeyIsHeldOpensTheQuitPanelAndStartsOneInterstitialRoutine()
    {
        using var game = MenuGame.Settled();
        game.Seconds(1.5);
        const string show = "<color=red>Show: </color> 0";
        Assert.Equal(0, game.Log.Count(show));

        // The key stays down for three frames, and the menu answers each of them, not just the
        // first.
        game.Keys.Held.Add(Key.Escape);
        game.Step(3);
        game.Keys.Held.Clear();
        Assert.Equal(3, game.Log.Count("Escapeddd"));
        Assert.True(game.Menu.quitPanel.ActiveSelf);
        game.Seconds(0.25);

        // The routines log this line some time after the key, hence the quarter second. Three
        // lines for three frames show that no routine replaces or blocks another.
        Assert.Equal(3, game.Log.Count(show));
        // The interstitial comes over the panel after the loading overlay's two seconds.
        Assert.True(game.Until(() => MenuGame.AdvertShowing, 3));
        HouseAdvertOverlay.Showing!.Close();
        game.Seconds(1.5);
        // Closing the advert leaves the quit panel open beneath it, and answering no closes the
        // panel without asking to quit.
        Assert.True(game.Menu.quitPanel.ActiveSelf);
        game.Tap(ObjectNames.MainMenu.QuitNo);
        Assert.False(game.Menu.quitPanel.ActiveSelf);
        Assert.False(Application.QuitRequested);

        game.Tap(ObjectNames.MainMenu.QuitButton);
        Assert.True(game.Menu.quitPanel.ActiveSelf);
        Assert.True(game.Until(() => MenuGame.AdvertShowing, 3), "the quit panel's interstitial");
        HouseAdvertOverlay.Showing!.Close();
        game.Seconds(1.2);
        game.Tap(ObjectNames.MainMenu.QuitYes);
        Assert.True(Application.QuitRequested);
        Assert.Empty(game.Errors);
    }

    /// <summary>
    /// A missing value leaves the picture alone when settings open, but the switch treats it as 0
    /// and stores 1. A 7 is neither state, so both the picture and the stored value stay as they
    /// were.
    /// </summary>
    [Theory]
    [InlineData(null, "unchanged", "disabled", 1)]
    [InlineData(0, "enabled", "disabled", 1)]
    [InlineData(1, "disabled", "enabled", 0)]
    [InlineData(7, "unchanged", "unchanged", 7)]
    public void SettingsShowsTheStoredPersonalisationAndTheSwitchFlipsOnlyAZeroOrAOne(int? npa, string shown, string afterSwitch, int stored)
    {
        using var game = MenuGame.Settled(record =>
        {
            // With null the key is not written at all, which the menu shows differently from a
            // stored 0.
            if (npa is int value) record.SetInt(PlayerRecordKeys.Npa, value);
        });
        var menu = game.Menu;
        var switchImage = menu.pers_EnabledDisabledBtn.GetComponent<Image>()!;
        // A sprite the menu does not own, so finding it still in place proves that the menu did
        // not set the picture.
        var marker = Sprite.Create(new Texture2D(2, 2), new Rect(0, 0, 2, 2), new System.Numerics.Vector2(0.5f, 0.5f));
        switchImage.Sprite = marker;
        string Picture() => switchImage.Sprite == marker ? "unchanged"
            : switchImage.Sprite == menu.personalizationEnabled ? "enabled"
            : switchImage.Sprite == menu.personalizationDisabled ? "disabled" : "other";
        game.Seconds(1);

        game.Tap(ObjectNames.MainMenu.SettingsButton);
        Assert.True(game.Button(ObjectNames.MainMenu.PersonalisationSwitch).IsActiveAndEnabled, "the settings panel is open");
        Assert.Equal(shown, Picture());
        game.Tap(ObjectNames.MainMenu.PersonalisationSwitch);

        Assert.Equal(afterSwitch, Picture());
        Assert.Equal(stored, game.Store.GetInt(PlayerRecordKeys.Npa));
        Assert.True(game.Store.HasKey(PlayerRecordKeys.Npa) || npa is null && stored == 0);
        Assert.Empty(game.Errors);
    }

    /// <summary>
    /// The advert pays 500: 0 becomes 500 and -1000 becomes -500. The largest int less 100 would
    /// overflow, so the balance stops at the largest int.
    /// </summary>
    [Theory]
    [InlineData(0, 500)]
    [InlineData(-1000, -500)]
    [InlineData(int.MaxValue - 100, int.MaxValue)]
    public void AWatchedCoinsAdvertPaysTheCoinsOnceAndShowsTheNewBalanceNeverPastTheLargest(int coins, int after)
    {
        using var game = MenuGame.Settled(record => record.SetInt(PlayerRecordKeys.Coins, coins));
        game.Seconds(1.5);
        Assert.Equal(NumberText.Of(coins), game.Menu.coinsText.Value);

        game.Tap(ObjectNames.MainMenu.CoinsAdButton);
        // The name tells the manager which reward is pending; it is emptied once the coins are
        // paid.
        Assert.Equal("AdToEarnCoins", GameManager.rewardName);
        Assert.Equal(AdvertFormat.Rewarded, HouseAdvertOverlay.Showing?.Format);
        // The advert is closed only after its countdown, so that it counts as watched.
        Assert.True(game.Until(() => HouseAdvertOverlay.Showing!.CountdownEnded, 60));
        HouseAdvertOverlay.Showing!.Close();
        // Payment may come some frames after the close, so the test steps until the balance moves.
        Assert.True(game.Until(() => game.Store.GetInt(PlayerRecordKeys.Coins) != coins, 2), "the reward is paid");

        Assert.Equal(after, game.Store.GetInt(PlayerRecordKeys.Coins));
        Assert.Equal(NumberText.Of(after), game.Menu.coinsText.Value);
        Assert.Equal("", GameManager.rewardName);
        // One more second gives a second payment the chance to show up.
        game.Seconds(1);
        Assert.Equal(after, game.Store.GetInt(PlayerRecordKeys.Coins));
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void TheSoundButtonInSettingsShowsAMutedSpeakerOnItsFaceOnceSoundIsOffAndASoundingOneAgainAfter()
    {
        using var game = MenuGame.Settled();
        game.Seconds(1.5);
        var sounds = GameObject.Find(ObjectNames.SoundsManager)!.GetComponent<SoundsManager>()!;
        game.Tap(ObjectNames.MainMenu.SettingsButton);
        // The picture sits on an icon nested in the button's face, so the button's own image is
        // not the one to check.
        var face = GameObject.Find(ObjectNames.MainMenu.SoundButton)!.Transform.Find("Face")!.Find("Icon")!.GameObject.GetComponent<Image>()!;
        // The sprite fields run opposite to the state: while soundCheck is true the face carries
        // SoundOff, and once it is false it carries soundOn.
        Assert.Same(sounds.SoundOff, face.Sprite);

        game.Tap(ObjectNames.MainMenu.SoundButton);
        Assert.False(SoundsManager.soundCheck);
        Assert.Same(sounds.soundOn, face.Sprite);

        game.Tap(ObjectNames.MainMenu.SoundButton);
        Assert.True(SoundsManager.soundCheck);
        Assert.Same(sounds.SoundOff, face.Sprite);
    }

    [Fact]
    public void PlayFadesOutAndOpensThePlayScene085SLaterAndItsHomeButtonComesBackWithoutAPromptToWorkingOverlays()
    {
        using var game = MenuGame.Launch(record =>
        {
            // A counter of 1 makes this the second launch, so the prompt is up and has to be put
            // off before Play can be reached.
            record.SetInt(PlayerRecordKeys.PolicyCheck, 1);
            record.SetInt(PlayerRecordKeys.RateUsCounter, 1);
        });
        Assert.True(game.Menu.rateUsPanel.ActiveSelf);
        game.Seconds(1);
        game.Tap(ObjectNames.MainMenu.RateLater);
        Assert.False(game.Menu.rateUsPanel.ActiveSelf);

        game.Tap(ObjectNames.MainMenu.PlayButton);
        // Tap steps one frame for the press and one for the release, so one frame is taken off to
        // time from the press. The 0.02 s tolerance below is just over one frame, 1/60 s.
        double pressed = Time.TimeAsDouble - MenuGame.Frame;
        Assert.True(game.Menu.fadeIn.ActiveSelf);
        Assert.True(game.Until(() => SceneManager.GetActiveScene().Name == SceneNames.GamePlay, 2));
        Assert.Equal(0.85, Time.TimeAsDouble - pressed, 0.02);

        game.Seconds(1);
        game.Tap(ObjectNames.GamePlay.PauseButton);
        Assert.True(game.Until(() => MenuGame.AdvertShowing, 3), "the pause's interstitial");
        HouseAdvertOverlay.Showing!.Close();
        // The pause panel's home button is tapped only after the advert's loading overlay has
        // gone.
        Assert.True(game.Until(() => !GameManager.instance!.LoadingAdvert.ActiveSelf, 2));
        game.Tap(ObjectNames.GamePlay.PauseHomeButton);
        Assert.True(game.Until(() => SceneManager.GetActiveScene().Name == SceneNames.MainMenu, 2), "home leads to the main menu");

        // Six seconds outlast the start-up overlay's five. Coming home within one launch must
        // bring neither prompt nor overlay, and the counter stays at the 2 this launch gave it.
        game.Seconds(6);
        Assert.False(game.Menu.rateUsPanel.ActiveSelf);
        Assert.False(game.Menu.instructionsLoading.ActiveSelf);
        Assert.Equal(2, game.Store.GetInt(PlayerRecordKeys.RateUsCounter));
        // A pause still in force after leaving the play scene would show here.
        Assert.Equal(1, Time.TimeScale);
        Assert.Empty(game.Errors);

        // The play scene lent the manager its loading overlay; gone with that scene, the manager's own shows instead.
        var ads = AdmobManager.instance!;
        // The manager still holds a reference to the lent overlay, but the object itself was
        // destroyed with its scene.
        Assert.False(GameObject.Exists(ads.loadingAdvertPanel));
        var ownOverlay = ads.Transform.Find(ObjectNames.GamePlay.LoadingAdvert)!.GameObject;
        game.Tap(ObjectNames.MainMenu.QuitButton);
        game.Seconds(0.3);
        Assert.True(ownOverlay.ActiveInHierarchy, "the interstitial's loading overlay shows over the main menu");
        Assert.Empty(game.Errors);
    }

    [Theory]
    [InlineData(ServiceAvailability.Available)]
    [InlineData(ServiceAvailability.Disabled)]
    [InlineData(ServiceAvailability.Failed)]
    public void TheMenuTurnsAnalyticsOnAndAFailedDependencyCheckOnlyLogsItsLine(ServiceAvailability outcome)
    {
        // The services are set before the game is installed, so the start-up checks already meet
        // this outcome. Collection is switched off so that finding it on later proves the menu did
        // it.
        using var game = MenuGame.Settled(services: () =>
        {
            AnalyticsApp.CheckOutcome = outcome;
            AnalyticsApp.CheckTime = TimeSpan.Zero;
            AnalyticsEvents.SetCollectionEnabled(false);
        });
        string line = "Could not resolve all " + AdmobManager.AnalyticsServiceName + " dependencies: " + outcome;
        // The advertising manager's check and the menu's each say so once.
        int expected = outcome == ServiceAvailability.Available ? 0 : 2;
        // The success line is expected once when available, 1 - 0 / 2 = 1, and not at all
        // otherwise, 1 - 2 / 2 = 0. Both counts are awaited together because the checks reply from
        // worker threads.
        Assert.True(game.UntilReplied(() => game.Log.Count(line) == expected && game.Log.Count(AdmobManager.AnalyticsServiceName + " initialization is done!") == 1 - expected / 2), "the checks answer");

        Assert.True(AnalyticsEvents.IsCollectionEnabled, "collection is on");
        // Compares the whole error list: empty when available, otherwise exactly the two expected
        // lines.
        Assert.Equal(Enumerable.Repeat(line, expected), game.Errors);
        game.Seconds(1);
        // Play must still open its scene after a failed check, since analytics is not needed for
        // it.
        game.Tap(ObjectNames.MainMenu.PlayButton);
        Assert.True(game.Until(() => SceneManager.GetActiveScene().Name == SceneNames.GamePlay, 2), "the menu works on");
    }
}
