/*
 * Lays out the play scene's interface in code and hands back the parts that other code needs.
 * Build makes the canvas, then the score and coins, then calls one private method for each large
 * panel, and ends with the notices, the counter and the fades. That order is also the drawing
 * order, so moving a call changes what covers what. Offsets grow to the right and downwards, which
 * is why parts tied to the bottom or right edge have negative ones. Pause, revive and failure
 * panels are returned switched off, while the start panel is left on.
 */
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
    /// <summary>
    /// Creates new objects on each call and keeps no reference itself, so the returned GamePlayUi
    /// is the caller's handle to them. The score label has to exist before BuildFailed runs,
    /// because the failure card is linked to it.
    /// </summary>
    public static GamePlayUi Build(UiIcons icons)
    {
        var canvasObject = GameObject.CreateUi(GamePlayNames.Canvas);
        canvasObject.AddComponent<Canvas>();
        var root = canvasObject.Transform;

        var score = UiKit.ShadowedLabel(GamePlayNames.ScoreText, root, UiKit.TopCenter, new Vector2(0, 150), new Vector2(700, 200), "0", 170, Color.White);
        // A dark rim keeps the white figures readable over white clouds and bright skies alike.
        score.OutlineColor = UiKit.Ink;
        score.OutlineWidth = 7;

        // The corner radius of 52 is half the height of 104, which makes the ends fully round;
        // change both together.
        var coinPill = UiKit.Panel("CoinPill", root, UiKit.TopRight, new Vector2(-40, 60), new Vector2(290, 104), UiKit.Ink.WithAlpha(0.55f), 52);
        // The pill is only a display, so it is kept out of pointer hits.
        coinPill.RaycastTarget = false;
        UiKit.Icon("DiamondIcon", coinPill.Transform, new Vector2(0, 0.5f), new Vector2(14, 0), 88, icons.Diamond, Color.White);
        var coins = UiKit.Label(GamePlayNames.CoinText, coinPill.Transform, new Vector2(1, 0.5f), new Vector2(-28, 0), new Vector2(170, 90), "0", 60, Color.White);
        // The label's box runs from 92 to 262 in the 290 wide pill, while the icon ends at 102.
        // Aligning right keeps short amounts away from the icon and lets longer ones grow towards
        // it.
        coins.Alignment = TextAlignment.MiddleRight;
        coins.OutlineColor = UiKit.Ink;
        coins.OutlineWidth = 3;
        TextFit.Apply(coins);

        var pause = UiKit.RaisedButton(GamePlayNames.PauseButton, root, UiKit.TopLeft, new Vector2(40, 52), new Vector2(116, 116), UiKit.Violet, "", 60, icons.Pause);

        // Comes after the score, coins and pause button, so the start panel's parts draw over them
        // where they overlap.
        var (startPanel, startButton, songListButton) = BuildStart(root, icons);
        var pausePanel = BuildPause(root, icons, out var resume, out var pauseHome, out var pauseReplay, out var sound);
        var watchAd = BuildRevive(root, icons, out var countdown, out var screenshot, out var watch, out var noThanks);
        var failed = BuildFailed(root, icons, score, out var runCoins, out var doubleCoins, out var replay, out var home, out var ballSelection);

        // Made after the four panels so that the message is drawn over whichever of them is open.
        // Its offset of -170 lifts it from the bottom edge.
        var notice = UiKit.Panel(GamePlayNames.AdNotAvailablePanel, root, UiKit.BottomCenter, new Vector2(0, -170), new Vector2(820, 130), UiKit.Ink.WithAlpha(0.9f), 65);
        UiKit.Label("Text", notice.Transform, UiKit.Center, Vector2.Zero, new Vector2(800, 120), "No video available right now", 46, Color.White);
        notice.GameObject.SetActive(false);

        var loading = UiKit.FullWindow(GamePlayNames.LoadingAdvert, root);
        loading.AddComponent<Image>().Color = Color.Black.WithAlpha(0.7f);
        UiKit.Label("Text", loading.Transform, UiKit.Center, Vector2.Zero, new Vector2(900, 140), "Loading video...", 64, Color.White);
        loading.SetActive(false);

        // Starts at 190, just under the pause button, which ends at 52 + 116 = 168. The text is
        // empty and the object off, so the code that shows it must also fill it.
        var fpsText = UiKit.Label(GamePlayNames.FpsLabel, root, UiKit.TopLeft, new Vector2(44, 190), new Vector2(260, 60), "", 40, UiKit.Gold, bold: false);
        fpsText.Alignment = TextAlignment.MiddleLeft;
        fpsText.GameObject.SetActive(false);

        // Made last so that the fades cover everything else on this canvas, the loading overlay
        // included.
        var (fadeIn, fadeOut) = FadeOverlay.CreatePair(root, GamePlayNames.FadeIn, GamePlayNames.FadeOut, leaveSeconds: 0.7f);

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

    /// <summary>
    /// Places by offset, not by order: the hint is made after the button yet stands at 680, right
    /// under the tagline, which ends at 610 + 70 = 680. The panel isn't switched off at the end, so
    /// it is there when the scene opens.
    /// </summary>
    private static (GameObject Panel, Button Start, Button SongList) BuildStart(Transform root, UiIcons icons)
    {
        var panel = UiKit.FullScreen(GamePlayNames.StartPanel, root);
        UiKit.ShadowedLabel("Title", panel.Transform, UiKit.TopCenter, new Vector2(0, 470), new Vector2(1000, 170), "ARCADENCE", 130, Color.White);
        var tagline = UiKit.Label("Tagline", panel.Transform, UiKit.TopCenter, new Vector2(0, 610), new Vector2(1000, 70), "Land on the beat. Drag to steer.", 46, Color.White.WithAlpha(0.85f), bold: false);
        tagline.Alignment = TextAlignment.MiddleCenter;
        var button = UiKit.RaisedButton(GamePlayNames.StartButton, panel.Transform, UiKit.TopCenter, new Vector2(0, 1510), new Vector2(760, 200), UiKit.Pink, "TAP TO PLAY", 84, icons.Play);
        button.GameObject.AddComponent<UiPulse>();
        var hint = UiKit.Label("Hint", panel.Transform, UiKit.TopCenter, new Vector2(0, 680), new Vector2(1000, 60), "Centre pieces score 3. Diamonds pay coins.", 40, Color.White.WithAlpha(0.7f), bold: false);
        hint.Alignment = TextAlignment.MiddleCenter;
        // Under the coin balance: the song of the run is picked before it starts.
        var songs = UiKit.RaisedButton(GamePlayNames.SongListButton, panel.Transform, UiKit.TopRight, new Vector2(-40, 190), new Vector2(290, 100), UiKit.Violet, "SONGS", 48, icons.MusicNote);
        return (panel, button, songs);
    }

    /// <summary>
    /// Stacks a dimming layer, then the card, so the scene darkens behind the card and not over it.
    /// The out buttons are set before the panel is switched off, and whoever opens the panel has to
    /// switch only its root on.
    /// </summary>
    private static GameObject BuildPause(Transform root, UiIcons icons, out Button resume, out Button home, out Button replay, out Button sound)
    {
        var panel = UiKit.FullScreen(GamePlayNames.PausePanel, root);
        UiKit.Dim(panel.Transform, 0.6f);
        var card = UiKit.CardPanel("Card", panel.Transform, new Vector2(0, -40), new Vector2(820, 860));
        UiKit.ShadowedLabel("Title", card.Transform, UiKit.TopCenter, new Vector2(0, 90), new Vector2(760, 130), "PAUSED", 110, Color.White);
        resume = UiKit.RaisedButton(GamePlayNames.ResumeButton, card.Transform, UiKit.TopCenter, new Vector2(0, 290), new Vector2(620, 170), UiKit.Green, "RESUME", 72, icons.Play);
        // The three small buttons stand 210 apart and are 170 wide, which leaves gaps of 40. The
        // row is 590 wide in all, a little less than the 620 of the resume button above it.
        home = UiKit.RaisedButton(GamePlayNames.PauseHomeButton, card.Transform, UiKit.TopCenter, new Vector2(-210, 540), new Vector2(170, 170), UiKit.Sky, "", 80, icons.Home);
        replay = UiKit.RaisedButton(GamePlayNames.PauseReplayButton, card.Transform, UiKit.TopCenter, new Vector2(0, 540), new Vector2(170, 170), UiKit.Gold, "", 80, icons.Replay);
        // Starts with the sound-on icon and reads no setting here, so showing another state is up
        // to the code that holds the button.
        sound = UiKit.RaisedButton(GamePlayNames.SoundButton, card.Transform, UiKit.TopCenter, new Vector2(210, 540), new Vector2(170, 170), UiKit.Violet, "", 80, icons.SoundOn);
        panel.SetActive(false);
        return panel;
    }

    /// <summary>
    /// Three things are switched off separately here: the panel, the picture and the decline
    /// button. Switching the panel on brings up the title, timer and revive button, but the other
    /// two stay hidden until they are switched on themselves.
    /// </summary>
    private static GameObject BuildRevive(Transform root, UiIcons icons, out Text countdown, out GameObject screenshot, out Button watch, out Button noThanks)
    {
        var panel = UiKit.FullScreen(GamePlayNames.WatchAdPanel, root);
        UiKit.Dim(panel.Transform, 0.65f);
        UiKit.ShadowedLabel("Title", panel.Transform, UiKit.TopCenter, new Vector2(0, 330), new Vector2(1000, 150), "CONTINUE?", 120, Color.White);
        var timerPill = UiKit.Panel("TimerPill", panel.Transform, UiKit.TopCenter, new Vector2(0, 480), new Vector2(300, 84), UiKit.Ink.WithAlpha(0.8f), 42);
        countdown = UiKit.Label(GamePlayNames.CountdownText, timerPill.Transform, UiKit.Center, Vector2.Zero, new Vector2(280, 80), "", 48, UiKit.Gold);

        // The controller grows the picture to half scale and tilts it, so its rectangle is twice the size it shows at.
        screenshot = UiKit.Element(GamePlayNames.FailedScreenshot, panel.Transform, UiKit.TopCenter, new Vector2(0, 975), new Vector2(800, 1422));
        // With the pivot in the middle, 975 is the height of the picture's centre, and scaling and
        // tilting turn about that point. At half scale it is 400 × 711 and reaches from about 620
        // to 1330, which fits between the timer, ending at 564, and the revive button at 1390. The
        // 800 × 1422 rectangle keeps the 9:16 shape of the design canvas.
        screenshot.RectTransform.Pivot = UiKit.Center;
        var picture = screenshot.AddComponent<Image>();
        picture.Color = Color.White;
        // Scales with the picture, so it shows as 24 at half size.
        picture.CornerRadius = 48;
        picture.RaycastTarget = false;
        screenshot.SetActive(false);

        watch = UiKit.RaisedButton(GamePlayNames.WatchAdButton, panel.Transform, UiKit.TopCenter, new Vector2(0, 1390), new Vector2(720, 180), UiKit.Green, "REVIVE", 80, icons.Video);
        // Put together by hand from an image and a button, not with RaisedButton, to get a flat,
        // faint face that stands back behind the revive button.
        var decline = UiKit.Element(GamePlayNames.NoThanksButton, panel.Transform, UiKit.TopCenter, new Vector2(0, 1610), new Vector2(460, 110));
        var declineImage = decline.AddComponent<Image>();
        declineImage.Color = Color.White.WithAlpha(0.12f);
        declineImage.CornerRadius = 55;
        noThanks = decline.AddComponent<Button>();
        UiKit.Label("Label", decline.Transform, UiKit.Center, Vector2.Zero, new Vector2(440, 100), "No thanks", 52, Color.White.WithAlpha(0.9f));
        // Hidden apart from the panel, so the refusal can appear later than the offer.
        decline.SetActive(false);
        panel.SetActive(false);
        return panel;
    }

    /// <summary>
    /// Takes the score label of the running game as the source for the card's final score. The
    /// other texts and buttons go back through the out parameters.
    /// </summary>
    private static GameObject BuildFailed(Transform root, UiIcons icons, Text score, out Text runCoins, out Button doubleCoins, out Button replay, out Button home, out Button ballSelection)
    {
        var panel = UiKit.FullScreen(GamePlayNames.FailedPanel, root);
        UiKit.Dim(panel.Transform, 0.6f);
        var card = UiKit.CardPanel("Card", panel.Transform, new Vector2(0, -30), new Vector2(860, 1180));
        UiKit.ShadowedLabel("Title", card.Transform, UiKit.TopCenter, new Vector2(0, 80), new Vector2(800, 130), "GAME OVER", 104, Color.White);
        UiKit.Label("ScoreCaption", card.Transform, UiKit.TopCenter, new Vector2(0, 220), new Vector2(600, 60), "SCORE", 44, Color.White.WithAlpha(0.65f));
        var finalScore = UiKit.ShadowedLabel("FinalScore", card.Transform, UiKit.TopCenter, new Vector2(0, 275), new Vector2(700, 170), "0", 150, Color.White);
        // The final score isn't returned, so GamePlayUi has no handle to it; this link to the play
        // score is its only source here.
        finalScore.GameObject.AddComponent<TextShadow>().source = score;

        var coinRow = UiKit.Panel("CoinRow", card.Transform, UiKit.TopCenter, new Vector2(0, 480), new Vector2(420, 110), UiKit.Ink.WithAlpha(0.6f), 55);
        coinRow.RaycastTarget = false;
        UiKit.Icon("DiamondIcon", coinRow.Transform, new Vector2(0, 0.5f), new Vector2(24, 0), 92, icons.Diamond, Color.White);
        // Shifted 50 to the right to clear the icon: in the 420 wide row the icon ends at 116 and
        // this box starts at 130.
        runCoins = UiKit.Label(GamePlayNames.RunCoinsText, coinRow.Transform, UiKit.Center, new Vector2(50, 0), new Vector2(260, 100), "0", 70, UiKit.Gold);

        doubleCoins = UiKit.RaisedButton(GamePlayNames.DoubleCoinsButton, card.Transform, UiKit.TopCenter, new Vector2(0, 640), new Vector2(640, 150), UiKit.Gold, "2X COINS", 66, icons.Video);
        replay = UiKit.RaisedButton(GamePlayNames.ReplayButton, card.Transform, UiKit.TopCenter, new Vector2(0, 830), new Vector2(640, 170), UiKit.Green, "REPLAY", 76, icons.Replay);
        // These two hang on the panel and not on the card, below its lower edge. On the 1920 high
        // canvas the card ends at 960 - 30 + 590 = 1520, and the buttons start at 960 + 670 - 85 =
        // 1545. A taller card or a lower one would run into them.
        home = UiKit.RaisedButton(GamePlayNames.HomeButton, panel.Transform, UiKit.Center, new Vector2(-130, 670), new Vector2(170, 170), UiKit.Sky, "", 80, icons.Home);
        ballSelection = UiKit.RaisedButton(GamePlayNames.BallSelectionButton, panel.Transform, UiKit.Center, new Vector2(130, 670), new Vector2(170, 170), UiKit.Violet, "", 80, icons.Ball);
        // As wide as the card under it, rim included.
        PromoBannerBuilder.MainBanner(panel.Transform, PromoScreens.GameOver, UiKit.TopCenter, new Vector2(0, 70), new Vector2(840, 210));
        panel.SetActive(false);
        return panel;
    }
}
