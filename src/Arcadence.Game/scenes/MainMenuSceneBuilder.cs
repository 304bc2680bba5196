using Arcadence.Engine;
using Arcadence.Game.Content;

namespace Arcadence.Game.Scenes;

/// <summary>
/// Builds the hub scene "MainMenu": the live backdrop, whose camera carries the menu component (the reward dispatch
/// finds it by the camera's tag), the canvas, the sound manager playing the menu tune, and every control bound.
/// <see cref="Prepare"/> makes the game's content and the menu tune off the main thread, reporting its progress.
/// </summary>
public static class MainMenuSceneBuilder
{
    public static SceneDefinition Definition { get; } = new(SceneNames.MainMenu, Build, Prepare);

    /// <summary>The art and the songs take this share of the progress; the menu tune, made after them, the rest.</summary>
    private const float ContentShare = 0.95f;

    public static async Task Prepare(IProgress<float> progress)
    {
        await GameContent.LoadReporting(progress, ContentShare).ConfigureAwait(false);
        _ = GameAudioLibrary.Get().MenuTune;
        progress.Report(1);
    }

    public static void Build()
    {
        GameContent.LoadAsync().GetAwaiter().GetResult();
        var art = GameArt.Get();
        var audio = GameAudioLibrary.Get();

        var camera = MainMenuBackdropBuilder.Build(art);
        var icons = new MainMenuIcons();
        var ui = MainMenuUiBuilder.Build(art.Icons, icons);
        camera.AddComponent<SceneTextures>().textures = icons.All;
        var sounds = SoundRigBuilder.Build(audio, ui.SoundButton, art.Icons);
        sounds.bgMusicSource.Clip = audio.MenuTune;

        var menu = camera.AddComponent<MainMenu>();
        menu.rateUsPanel = ui.RateUsPanel;
        menu.rateUsSTarBtnz = ui.StarButtons;
        menu.thankxForFeedBackText = ui.ThanksText;
        menu.yellowStarSprite = ui.GoldStar;
        menu.coinsText = ui.CoinsText;
        menu.fadeIn = ui.FadeIn;
        menu.fadeOut = ui.FadeOut;
        menu.quitPanel = ui.QuitPanel;
        menu.coinsOnRewardedAd = 500;
        menu.adNotAvailable = ui.AdNotAvailable;
        menu.musicPanel = SongListPanelBuilder.Build(ui.SongListSlot, sounds, art.Icons, menu, null);
        menu.instructionsLoading = ui.InstructionsLoading;
        menu.pers_EnabledDisabledBtn = ui.PersonalisationSwitch;
        menu.personalizationEnabled = ui.SwitchOn;
        menu.personalizationDisabled = ui.SwitchOff;

        BindControls(ui, menu, sounds);
    }

    private static void BindControls(MainMenuUi ui, MainMenu menu, SoundsManager sounds)
    {
        ui.PlayButton.OnClick.AddListener(menu.Play);
        ui.BallsButton.OnClick.AddListener(menu.BallSelection);
        ui.SongsButton.OnClick.AddListener(menu.MusicFunc);
        ui.SettingsButton.OnClick.AddListener(() => ui.SettingsPanel.SetActive(true));
        ui.SettingsButton.OnClick.AddListener(menu.Settings);
        ui.SettingsClose.OnClick.AddListener(() => ui.SettingsPanel.SetActive(false));
        ui.SoundButton.OnClick.AddListener(sounds.SoundBtnFunc);
        ui.PersonalisationSwitch.OnClick.AddListener(menu.PersonalizationChanges);
        ui.RateButton.OnClick.AddListener(menu.RateUS);
        ui.MoreGamesButton.OnClick.AddListener(() => menu.MoreGames(MoreGamesAddress));
        ui.QuitButton.OnClick.AddListener(menu.QuitBtn);
        ui.QuitYes.OnClick.AddListener(menu.QuitYes);
        ui.QuitNo.OnClick.AddListener(menu.QuitNo);
        ui.CoinsAdButton.OnClick.AddListener(menu.WatchAdEarnCoins);
        for (int i = 0; i < ui.StarButtons.Length; i++)
        {
            int stars = i + 1;
            ui.StarButtons[i].OnClick.AddListener(() => menu.RateUsPanel(stars));
        }
        ui.RateLater.OnClick.AddListener(() => ui.RateUsPanel.SetActive(false));

        Button[] all =
        [
            ui.PlayButton, ui.BallsButton, ui.SongsButton, ui.SettingsButton, ui.SettingsClose, ui.PersonalisationSwitch,
            ui.RateButton, ui.MoreGamesButton, ui.QuitButton, ui.QuitYes, ui.QuitNo, ui.CoinsAdButton, ui.RateLater, .. ui.StarButtons,
        ];
        SoundRigBuilder.ClickOnPress(sounds, all);
    }

    /// <summary>The maker's page of games, as the advertising manager knows it.</summary>
    private static string MoreGamesAddress => AdmobManager.Live?.MoreGamesLink ?? AdmobManager.DefaultMoreGamesLink;
}
