/*
 * Builds the play scene's user interface in a single pass from Build, which makes the canvas and
 * calls one private method for each large panel. The pieces share no state of their own: whatever
 * the game must change later is stored in a field of the controller, and the presses are bound as
 * the buttons are made. Order matters twice over, since creation order is drawing order and some
 * steps read what earlier ones stored, such as the score label that the failure panel copies. The
 * pause, revive and failure panels are left inactive, while the start panel is left showing.
 */
using Arcadence.Engine;
using Arcadence.Game.Content;

namespace Arcadence.Game.Scenes;

/// <summary>
/// Builds the play scene's canvas: the score and coins, the start control with the song-list button, pause, the revive offer, the failure
/// panel, the notices and the fades. Everything is laid out on the 1080 × 1920 design canvas; later children draw on top.
/// Each piece is handed to the controller, the launcher or the sound manager as it is made, and each control bound there.
/// </summary>
internal static class GamePlayUiBuilder
{
    /// <summary>
    /// Returns nothing; the results are the controller's filled fields and the bound buttons. The
    /// score label has to be made before BuildFailed, which reads controller.scoreText, and the
    /// notice before the song list, which takes its place in the drawing order.
    /// </summary>
    public static void Build(GameManager controller, BallLauncher launcher, SoundsManager sounds, UiIcons icons)
    {
        var canvasObject = GameObject.CreateUi(ObjectNames.GamePlay.Canvas);
        canvasObject.AddComponent<Canvas>();
        var root = canvasObject.Transform;

        var score = controller.scoreText = UiKit.ShadowedLabel(ObjectNames.GamePlay.ScoreText, root, Layout.TopCenter(0, 150, 700, 200), "0", 170, Color.White);
        // A dark rim keeps the white figures readable over white clouds and bright skies alike.
        score.OutlineColor = UiKit.Ink;
        score.OutlineWidth = 7;

        // The corner radius of 52 is half the height of 104, which gives fully round ends. The
        // pill ends at y = 60 + 104 = 164, so the start panel's song-list button, at y = 190 with
        // the same right margin, clears it by 26 units.
        var coinPill = UiKit.Panel("CoinPill", root, Layout.TopRight(-40, 60, 290, 104), UiKit.Ink.WithAlpha(0.55f), 52);
        coinPill.RaycastTarget = false;
        UiKit.Icon("DiamondIcon", coinPill.Transform, Layout.MiddleLeft(14, 0, 88, 88), icons.Diamond, Color.White);
        var coins = controller.coinText = UiKit.Label(ObjectNames.GamePlay.CoinText, coinPill.Transform, Layout.MiddleRight(-28, 0, 170, 90), "0", 60, Color.White);
        coins.Alignment = TextAlignment.MiddleRight;
        coins.OutlineColor = UiKit.Ink;
        coins.OutlineWidth = 3;
        TextFit.Apply(coins);

        // OnPress hands back the button it was called on, so one chain can style the button, bind
        // it and store it in the controller.
        controller.pauseButton = UiKit.RaisedButton(ObjectNames.GamePlay.PauseButton, root, Layout.TopLeft(40, 52, 116, 116), UiKit.Violet, "", 60, icons.Pause)
            .OnPress(sounds, controller.PausedBtn);

        // The button is kept and not bound yet, because the song list it opens is only built at
        // the end of this method.
        var songListButton = BuildStart(root, controller, launcher, sounds, icons);
        BuildPause(root, controller, sounds, icons);
        BuildRevive(root, controller, sounds, icons);
        BuildFailed(root, controller, sounds, icons);

        // Made after the panels, so it draws over whichever of them is open when it shows. It
        // starts hidden, and the controller holds the object to switch it on.
        var notice = UiKit.Panel(ObjectNames.GamePlay.AdNotAvailablePanel, root, Layout.BottomCenter(0, -170, 820, 130), UiKit.Ink.WithAlpha(0.9f), 65);
        UiKit.Label("Text", notice.Transform, Layout.Center(0, 0, 800, 120), "No video available right now", 46, Color.White);
        notice.GameObject.SetActive(false);
        controller.adNotAvailablePanel = notice.GameObject;

        var loading = controller.LoadingAdvert = UiKit.FullWindow(ObjectNames.GamePlay.LoadingAdvert, root);
        loading.AddComponent<Image>().Color = Color.Black.WithAlpha(0.7f);
        UiKit.Label("Text", loading.Transform, Layout.Center(0, 0, 900, 140), "Loading video...", 64, Color.White);
        loading.SetActive(false);

        // Placed under the pause button, which ends at y = 52 + 116 = 168.
        var fpsText = UiKit.Label(ObjectNames.GamePlay.FpsLabel, root, Layout.TopLeft(44, 190, 260, 60), "", 40, UiKit.Gold, bold: false);
        fpsText.Alignment = TextAlignment.MiddleLeft;
        fpsText.GameObject.SetActive(false);

        (controller.fadeIn, controller.fadeOut) = FadeOverlay.CreatePair(root, ObjectNames.GamePlay.FadeIn, ObjectNames.GamePlay.FadeOut, leaveSeconds: 0.7f);

        // The counter sits on the label's own object and so is switched on and off with it. The
        // toggle goes on the controller's object instead, because it has to bring the label back
        // while the label is inactive.
        var fps = fpsText.GameObject.AddComponent<FPSCounter>();
        fps.m_Text = fpsText;
        fps.refresh = 0.5f;
        controller.GameObject.AddComponent<FpsLabelToggle>().label = fpsText.GameObject;

        // The song list opens from the start panel; the advert notices stay drawn above it.
        var songList = SongListPanelBuilder.Build(root, sounds, icons, null, controller);
        // The list's parent is what sits beside the notice under the root, so that is what moves.
        // Taking the notice's index pushes the notice and the pieces after it one place up: the
        // list then draws over the game's panels but under the notice, the loading overlay and the
        // fades.
        songList.Transform.Parent!.SetSiblingIndex(notice.Transform.GetSiblingIndex());
        songListButton.OnPress(sounds, () => songList.SetActive(true));
        // It is given only the root, so it comes last, when every panel and button is already in
        // the tree.
        MenuFocus.GamePlay(root);
    }

    /// <summary>The start panel; returns its song-list button, which the song list built last is bound to.</summary>
    private static Button BuildStart(Transform root, GameManager controller, BallLauncher launcher, SoundsManager sounds, UiIcons icons)
    {
        // This panel is not switched off here, so it shows as soon as the scene opens. The title,
        // the hints and the song-list button are its children and disappear with it when play is
        // pressed.
        var panel = UiKit.FullScreen(ObjectNames.GamePlay.StartPanel, root);
        UiKit.ShadowedLabel("Title", panel.Transform, Layout.TopCenter(0, 470, 1000, 170), "ARCADENCE", 130, Color.White);
        // The tagline fills y = 610 to 680 and the hint below starts at exactly 680, so a change
        // to the height of one means moving the other.
        var tagline = UiKit.Label("Tagline", panel.Transform, Layout.TopCenter(0, 610, 1000, 70), "Land on the beat. Drag to steer.", 46, Color.White.WithAlpha(0.85f), bold: false);
        tagline.Alignment = TextAlignment.MiddleCenter;
        var button = controller.startButton = UiKit.RaisedButton(ObjectNames.GamePlay.StartButton, panel.Transform, Layout.TopCenter(0, 1510, 760, 200), UiKit.Pink, "TAP TO PLAY", 84, icons.Play)
            // The song starts first: On the beat, the first launch reads its clock.
            .OnPress(sounds, sounds.PlayBtn, launcher.PlayBtn, () => panel.SetActive(false));
        button.GameObject.AddComponent<UiPulse>();
        var hint = UiKit.Label("Hint", panel.Transform, Layout.TopCenter(0, 680, 1000, 60), "Centre pieces score 3. Diamonds pay coins.", 40, Color.White.WithAlpha(0.7f), bold: false);
        hint.Alignment = TextAlignment.MiddleCenter;
        // Under the coin balance: the song of the run is picked before it starts.
        return UiKit.RaisedButton(ObjectNames.GamePlay.SongListButton, panel.Transform, Layout.TopRight(-40, 190, 290, 100), UiKit.Violet, "SONGS", 48, icons.MusicNote);
    }

    /// <summary>
    /// The buttons are bound while the panel is being built, and it is switched off at the end, so
    /// the controller only has to activate it to pause. The three small buttons are 170 wide at
    /// steps of 210, which leaves gaps of 40 and a row of 590 under the 620-wide resume button.
    /// </summary>
    private static void BuildPause(Transform root, GameManager controller, SoundsManager sounds, UiIcons icons)
    {
        var panel = controller.pausePanel = UiKit.FullScreen(ObjectNames.GamePlay.PausePanel, root);
        UiKit.Dim(panel.Transform, 0.6f);
        var card = UiKit.CardPanel("Card", panel.Transform, Layout.Center(0, -40, 820, 860));
        UiKit.ShadowedLabel("Title", card.Transform, Layout.TopCenter(0, 90, 760, 130), "PAUSED", 110, Color.White);
        controller.resumeButton = UiKit.RaisedButton(ObjectNames.GamePlay.ResumeButton, card.Transform, Layout.TopCenter(0, 290, 620, 170), UiKit.Green, "RESUME", 72, icons.Play)
            .OnPress(sounds, controller.ResumeBtn);
        // The lambda is there because HomeButonFunc takes the name of the scene to go to, while a
        // press passes nothing.
        UiKit.RaisedButton(ObjectNames.GamePlay.PauseHomeButton, card.Transform, Layout.TopCenter(-210, 540, 170, 170), UiKit.Sky, "", 80, icons.Home)
            .OnPress(sounds, () => controller.HomeButonFunc(SceneNames.MainMenu));
        UiKit.RaisedButton(ObjectNames.GamePlay.PauseReplayButton, card.Transform, Layout.TopCenter(0, 540, 170, 170), UiKit.Gold, "", 80, icons.Replay)
            .OnPress(sounds, controller.ReplayButonFunc);
        var sound = UiKit.RaisedButton(ObjectNames.GamePlay.SoundButton, card.Transform, Layout.TopCenter(210, 540, 170, 170), UiKit.Violet, "", 80, icons.SoundOn);
        // The sound button's behaviour and icon are bound by the sound rig builder, so the OnPress
        // after it is given the sound manager and no action.
        SoundRigBuilder.BindSoundButton(sounds, sound, icons);
        sound.OnPress(sounds);
        panel.SetActive(false);
    }

    private static void BuildRevive(Transform root, GameManager controller, SoundsManager sounds, UiIcons icons)
    {
        var panel = controller.watchAdPanel = UiKit.FullScreen(ObjectNames.GamePlay.WatchAdPanel, root);
        UiKit.Dim(panel.Transform, 0.65f);
        UiKit.ShadowedLabel("Title", panel.Transform, Layout.TopCenter(0, 330, 1000, 150), "CONTINUE?", 120, Color.White);
        var timerPill = UiKit.Panel("TimerPill", panel.Transform, Layout.TopCenter(0, 480, 300, 84), UiKit.Ink.WithAlpha(0.8f), 42);
        controller.timeTextWatchAdPanel = UiKit.Label(ObjectNames.GamePlay.CountdownText, timerPill.Transform, Layout.Center(0, 0, 280, 80), "", 48, UiKit.Gold);

        // The controller grows the picture to half scale and tilts it, so its rectangle is twice the size it shows at.
        var screenshot = controller.failedSS = UiKit.Element(ObjectNames.GamePlay.FailedScreenshot, panel.Transform, Layout.TopCenter(0, 975, 800, 1422));
        // With the pivot in the middle, y = 975 is the picture's centre, and it scales and tilts
        // about that point. At half scale it is 711 high and spans about y = 620 to 1330, between
        // the timer pill, which ends at 564, and the revive button, which starts at 1390.
        screenshot.RectTransform.Pivot = UiKit.Center;
        var picture = screenshot.AddComponent<Image>();
        picture.Color = Color.White;
        picture.CornerRadius = 48;
        picture.RaycastTarget = false;
        screenshot.SetActive(false);

        UiKit.RaisedButton(ObjectNames.GamePlay.WatchAdButton, panel.Transform, Layout.TopCenter(0, 1390, 720, 180), UiKit.Green, "REVIVE", 80, icons.Video)
            .OnPress(sounds, controller.WatchAd);
        // Hidden separately from its panel: activating the panel shows the offer without a way to
        // decline, and the controller must switch this object on as well.
        var decline = controller.noThankxBtnInWatchAdPanel = UiKit.Element(ObjectNames.GamePlay.NoThanksButton, panel.Transform, Layout.TopCenter(0, 1610, 460, 110));
        var declineImage = decline.AddComponent<Image>();
        declineImage.Color = Color.White.WithAlpha(0.12f);
        declineImage.CornerRadius = 55;
        decline.AddComponent<Button>().OnPress(sounds, controller.NoThankx);
        UiKit.Label("Label", decline.Transform, Layout.Center(0, 0, 440, 100), "No thanks", 52, Color.White.WithAlpha(0.9f));
        decline.SetActive(false);
        panel.SetActive(false);
    }

    private static void BuildFailed(Transform root, GameManager controller, SoundsManager sounds, UiIcons icons)
    {
        // Needs controller.scoreText to be set already, as the final score is tied to that label.
        var panel = controller.failedPanel = UiKit.FullScreen(ObjectNames.GamePlay.FailedPanel, root);
        UiKit.Dim(panel.Transform, 0.6f);
        var card = UiKit.CardPanel("Card", panel.Transform, Layout.Center(0, -30, 860, 1180));
        UiKit.ShadowedLabel("Title", card.Transform, Layout.TopCenter(0, 80, 800, 130), "GAME OVER", 104, Color.White);
        UiKit.Label("ScoreCaption", card.Transform, Layout.TopCenter(0, 220, 600, 60), "SCORE", 44, Color.White.WithAlpha(0.65f));
        var finalScore = UiKit.ShadowedLabel("FinalScore", card.Transform, Layout.TopCenter(0, 275, 700, 170), "0", 150, Color.White);
        // The final score has the play score's label as its source, so the controller has no
        // separate field to fill for it.
        finalScore.GameObject.AddComponent<TextShadow>().source = controller.scoreText;
        // The panel itself does not use this. It is the one place in this builder where the
        // controller gets its sound manager, so keep it when rearranging the panel.
        controller.smIns = sounds;
        BuildBestAndProgress(card.Transform, controller);

        var coinRow = UiKit.Panel("CoinRow", card.Transform, Layout.TopCenter(0, 600, 420, 110), UiKit.Ink.WithAlpha(0.6f), 55);
        coinRow.RaycastTarget = false;
        UiKit.Icon("DiamondIcon", coinRow.Transform, Layout.MiddleLeft(24, 0, 92, 92), icons.Diamond, Color.White);
        controller.currentLevelCoinsTextFailPanel = UiKit.Label(ObjectNames.GamePlay.RunCoinsText, coinRow.Transform, Layout.Center(50, 0, 260, 100), "0", 70, UiKit.Gold);

        // The controller's field holds the whole object and not the button, hence the .GameObject
        // at the end of the chain.
        controller.doubleCoinsBtnInFailPanel = UiKit.RaisedButton(ObjectNames.GamePlay.DoubleCoinsButton, card.Transform, Layout.TopCenter(0, 740, 640, 150), UiKit.Gold, "2X COINS", 66, icons.Video)
            .OnPress(sounds, controller.TwoXCoins).GameObject;
        UiKit.RaisedButton(ObjectNames.GamePlay.ReplayButton, card.Transform, Layout.TopCenter(0, 925, 640, 170), UiKit.Green, "REPLAY", 76, icons.Replay)
            .OnPress(sounds, controller.ReplayButonFunc);
        // These two belong to the panel and not to the card, because they stand below it: the
        // card's lower edge is at −30 + 590 = 560 from the centre, and the buttons start at 670 −
        // 85 = 585.
        UiKit.RaisedButton(ObjectNames.GamePlay.HomeButton, panel.Transform, Layout.Center(-130, 670, 170, 170), UiKit.Sky, "", 80, icons.Home)
            .OnPress(sounds, () => controller.HomeButonFunc(SceneNames.MainMenu));
        UiKit.RaisedButton(ObjectNames.GamePlay.BallSelectionButton, panel.Transform, Layout.Center(130, 670, 170, 170), UiKit.Violet, "", 80, icons.Ball)
            .OnPress(sounds, () => controller.BallSelectionFunc(SceneNames.BallSelection));
        // As wide as the card under it, rim included.
        PromoBannerBuilder.MainBanner(panel.Transform, PromoScreens.GameOver, Layout.TopCenter(0, 70, 840, 210));
        panel.SetActive(false);
    }

    /// <summary>
    /// Under the run's score: the song's best, a bar and a figure for how far into the song the run got, and the
    /// hidden "NEW BEST!" ribbon across the score's corner, which bursts into confetti as it shows.
    /// </summary>
    private static void BuildBestAndProgress(Transform card, GameManager controller)
    {
        var best = controller.bestScoreTextFailPanel = UiKit.Label(ObjectNames.GamePlay.BestScoreText, card, Layout.TopCenter(0, 445, 700, 60), "BEST 0", 44, UiKit.Gold);
        best.Alignment = TextAlignment.MiddleCenter;

        // The track and the bar share these sizes, so the bar covers the track exactly when full.
        // Across the card, the caption ends at x = −265, the track runs from −240 to 280 and the
        // figure starts at 290, so a wider bar would run into both.
        const float barWidth = 520, barHeight = 30;
        UiKit.Label("SongCaption", card, Layout.TopCenter(-340, 520, 150, 60), "SONG", 38, Color.White.WithAlpha(0.65f)).Alignment = TextAlignment.MiddleLeft;
        var track = UiKit.Panel("SongProgressTrack", card, Layout.TopCenter(20, 535, barWidth, barHeight), UiKit.Ink.WithAlpha(0.7f), barHeight / 2);
        track.RaycastTarget = false;
        var bar = controller.songProgressBarFailPanel = UiKit.Panel(ObjectNames.GamePlay.SongProgressBar, track.Transform, Layout.TopLeft(0, 0, barWidth, barHeight), UiKit.Sky, barHeight / 2);
        bar.RaycastTarget = false;
        // A filled image keeps its size and shows only a share of itself: a FillAmount of 0.25
        // shows 130 of the 520 units. The percentage beside it is a separate label and has to be
        // set along with it.
        bar.Type = ImageType.Filled;
        bar.FillMethod = FillMethod.Horizontal;
        bar.FillAmount = 0;
        var figure = controller.songProgressTextFailPanel = UiKit.Label(ObjectNames.GamePlay.SongProgressText, card, Layout.TopCenter(355, 520, 130, 60), "0%", 42, Color.White);
        figure.Alignment = TextAlignment.MiddleRight;

        var ribbon = UiKit.Panel(ObjectNames.GamePlay.NewBestBadge, card, Layout.TopCenter(292, 230, 250, 76), UiKit.Pink, 38);
        ribbon.RaycastTarget = false;
        // The ribbon turns about its middle, and its layout position becomes that middle: its
        // centre is 292 right of the card's centre line.
        ribbon.RectTransform.Pivot = UiKit.Center;
        ribbon.Transform.LocalRotation = Mathf.Euler(0, 0, 8);
        UiKit.Label("Label", ribbon.Transform, Layout.Center(0, 0, 240, 72), "NEW BEST!", 40, Color.White).Alignment = TextAlignment.MiddleCenter;
        var burst = ribbon.GameObject.AddComponent<UiBurst>();
        var colours = new[] { UiKit.Gold, UiKit.Pink, UiKit.Sky, UiKit.Green, Color.White };
        // Even pieces are wide (22 × 12) and odd ones tall (14 × 24), while the colours repeat
        // every five. Piece 0 is wide and gold, piece 5 tall and gold, so ten pieces in a row
        // cover every pairing. They are children of the ribbon, made after its label, so they draw
        // over the text and are hidden with the ribbon.
        burst.pieces = [.. Enumerable.Range(0, 28).Select(i =>
        {
            var piece = UiKit.Panel("Confetti", ribbon.Transform, Layout.Center(0, 0, i % 2 == 0 ? 22 : 14, i % 2 == 0 ? 12 : 24), colours[i % colours.Length], 4);
            piece.RaycastTarget = false;
            piece.GameObject.SetActive(false);
            return piece;
        })];
        ribbon.GameObject.SetActive(false);
        controller.newBestFailPanel = ribbon.GameObject;
    }
}
