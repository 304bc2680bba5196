/*
 * Assembles one hidden scenery tree for the game scene: a look component, then dunes, distant sky
 * objects, clouds and rock spires, all under one root. Build is the single entry point; it hands
 * the ball's transform to the conveyors and the follower, which tie the scenery to the ball.
 * BallSkinIndex serves only the planet, which reuses a ball skin's visuals.
 */
using System.Numerics;
using Arcadence.Engine;
using Arcadence.Game.Content;

namespace Arcadence.Game.Scenes;

/// <summary>
/// The sunset desert: dunes and mesas under a peach sky, a low sun, drifting clouds, rock spires beside the track
/// and a ringed planet turning in the sky.
/// </summary>
internal static class SunsetDesertBuilder
{
    private const float Floor = GamePlayTuning.FloorHeight;

    public static GameObject Build(GameArt art, Transform ball, EnvironmentSetting setting)
    {
        var root = new GameObject(ObjectNames.GamePlay.SunsetDesert);
        var look = root.AddComponent<EnvironmentLook>();
        // Applied first, so the colours and light set below win over any value it gives the same
        // fields.
        setting.Apply(look);
        look.skyColor = Color.FromHex("#FFC3A0");
        look.fogColor = Color.FromHex("#FFB896");
        look.ambientLight = new Color(0.5f, 0.38f, 0.42f);
        look.lightColor = Color.FromHex("#FFE2B8");
        look.lightIntensity = 1.05f;
        look.tileColor = Color.FromHex("#FFF3E4");
        look.tileMidColor = Color.FromHex("#FF5A3C");
        look.tileMidGlow = new Color(0.3f, 0.08f, 0.02f);
        look.frameColor = Color.FromHex("#FFD23F");

        var sand = new Material { Name = "Dunes" };
        // The loop length is exactly three strips, matching the loop below; the first strip starts
        // 30 behind the ball.
        var dunes = SceneKit.Conveyor("Dunes", root.Transform, ball, GameArt.DuneStripLength * 3, behind: GameArt.DuneStripLength + 30);
        for (int i = 0; i < 3; i++)
            SceneKit.Model("DuneStrip" + i, dunes.Transform, art.Dunes, sand, new Vector3(0, Floor, ball.Position.Z - 30 + i * GameArt.DuneStripLength), Vector3.One);

        var faraway = SceneKit.Follower("Faraway", root.Transform, ball, 160, 0);
        SceneKit.Model("Sun", faraway.Transform, Mesh.Sphere, new Material(Color.FromHex("#FFF0B8")) { Name = "Sun", Unlit = true, EmissionColor = new Color(0.6f, 0.4f, 0.2f) },
            new Vector3(28, 14, 20), new Vector3(36, 36, 36));
        var pivot = SceneKit.Node("PlanetPivot", faraway.Transform, new Vector3(-32, 29, 0));
        var planet = BallSkinVisuals.Create(BallSkinIndex(BallSkinLook.RingedPlanet), pivot.Transform, art);
        planet.Transform.LocalScale = new Vector3(16, 16, 16);
        // The pivot carries the rotating script and the planet carries the scale, so the two stay
        // separate objects.
        pivot.AddComponent<KeepRotatingBall>().ballChild = planet.Transform;

        var cloudMaterial = new Material(Color.FromHex("#FFF6F0")) { Name = "Cloud", EmissionColor = new Color(0.25f, 0.14f, 0.14f) };
        var clouds = SceneKit.Conveyor("Clouds", root.Transform, ball, 250);
        for (int i = 0; i < 5; i++)
        {
            float side = i % 2 == 0 ? -1 : 1;
            // Sides alternate and each cloud sits further out: x runs -22, 28, -34, 40, -46. Five
            // clouds 50 apart fill the conveyor's 250, so change count, spacing and length
            // together.
            var cloud = SceneKit.Model("Cloud" + i, clouds.Transform, art.Clouds[i % art.Clouds.Count], cloudMaterial,
                new Vector3(side * (22 + i * 6), 17 + (i % 3) * 5, 30 + i * 50), new Vector3(1.4f, 1.2f, 1.4f));
            var drift = cloud.AddComponent<Drift>();
            drift.speed = 1.2f + 0.4f * i;
            drift.range = 75;
        }

        var rock = new Material(Color.FromHex("#D9734F")) { Name = "Rock" };
        var spires = SceneKit.Conveyor("Spires", root.Transform, ball, 200);
        for (int i = 0; i < 4; i++)
        {
            float side = i % 2 == 0 ? -1 : 1;
            float height = 16 + (i % 3) * 5;
            // Lifted by half its height so the cone stands on Floor: heights run 16, 21, 26, 16.
            // Four spires 50 apart match the conveyor's 200.
            SceneKit.Model("Spire" + i, spires.Transform, Mesh.Cone, rock, new Vector3(side * (17 + i % 2 * 4), Floor + height / 2, 20 + i * 50),
                new Vector3(5 + i % 2, height, 5 + i % 2));
        }

        // Returned inactive; the caller must activate it to show the desert.
        root.SetActive(false);
        return root;
    }

    private static int BallSkinIndex(BallSkinLook look)
    {
        // First match wins; with no match, index 0 is used and the first skin stands in.
        for (int i = 0; i < BallSkins.Count; i++)
            if (BallSkins.All[i].Look == look) return i;
        return 0;
    }
}
