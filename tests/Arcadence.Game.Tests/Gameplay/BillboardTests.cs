/*
 * Checks the advert board of the built game scene: that it stays clear of the ball and the tiles,
 * is seen whole often enough, and changes its advert over time. Open prepares and builds the
 * scene, and each test disposes it at its end. The visibility test projects the board's corners
 * through the main camera at each position of the ball.
 */
using System.Numerics;
using Arcadence.Engine;
using Arcadence.Game.Ads;
using Arcadence.Game.Scenes;
using Arcadence.Game.Tests.Scenes;
using Arcadence.Platform.Advertising;

namespace Arcadence.Game.Tests.Gameplay;

[Collection(GameplayCollection.Name)]
public sealed class BillboardTests
{
    /// <summary>
    /// Corners of the one-by-one quad in its own space; TransformPoint applies the board's
    /// position, rotation and scale to them.
    /// </summary>
    private static readonly Vector3[] Corners = [new(-0.5f, -0.5f, 0), new(-0.5f, 0.5f, 0), new(0.5f, 0.5f, 0), new(0.5f, -0.5f, 0)];

    /// <summary>Done on the caller's thread, which the host then takes as its main thread.</summary>
    private static Task<(BuiltScene Scene, BallScript Ball)> Open()
    {
        GamePlaySceneBuilder.Prepare(new Progress<float>()).GetAwaiter().GetResult();
        var scene = new BuiltScene(SceneNames.GamePlay);
        return Task.FromResult((scene, GameObject.Find(ObjectNames.GamePlay.Ball)!.GetComponent<BallScript>()!));
    }

    [Fact]
    public async Task AlongTheTrackTheBoardComesIntoFullViewAndNeverCoversTheBallOrATile()
    {
        var (scene, ball) = await Open();
        using var _ = scene;
        var board = ball.bidStackAd!;
        var renderer = board.GetComponent<MeshRenderer>()!;
        Assert.True(board.ActiveInHierarchy && ball.bidStackMgr!.ActiveInHierarchy);
        Assert.Same(Mesh.Quad, renderer.Mesh);
        Assert.Same(HouseAdvertArt.KeyArt(HouseGames.All[0]), renderer.SharedMaterial!.Texture);

        var start = ball.Transform.Position;
        int inFullView = 0, frames = 0;
        float largest = 0;
        // The ball is moved by hand 5 units at a time, 140 positions in all, with one frame after
        // each so the scene can catch up.
        for (float travelled = 0; travelled < 700; travelled += 5, frames++)
        {
            ball.Transform.Position = start + new Vector3(0, 0, travelled);
            scene.Host.Step(1, BuiltScene.Frame);
            var camera = Camera.Main!;
            var view = Corners.Select(c => camera.WorldToViewportPoint(board.Transform.TransformPoint(c))).ToArray();
            // A corner behind the camera has no usable screen position. The position still counts
            // in frames, so it weighs against the share seen whole.
            if (view.Any(p => p.Z <= 0)) continue;
            var (min, max) = (new Vector2(view.Min(p => p.X), view.Min(p => p.Y)), new Vector2(view.Max(p => p.X), view.Max(p => p.Y)));
            var watched = ball.tiles.Select(t => t.Position).Append(ball.Transform.Position).Select(camera.WorldToViewportPoint);
            foreach (var point in watched.Where(p => p.Z > 0))
                Assert.False(point.X >= min.X && point.X <= max.X && point.Y >= min.Y && point.Y <= max.Y,
                    $"after {travelled} units the board covers a tile or the ball at {point}");
            if (min.X >= 0 && max.X <= 1 && min.Y >= 0 && max.Y <= 1)
            {
                inFullView++;
                largest = Math.Max(largest, (max.X - min.X) * (max.Y - min.Y));
            }
        }

        // Seen whole for a good part of every pass, and large enough to read at its nearest.
        Assert.True(inFullView > frames / 3, $"whole on screen in {inFullView} of {frames} frames");
        // Viewport sides run from 0 to 1, so width times height is the share of the screen: 0.02
        // is 2 per cent.
        Assert.True(largest > 0.02f, $"at most {largest:P1} of the screen");
    }

    [Fact]
    public async Task TheBoardMovesOnToTheNextHouseAdvertDuringPlayAndEnableSwitchesBothObjectsOn()
    {
        var (scene, ball) = await Open();
        using var _ = scene;
        var billboard = ball.bidStackMgr!.GetComponent<InSceneBillboard>()!;
        var renderer = ball.bidStackAd!.GetComponent<MeshRenderer>()!;
        var first = billboard.Showing;

        // The cast drops any part of a frame, so two extra frames carry the clock past the change
        // of advert.
        scene.Host.Step((int)(billboard.secondsPerAdvert / BuiltScene.Frame) + 2, BuiltScene.Frame);

        Assert.NotEqual(first, billboard.Showing);
        Assert.Same(HouseAdvertArt.KeyArt(billboard.Showing), renderer.SharedMaterial!.Texture);

        // Both are switched off first, so EnableBidstack has to turn each one on.
        ball.bidStackMgr.SetActive(false);
        ball.bidStackAd.SetActive(false);
        ball.EnableBidstack();
        Assert.True(ball.bidStackMgr.ActiveSelf && ball.bidStackAd.ActiveSelf);
    }
}
