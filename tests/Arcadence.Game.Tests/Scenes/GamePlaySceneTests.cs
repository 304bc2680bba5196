/*
 * Checks the built play scene from its wiring to the first launch of the ball. Each test builds
 * its own scene through BuiltPlayScene, which has already run one frame, and reads the live
 * components from it. The tests cover references, the ball's rest and aim, the tile track, the
 * skins and the tap that starts a run. Where time matters they step the host by hand at 60 frames
 * a second.
 */
using System.Numerics;
using Arcadence.Engine;
using Arcadence.Game.Content;
using Arcadence.Game.Scenes;

namespace Arcadence.Game.Tests.Scenes;

[Collection(ScenesCollection.Name)]
public sealed class GamePlaySceneTests
{
    [Fact]
    public void EveryReferenceOfTheGameplayComponentsIsSet()
    {
        using var scene = new BuiltPlayScene();
        var controller = BuiltPlayScene.Named<GameManager>(ObjectNames.GamePlay.GameManager);
        var unset = new List<string>();
        Component[] components = [controller, scene.Contacts, scene.Launcher, BuiltPlayScene.Named<SoundsManager>(ObjectNames.SoundsManager)];
        foreach (var component in components) unset.AddRange(SceneSettings.Unset(component));
        // Tiles are reached through the ball's list, so their scripts are checked here and not in
        // the array above.
        foreach (var tile in scene.Contacts.tiles) unset.AddRange(SceneSettings.Unset(tile.GetComponent<TileScript>()!));
        Assert.Empty(unset);

        Assert.Same(scene.Ball, controller.activeBall);
        Assert.Same(scene.Ball.Transform, scene.Launcher.ballPlayer);
        Assert.Same(scene.Ball.GetComponent<Rigidbody>(), scene.Launcher.ball);
        Assert.NotNull(scene.Ball.GetComponent<SphereCollider>());
        Assert.Equal(2, controller.environment.Length);
        // Exactly one environment and one ball skin may be active at a time; none or two would
        // fail.
        Assert.Single(controller.environment, e => e.ActiveSelf);
        Assert.Single(controller.balls, b => b.ActiveSelf);
    }

    [Fact]
    public void TheBallHangsStillUntilTheStartAndAimsAtTheFirstTile()
    {
        using var scene = new BuiltPlayScene();
        var start = scene.Ball.Transform.Position;
        // 120 frames are two seconds of game time with no touch, long enough for a ball that is
        // not held to move visibly.
        scene.Host.Step(120, BuiltPlayScene.Frame);

        Assert.Equal(start, scene.Ball.Transform.Position);
        Assert.Equal(scene.Contacts.tiles[0].Position.Z, scene.Launcher.target.Z);
        // The first tile's target may lie at most h above the ball's start, so a jump of height h
        // can reach it.
        Assert.True(scene.Launcher.target.Y <= start.Y + scene.Launcher.h);
        // Gravity and the speed limit both point down, so both are negative, and the limit must be
        // the more negative of the two.
        Assert.True(scene.Launcher.gravity < 0 && scene.Launcher.maxBallSpeed < scene.Launcher.gravity && scene.Launcher.h > 0);
    }

    [Fact]
    public void TilesStandTwentyFiveApartWithTheirPartsAndRecycleOneTrackLengthAhead()
    {
        using var scene = new BuiltPlayScene();
        var tiles = scene.Contacts.tiles;
        Assert.Equal(GamePlayTuning.TileCount, tiles.Count);
        for (int i = 0; i < tiles.Count; i++)
        {
            var tile = tiles[i];
            Assert.Equal(Tags.Tile, tile.GameObject.Tag);
            Assert.Equal(i * 25f, tile.Position.Z, 3);
            Assert.Equal(new Vector3(4, 1, 4), tile.LocalScale);
            // A recycled tile moves ahead by the whole track, which keeps the spacing even. With
            // ten tiles, for example, the first would go from 0 to 250, one step of 25 past the
            // last at 225.
            Assert.Equal(tiles.Count * 25f, tile.GetComponent<TileScript>()!.unitsToAddInPos);

            var top = TopOf(tile.GetComponent<BoxCollider>()!);
            var mid = tile.Children.Single(c => c.GameObject.CompareTag(Tags.TileMid));
            // The centre piece must be the higher surface, compared by collider tops in world
            // units and not by the objects' positions.
            Assert.True(TopOf(mid.GetComponent<BoxCollider>()!) > top, "the centre piece stands above the tile");
            var diamonds = tile.Children.Where(c => c.GameObject.CompareTag(Tags.Diamond)).ToList();
            Assert.Equal(3, diamonds.Count);
            Assert.All(diamonds, d => Assert.True(d.GetComponent<BoxCollider>()!.IsTrigger));
            Assert.Same(tile.Children.Single(c => c.GameObject.Name == "OuterFrame").GameObject, tile.GetComponent<TileScript>()!.outerFrame);
        }

        var destroyer = GameObject.FindWithTag(Tags.Destroyer)!;
        Assert.NotNull(destroyer.GetComponent<BoxCollider>());
        // The destroyer has to lie well below the tiles' level.
        Assert.True(destroyer.Transform.Position.Y < -5);
    }

    [Fact]
    public void EverySkinLooksDifferentAndFollowsTheSkinList()
    {
        using var scene = new BuiltPlayScene();
        var skins = scene.Manager.balls;
        Assert.True(skins.Length >= 8);
        Assert.Equal(BallSkins.Count, skins.Length);
        // A skin's look is its texture, or its mesh when it has none. Two untextured skins sharing
        // a mesh therefore count as the same look, even if their colours differ.
        var looks = skins.Select(s => s.GetComponent<MeshRenderer>()!).Select(r => (object?)r.Material.Texture ?? r.Mesh).ToList();
        Assert.Equal(looks.Count, looks.Distinct().Count());
        Assert.All(skins, s => Assert.Same(scene.Ball.Transform, s.Transform.Parent));
        // Inactive children are included because only one skin is active. The ball object carries
        // the collider, so a skin must not bring its own.
        Assert.All(skins, s => Assert.Null(s.GetComponentInChildren<Collider>(includeInactive: true)));
        // Skins and BallSkins.All are matched by index, so reordering one without the other fails
        // here.
        for (int i = 0; i < skins.Length; i++)
        {
            var skin = BallSkins.All[i];
            Assert.Equal(skin.Glows, skins[i].GetComponent<MeshRenderer>()!.Material.Unlit);
            Assert.Equal(skin.HasRing, skins[i].Transform.Find("Ring") != null);
        }
    }

    [Fact]
    public void TappingTheStartControlLaunchesTheBallAndStartsTheSong()
    {
        using var scene = new BuiltPlayScene();
        var sounds = BuiltPlayScene.Named<SoundsManager>(ObjectNames.SoundsManager);
        Assert.True(sounds.beforeAndAfterTapMusicclips.Length >= 7);
        Assert.Same(sounds.beforeAndAfterTapMusicclips[0], sounds.bgMusicSource.Clip);

        var button = BuiltPlayScene.Named<Button>(ObjectNames.GamePlay.StartButton);
        var centre = Centre(button);
        // The entry fade covers the screen for its first 0.8 s and takes the touch.
        Assert.NotSame(button, UiSystem.Raycast(centre)?.GameObject.GetComponent<Button>());
        // Sixty more frames make a full second, which outlasts the fade, so the same point now
        // hits the button.
        scene.Host.Step(60, BuiltPlayScene.Frame);
        Assert.Same(button, UiSystem.Raycast(centre)?.GameObject.GetComponent<Button>());

        var pointer = new SyntheticPointer();
        Input.PointerOverride = pointer;
        // The press gets a frame of its own before the release, so the input is seen going down
        // and then up. The two frames after it let the tap take effect before the state is read.
        pointer.Press(centre);
        scene.Host.Step(1, BuiltPlayScene.Frame);
        pointer.Release();
        scene.Host.Step(2, BuiltPlayScene.Frame);

        Assert.True(GameManager.isGameStarted);
        Assert.Equal("Playing", RunSummary.State());
        Assert.False(button.Transform.Parent!.GameObject.ActiveSelf);
        Assert.True(scene.Ball.GetComponent<Rigidbody>()!.Velocity.Z > 0);
        Assert.Same(sounds.beforeAndAfterTapMusicclips[1], sounds.bgMusicSource.Clip);
    }

    /// <summary>
    /// World height of the box's upper face: the local centre plus half the size, scaled, then
    /// added to the position. A box of height 1 centred at 0 with a Y scale of 1 tops out 0.5 above
    /// its object. Rotation is not considered, so it suits upright boxes only.
    /// </summary>
    private static float TopOf(BoxCollider box) =>
        box.Transform.Position.Y + (box.Center.Y + box.Size.Y / 2) * box.Transform.LossyScale.Y;

    private static Vector2 Centre(Component control) => control.GameObject.RectTransform.GetWorldRect().Center;
}
