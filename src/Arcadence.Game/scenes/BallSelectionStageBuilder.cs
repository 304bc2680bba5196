/*
 * Assembles the scenery, then returns the ball previews for the caller to hand to the selection
 * screen. The backdrop and pedestal hang under one stage node. The previews sit deeper, under a
 * scaled holder inside the turntable, so a single component turns and bobs them together. Nothing
 * here picks which preview is on show.
 */
using System.Numerics;
using Arcadence.Engine;
using Arcadence.Game.Content;

namespace Arcadence.Game.Scenes;

/// <summary>
/// The lit stage of the ball selection screen: the night city's grid floor and skyline, a pedestal with the start
/// pad's glowing ring, and over it a turntable holding one preview per ball skin, in ball-number order.
/// </summary>
internal static class BallSelectionStageBuilder
{
    private static readonly Vector3 BallCentre = new(0, 1.35f, 0);
    private const float PreviewSize = 1.9f;

    public static GameObject[] Build(GameArt art)
    {
        BuildCamera();
        var sun = new GameObject("Directional Light");
        sun.Transform.Rotation = Mathf.Euler(40, -35, 0);
        var light = sun.AddComponent<Light>();
        light.Color = Color.FromHex("#E4DAFF");
        light.Intensity = 1.05f;
        RenderSettings.AmbientLight = new Color(0.5f, 0.45f, 0.68f);
        // Fog and ambient light are global settings that the play scene's EnvironmentLook also
        // writes, so this scene sets its own.
        RenderSettings.Fog = true;
        RenderSettings.FogColor = Color.FromHex("#24104A");
        RenderSettings.FogStartDistance = 18;
        RenderSettings.FogEndDistance = 95;

        var stage = new GameObject("Stage");
        SceneKit.Model("Floor", stage.Transform, art.NeonFloorMesh, new Material { Name = "NeonFloor", Texture = art.NeonFloor, Unlit = true },
            new Vector3(0, -0.6f, -40), Vector3.One);
        SceneKit.Model("Skyline", stage.Transform, art.Skyline, new Material { Name = "Skyline", Unlit = true }, new Vector3(0, 2, 70), Vector3.One);
        // From the camera at z -8.8 the moon's centre is about 93 units away, just inside the
        // fog's end at 95.
        SceneKit.Model("Moon", stage.Transform, Mesh.Sphere, new Material(Color.FromHex("#FFE3FA")) { Name = "Moon", Unlit = true },
            new Vector3(-16, 26, 80), new Vector3(14, 14, 14));
        SceneKit.Model("Column", stage.Transform, Mesh.Cylinder, new Material(Color.FromHex("#2C2752")) { Name = "Column" },
            new Vector3(0, -0.45f, 0), new Vector3(2.3f, 0.35f, 2.3f));
        SceneKit.Model("Pad", stage.Transform, art.StartPad, new Material { Name = "Pad", EmissionColor = new Color(0.05f, 0.2f, 0.25f) },
            new Vector3(0, 0.25f, 0), new Vector3(0.72f, 1, 0.72f));

        // The turntable's Start takes its local position as the rest point to bob around, so the
        // node is placed at BallCentre beforehand.
        var turntable = SceneKit.Node(ObjectNames.BallSelection.Turntable, stage.Transform, BallCentre);
        turntable.AddComponent<BallSelectionTurntable>();
        var holder = SceneKit.Node("Previews", turntable.Transform, Vector3.Zero);
        holder.Transform.LocalScale = new Vector3(PreviewSize, PreviewSize, PreviewSize);
        var previews = new GameObject[BallSkins.Count];
        // The index is the ball number; the caller matches prices and names to this array by
        // position.
        for (int i = 0; i < previews.Length; i++) previews[i] = BallSkinVisuals.Create(i, holder.Transform, art);
        return previews;
    }

    private static void BuildCamera()
    {
        var go = new GameObject(ObjectNames.MainCamera) { Tag = Tags.MainCamera };
        go.Transform.Position = new Vector3(0, 3.2f, -8.8f);
        // Pitched 16 degrees down, the view's centre line crosses z = 0 at a height of about 0.7,
        // so the ball at 1.35 appears above mid-screen.
        go.Transform.Rotation = Mathf.Euler(16, 0, 0);
        var camera = go.AddComponent<Camera>();
        camera.FieldOfView = 50;
        camera.FarClipPlane = 200;
        camera.ClearColor = Color.FromHex("#140A33");
    }
}
