using System.Numerics;
using Arcadence.Engine;
using Arcadence.Game.Content;
using Arcadence.Game.Menus;

namespace Arcadence.Game.Scenes;

/// <summary>
/// The main menu's live backdrop in the play scene's look: the chosen ball hopping down an endless track of tiles
/// through one of the two environments, picked at random, with the camera following behind.
/// </summary>
internal static class MainMenuBackdropBuilder
{
    private const int Tiles = 8;
    private static readonly float[] TileX = [0, 2, -1.5f, 1, -2.5f, 0.5f, 2.5f, -1];

    /// <summary>Closer and steeper than in play, so the ball flies in the clear band between the title and Play.</summary>
    private const float CameraHeight = 9;
    private const float CameraDistance = 13;
    private const float CameraPitch = 31;

    /// <summary>Builds the backdrop and returns its camera, tagged "MainCamera".</summary>
    public static GameObject Build(GameArt art)
    {
        var materials = new TrackMaterials();
        var ball = SceneKit.Node("MenuBall", null, GamePlayTuning.FirstTarget);
        var hop = ball.AddComponent<MainMenuBallHop>();
        hop.tileX = TileX;
        int skin = Math.Clamp(Prefs.GetInt(PlayerRecordKeys.ActiveBall), 0, BallSkins.Count - 1);
        BallSkinVisuals.Create(skin, ball.Transform, art);

        var track = new GameObject("MenuTrack");
        var conveyor = track.AddComponent<SceneryConveyor>();
        conveyor.follow = ball.Transform;
        conveyor.span = Tiles * GamePlayTuning.TileSpacing;
        for (int i = 0; i < Tiles; i++)
        {
            var tile = SceneKit.Model("Tile" + i, track.Transform, art.TileSlab, materials.Slab,
                new Vector3(hop.TileX(i), 0, i * GamePlayTuning.TileSpacing), GamePlayTuning.TileScale);
            var mid = SceneKit.Model("TileMid", tile.Transform, art.TileMid, materials.Mid, new Vector3(0, 0.06f, 0), new Vector3(0.32f, 0.2f, 0.32f));
            var spin = mid.AddComponent<AnimationScript>();
            spin.isAnimated = true;
            spin.isRotating = true;
            spin.rotationAngle = new Vector3(0, 1, 0);
            spin.rotationSpeed = 90;
        }

        var cameraObject = new GameObject(ObjectNames.MainCamera) { Tag = Tags.MainCamera };
        cameraObject.Transform.Position = new Vector3(0, CameraHeight, -CameraDistance);
        cameraObject.Transform.Rotation = Mathf.Euler(CameraPitch, 0, 0);
        var camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = GamePlayTuning.CameraFieldOfView;
        camera.NearClipPlane = 0.3f;
        camera.FarClipPlane = 420;
        var follow = cameraObject.AddComponent<FollowAlongTrack>();
        follow.target = ball.Transform;
        follow.zOffset = -CameraDistance;

        var sunObject = new GameObject("Directional Light");
        sunObject.Transform.Rotation = Mathf.Euler(50, -30, 0);
        var setting = new EnvironmentSetting(camera, sunObject.AddComponent<Light>(), materials);
        GameObject[] environments = [NeonCityBuilder.Build(art, ball.Transform, setting), SunsetDesertBuilder.Build(art, ball.Transform, setting)];
        environments[Engine.Random.Range(0, environments.Length)].SetActive(true);
        return cameraObject;
    }
}
