/*
 * Assembles the neon city as one object tree under a root that is handed back inactive, so the
 * caller has to activate it. Backdrop and floor hang from followers tied to the ball, while
 * pillars, rings and symbols hang from conveyors that move passed pieces ahead. Pillars and rings
 * also gain a scale pulse and a colour cycle, and are gathered in one list for the root's colour
 * manager.
 */
using System.Numerics;
using Arcadence.Engine;
using Arcadence.Game.Content;

namespace Arcadence.Game.Scenes;

/// <summary>
/// The night city: a neon grid floor, a skyline in the haze, pillars and rings that pulse and change colour, and
/// music symbols turning in the air.
/// </summary>
internal static class NeonCityBuilder
{
    private const float Floor = GamePlayTuning.FloorHeight;

    private static readonly Color[] NeonColors =
    [
        Color.FromHex("#FF3DD8"), Color.FromHex("#3DF5FF"), Color.FromHex("#8A5CFF"), Color.FromHex("#FFD23F"),
    ];

    public static GameObject Build(GameArt art, Transform ball, EnvironmentSetting setting)
    {
        var root = new GameObject(ObjectNames.GamePlay.NeonCity);
        var look = root.AddComponent<EnvironmentLook>();
        // Runs before the assignments below, so where both set the same field the city's value
        // wins.
        setting.Apply(look);
        look.skyColor = Color.FromHex("#140A33");
        look.fogColor = Color.FromHex("#24104A");
        look.ambientLight = new Color(0.42f, 0.38f, 0.62f);
        look.lightColor = Color.FromHex("#D2C4FF");
        look.lightIntensity = 0.95f;
        look.tileColor = Color.FromHex("#A493FF");
        look.tileMidColor = Color.FromHex("#FF4FD8");
        look.tileMidGlow = new Color(0.35f, 0.05f, 0.3f);
        look.frameColor = Color.FromHex("#46E8FF");

        var faraway = SceneKit.Follower("Faraway", root.Transform, ball, 150, 0);
        SceneKit.Model("Skyline", faraway.Transform, art.Skyline, new Material { Name = "Skyline", Unlit = true }, new Vector3(0, Floor + 5, 0), Vector3.One);
        SceneKit.Model("Moon", faraway.Transform, Mesh.Sphere, new Material(Color.FromHex("#FFE3FA")) { Name = "Moon", Unlit = true },
            new Vector3(-20, 40, 10), new Vector3(20, 20, 20));

        // Stepping by one grid cell lands the pattern on itself at each move, so the floor seems
        // to stand still while it follows the ball.
        var floor = SceneKit.Follower("Floor", root.Transform, ball, 90, GameArt.NeonFloorCell);
        SceneKit.Model("Grid", floor.Transform, art.NeonFloorMesh, new Material { Name = "NeonFloor", Texture = art.NeonFloor, Unlit = true },
            new Vector3(0, Floor, 0), Vector3.One);

        var colorChangers = new List<GameObject>();
        // The span must equal pillars per side times their spacing, 4 * 50 = 200, or a gap or
        // overlap appears when pieces wrap.
        var pillars = SceneKit.Conveyor("Pillars", root.Transform, ball, 200);
        for (int i = 0; i < 8; i++)
        {
            float side = i % 2 == 0 ? -1 : 1;
            // Integer division pairs the pillars: left ones stand at 0, 50, 100, 150 and right
            // ones at 25, 75, 125, 175.
            float z = (i / 2) * 50 + (side < 0 ? 0 : 25);
            var scale = new Vector3(2, 19, 2);
            var pillar = SceneKit.Model("Pillar" + i, pillars.Transform, art.NeonPillar, Neon("Pillar" + i, i), new Vector3(side * 15, Floor, z), scale);
            Pulse(pillar, scale, scale * new Vector3(1.25f, 1.06f, 1.25f), rate: 0.47f);
            colorChangers.Add(WithColorCycle(pillar, i));
        }

        var rings = SceneKit.Conveyor("Rings", root.Transform, ball, 150);
        for (int i = 0; i < 3; i++)
        {
            // Rings start at 37.5, 87.5 and 137.5, midway between neighbouring pillars; the 150
            // span is three 50-unit gaps, which preserves this after wrapping.
            var ring = SceneKit.Model("Ring" + i, rings.Transform, art.NeonRing, Neon("Ring" + i, i + 1), new Vector3(0, 2.5f, 37.5f + i * 50), Vector3.One);
            Pulse(ring, Vector3.One, new Vector3(1.1f, 1.1f, 1), rate: 0.47f);
            colorChangers.Add(WithColorCycle(ring, i + 1));
        }

        var symbols = SceneKit.Conveyor("MusicSymbols", root.Transform, ball, 160);
        for (int i = 0; i < 4; i++)
        {
            float side = i % 2 == 0 ? -1 : 1;
            // Symbols keep their starting colour, as they never join the colour list. Their
            // 40-unit spacing times four matches the 160 span.
            var note = SceneKit.Model("MusicSymbol" + i, symbols.Transform, art.MusicNote, Neon("Note" + i, i + 2),
                new Vector3(side * (9 + i % 3), 5.5f + (i % 3) * 1.5f, 20 + i * 40), new Vector3(1.6f, 1.6f, 1.6f));
            var turn = note.AddComponent<KeepRotationMusicSymbol>();
            turn.moveRight = side > 0;
            turn.moveLeft = side < 0;
        }

        root.AddComponent<ColorManager>().colorChangingObjects = [.. colorChangers];
        root.SetActive(false);
        return root;
    }

    private static Material Neon(string name, int colorIndex) =>
        new(NeonColors[colorIndex % NeonColors.Length]) { Name = name, Unlit = true };

    /// <summary>
    /// Pass the same index here as to Neon, so the cycle starts on the colour the material already
    /// has.
    /// </summary>
    private static GameObject WithColorCycle(GameObject target, int start)
    {
        var change = target.AddComponent<ColorChange>();
        change.colors = NeonColors;
        change.currentIndex = start % NeonColors.Length;
        change.changeColourTime = 1;
        return target;
    }

    /// <summary>
    /// Callers pass the model's own scale as the start, so the pulse begins from its built size.
    /// </summary>
    private static void Pulse(GameObject target, Vector3 from, Vector3 to, float rate)
    {
        var pulse = target.AddComponent<AnimationScript>();
        pulse.isAnimated = true;
        pulse.isScaling = true;
        pulse.startScale = from;
        pulse.endScale = to;
        pulse.scaleSpeed = 6;
        pulse.scaleRate = rate;
    }
}
