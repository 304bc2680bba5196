/*
 * Runs a play scene and checks what the ball's contacts do: landing on a tile, taking a diamond,
 * hitting a hazard and being put back by a revive. Each test loads its own PlayScene, changes the
 * tiles or the ball where it needs to, and steps the scene until the outcome appears or a time
 * limit in seconds runs out. Only the nearest-tile cases call the revive on the ball directly,
 * without starting play.
 */
using System.Numerics;
using Arcadence.Engine;

namespace Arcadence.Game.Tests.Gameplay;

[Collection(GameplayCollection.Name)]
public sealed class BallContactTests
{
    /// <summary>
    /// At x = 0 the ball meets the centre piece for 3 points; at x = 1.5 it misses that piece and
    /// meets the tile itself for 1.
    /// </summary>
    [Theory]
    [InlineData(0f, 3)]
    [InlineData(1.5f, 1)]
    public void ALandingOnAFreshTileScoresOncePlaysItsEffectAndLaunchesTheNextJump(float ballX, int points)
    {
        using var scene = PlayScene.Load(ballX);
        var tile = scene.Tiles[0];
        bool onMid = points == 3;
        scene.PressStart();

        Assert.True(scene.Until(() => scene.Manager.score > 0, 3));

        Assert.Equal(points, scene.Manager.score);
        Assert.Equal(points.ToString(), scene.Manager.scoreText.Value);
        Assert.Equal(1, tile.BallCollideCounter);
        Assert.Equal(1, scene.Ball.tileJumpCounter);
        Assert.True(tile.outerFrame.ActiveSelf);
        Assert.Equal(PlayScene.TileSpacing, scene.Launcher.target.Z);
        Assert.True(scene.Body.Velocity.Y > 0, "the next jump should start at once");
        Assert.True(scene.Sounds.ballHitTileSoundSource.IsPlaying);
        // Only the collider that was hit is switched off: the centre piece's for 3 points, the
        // tile's own for 1, so the other is still there to land on.
        Assert.Equal(onMid, !tile.tileMidPart.GetComponent<BoxCollider>()!.Enabled);
        Assert.Equal(!onMid, !tile.GetComponent<BoxCollider>()!.Enabled);
        var effect = onMid ? scene.MidSlam : scene.TileSlam;
        var idle = onMid ? scene.TileSlam : scene.MidSlam;
        Assert.True(effect.IsPlaying);
        Assert.False(idle.IsPlaying);
        Assert.InRange(effect.Transform.Position.Y, 0.4f, 0.7f);
        Assert.Empty(scene.Errors);
    }

    [Fact]
    public void LandingAgainOnAScoredTileNeitherScoresNorLaunchesUntilTheTileIsRecycled()
    {
        using var scene = PlayScene.Load();
        var tile = scene.Tiles[0];
        scene.PressStart();
        Assert.True(scene.Until(() => scene.Manager.score > 0, 3));

        // Back over the tile: with the centre piece's collider off, the ball comes down on the tile itself.
        scene.Body.Velocity = Vector3.Zero;
        scene.Ball.Transform.Position = new Vector3(0, 1.3f, 0);
        scene.Seconds(0.4);
        Assert.InRange(scene.BallPosition.Y, 0.95f, 1.05f);
        Assert.Equal(3, scene.Manager.score);
        Assert.Equal(PlayScene.TileSpacing, scene.Launcher.target.Z);
        Assert.Equal(1, scene.Ball.tileJumpCounter);

        // Recycling clears the contact count, switches the centre piece's collider back on and
        // moves the tile from z = 0 to one spacing past the last of the starting row.
        scene.Seconds(0.7);
        Assert.Equal(0, tile.BallCollideCounter);
        Assert.True(tile.tileMidPart.GetComponent<BoxCollider>()!.Enabled);
        Assert.Equal(PlayScene.TileCount * PlayScene.TileSpacing, tile.Transform.Position.Z);
    }

    [Fact]
    public void ADiamondPaysOneCoinIntoTheRecordAtOnceAndTheLabelShowsTheStoredTotal()
    {
        using var scene = PlayScene.Load(record: store => store.SetInt("Coins", 5));
        Assert.Equal("5", scene.Manager.coinText.Value);
        // The diamond sits on the second tile, so the ball has to land once and jump before it can
        // reach it.
        var diamond = scene.Tiles[1].diamonds[1];
        diamond.SetActive(true);

        scene.PressStart();
        Assert.True(scene.Until(() => !diamond.ActiveSelf, 4), "the ball never took the diamond");

        Assert.Equal(1, scene.Manager.currentLevelCoins);
        Assert.Equal(6, Prefs.GetInt("Coins"));
        Assert.Equal("6", scene.Manager.coinText.Value);
        Assert.True(scene.Sounds.ballHitCoinSoundSource.IsPlaying);
    }

    [Fact]
    public void AHazardFreezesTheBallBurnsWhereTheBallIsAndOpensTheReviveOffer()
    {
        using var scene = PlayScene.Load();
        scene.MissAfterFirstTile();

        Assert.Equal(RigidbodyConstraints.FreezeAll, scene.Body.Constraints);
        Assert.Equal(Vector3.Zero, scene.Body.Velocity);
        Assert.True(scene.Fire.IsPlaying);
        Assert.Equal(scene.BallPosition, scene.Fire.Transform.Position);
        Assert.True(scene.Sounds.hitDestroyerSoundSource.IsPlaying);
        var stopped = scene.BallPosition;
        scene.Seconds(1);
        Assert.Equal(stopped, scene.BallPosition);
    }

    [Fact]
    public void AReviveDropsTheBallFromTheTargetOntoTheNearestTileAndPlayGoesOn()
    {
        using var scene = PlayScene.Load();
        scene.MissAfterFirstTile();
        scene.Tiles[1].Transform.Position = new Vector3(2, 0, PlayScene.TileSpacing);

        scene.Manager.RewarardOnWatchAdToContinue();

        // X comes from the moved tile, while height and z come from the launcher's target. The
        // next landing on a centre piece adds 3 to the first 3, giving 6.
        Assert.Equal(new Vector3(2, PlayScene.LaunchHeight, PlayScene.TileSpacing), scene.BallPosition);
        Assert.True(scene.Until(() => scene.Manager.score == 6, 2));
        Assert.Equal(2 * PlayScene.TileSpacing, scene.Launcher.target.Z);
        Assert.Empty(scene.Errors);
    }

    /// <summary>
    /// Distance is measured from x = 0, where the ball is, not from the target's x of 1.25: from
    /// 1.25, tile 3 would be 1.75 away and tile -3 would be 4.25, and the first two rows would not
    /// tie.
    /// </summary>
    [Theory]
    [InlineData(new[] { -3f, 3f }, -3f)]
    [InlineData(new[] { 3f, -3f }, 3f)]
    [InlineData(new[] { 9f, 1f, -1f }, 1f)]
    [InlineData(new float[0], 1.25f)]
    public void TheNearestTileWinsTheEarlierOneOnATieAndWithNoTilesTheBallKeepsTheTargetX(float[] tileXs, float expectedX)
    {
        using var scene = PlayScene.Load();
        scene.Launcher.target = new Vector3(1.25f, PlayScene.LaunchHeight, 50);
        scene.Ball.tiles = tileXs.Select(x =>
        {
            var tile = new GameObject("Candidate").Transform;
            tile.Position = new Vector3(x, 0, 0);
            return tile;
        }).ToList();

        // No tile has been touched yet: the revive still goes on.
        scene.Ball.RewardAfterWatchingAd();

        Assert.Equal(new Vector3(expectedX, PlayScene.LaunchHeight, 50), scene.BallPosition);
        Assert.Empty(scene.Errors);
    }
}
