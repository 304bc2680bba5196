/*
 * Checks what happens to a tile when it is recycled: its sideways range, its random layout, its
 * timed jump ahead and its swing. Each test loads a play scene, picks a tile and sets the score,
 * which selects the difficulty band. It then either calls ChangePosition for an immediate recycle
 * or DelayInChangingPos for the timed one, and steps the scene's clock to see the later effects.
 * Fixed seeds keep the random draws repeatable where a test names one.
 */
using System.Numerics;
using Arcadence.Engine;

namespace Arcadence.Game.Tests.Gameplay;

[Collection(GameplayCollection.Name)]
public sealed class TileRecycleTests
{
    /// <summary>
    /// The rows sit on both sides of each edge: the bound is 3 below 100, 4 up to 199, 4.5 up to
    /// 299 and 4.75 from 300 on. The top swing speed drops from 5 to 3 at score 100.
    /// </summary>
    [Theory]
    [InlineData(1, 3f, 5f)]
    [InlineData(99, 3f, 5f)]
    [InlineData(100, 4f, 3f)]
    [InlineData(199, 4f, 3f)]
    [InlineData(200, 4.5f, 3f)]
    [InlineData(299, 4.5f, 3f)]
    [InlineData(300, 4.75f, 3f)]
    [InlineData(5000, 4.75f, 3f)]
    public void TheSidewaysBandFollowsTheScoreAndOnlyTheFirstBandCapsTheSwingSpeed(int score, float bound, float maxSpeed)
    {
        using var scene = PlayScene.Load();
        var tile = scene.Tiles[2];
        scene.Manager.score = score;

        tile.ChangePosition();

        Assert.Equal((bound, -bound, maxSpeed), (tile.xAxisMax, tile.xAxisMin, tile.xMovementMaxSpeed));
    }

    [Fact]
    public void RecycledTilesAreOffset9In28Swing6In35AndCarryADiamond1In5()
    {
        using var scene = PlayScene.Load(seed: 2024);
        var tile = scene.Tiles[2];
        // A score of 150 lies in the band with bound 4, which is why x must stay within -4 and 4
        // below.
        scene.Manager.score = 150;
        const int draws = 20000;
        int offset = 0, swinging = 0, withDiamond = 0;
        var diamondsShown = new int[3];

        for (int i = 0; i < draws; i++)
        {
            tile.ChangePosition();
            float x = tile.Transform.Position.X;
            Assert.InRange(x, -4f, 4f);
            if (tile.tileXAxisMovement)
            {
                swinging++;
                Assert.Equal(0f, x);
                // A swinging tile is placed at x 0, so the offset count takes in only tiles that
                // stand still off centre.
                Assert.InRange(tile.assignedSpeed, tile.xMovementMinSpeed, tile.xMovementMaxSpeed);
            }
            else if (x != 0) offset++;
            int shown = tile.diamonds.Count(d => d.ActiveSelf);
            Assert.InRange(shown, 0, 1);
            withDiamond += shown;
            for (int d = 0; d < 3; d++) diamondsShown[d] += tile.diamonds[d].ActiveSelf ? 1 : 0;
        }

        // With 20000 draws the standard deviation of these shares is about 0.003, so a margin of
        // 0.015 leaves room for chance yet catches a changed probability. About 4000 tiles carry a
        // diamond, and each of the three positions should take a third of them.
        Assert.InRange(offset / (double)draws, 9 / 28.0 - 0.015, 9 / 28.0 + 0.015);
        Assert.InRange(swinging / (double)draws, 6 / 35.0 - 0.015, 6 / 35.0 + 0.015);
        Assert.InRange(withDiamond / (double)draws, 0.2 - 0.015, 0.2 + 0.015);
        Assert.All(diamondsShown, n => Assert.InRange(n / (double)withDiamond, 0.3, 0.37));
    }

    [Fact]
    public void AScoredTileShowsItsFrameFor1SThenJumpsAheadAtSize0AndIsFullSize175SLater()
    {
        using var scene = PlayScene.Load(seed: 3);
        var tile = scene.Tiles[1];
        scene.Manager.score = 4;
        // Puts the tile in a used state, with a hit counted and its collider off, so that the
        // recycle has something to reset.
        tile.BallCollideCounter = 1;
        tile.GetComponent<BoxCollider>()!.Enabled = false;

        tile.DelayInChangingPos();
        Assert.True(tile.outerFrame.ActiveSelf);
        scene.Seconds(0.95);
        Assert.Equal(PlayScene.TileSpacing, tile.Transform.Position.Z);
        Assert.Equal(1, tile.BallCollideCounter);

        scene.Seconds(0.1);
        Assert.False(tile.outerFrame.ActiveSelf);
        Assert.Equal(PlayScene.TileSpacing + PlayScene.TileCount * PlayScene.TileSpacing, tile.Transform.Position.Z);
        Assert.Equal(Vector3.Zero, tile.Transform.LocalScale);
        Assert.Equal(0, tile.BallCollideCounter);
        Assert.True(tile.GetComponent<BoxCollider>()!.Enabled);

        // The clock now reads 1.95 s after the call and the tile is still size 0. At 2.35 s it is
        // part grown, and at 2.80 s, just past 1 + 1.75, it is full size.
        scene.Seconds(0.9);
        Assert.Equal(Vector3.Zero, tile.Transform.LocalScale);
        scene.Seconds(0.4);
        Assert.InRange(tile.Transform.LocalScale.X, 0.5f, 3.9f);
        scene.Seconds(0.45);
        Assert.Equal(new Vector3(4, 1, 4), tile.Transform.LocalScale);
    }

    [Fact]
    public void ASwingingTileStopsAtX0WhenARecycleDrawsNoLayoutAndTheCentrePieceAlwaysSpins()
    {
        using var scene = PlayScene.Load();
        var tile = scene.Tiles[3];
        tile.xAxisMin = -3;
        tile.xAxisMax = 3;
        tile.assignedSpeed = 2;
        tile.tileXAxisMovement = true;
        scene.Seconds(1);
        float swungTo = tile.Transform.Position.X;
        Assert.NotEqual(0f, swungTo);
        // The swing follows the host's clock between the two bounds: after 1 s at speed 2 it has
        // covered 2 units from -3, giving x = -1.
        Assert.Equal(-3 + Mathf.PingPong(Time.TimeSinceStart * 2, 6), swungTo, 4);

        scene.Manager.score = 10;
        // Recycles until a draw gives neither swing nor offset. The limit of 100 keeps the loop
        // finite, and the assertions below fail if no such draw came.
        for (int i = 0; i < 100 && (tile.tileXAxisMovement || tile.Transform.Position.X != 0); i++) tile.ChangePosition();
        Assert.False(tile.tileXAxisMovement);
        Assert.Equal(0f, tile.Transform.Position.X);
        scene.Seconds(0.5);
        Assert.Equal(0f, tile.Transform.Position.X);

        // Shrunk to nothing, the centre piece still turns at 70 degrees a second.
        Assert.Equal(Vector3.Zero, tile.Transform.LocalScale);
        var before = tile.tileMidPart.Transform.LocalEulerAngles.Y;
        scene.Seconds(0.5);
        // Adding 360 before the remainder handles a turn past zero: from 340 to 15 degrees gives
        // 15 - 340 + 360 = 35.
        float turned = (tile.tileMidPart.Transform.LocalEulerAngles.Y - before + 360) % 360;
        Assert.Equal(35f, turned, 1);
    }

    [Fact]
    public void AFreshSceneCollectsEachTilesDiamondsAndHidesThem()
    {
        using var scene = PlayScene.Load();
        Assert.All(scene.Tiles, tile =>
        {
            // The test fills no list itself, so the three diamonds must have been gathered while
            // the scene loaded.
            Assert.Equal(3, tile.diamonds.Count);
            Assert.All(tile.diamonds, d => Assert.False(d.ActiveSelf));
            Assert.Equal(8, tile.counterExtraPosChange);
        });
    }
}
