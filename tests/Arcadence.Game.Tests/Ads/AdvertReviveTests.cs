/*
 * Plays out the revive offer in a loaded play scene and checks what it keeps and how it looks.
 * Each test makes the ball miss through MissAfterFirstTile, then reads the offer from the scene's
 * manager and from static flags of GameManager. The test that pays for the revive also adds an
 * advertising manager and runs WatchToTheEnd; the other two just let the offer's countdown and
 * picture run in stepped time.
 */
using System.Numerics;
using Arcadence.Engine;
using Arcadence.Game.Ads;
using Arcadence.Game.Tests.Gameplay;
using Arcadence.Platform.Advertising;

namespace Arcadence.Game.Tests.Ads;

/// <summary>What the revive offer must keep now that the revive is paid by a rewarded advert on screen.</summary>
[Collection(AdsCollection.Name)]
public sealed class AdvertReviveTests
{
    /// <summary>
    /// Accepts the offer, starts the rewarded advert and waits until it is seen before waiting for
    /// the revive, which shows as watchAdCheck falling back to false. The scene needs a missed ball
    /// and a loaded advert first.
    /// </summary>
    private static void WatchToTheEnd(PlayScene scene, AdmobManager ads)
    {
        scene.Manager.WatchAd();
        ads.ShowRewardBasedVideo();
        Assert.True(scene.Until(() => HouseAdvertOverlay.Showing is not null, 1));
        Assert.True(scene.Until(() => !GameManager.watchAdCheck, 12), "the advert's reward never revived the ball");
    }

    [Fact]
    public void TheAdvertPaidReviveMakesTheLastTouchedTileScoreAgain()
    {
        using var scene = PlayScene.Load();
        var ads = PlaySceneAds.AddManager(scene);
        scene.MissAfterFirstTile();
        // Tile 0 was the last touched; its recycle a second after the landing cleared its counter, so mark it scored
        // again as a tile still waiting to be recycled would be.
        var touched = scene.Tiles[0];
        touched.BallCollideCounter = 1;

        WatchToTheEnd(scene, ads);

        Assert.Equal(0, touched.BallCollideCounter);
        Assert.Empty(scene.Errors);
    }

    [Fact]
    public void ASecondHazardDuringTheOfferRetakesThePictureButKeepsTheCountdownScoreAndRun()
    {
        using var scene = PlayScene.Load();
        scene.MissAfterFirstTile();
        // Lets the countdown lose more than a second, which the comparison with ReviveCountdown -
        // 1 below needs to tell a running countdown from a restarted one.
        scene.Seconds(1.5);
        var firstPicture = scene.Manager.failedSS.GetComponent<Image>()!.Sprite;
        int score = scene.Manager.score;
        float played = scene.Manager.gameTimeUserPlayed;
        // Fetches the image anew at each call, so the wait below compares the sprite of that
        // moment with the first one.
        Image Picture() => scene.Manager.failedSS.GetComponent<Image>()!;

        // Lift the stopped ball and let it fall onto the hazard again: the hit takes a new picture at once.
        scene.Body.Constraints = RigidbodyConstraints.None;
        scene.Ball.Transform.Position += new Vector3(0, 1, 0);
        Assert.True(scene.Until(() => Picture().Sprite != firstPicture, 2), "the ball did not hit the hazard again");
        Assert.Equal(RigidbodyConstraints.FreezeAll, scene.Body.Constraints);
        float timerAtSecondHit = scene.Manager.watchAdTimer;
        scene.Seconds(0.5);

        Assert.True(GameManager.watchAdCheck);
        Assert.False(GameManager.isFailed);
        Assert.True(scene.Manager.watchAdTimer < timerAtSecondHit, "the countdown stopped");
        Assert.True(timerAtSecondHit < GameManager.ReviveCountdown - 1, "the countdown started again from the top");
        Assert.Equal(score, scene.Manager.score);
        Assert.Equal(played, scene.Manager.gameTimeUserPlayed);
        Assert.False(scene.Manager.failedPanel.ActiveSelf);
        Assert.Empty(scene.Errors);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void TheOffersPictureShrinksToHalfAndTilts20DegreesToOneSide(int seed)
    {
        using var scene = PlayScene.Load(seed: seed);
        scene.MissAfterFirstTile();
        var picture = scene.Manager.failedSS.Transform;
        // Time is taken from the miss: at 1.2 s the picture still has zero scale, and at 1.2 + 0.7
        // = 1.9 s it must have settled at half size.
        scene.Seconds(1.2);
        Assert.Equal(Vector3.Zero, picture.LocalScale);

        scene.Seconds(0.7);

        Assert.True(scene.Manager.failedSS.ActiveSelf);
        Assert.Equal(0.5f, picture.LocalScale.X, 3);
        Assert.Equal(0.5f, picture.LocalScale.Y, 3);
        Assert.Equal(0.5f, picture.LocalScale.Z, 3);
        // The absolute dot product treats q and -q as the one rotation they both describe. A value
        // of 0.9999 allows about 1.6 degrees of error, while a tilt to the opposite side, 40
        // degrees away, gives only about 0.94. Taking the larger of the two accepts either side.
        float left = MathF.Abs(Quaternion.Dot(picture.LocalRotation, Mathf.Euler(0, 0, 20)));
        float right = MathF.Abs(Quaternion.Dot(picture.LocalRotation, Mathf.Euler(0, 0, -20)));
        Assert.True(MathF.Max(left, right) > 0.9999f, $"tilted to {picture.LocalRotation}");
    }
}
