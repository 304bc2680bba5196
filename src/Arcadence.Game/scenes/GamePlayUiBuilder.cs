using System.Numerics;
using Arcadence.Engine;
using Arcadence.Game.Content;

namespace Arcadence.Game.Scenes;

/// <summary>
/// Builds the play scene's canvas: the score and coins, the start control with the song-list button, pause, the revive offer, the failure
/// panel, the notices and the fades. Everything is laid out on the 1080 × 1920 design canvas; later children draw on top.
/// </summary>
internal static class GamePlayUiBuilder
{
    public static GamePlayUi Build(UiIcons icons)
    {
        var canvasObject = GameObject.CreateUi(ObjectNames.GamePlay.Canvas);
        canvasObject.AddComponent<Canvas>();
        var root = canvasObject.Transform;

        var score = UiKit.ShadowedLabel(ObjectNames.GamePlay.ScoreText, root, Layout.TopCenter(0, 150, 700, 200), "0", 170, Color.White);
        // A dark rim keeps the white figures readable over white clouds and bright skies alike.
        score.OutlineColor = UiKit.Ink;
        score.OutlineWidth = 7;

        var coinPill = UiKit.Panel("CoinPill", root, Layout.TopRight(-40, 60, 290, 104), UiKit.Ink.WithAlpha(0.55f), 52);
        coinPill.RaycastTarget = false;
        UiKit.Icon("DiamondIcon", coinPill.Transform, Layout.MiddleLeft(14, 0, 88, 88), icons.Diamond, Color.White);
        var coins = UiKit.Label(ObjectNames.GamePlay.CoinText, coinPill.Transform, Layout.MiddleRight(-28, 0, 170, 90), "0", 60, Color.White);
        coins.Alignment = TextAlignment.MiddleRight;
        coins.OutlineColor = UiKit.Ink;
        coins.OutlineWidth = 3;
        TextFit.Apply(coins);

        var pause = UiKit.RaisedButton(ObjectNames.GamePlay.PauseButton, root, Layout.TopLeft(40, 52, 116, 116), UiKit.Violet, "", 60, icons.Pause);

        var (startPanel, startButton, songListButton) = BuildStart(root, icons);
        var pausePanel = BuildPause(root, icons, out var resume, out var pauseHome, out var pauseReplay, out var sound);
        var watchAd = BuildRevive(root, icons, out var countdown, out var screenshot, out var watch, out var noThanks);
        var failed = BuildFailed(root, icons, score, out var runCoins, out var doubleCoins, out var replay, out var home, out var ballSelection);

        var notice = UiKit.Panel(ObjectNames.GamePlay.AdNotAvailablePanel, root, Layout.BottomCenter(0, -170, 820, 130), UiKit.Ink.WithAlpha(0.9f), 65);
        UiKit.Label("Text", notice.Transform, Layout.Center(0, 0, 800, 120), "No video available right now", 46, Color.White);
        notice.GameObject.SetActive(false);

        var loading = UiKit.FullWindow(ObjectNames.GamePlay.LoadingAdvert, root);
        loading.AddComponent<Image>().Color = Color.Black.WithAlpha(0.7f);
        UiKit.Label("Text", loading.Transform, Layout.Center(0, 0, 900, 140), "Loading video...", 64, Color.White);
        loading.SetActive(false);

        var fpsText = UiKit.Label(ObjectNames.GamePlay.FpsLabel, root, Layout.TopLeft(44, 190, 260, 60), "", 40, UiKit.Gold, bold: false);
        fpsText.Alignment = TextAlignment.MiddleLeft;
        fpsText.GameObject.SetActive(false);

        var (fadeIn, fadeOut) = FadeOverlay.CreatePair(root, ObjectNames.GamePlay.FadeIn, ObjectNames.GamePlay.FadeOut, leaveSeconds: 0.7f);

        return new GamePlayUi
        {
            Canvas = root,
            ScoreText = score,
            CoinText = coins,
            StartPanel = startPanel,
            StartButton = startButton,
            SongListButton = songListButton,
            PauseButton = pause,
            PausePanel = pausePanel,
            ResumeButton = resume,
            PauseHomeButton = pauseHome,
            PauseReplayButton = pauseReplay,
            SoundButton = sound,
            WatchAdPanel = watchAd,
            CountdownText = countdown,
            FailedScreenshot = screenshot,
            WatchAdButton = watch,
            NoThanksButton = noThanks,
            FailedPanel = failed,
            RunCoinsText = runCoins,
            DoubleCoinsButton = doubleCoins,
            ReplayButton = replay,
            HomeButton = home,
            BallSelectionButton = ballSelection,
            AdNotAvailablePanel = notice.GameObject,
            LoadingAdvert = loading,
            FadeIn = fadeIn,
            FadeOut = fadeOut,
            FpsLabel = fpsText.GameObject,
            FpsText = fpsText,
        };
    }

    private static (GameObject Panel, Button Start, Button SongList) BuildStart(Transform root, UiIcons icons)
    {
        var panel = UiKit.FullScreen(ObjectNames.GamePlay.StartPanel, root);
        UiKit.ShadowedLabel("Title", panel.Transform, Layout.TopCenter(0, 470, 1000, 170), "ARCADENCE", 130, Color.White);
        var tagline = UiKit.Label("Tagline", panel.Transform, Layout.TopCenter(0, 610, 1000, 70), "Land on the beat. Drag to steer.", 46, Color.White.WithAlpha(0.85f), bold: false);
        tagline.Alignment = TextAlignment.MiddleCenter;
        var button = UiKit.RaisedButton(ObjectNames.GamePlay.StartButton, panel.Transform, Layout.TopCenter(0, 1510, 760, 200), UiKit.Pink, "TAP TO PLAY", 84, icons.Play);
        button.GameObject.AddComponent<UiPulse>();
        var hint = UiKit.Label("Hint", panel.Transform, Layout.TopCenter(0, 680, 1000, 60), "Centre pieces score 3. Diamonds pay coins.", 40, Color.White.WithAlpha(0.7f), bold: false);
        hint.Alignment = TextAlignment.MiddleCenter;
        // Under the coin balance: the song of the run is picked before it starts.
        var songs = UiKit.RaisedButton(ObjectNames.GamePlay.SongListButton, panel.Transform, Layout.TopRight(-40, 190, 290, 100), UiKit.Violet, "SONGS", 48, icons.MusicNote);
        return (panel, button, songs);
    }

    private static GameObject BuildPause(Transform root, UiIcons icons, out Button resume, out Button home, out Button replay, out Button sound)
    {
        var panel = UiKit.FullScreen(ObjectNames.GamePlay.PausePanel, root);
        UiKit.Dim(panel.Transform, 0.6f);
        var card = UiKit.CardPanel("Card", panel.Transform, Layout.Center(0, -40, 820, 860));
        UiKit.ShadowedLabel("Title", card.Transform, Layout.TopCenter(0, 90, 760, 130), "PAUSED", 110, Color.White);
        resume = UiKit.RaisedButton(ObjectNames.GamePlay.ResumeButton, card.Transform, Layout.TopCenter(0, 290, 620, 170), UiKit.Green, "RESUME", 72, icons.Play);
        home = UiKit.RaisedButton(ObjectNames.GamePlay.PauseHomeButton, card.Transform, Layout.TopCenter(-210, 540, 170, 170), UiKit.Sky, "", 80, icons.Home);
        replay = UiKit.RaisedButton(ObjectNames.GamePlay.PauseReplayButton, card.Transform, Layout.TopCenter(0, 540, 170, 170), UiKit.Gold, "", 80, icons.Replay);
        sound = UiKit.RaisedButton(ObjectNames.GamePlay.SoundButton, card.Transform, Layout.TopCenter(210, 540, 170, 170), UiKit.Violet, "", 80, icons.SoundOn);
        panel.SetActive(false);
        return panel;
    }

    private static GameObject BuildRevive(Transform root, UiIcons icons, out Text countdown, out GameObject screenshot, out Button watch, out Button noThanks)
    {
        var panel = UiKit.FullScreen(ObjectNames.GamePlay.WatchAdPanel, root);
        UiKit.Dim(panel.Transform, 0.65f);
        UiKit.ShadowedLabel("Title", panel.Transform, Layout.TopCenter(0, 330, 1000, 150), "CONTINUE?", 120, Color.White);
        var timerPill = UiKit.Panel("TimerPill", panel.Transform, Layout.TopCenter(0, 480, 300, 84), UiKit.Ink.WithAlpha(0.8f), 42);
        countdown = UiKit.Label(ObjectNames.GamePlay.CountdownText, timerPill.Transform, Layout.Center(0, 0, 280, 80), "", 48, UiKit.Gold);

        // The controller grows the picture to half scale and tilts it, so its rectangle is twice the size it shows at.
        screenshot = UiKit.Element(ObjectNames.GamePlay.FailedScreenshot, panel.Transform, Layout.TopCenter(0, 975, 800, 1422));
        screenshot.RectTransform.Pivot = UiKit.Center;
        var picture = screenshot.AddComponent<Image>();
        picture.Color = Color.White;
        picture.CornerRadius = 48;
        picture.RaycastTarget = false;
        screenshot.SetActive(false);

        watch = UiKit.RaisedButton(ObjectNames.GamePlay.WatchAdButton, panel.Transform, Layout.TopCenter(0, 1390, 720, 180), UiKit.Green, "REVIVE", 80, icons.Video);
        var decline = UiKit.Element(ObjectNames.GamePlay.NoThanksButton, panel.Transform, Layout.TopCenter(0, 1610, 460, 110));
        var declineImage = decline.AddComponent<Image>();
        declineImage.Color = Color.White.WithAlpha(0.12f);
        declineImage.CornerRadius = 55;
        noThanks = decline.AddComponent<Button>();
        UiKit.Label("Label", decline.Transform, Layout.Center(0, 0, 440, 100), "No thanks", 52, Color.White.WithAlpha(0.9f));
        decline.SetActive(false);
        panel.SetActive(false);
        return panel;
    }

    private static GameObject BuildFailed(Transform root, UiIcons icons, Text score, out Text runCoins, out Button doubleCoins, out Button replay, out Button home, out Button ballSelection)
    {
        var panel = UiKit.FullScreen(ObjectNames.GamePlay.FailedPanel, root);
        UiKit.Dim(panel.Transform, 0.6f);
        var card = UiKit.CardPanel("Card", panel.Transform, Layout.Center(0, -30, 860, 1180));
        UiKit.ShadowedLabel("Title", card.Transform, Layout.TopCenter(0, 80, 800, 130), "GAME OVER", 104, Color.White);
        UiKit.Label("ScoreCaption", card.Transform, Layout.TopCenter(0, 220, 600, 60), "SCORE", 44, Color.White.WithAlpha(0.65f));
        var finalScore = UiKit.ShadowedLabel("FinalScore", card.Transform, Layout.TopCenter(0, 275, 700, 170), "0", 150, Color.White);
        finalScore.GameObject.AddComponent<TextShadow>().source = score;

        var coinRow = UiKit.Panel("CoinRow", card.Transform, Layout.TopCenter(0, 480, 420, 110), UiKit.Ink.WithAlpha(0.6f), 55);
        coinRow.RaycastTarget = false;
        UiKit.Icon("DiamondIcon", coinRow.Transform, Layout.MiddleLeft(24, 0, 92, 92), icons.Diamond, Color.White);
        runCoins = UiKit.Label(ObjectNames.GamePlay.RunCoinsText, coinRow.Transform, Layout.Center(50, 0, 260, 100), "0", 70, UiKit.Gold);

        doubleCoins = UiKit.RaisedButton(ObjectNames.GamePlay.DoubleCoinsButton, card.Transform, Layout.TopCenter(0, 640, 640, 150), UiKit.Gold, "2X COINS", 66, icons.Video);
        replay = UiKit.RaisedButton(ObjectNames.GamePlay.ReplayButton, card.Transform, Layout.TopCenter(0, 830, 640, 170), UiKit.Green, "REPLAY", 76, icons.Replay);
        home = UiKit.RaisedButton(ObjectNames.GamePlay.HomeButton, panel.Transform, Layout.Center(-130, 670, 170, 170), UiKit.Sky, "", 80, icons.Home);
        ballSelection = UiKit.RaisedButton(ObjectNames.GamePlay.BallSelectionButton, panel.Transform, Layout.Center(130, 670, 170, 170), UiKit.Violet, "", 80, icons.Ball);
        // As wide as the card under it, rim included.
        PromoBannerBuilder.MainBanner(panel.Transform, PromoScreens.GameOver, Layout.TopCenter(0, 70, 840, 210));
        panel.SetActive(false);
        return panel;
    }
}
