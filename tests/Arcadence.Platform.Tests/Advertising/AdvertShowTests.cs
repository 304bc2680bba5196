/*
 * Puts full-screen adverts through their life on screen: shown, tapped, closed, destroyed,
 * refused, or kept up across a scene load. A test opens an AdvertScene under the profile it needs,
 * gets a filled advert with recording handlers from AdvertLoads.Loaded, and shows it through
 * AdvertLoads.Show. Overlay and input capture are then read directly, while reports come on
 * another thread into the scene's queue, so tests step frames before they read it. Game time, the
 * pointer and the keys move only as the test drives them.
 */
using Arcadence.Engine;
using Arcadence.Platform.Advertising;

namespace Arcadence.Platform.Tests.Advertising;

public sealed class AdvertShowTests
{
    /// <summary>
    /// These are the formats AdvertLoads.Start can load. It throws ArgumentOutOfRangeException for
    /// others, so a format added here needs a case there too.
    /// </summary>
    public static TheoryData<AdvertFormat> FullScreenFormats() =>
        [AdvertFormat.Interstitial, AdvertFormat.Rewarded, AdvertFormat.RewardedInterstitial, AdvertFormat.AppOpen];

    public static TheoryData<AdvertFormat> RewardedFormats() => [AdvertFormat.Rewarded, AdvertFormat.RewardedInterstitial];

    [Theory]
    [MemberData(nameof(FullScreenFormats))]
    public void AShownAdvertHoldsTheScreenUntilItsCloseButtonGivesItBack(AdvertFormat format)
    {
        using var scene = new AdvertScene(AdvertProfile.Normal);
        var ad = AdvertLoads.Loaded(scene, format);

        AdvertLoads.Show(scene, ad);
        var overlay = Assert.IsType<HouseAdvertOverlay>(ad.Overlay);
        Assert.True(InputCapture.IsScreenCaptured);
        // An advert that is on screen no longer counts as showable, although nothing has closed it
        // yet.
        Assert.False(ad.CanShow());
        // The count is taken after the advert is up, so a press that leaks through the overlay
        // shows as a difference.
        int touchesBefore = scene.Game.Touches;
        scene.Tap(overlay.CallToActionButton);
        // The Space press must neither close the advert nor add a report: the close button is
        // still tapped below, and the list holds a single "clicked".
        scene.TapKey(Key.Space);
        Assert.Equal(touchesBefore, scene.Game.Touches);

        scene.Tap(overlay.CloseButton);

        Assert.False(InputCapture.IsScreenCaptured);
        Assert.Null(HouseAdvertOverlay.Showing);
        Assert.True(overlay.IsDestroyed);
        scene.Step(0.5);
        // Skip(1) drops the "loaded" report that precedes the show. Rewards are filtered out so
        // that one expected order serves the rewarded and the unrewarded formats.
        Assert.Equal(["opened", "impression", "paid", "clicked", "closed"], scene.Reports.Skip(1).Select(r => r.Name).Where(n => n != "reward"));
        Assert.All(scene.Reports, r => Assert.NotEqual(scene.MainThreadId, r.ThreadId));
        Assert.True(((AdvertValue)scene.Reports.Single(r => r.Name == "paid").Value!).Value > 0);
    }

    [Theory]
    [InlineData("escape")]
    [InlineData("destroyed")]
    public void EscapeOrTheOverlayBeingDestroyedClosesTheAdvertAndNoKeyReachesTheGame(string how)
    {
        using var scene = new AdvertScene(AdvertProfile.Normal);
        var ad = AdvertLoads.Loaded(scene, AdvertFormat.Interstitial);
        AdvertLoads.Show(scene, ad);
        var overlay = ad.Overlay!;

        if (how == "escape") scene.TapKey(Key.Escape);
        else
        {
            GameObject.Destroy(overlay.GameObject);
            // Stepping by Frame runs exactly one frame: t = 0 is below 1/60 - 1e-9, and the next
            // t, 1/60, is not. The overlay's closing is checked after that frame.
            scene.Step(AdvertScene.Frame);
        }

        Assert.Null(ad.Overlay);
        Assert.True(overlay.IsClosed);
        Assert.False(InputCapture.IsScreenCaptured);
        // The Escape that closes the advert must stay hidden from the game on that same frame, or
        // one press would act twice.
        Assert.Equal(0, scene.Game.EscapePresses);
        Assert.NotNull(scene.StepUntil(() => scene.Has("closed"), 0.5));
        // The extra half second gives a duplicate "closed" time to arrive, so that Single proves
        // there was one.
        scene.Step(0.5);
        Assert.Single(scene.Reports, r => r.Name == "closed");
    }

    [Theory]
    [MemberData(nameof(RewardedFormats))]
    public void TheRewardComesOnceOnAWorkerWhenTheCountdownEndsAndNotBefore(AdvertFormat format)
    {
        using var scene = new AdvertScene(AdvertProfile.Normal);
        var ad = AdvertLoads.Loaded(scene, format);
        double countdown = AdvertFormats.CountdownSeconds(format);
        AdvertLoads.Show(scene, ad);
        var overlay = ad.Overlay!;
        // No frame has run since the show, so the text still holds the full countdown.
        Assert.Equal($"Reward in {countdown} s", overlay.CountdownText.Value);

        scene.Step(countdown - 0.5);
        Assert.False(scene.Has("reward"));
        // The text rounds up: with about 0.5 s left it reads 1 s, so it does not show zero before
        // the reward is due.
        Assert.Equal("Reward in 1 s", overlay.CountdownText.Value);

        Assert.NotNull(scene.StepUntil(() => scene.Has("reward"), 1));
        // Another full countdown passes with the advert still open, which would expose a timer
        // that starts again and pays twice.
        scene.Step(countdown);
        var reward = Assert.Single(scene.Reports, r => r.Name == "reward");
        Assert.NotEqual(scene.MainThreadId, reward.ThreadId);
        Assert.Equal(AdvertFormats.RewardOf(format), reward.Value);
        Assert.Equal("Reward earned", overlay.CountdownText.Value);
        // Earning the reward does not close the advert. It keeps the screen until the close button
        // is tapped.
        Assert.True(InputCapture.IsScreenCaptured);

        scene.Tap(overlay.CloseButton);
        scene.Step(0.5);
        Assert.Single(scene.Reports, r => r.Name == "reward");
        Assert.Single(scene.Reports, r => r.Name == "closed");
    }

    [Theory]
    [MemberData(nameof(RewardedFormats))]
    public void ClosingARewardedAdvertEarlyPaysNothing(AdvertFormat format)
    {
        using var scene = new AdvertScene(AdvertProfile.Normal);
        var ad = AdvertLoads.Loaded(scene, format);
        AdvertLoads.Show(scene, ad);

        scene.Step(AdvertFormats.CountdownSeconds(format) - 1);
        scene.Tap(ad.Overlay!.CloseButton);
        // Closing came about a second early, so twice the countdown runs well past the moment a
        // timer left alive by the close would have paid.
        scene.Step(AdvertFormats.CountdownSeconds(format) * 2);

        Assert.True(scene.Has("closed"));
        Assert.False(scene.Has("reward"));
    }

    [Fact]
    public void TheCountdownRunsInRealTimeWhileTheGameIsPaused()
    {
        using var scene = new AdvertScene(AdvertProfile.Normal);
        var ad = AdvertLoads.Loaded(scene, AdvertFormat.Rewarded);
        // A zero scale stops game time while the host's clock goes on, so the reward can come only
        // if the countdown ignores the scale.
        Time.TimeScale = 0;
        double gameTime = Time.TimeAsDouble;

        AdvertLoads.Show(scene, ad);
        var took = scene.StepUntil(() => scene.Has("reward"), 30);

        Assert.NotNull(took);
        // The 0.2 s of slack is 12 frames at 1/60 s, room for the last frame and for the report to
        // come over from its thread.
        Assert.InRange(took.Value, AdvertFormats.CountdownSeconds(AdvertFormat.Rewarded), AdvertFormats.CountdownSeconds(AdvertFormat.Rewarded) + 0.2);
        Assert.Equal(gameTime, Time.TimeAsDouble);
    }

    [Fact]
    public void ASecondShowOfTheSameAdvertFailsAndPaysNothingMore()
    {
        using var scene = new AdvertScene(AdvertProfile.Normal);
        var ad = (RewardedAdvert)AdvertLoads.Loaded(scene, AdvertFormat.Rewarded);
        AdvertLoads.Show(scene, ad);
        // Waiting for the reward first means the second show meets an advert that has already paid
        // and is still on screen.
        scene.StepUntil(() => scene.Has("reward"), 20);
        var first = ad.Overlay!;

        AdvertLoads.Show(scene, ad);
        scene.Step(0.2);

        // The refused show leaves the first overlay standing and does not put a new one in its
        // place.
        Assert.Same(first, HouseAdvertOverlay.Showing);
        Assert.Equal(AdvertError.AlreadyShown, ((AdvertError)scene.Reports.Single(r => r.Name == "show failed").Value!).Code);
        first.Close();
        scene.Step(AdvertFormats.CountdownSeconds(AdvertFormat.Rewarded) + 1);
        Assert.Single(scene.Reports, r => r.Name == "reward");
        Assert.Single(scene.Reports, r => r.Name == "opened");
    }

    [Fact]
    public void ADestroyedAdvertNeitherShowsNorReports()
    {
        using var scene = new AdvertScene(AdvertProfile.Normal);
        var ad = AdvertLoads.Loaded(scene, AdvertFormat.Interstitial);
        // The load's own report is already in the queue, so silence is checked against this count
        // and not against zero.
        int before = scene.Reports.Count;

        ad.Destroy();
        AdvertLoads.Show(scene, ad);
        scene.Step(1);

        Assert.False(ad.CanShow());
        Assert.Null(HouseAdvertOverlay.Showing);
        Assert.False(InputCapture.IsScreenCaptured);
        Assert.Equal(before, scene.Reports.Count);
    }

    [Fact]
    public void AnAdvertDestroyedWhileOnScreenStillPaysItsRewardAndReportsItsClose()
    {
        using var scene = new AdvertScene(AdvertProfile.Normal);
        var ad = AdvertLoads.Loaded(scene, AdvertFormat.Rewarded);
        AdvertLoads.Show(scene, ad);

        // Destroying an advert on screen differs from destroying one before its show: the overlay
        // stays, the countdown runs on and the handlers still fire. Only a further show is ruled
        // out.
        ad.Destroy();
        Assert.NotNull(scene.StepUntil(() => scene.Has("reward"), 20));
        scene.Tap(ad.Overlay!.CloseButton);

        Assert.NotNull(scene.StepUntil(() => scene.Has("closed"), 0.5));
        Assert.False(ad.CanShow());
    }

    [Fact]
    public void UnderFailshowAFilledAdvertReportsAFailureAndLeavesTheScreenAlone()
    {
        using var scene = new AdvertScene(AdvertProfile.FailShow);
        var ad = AdvertLoads.Loaded(scene, AdvertFormat.Rewarded);

        AdvertLoads.Show(scene, ad);
        Assert.NotNull(scene.StepUntil(() => scene.Has("show failed"), 0.5));
        // Stepping past the countdown shows that the failed advert has no hidden timer that could
        // still pay or report a close.
        scene.Step(AdvertFormats.CountdownSeconds(AdvertFormat.Rewarded) + 1);

        Assert.Null(HouseAdvertOverlay.Showing);
        Assert.False(InputCapture.IsScreenCaptured);
        Assert.Equal(["loaded", "show failed"], scene.Reports.Select(r => r.Name));
        Assert.Equal(AdvertError.ShowFailed, ((AdvertError)scene.Reports.Last().Value!).Code);
    }

    [Theory]
    [MemberData(nameof(RewardedFormats))]
    public void UnderNorewardTheAdvertClosesItselfAtTheEndOfItsCountdownWithoutAReward(AdvertFormat format)
    {
        using var scene = new AdvertScene(AdvertProfile.NoReward);
        var ad = AdvertLoads.Loaded(scene, format);
        AdvertLoads.Show(scene, ad);

        var took = scene.StepUntil(() => scene.Has("closed"), 30);

        Assert.NotNull(took);
        // Nothing taps the close button here, so the close comes from the advert itself and must
        // not come before the countdown ends.
        Assert.True(took >= AdvertFormats.CountdownSeconds(format));
        Assert.False(scene.Has("reward"));
        Assert.False(InputCapture.IsScreenCaptured);
    }

    [Fact]
    public void TheAdvertStaysOnScreenAcrossASceneLoad()
    {
        using var scene = new AdvertScene(AdvertProfile.Normal);
        SceneManager.Register("Other", () => new GameObject("Other scene"));
        var ad = AdvertLoads.Loaded(scene, AdvertFormat.Rewarded);
        AdvertLoads.Show(scene, ad);

        scene.Host.LoadSceneNow("Other");

        Assert.NotNull(ad.Overlay);
        Assert.True(InputCapture.IsScreenCaptured);
        // The reward still arrives after the load, so the countdown survives the change of scene
        // along with the overlay.
        Assert.NotNull(scene.StepUntil(() => scene.Has("reward"), 20));
    }
}
