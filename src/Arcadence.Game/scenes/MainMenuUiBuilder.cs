using System.Numerics;
using Arcadence.Engine;
using Arcadence.Game.Content;

namespace Arcadence.Game.Scenes;

/// <summary>
/// Builds the main menu's canvas over the live backdrop: the title, the coin balance with its advert button, Play,
/// the round buttons to the balls, the songs and the rating, more games and quit, then the panels and the fades.
/// The maker's banner sits under the tagline, above the hopping ball: the strip along the bottom is the advert banner's.
/// </summary>
internal static class MainMenuUiBuilder
{
    private const float RoundRowY = 1360;
    private const float RoundSize = 160;

    public static MainMenuUi Build(UiIcons icons, MainMenuIcons menuIcons)
    {
        var canvasObject = GameObject.CreateUi(ObjectNames.MainMenu.Canvas);
        canvasObject.AddComponent<Canvas>();
        var root = canvasObject.Transform;

        // Soft dark shades behind the title and the buttons keep them readable over any sky.
        Shade(root, ObjectNames.MainMenu.TopShade, atBottom: false, 640, menuIcons.ShadeDown);
        Shade(root, ObjectNames.MainMenu.BottomShade, atBottom: true, 1040, menuIcons.ShadeUp);

        var settings = UiKit.RaisedButton(ObjectNames.MainMenu.SettingsButton, root, Layout.TopLeft(40, 52, 116, 116), UiKit.Violet, "", 60, menuIcons.Gear);
        // Wide enough for any balance the record can hold, sign included.
        var coinPill = UiKit.Panel("CoinPill", root, Layout.TopRight(-40, 58, 470, 108), UiKit.Ink.WithAlpha(0.7f), 54);
        coinPill.RaycastTarget = false;
        UiKit.Icon("DiamondIcon", coinPill.Transform, Layout.MiddleLeft(14, 0, 88, 88), icons.Diamond, Color.White);
        var coins = UiKit.Label(ObjectNames.MainMenu.CoinsText, coinPill.Transform, Layout.MiddleRight(-26, 0, 340, 90), "0", 52, Color.White);
        coins.Alignment = TextAlignment.MiddleRight;
        TextFit.Apply(coins);
        var coinsAd = UiKit.RaisedButton(ObjectNames.MainMenu.CoinsAdButton, root, Layout.TopRight(-530, 52, 116, 116), UiKit.Green, "", 60, icons.Video);

        var title = UiKit.ShadowedLabel("Title", root, Layout.TopCenter(0, 250, 1040, 190), "ARCADENCE", 146, Color.White);
        title.OutlineColor = UiKit.Ink;
        title.OutlineWidth = 6;
        var tagline = UiKit.Label("Tagline", root, Layout.TopCenter(0, 420, 1000, 70), "Land on the beat", 50, UiKit.Gold);
        tagline.Alignment = TextAlignment.MiddleCenter;

        var play = UiKit.RaisedButton(ObjectNames.MainMenu.PlayButton, root, Layout.TopCenter(0, 1100, 720, 200), UiKit.Pink, "PLAY", 96, icons.Play);
        play.GameObject.AddComponent<UiPulse>();

        var balls = RoundButton(root, ObjectNames.MainMenu.BallsButton, -250, UiKit.Sky, icons.Ball, "BALLS");
        var songs = RoundButton(root, ObjectNames.MainMenu.SongsButton, 0, UiKit.Violet, menuIcons.Note, "SONGS");
        var rate = RoundButton(root, ObjectNames.MainMenu.RateButton, 250, UiKit.Gold, menuIcons.Star, "RATE");

        var more = UiKit.RaisedButton(ObjectNames.MainMenu.MoreGamesButton, root, Layout.TopCenter(-170, 1620, 300, 100), UiKit.Darker(UiKit.Sky, 0.8f), "MORE GAMES", 38, menuIcons.Grid);
        var quit = UiKit.RaisedButton(ObjectNames.MainMenu.QuitButton, root, Layout.TopCenter(170, 1620, 300, 100), UiKit.Darker(UiKit.Pink, 0.75f), "QUIT", 38, menuIcons.Power);
        var bannerStrip = UiKit.Element(ObjectNames.MainMenu.MainBannerArea, root, Layout.TopCenter(0, 500, 1080, 170));
        PromoBannerBuilder.MainBanner(bannerStrip.Transform, PromoScreens.MainMenu, Layout.Center(0, 0, 560, 140));

        // The scene builder builds the song list here, under the panels and notices that must show above it.
        var songListSlot = UiKit.FullScreen(ObjectNames.MainMenu.SongListSlot, root);

        var panels = MainMenuPanelsBuilder.Build(root, icons, menuIcons);

        var (fadeIn, fadeOut) = FadeOverlay.CreatePair(root, ObjectNames.MainMenu.FadeIn, ObjectNames.MainMenu.FadeOut);

        return new MainMenuUi
        {
            CoinsText = coins,
            CoinsAdButton = coinsAd,
            PlayButton = play,
            BallsButton = balls,
            SongsButton = songs,
            SettingsButton = settings,
            RateButton = rate,
            MoreGamesButton = more,
            QuitButton = quit,
            SettingsPanel = panels.Settings,
            SoundButton = panels.Sound,
            PersonalisationSwitch = panels.Switch,
            SettingsClose = panels.SettingsClose,
            QuitPanel = panels.Quit,
            QuitYes = panels.QuitYes,
            QuitNo = panels.QuitNo,
            RateUsPanel = panels.RateUs,
            StarButtons = panels.Stars,
            ThanksText = panels.Thanks,
            RateLater = panels.RateLater,
            InstructionsLoading = panels.Instructions,
            AdNotAvailable = panels.Notice,
            SongListSlot = songListSlot.Transform,
            FadeIn = fadeIn,
            FadeOut = fadeOut,
            GoldStar = UiIcons.SpriteOf(menuIcons.GoldStar),
            SwitchOn = UiIcons.SpriteOf(menuIcons.SwitchOn),
            SwitchOff = UiIcons.SpriteOf(menuIcons.SwitchOff),
        };
    }

    private static Button RoundButton(Transform root, string name, float x, Color color, Texture2D icon, string caption)
    {
        var button = UiKit.RaisedButton(name, root, Layout.TopCenter(x, RoundRowY, RoundSize, RoundSize), color, "", 76, icon);
        var label = UiKit.Label("Caption", button.Transform, Layout.TopCenter(0, RoundSize + 22, 260, 50), caption, 36, Color.White);
        label.Alignment = TextAlignment.MiddleCenter;
        return button;
    }

    /// <summary>A shade across the whole window's width at its top or bottom edge, so a wide window shows no darker column.</summary>
    private static void Shade(Transform root, string name, bool atBottom, float height, Texture2D fade)
    {
        var element = GameObject.CreateUi(name, root);
        var rect = element.RectTransform;
        float edge = atBottom ? 1 : 0;
        rect.SetAnchors(new Vector2(0, edge), new Vector2(1, edge));
        rect.Pivot = new Vector2(0.5f, edge);
        rect.AnchoredPosition = Vector2.Zero;
        rect.SizeDelta = new Vector2(0, height);
        rect.AnchorsToWindow = true;
        var shade = element.AddComponent<Image>();
        shade.Sprite = UiIcons.SpriteOf(fade);
        shade.Color = UiKit.Ink.WithAlpha(0.75f);
        shade.RaycastTarget = false;
    }
}
