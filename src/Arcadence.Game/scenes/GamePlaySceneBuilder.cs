using System.Numerics;
using Arcadence.Engine;
using Arcadence.Game.Content;
using Arcadence.Game.Menus;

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

        var sounds = SoundRigBuilder.Build(audio);

        var body = ball.GetComponent<Rigidbody>()!;
        var launcher = ball.AddComponent<BallLauncher>();
        launcher.ballPlayer = ball.Transform;
        launcher.ball = body;
        launcher.target = GamePlayTuning.FirstTarget;
        launcher.h = GamePlayTuning.JumpHeight;
        launcher.gravity = GamePlayTuning.StartGravity;
        launcher.maxBallSpeed = GamePlayTuning.MaxGravity;
        launcher.keySteerSpeed = GamePlayTuning.KeySteerSpeed;

        var beatFlight = ball.AddComponent<BeatFlight>();
        beatFlight.launcher = launcher;
        beatFlight.sounds = sounds;
        beatFlight.tiles = tiles;

        var contacts = ball.AddComponent<BallScript>();
        contacts.gmIns = controller;
        contacts.ballLaunchScript = launcher;
        contacts.tiles = tiles;
        contacts.softbodySlamOnTile = tileBurst;
        contacts.softbodySlamOnTile2 = midBurst;
        contacts.roundFireOnDestroyer = hazardBurst;
        contacts.smIns = sounds;

        controller.environment = [city, desert];
        controller.balls = skins;
        controller.activeBall = ball;

        GamePlayUiBuilder.Build(controller, launcher, sounds, art.Icons);
        (contacts.bidStackMgr, contacts.bidStackAd) = BillboardBuilder.Build(ball.Transform);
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

    /// <summary>
    /// Sets only the direction. Colour and intensity come from the active environment's look when
    /// it starts.
    /// </summary>
    private static Light BuildLight()
    {
        var go = new GameObject("Directional Light");
        go.Transform.Rotation = Mathf.Euler(50, -30, 0);
        return go.AddComponent<Light>();
    }
}
