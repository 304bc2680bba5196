/*
 * Tests the hold that ShowHoldingClose hands over with a reward, which lets the game keep the
 * reward before the advert gives the screen back. A close asked for while the hold is unreleased
 * leaves the overlay closing but not closed, with input still captured. Release completes the
 * close, as does the hold's time limit or the destruction of the overlay. Most tests go through
 * ShowAndAskToClose, which returns with the close already requested.
 */
using Arcadence.Engine;
using Arcadence.Platform.Advertising;

namespace Arcadence.Platform.Tests.Advertising;

public sealed class HeldCloseTests
{
    /// <summary>Shows a rewarded advert whose close is held, runs its countdown, and asks to close it at once.</summary>
    private static (HouseAdvertOverlay Overlay, Func<CloseHold?> Hold) ShowAndAskToClose(AdvertScene scene, string how)
    {
        var ad = (RewardingAdvert)AdvertLoads.Loaded(scene, AdvertFormat.Rewarded);
        CloseHold? hold = null;
        ad.ShowHoldingClose((reward, held) =>
        {
            // The callback runs off the main thread while the test polls the variable from its
            // own, hence the volatile write here and the volatile reads elsewhere.
            Volatile.Write(ref hold, held);
            scene.Record<Reward>("reward")(reward);
        });
        var overlay = ad.Overlay!;
        // The wait is for the countdown and not for the reward report, so the close is asked for
        // even if the callback has not yet delivered the hold.
        Assert.NotNull(scene.StepUntil(() => overlay.CountdownEnded, AdvertFormats.CountdownSeconds(AdvertFormat.Rewarded) + 1));
        if (how == "button") scene.Tap(overlay.CloseButton);
        else scene.TapKey(Key.Escape);
        // A function is returned and not the hold itself, because the hold may still be null at
        // this point.
        return (overlay, () => Volatile.Read(ref hold));
    }

    [Theory]
    [InlineData("button", "main thread")]
    [InlineData("escape", "main thread")]
    [InlineData("button", "worker")]
    public void ACloseAskedForBeforeTheRewardIsKeptWaitsForTheRelease(string how, string releasedOn)
    {
        using var scene = new AdvertScene(AdvertProfile.Normal);
        var (overlay, hold) = ShowAndAskToClose(scene, how);
        Assert.NotNull(scene.StepUntil(() => hold() is not null, 1));
        scene.Step(1);

        Assert.True(overlay.IsClosing);
        Assert.False(overlay.IsClosed);
        Assert.True(InputCapture.IsScreenCaptured, "the game got the screen back before the reward was kept");
        Assert.False(overlay.CloseButton.Interactable);
        Assert.False(scene.Has("closed"));
        int touches = scene.Game.Touches;
        // The disabled button must still swallow the tap. If it fell through, the game would get
        // input under an advert that is still up.
        scene.Tap(overlay.CloseButton);
        Assert.Equal(touches, scene.Game.Touches);

        if (releasedOn == "worker")
        {
            var worker = new Thread(() => hold()!.Release());
            worker.Start();
            // Join makes sure the release has happened, so the capture seen next proves that a
            // release from a worker waits for a main-thread frame. On the main thread it acts at
            // once.
            worker.Join();
            Assert.True(InputCapture.IsScreenCaptured);
            scene.Step(AdvertScene.Frame);
        }
        else hold()!.Release();

        Assert.True(overlay.IsClosed);
        Assert.False(InputCapture.IsScreenCaptured);
        Assert.NotNull(scene.StepUntil(() => scene.Has("closed"), 0.5));
        // A second release must do nothing: no further "closed" report may follow.
        hold()!.Release();
        scene.Step(0.5);
        Assert.Single(scene.Reports, r => r.Name == "closed");
        Assert.Single(scene.Reports, r => r.Name == "reward");
    }

    [Fact]
    public void AReleaseBeforeAnyCloseLetsTheAdvertCloseAtOnce()
    {
        using var scene = new AdvertScene(AdvertProfile.Normal);
        var ad = (RewardingAdvert)AdvertLoads.Loaded(scene, AdvertFormat.RewardedInterstitial);
        CloseHold? hold = null;
        ad.ShowHoldingClose((_, held) => Volatile.Write(ref hold, held));
        var overlay = ad.Overlay!;
        Assert.NotNull(scene.StepUntil(() => Volatile.Read(ref hold) is not null, AdvertFormats.CountdownSeconds(AdvertFormat.RewardedInterstitial) + 1));
        // The release comes before any close is asked for and does not close the advert. It just
        // leaves nothing for the later tap to wait on.
        hold!.Release();

        scene.Tap(overlay.CloseButton);

        Assert.True(overlay.IsClosed);
        Assert.False(InputCapture.IsScreenCaptured);
    }

    [Fact]
    public void AHoldNobodyReleasesGivesTheScreenBackAfterItsLimit()
    {
        using var scene = new AdvertScene(AdvertProfile.Normal);
        using var log = Debug.Capture();
        var (overlay, _) = ShowAndAskToClose(scene, "button");

        scene.Step(CloseHold.MaxSeconds - 0.5);
        Assert.True(InputCapture.IsScreenCaptured);
        // The two steps straddle the limit: about half a second before it the screen is still
        // held, and half a second after it the overlay has closed itself and logged a warning.
        scene.Step(1);

        Assert.True(overlay.IsClosed);
        Assert.False(InputCapture.IsScreenCaptured);
        Assert.Single(log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("not kept in time", StringComparison.Ordinal));
    }

    [Fact]
    public void AHeldAdvertDestroyedBySomeoneElseIsGoneAtOnce()
    {
        using var scene = new AdvertScene(AdvertProfile.Normal);
        var (overlay, _) = ShowAndAskToClose(scene, "button");

        // Destroying the object bypasses the hold, so the screen is not left captured for an
        // overlay that no longer exists.
        GameObject.Destroy(overlay.GameObject);
        scene.Step(AdvertScene.Frame);

        Assert.True(overlay.IsClosed);
        Assert.False(InputCapture.IsScreenCaptured);
    }

    [Fact]
    public void AnAdvertShownWithoutAHoldClosesAtOnceAfterItsReward()
    {
        using var scene = new AdvertScene(AdvertProfile.Normal);
        var ad = AdvertLoads.Loaded(scene, AdvertFormat.Rewarded);
        // The plain Show hands out no hold, so the tap closes the advert without a release.
        AdvertLoads.Show(scene, ad);
        var overlay = ad.Overlay!;
        Assert.NotNull(scene.StepUntil(() => overlay.CountdownEnded, AdvertFormats.CountdownSeconds(AdvertFormat.Rewarded) + 1));

        scene.Tap(overlay.CloseButton);

        Assert.True(overlay.IsClosed);
        Assert.False(InputCapture.IsScreenCaptured);
    }
}
