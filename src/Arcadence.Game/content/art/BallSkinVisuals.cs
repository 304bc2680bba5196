/*
 * Builds the scene object for one ball skin: Create looks the skin up, picks its mesh and
 * material, and calls AddRing to hang a flattened torus under the ball when the skin has a ring.
 * One index selects both skin and texture, so the two lists must share their order.
 */
using System.Numerics;
using Arcadence.Engine;

namespace Arcadence.Game.Content;

/// <summary>Builds the object that shows a ball skin: a ball of radius 0.5 at its parent's centre, without colliders.</summary>
public static class BallSkinVisuals
{
    public static GameObject Create(int index, Transform parent, GameArt art)
    {
        // Valid indexes run from 0 to BallSkins.Count - 1; any other throws here, before an object
        // exists.
        var skin = BallSkins.All[index];
        var go = new GameObject("Ball" + index.ToString(System.Globalization.CultureInfo.InvariantCulture) + " " + skin.Name);
        go.Transform.SetParent(parent, false);
        var renderer = go.AddComponent<MeshRenderer>();
        // The gem skin alone swaps the sphere for GemBall and leaves its SkinTextures entry
        // unused.
        bool faceted = skin.Look == BallSkinLook.CrystalGem;
        renderer.Mesh = faceted ? art.GemBall : Mesh.Sphere;
        renderer.Material = new Material
        {
            Name = "Skin " + skin.Name,
            Texture = faceted ? null : art.SkinTextures[index],
            Unlit = skin.Glows,
            EmissionColor = faceted ? new Color(0.12f, 0.05f, 0.2f) : Color.Black,
        };
        if (skin.HasRing) AddRing(go.Transform);
        return go;
    }

    private static void AddRing(Transform planet)
    {
        var ring = new GameObject("Ring");
        ring.Transform.SetParent(planet, false);
        // Relative to the ball, so the ring scales with it; y at 0.22 against 1.9 flattens the
        // torus.
        ring.Transform.LocalScale = new Vector3(1.9f, 0.22f, 1.9f);
        ring.Transform.LocalRotation = Mathf.Euler(0, 0, 22);
        var renderer = ring.AddComponent<MeshRenderer>();
        renderer.Mesh = Mesh.Torus;
        renderer.Material = new Material(Color.FromHex("#F6D7A7")) { Name = "Planet ring", EmissionColor = new Color(0.15f, 0.1f, 0.05f) };
    }
}
