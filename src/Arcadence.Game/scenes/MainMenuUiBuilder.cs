using System.Numerics;
using Arcadence.Engine;
using Arcadence.Game.Ads;
using Arcadence.Game.Content;
using Arcadence.Game.Menus;

namespace Arcadence.Game.Scenes;

/// <summary>
/// Builds the main menu's canvas over the live backdrop: the title, the coin balance with its advert button, Play,
/// the round buttons to the balls, the songs and the rating, more games and quit, then the panels and the fades.
/// The maker's banner sits under the tagline, above the hopping ball: the strip along the bottom is the advert banner's.
/// Each piece is handed to the menu as it is made, and each control bound to it.
/// </summary>
internal static class MainMenuUiBuilder
{
    private const float RoundRowY = 1360;
    private const float RoundSize = 160;

    /// <summary>How dark the entering fade starts: the menu under it is already there to see and touch.</summary>
    private const float EnteringVeil = 0.6f;

    /// <summary>Returns what builds the song list and binds the sound once the audio is made.</summary>
    public static MainMenuSoundArrival Build(MainMenu menu, SoundsManager sounds, UiIcons icons, MainMenuIcons menuIcons)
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
        var coins = menu.coinsText = UiKit.Label(ObjectNames.MainMenu.CoinsText, coinPill.Transform, Layout.MiddleRight(-26, 0, 340, 90), "0", 52, Color.White);
        coins.Alignment = TextAlignment.MiddleRight;
        TextFit.Apply(coins);
        UiKit.RaisedButton(ObjectNames.MainMenu.CoinsAdButton, root, Layout.TopRight(-530, 52, 116, 116), UiKit.Green, "", 60, icons.Video)
            .OnPress(sounds, menu.WatchAdEarnCoins);

        var title = UiKit.ShadowedLabel("Title", root, Layout.TopCenter(0, 250, 1040, 190), "ARCADENCE", 146, Color.White);
        title.OutlineColor = UiKit.Ink;
        title.OutlineWidth = 6;
        var tagline = UiKit.Label("Tagline", root, Layout.TopCenter(0, 420, 1000, 70), "Land on the beat", 50, UiKit.Gold);
        tagline.Alignment = TextAlignment.MiddleCenter;

        var play = UiKit.RaisedButton(ObjectNames.MainMenu.PlayButton, root, Layout.TopCenter(0, 1100, 720, 200), UiKit.Pink, "PLAY", 96, icons.Play)
            .OnPress(sounds, menu.Play);
        play.GameObject.AddComponent<UiPulse>();

        RoundButton(root, ObjectNames.MainMenu.BallsButton, -250, UiKit.Sky, icons.Ball, "BALLS").OnPress(sounds, menu.BallSelection);
        var songs = RoundButton(root, ObjectNames.MainMenu.SongsButton, 0, UiKit.Violet, menuIcons.Note, "SONGS");
        RoundButton(root, ObjectNames.MainMenu.RateButton, 250, UiKit.Gold, menuIcons.Star, "RATE").OnPress(sounds, menu.RateUS);

        UiKit.RaisedButton(ObjectNames.MainMenu.MoreGamesButton, root, Layout.TopCenter(-170, 1620, 300, 100), UiKit.Darker(UiKit.Sky, 0.8f), "MORE GAMES", 38, menuIcons.Grid)
            .OnPress(sounds, () => menu.MoreGames(MoreGamesAddress));
        UiKit.RaisedButton(ObjectNames.MainMenu.QuitButton, root, Layout.TopCenter(170, 1620, 300, 100), UiKit.Darker(UiKit.Pink, 0.75f), "QUIT", 38, menuIcons.Power)
            .OnPress(sounds, menu.QuitBtn);
        var bannerStrip = UiKit.Element(ObjectNames.MainMenu.MainBannerArea, root, Layout.TopCenter(0, 500, 1080, 170));
        PromoBannerBuilder.MainBanner(bannerStrip.Transform, PromoScreens.MainMenu, Layout.Center(0, 0, 560, 140));

        // The song list goes here, under the panels and notices that must show above it; it is built once the songs are made.
        var songListSlot = UiKit.FullScreen(ObjectNames.MainMenu.SongListSlot, root);

        var settingsPanel = MainMenuPanelsBuilder.Build(root, menu, sounds, icons, menuIcons);
        settings.OnPress(sounds, () => settingsPanel.SetActive(true), menu.Settings);

        (menu.fadeIn, menu.fadeOut) = FadeOverlay.CreatePair(root, ObjectNames.MainMenu.FadeIn, ObjectNames.MainMenu.FadeOut);
        // The menu takes touches from its first frame, and shows through its entering fade from then on.
        menu.fadeOut.GetComponent<Image>()!.RaycastTarget = false;
        menu.fadeOut.GetComponent<FadeOverlay>()!.from = EnteringVeil;
        var arrival = songListSlot.AddComponent<MainMenuSoundArrival>();
        arrival.sounds = sounds;
        arrival.menu = menu;
        arrival.songListSlot = songListSlot.Transform;
        arrival.icons = icons;
        // Opening the list before the songs are made waits for them rather than finding no list.
        menu.prepareMusicPanel = arrival.Complete;
        songs.OnPress(sounds, menu.MusicFunc);
        return arrival;
    }

    /// <summary>The maker's page of games, as the advertising manager knows it.</summary>
    private static string MoreGamesAddress => AdmobManager.Live?.MoreGamesLink ?? AdmobManager.DefaultMoreGamesLink;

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
