using System.Numerics;
using Arcadence.Engine;
using Arcadence.Game.Content;
using Arcadence.Game.Menus;

namespace Arcadence.Game.Scenes;

/// <summary>
/// Builds the main menu's panels, all hidden: settings with the sound button, the volumes, the personalisation and
/// rhythm switches, the quit confirmation with room for the maker's banners under it, the rating prompt, the start-up
/// overlay and the no-advert notice, each handed to the menu and bound to it as it is made. Each full-screen panel dims the menu and
/// takes every touch outside its card.
/// </summary>
internal static class MainMenuPanelsBuilder
{
    /// <summary>
    /// The scene builder gives a rating to each button it finds, so this count also sets the
    /// highest rating. The card limits it: six stars would put the outer centres 400 from the
    /// middle and their edges at 470, past the card's half width of 460.
    /// </summary>
    public const int StarCount = 5;
    private const float StarSize = 140;
    /// <summary>
    /// Measured from centre to centre, so stars 140 wide stand 20 apart.
    /// </summary>
    private const float StarGap = 160;

    /// <summary>Builds the panels, handing each to the menu as it is made; returns the settings panel, which the menu's settings button opens.</summary>
    public static GameObject Build(Transform root, MainMenu menu, SoundsManager sounds, UiIcons icons, MainMenuIcons menuIcons)
    {
        var settings = Screen(root, ObjectNames.MainMenu.SettingsPanel, 0.6f, new Vector2(860, 1140), "SETTINGS", out var card);
        RowLabel(card, -270, "Sound");
        var sound = UiKit.RaisedButton(ObjectNames.MainMenu.SoundButton, card, Layout.Center(230, -270, 140, 140), UiKit.Violet, "", 70, icons.SoundOn);
        // Unlike the other screens' sound buttons, the menu's plays no click of its own.
        SoundRigBuilder.BindSoundButton(sounds, sound, icons);
        menu.smIns = sounds;
        RowLabel(card, -130, "Music");
        menu.musicVolumeSlider = VolumeSlider(card, ObjectNames.MainMenu.MusicVolumeSlider, -130, out menu.musicVolumeText);
        menu.musicVolumeSlider.OnValueChanged.AddListener(menu.MusicVolumeChanged);
        RowLabel(card, 0, "Effects");
        menu.effectsVolumeSlider = VolumeSlider(card, ObjectNames.MainMenu.EffectsVolumeSlider, 0, out menu.effectsVolumeText);
        menu.effectsVolumeSlider.OnValueChanged.AddListener(menu.EffectsVolumeChanged);
        RowLabel(card, 140, "Personalised ads");
        var switchImage = UiKit.Element(ObjectNames.MainMenu.PersonalisationSwitch, card, Layout.Center(230, 140, 200, 100)).AddComponent<Image>();
        switchImage.Sprite = UiIcons.SpriteOf(menuIcons.SwitchOn);
        switchImage.PreserveAspect = true;
        var toggle = menu.pers_EnabledDisabledBtn = switchImage.GameObject.AddComponent<Button>().OnPress(sounds, menu.PersonalizationChanges);
        toggle.TargetGraphic = switchImage;
        menu.personalizationEnabled = UiIcons.SpriteOf(menuIcons.SwitchOn);
        menu.personalizationDisabled = UiIcons.SpriteOf(menuIcons.SwitchOff);
        RowLabel(card, 280, "Rhythm");
        menu.rhythmSwitch = UiKit.RaisedButton(ObjectNames.MainMenu.RhythmSwitch, card, Layout.Center(200, 280, 340, 110), UiKit.Sky, MainMenu.RhythmName(Rhythm.OnTheBeat), 44)
            .OnPress(sounds, menu.RhythmChanged);
        menu.rhythmText = menu.rhythmSwitch.Transform.Find("Face")!.Find("Label")!.GetComponent<Text>()!;
        UiKit.RaisedButton(ObjectNames.MainMenu.SettingsClose, card, Layout.BottomCenter(0, -50, 420, 120), UiKit.Green, "DONE", 52)
            .OnPress(sounds, () => settings.SetActive(false));

        var quit = menu.quitPanel = Screen(root, ObjectNames.MainMenu.QuitPanel, 0.7f, new Vector2(860, 560), "LEAVE THE GAME?", out var quitCard);
        Body(quitCard, -60, "The beat will wait for you.");
        UiKit.RaisedButton(ObjectNames.MainMenu.QuitYes, quitCard, Layout.Center(-190, 110, 330, 130), UiKit.Pink, "QUIT", 54).OnPress(sounds, menu.QuitYes);
        UiKit.RaisedButton(ObjectNames.MainMenu.QuitNo, quitCard, Layout.Center(190, 110, 330, 130), UiKit.Green, "STAY", 54).OnPress(sounds, menu.QuitNo);
        // Between the card and the advert strip along the bottom, as large as fits there.
        var backscreen = UiKit.Element(ObjectNames.MainMenu.BackscreenBannerArea, quit.Transform, Layout.Center(0, 535, 960, 460));
        PromoBannerBuilder.BackscreenBanners(backscreen.Transform, Layout.Center(0, 0, 500, 125));

        var rate = menu.rateUsPanel = Screen(root, ObjectNames.MainMenu.RateUsPanel, 0.6f, new Vector2(920, 700), "ENJOYING ARCADENCE?", out var rateCard);
        Body(rateCard, -180, "Tap a star to rate the game");
        var stars = menu.rateUsSTarBtnz = new Button[StarCount];
        for (int i = 0; i < StarCount; i++)
        {
            float x = (i - (StarCount - 1) / 2f) * StarGap;
            var star = UiKit.Element(ObjectNames.MainMenu.StarButton + (i + 1), rateCard, Layout.Center(x, -20, StarSize, StarSize)).AddComponent<Image>();
            star.Sprite = UiIcons.SpriteOf(menuIcons.DimStar);
            star.PreserveAspect = true;
            int starCount = i + 1;
            stars[i] = star.GameObject.AddComponent<Button>().OnPress(sounds, () => menu.RateUsPanel(starCount));
            // The button tints a clear child, so a star keeps its full colour when the prompt locks it after a choice.
            var tint = UiKit.FullScreen("Tint", star.Transform).AddComponent<Image>();
            tint.Color = Color.Clear;
            tint.RaycastTarget = false;
            stars[i].TargetGraphic = tint;
        }
        menu.yellowStarSprite = UiIcons.SpriteOf(menuIcons.GoldStar);
        var thanks = UiKit.Label(ObjectNames.MainMenu.ThanksText, rateCard, Layout.Center(0, 120, 860, 60), "Thank you for your feedback!", 44, UiKit.Gold);
        thanks.Alignment = TextAlignment.MiddleCenter;
        thanks.GameObject.SetActive(false);
        menu.thankxForFeedBackText = thanks.GameObject;
        UiKit.RaisedButton(ObjectNames.MainMenu.RateLater, rateCard, Layout.BottomCenter(0, -45, 420, 110), UiKit.Violet, "LATER", 46)
            .OnPress(sounds, () => rate.SetActive(false));

        menu.instructionsLoading = Screen(root, ObjectNames.MainMenu.InstructionsLoading, 0.78f, new Vector2(900, 820), "HOW TO PLAY", out var howCard);
        UiKit.Icon("Ball", howCard, Layout.Center(0, -170, 150, 150), icons.Ball, UiKit.Sky);
        Body(howCard, -20, "Drag sideways to steer the ball.");
        Body(howCard, 50, "Land on every tile, right on the beat.");
        Body(howCard, 120, "Centre pieces score 3. Diamonds pay coins.");
        var wait = UiKit.Label("Wait", howCard, Layout.Center(0, 280, 840, 60), "Getting your first song ready...", 38, UiKit.Gold, bold: false);
        wait.Alignment = TextAlignment.MiddleCenter;

        var notice = UiKit.Panel(ObjectNames.MainMenu.AdNotAvailable, root, Layout.BottomCenter(0, -190, 820, 130), UiKit.Ink.WithAlpha(0.92f), 65);
        UiKit.Label("Text", notice.Transform, Layout.Center(0, 0, 800, 120), "No video available right now", 46, Color.White);
        notice.GameObject.SetActive(false);
        menu.adNotAvailable = notice.GameObject;
        return settings;
    }

    /// <summary>
    /// A volume slider on the right of a row: a tall clear strip takes the touch, a thin track with a fill shows the
    /// value, a round handle sits at it, and the figure beside it says it in per cent.
    /// </summary>
    private static Slider VolumeSlider(Transform card, string name, float y, out Text figure)
    {
        const float trackWidth = 330, knob = 64;
        var strip = UiKit.Element(name, card, Layout.Center(70, y, trackWidth + knob, 110)).AddComponent<Image>();
        strip.Color = Color.Clear;
        var track = UiKit.Panel("Track", strip.Transform, Layout.Center(0, 0, trackWidth, 26), UiKit.Ink.WithAlpha(0.8f), 13);
        track.RaycastTarget = false;
        var fill = UiKit.Panel("Fill", track.Transform, Layout.Center(0, 0, trackWidth, 26), UiKit.Gold, 13);
        fill.RaycastTarget = false;
        fill.RectTransform.Stretch();
        var handle = UiKit.Panel("Handle", track.Transform, Layout.Center(0, 0, knob, knob), Color.White, knob / 2);
        handle.RaycastTarget = false;
        var slider = strip.GameObject.AddComponent<Slider>();
        slider.Interactable = true;
        slider.Steps = MainMenu.VolumeSteps;
        slider.FillRect = fill.RectTransform;
        slider.HandleRect = handle.RectTransform;
        figure = UiKit.Label("Figure", card, Layout.Center(335, y, 130, 70), "100%", 42, Color.White);
        figure.Alignment = TextAlignment.MiddleRight;
        return slider;
    }

    /// <summary>A hidden full-screen panel: a dim over the menu and a titled card in the middle.</summary>
    private static GameObject Screen(Transform root, string name, float dim, Vector2 size, string title, out Transform card)
    {
        var screen = UiKit.FullScreen(name, root);
        UiKit.Dim(screen.Transform, dim);
        card = UiKit.CardPanel("Card", screen.Transform, new Layout(UiKit.Center, Vector2.Zero, size)).Transform;
        var heading = UiKit.ShadowedLabel("Title", card, Layout.TopCenter(0, 50, size.X - 40, 100), title, 70, Color.White);
        heading.Alignment = TextAlignment.MiddleCenter;
        screen.SetActive(false);
        return screen;
    }

    private static void RowLabel(Transform card, float y, string text)
    {
        var label = UiKit.Label("Row", card, Layout.Center(-120, y, 440, 80), text, 50, Color.White);
        label.Alignment = TextAlignment.MiddleLeft;
    }

    private static void Body(Transform card, float y, string text)
    {
        var label = UiKit.Label("Body", card, Layout.Center(0, y, 860, 60), text, 40, Color.White.WithAlpha(0.85f), bold: false);
        label.Alignment = TextAlignment.MiddleCenter;
    }
}
