using System.Numerics;
using Arcadence.Engine;
using Arcadence.Game.Content;

namespace Arcadence.Game.Scenes;

/// <summary>
/// Builds the play scene "GamePlay": the controller, the ball with its skins, the recycled track and the hazard under
/// it, two environments, the camera and light, the sounds, the effects and the UI, with every reference and control
/// bound. <see cref="Prepare"/> generates the art and audio off the main thread first; <see cref="Build"/> waits for
/// them itself when the scene is loaded without preparing.
/// </summary>
public static class GamePlaySceneBuilder
{
    public static SceneDefinition Definition { get; } = new(SceneNames.GamePlay, Build, Prepare);

    /// <summary>Waits for the art and the audio library, reporting their joint progress from 0 to 1.</summary>
    public static Task Prepare(IProgress<float> progress) => GameContent.LoadReporting(progress);

    public static void Build()
    {
        GameContent.LoadAsync().GetAwaiter().GetResult();
        var art = GameArt.Get();
        var audio = GameAudioLibrary.Get();
        var materials = new TrackMaterials();

        var ball = BallBuilder.Build(art, out var skins);
        var controllerObject = new GameObject(ObjectNames.GamePlay.GameManager);
        var controller = controllerObject.AddComponent<GameManager>();
        var tiles = TrackBuilder.BuildTiles(art, materials, controller);
        TrackBuilder.BuildDestroyer(ball.Transform);
        SceneKit.Model("StartPad", null, art.StartPad, new Material { Name = "StartPad", EmissionColor = new Color(0.05f, 0.2f, 0.25f) },
            GamePlayTuning.BallStart - new Vector3(0, GamePlayTuning.RestHeight, 0), new Vector3(1, 1, 1));

        var camera = BuildCamera(ball.Transform);
        var sun = BuildLight();
        var setting = new EnvironmentSetting(camera, sun, materials);
        var city = NeonCityBuilder.Build(art, ball.Transform, setting);
        var desert = SunsetDesertBuilder.Build(art, ball.Transform, setting);

        var tileBurst = EffectsBuilder.TileLanding();
        var midBurst = EffectsBuilder.MidLanding();
        var hazardBurst = EffectsBuilder.DestroyerHit();

        var ui = GamePlayUiBuilder.Build(art.Icons);
        var sounds = SoundRigBuilder.Build(audio, ui.SoundButton, art.Icons);

        var body = ball.GetComponent<Rigidbody>()!;
        var launcher = ball.AddComponent<BallLauncher>();
        launcher.ballPlayer = ball.Transform;
        launcher.ball = body;
        launcher.target = GamePlayTuning.FirstTarget;
        launcher.h = GamePlayTuning.JumpHeight;
        launcher.gravity = GamePlayTuning.StartGravity;
        launcher.maxBallSpeed = GamePlayTuning.MaxGravity;

        var contacts = ball.AddComponent<BallScript>();
        contacts.gmIns = controller;
        contacts.ballLaunchScript = launcher;
        contacts.tiles = tiles;
        contacts.softbodySlamOnTile = tileBurst;
        contacts.softbodySlamOnTile2 = midBurst;
        contacts.roundFireOnDestroyer = hazardBurst;
        contacts.smIns = sounds;
        (contacts.bidStackMgr, contacts.bidStackAd) = BillboardBuilder.Build(ball.Transform);

        controller.environment = [city, desert];
        controller.balls = skins;
        controller.activeBall = ball;
        controller.scoreText = ui.ScoreText;
        controller.coinText = ui.CoinText;
        controller.timeTextWatchAdPanel = ui.CountdownText;
        controller.currentLevelCoinsTextFailPanel = ui.RunCoinsText;
        controller.watchAdPanel = ui.WatchAdPanel;
        controller.failedPanel = ui.FailedPanel;
        controller.pausePanel = ui.PausePanel;
        controller.noThankxBtnInWatchAdPanel = ui.NoThanksButton.GameObject;
        controller.fadeIn = ui.FadeIn;
        controller.fadeOut = ui.FadeOut;
        controller.LoadingAdvert = ui.LoadingAdvert;
        controller.doubleCoinsBtnInFailPanel = ui.DoubleCoinsButton.GameObject;
        controller.adNotAvailablePanel = ui.AdNotAvailablePanel;
        controller.failedSS = ui.FailedScreenshot;

        var fps = ui.FpsLabel.AddComponent<FPSCounter>();
        fps.m_Text = ui.FpsText;
        fps.refresh = 0.5f;
        controllerObject.AddComponent<FpsLabelToggle>().label = ui.FpsLabel;

        BindControls(ui, controller, launcher, sounds);
        BuildSongList(ui, sounds, art.Icons, controller);
    }

    /// <summary>The song list opens from the start panel; the advert notices stay drawn above it.</summary>
    private static void BuildSongList(GamePlayUi ui, SoundsManager sounds, UiIcons icons, GameManager controller)
    {
        var panel = SongListPanelBuilder.Build(ui.Canvas, sounds, icons, null, controller);
        panel.Transform.Parent!.SetSiblingIndex(ui.AdNotAvailablePanel.Transform.GetSiblingIndex());
        ui.SongListButton.OnClick.AddListener(() => panel.SetActive(true));
        SoundRigBuilder.ClickOnPress(sounds, ui.SongListButton);
    }

    private static void BindControls(GamePlayUi ui, GameManager controller, BallLauncher launcher, SoundsManager sounds)
    {
        ui.StartButton.OnClick.AddListener(launcher.PlayBtn);
        ui.StartButton.OnClick.AddListener(sounds.PlayBtn);
        ui.StartButton.OnClick.AddListener(() => ui.StartPanel.SetActive(false));
        ui.PauseButton.OnClick.AddListener(controller.PausedBtn);
        ui.ResumeButton.OnClick.AddListener(controller.ResumeBtn);
        ui.PauseHomeButton.OnClick.AddListener(() => controller.HomeButonFunc(SceneNames.MainMenu));
        ui.PauseReplayButton.OnClick.AddListener(controller.ReplayButonFunc);
        ui.SoundButton.OnClick.AddListener(sounds.SoundBtnFunc);
        ui.WatchAdButton.OnClick.AddListener(controller.WatchAd);
        ui.NoThanksButton.OnClick.AddListener(controller.NoThankx);
        ui.DoubleCoinsButton.OnClick.AddListener(controller.TwoXCoins);
        ui.ReplayButton.OnClick.AddListener(controller.ReplayButonFunc);
        ui.HomeButton.OnClick.AddListener(() => controller.HomeButonFunc(SceneNames.MainMenu));
        ui.BallSelectionButton.OnClick.AddListener(() => controller.BallSelectionFunc(SceneNames.BallSelection));

        Button[] all =
        [
            ui.StartButton, ui.PauseButton, ui.ResumeButton, ui.PauseHomeButton, ui.PauseReplayButton, ui.SoundButton, ui.WatchAdButton,
            ui.NoThanksButton, ui.DoubleCoinsButton, ui.ReplayButton, ui.HomeButton, ui.BallSelectionButton,
        ];
        SoundRigBuilder.ClickOnPress(sounds, all);
    }

    private static Camera BuildCamera(Transform ball)
    {
        var go = new GameObject(ObjectNames.MainCamera) { Tag = Tags.MainCamera };
        go.Transform.Position = new Vector3(0, GamePlayTuning.CameraHeight, ball.Position.Z - GamePlayTuning.CameraDistance);
        go.Transform.Rotation = Mathf.Euler(GamePlayTuning.CameraPitch, 0, 0);
        var camera = go.AddComponent<Camera>();
        camera.FieldOfView = GamePlayTuning.CameraFieldOfView;
        camera.NearClipPlane = 0.3f;
        camera.FarClipPlane = 420;
        var follow = go.AddComponent<CaneraFollow>();
        follow.target = ball;
        follow.distance = GamePlayTuning.CameraDistance;
        go.AddComponent<ScreenShots>();
        return camera;
    }

    private static Light BuildLight()
    {
        var go = new GameObject("Directional Light");
        go.Transform.Rotation = Mathf.Euler(50, -30, 0);
        return go.AddComponent<Light>();
    }
}
