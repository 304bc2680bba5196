using System.Numerics;
using Arcadence.Engine;
using Arcadence.Game.Ads;
using Arcadence.Platform.Advertising;

namespace Arcadence.Game.Scenes;

/// <summary>
/// Builds the billboard beside the track: one unlit quad in the house adverts' portrait shape, standing off to the
/// right of the tiles' sideways range and turned a little towards the camera, and the object that runs its adverts.
/// The board keeps ahead of the ball in long steps, so it seems to stand still while the ball flies past it; it
/// steps ahead again once it is behind the camera.
/// </summary>
internal static class BillboardBuilder
{

    /// <summary>Right of the widest tile swing and the camera's view of the track, on the ground.</summary>
    private const float SideOffset = 13;

    private const float BoardHeight = 12;
    private const float BoardBottom = -3;

    /// <summary>First seen this far ahead of the ball, in the fog; steps forward once 20 units behind it.</summary>
    private const float Ahead = 150;
    private const float Step = 170;

    private const float TurnTowardsTrack = -28;

    public static (GameObject Manager, GameObject Advert) Build(Transform ball)
    {
        float width = BoardHeight * HouseAdvertArt.KeyArtWidth / HouseAdvertArt.KeyArtHeight;
        var root = SceneKit.Node("Billboard", null, Vector3.Zero);
        var follower = SceneKit.Follower("AlongTrack", root.Transform, ball, Ahead, Step);
        var material = new Material { Name = "Billboard", Unlit = true };
        var advert = SceneKit.Model(ObjectNames.GamePlay.BillboardAdvert, follower.Transform, Mesh.Quad, material,
            new Vector3(SideOffset, BoardBottom + BoardHeight / 2, 0), new Vector3(width, BoardHeight, 1), Mathf.Euler(0, TurnTowardsTrack, 0));

        var manager = new GameObject(ObjectNames.GamePlay.BillboardManager);
        var billboard = manager.AddComponent<InSceneBillboard>();
        billboard.board = advert.GetComponent<MeshRenderer>()!;
        return (manager, advert);
    }
}
