using System.Numerics;
using Arcadence.Engine;
using Arcadence.Game.Content;

namespace Arcadence.Game.Scenes;

/// <summary>
/// Builds the recycled tiles, 25 units apart along z, each with its frame, its spinning centre piece and three
/// diamonds; and the hazard under the track that follows the ball.
/// </summary>
internal static class TrackBuilder
{
    /// <summary>The three diamond places across a tile, in the tile's units (it is scaled by 4 on x and z).</summary>
    private static readonly float[] DiamondX = [-0.3f, 0, 0.3f];

    /// <summary>Diamonds stand a little before the centre, where the falling ball passes at about this height.</summary>
    private const float DiamondZ = -0.2f;
    private const float DiamondY = 0.8f;

    public static List<Transform> BuildTiles(GameArt art, TrackMaterials materials, GameManager controller)
    {
        var root = new GameObject(ObjectNames.GamePlay.Track);
        var tiles = new List<Transform>();
        for (int i = 0; i < GamePlayTuning.TileCount; i++)
        {
            var position = new Vector3(GamePlayTuning.InitialTileX[i], 0, i * GamePlayTuning.TileSpacing);
            tiles.Add(BuildTile(i, root.Transform, position, art, materials, controller).Transform);
        }
        return tiles;
    }

    public static GameObject BuildDestroyer(Transform ball)
    {
        var destroyer = new GameObject(ObjectNames.GamePlay.Destroyer) { Tag = Tags.Destroyer };
        destroyer.Transform.Position = new Vector3(0, GamePlayTuning.DestroyerDepth, ball.Position.Z);
        destroyer.AddComponent<BoxCollider>().Size = GamePlayTuning.DestroyerSize;
        var follow = destroyer.AddComponent<FollowAlongTrack>();
        follow.target = ball;
        follow.followX = true;
        return destroyer;
    }

    private static GameObject BuildTile(int index, Transform parent, Vector3 position, GameArt art, TrackMaterials materials, GameManager controller)
    {
        var tile = SceneKit.Model("Tile" + index.ToString(System.Globalization.CultureInfo.InvariantCulture), parent, art.TileSlab, materials.Slab, position, GamePlayTuning.TileScale);
        tile.Tag = Tags.Tile;
        var box = tile.AddComponent<BoxCollider>();
        box.Size = new Vector3(1, 0.5f, 1);
        box.Center = new Vector3(0, -0.25f, 0);

        var frame = SceneKit.Model("OuterFrame", tile.Transform, art.TileFrame, materials.Frame, Vector3.Zero, Vector3.One);
        frame.SetActive(false);

        // Raised 0.16 above the tile's top, so a ball coming down on the centre meets it first.
        var mid = SceneKit.Model("TileMid", tile.Transform, art.TileMid, materials.Mid, new Vector3(0, 0.06f, 0), new Vector3(0.32f, 0.2f, 0.32f));
        mid.Tag = Tags.TileMid;
        mid.AddComponent<BoxCollider>();

        for (int k = 0; k < DiamondX.Length; k++)
        {
            var diamond = SceneKit.Model("Diamond" + k.ToString(System.Globalization.CultureInfo.InvariantCulture), tile.Transform, art.Gem, materials.Diamond,
                new Vector3(DiamondX[k], DiamondY, DiamondZ), new Vector3(0.16f, 0.62f, 0.16f));
            diamond.Tag = Tags.Diamond;
            diamond.AddComponent<BoxCollider>().IsTrigger = true;
            var spin = diamond.AddComponent<AnimationScript>();
            spin.isAnimated = true;
            spin.isRotating = true;
            spin.rotationAngle = new Vector3(0, 1, 0);
            spin.rotationSpeed = 140;
        }

        var script = tile.AddComponent<TileScript>();
        script.gmIns = controller;
        script.unitsToAddInPos = GamePlayTuning.TileRecycleDistance;
        script.xAxisMax = GamePlayTuning.FirstBandX;
        script.xAxisMin = -GamePlayTuning.FirstBandX;
        script.xAxisAssignedMax = GamePlayTuning.FirstBandX;
        script.xAxisAssignedMin = -GamePlayTuning.FirstBandX;
        script.xMovementMinSpeed = GamePlayTuning.SwingMinSpeed;
        script.xMovementMaxSpeed = GamePlayTuning.SwingMaxSpeed;
        script.outerFrame = frame;
        script.tileMidPart = mid;
        return tile;
    }
}
