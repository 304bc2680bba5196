/*
 * Checks showing an interstitial through the manager: the timing of the sequence, the choice of
 * slot, and the reports it gives. SettleStartUp comes first in each test, so the start-up requests
 * are over before ShowInterstitial is called. From then on stepped time, log counts and
 * HouseAdvertOverlay.Showing tell how far the sequence has come.
 */
using Arcadence.Engine;
using Arcadence.Game.Ads;
using Arcadence.Platform.Advertising;

namespace Arcadence.Game.Tests.Ads;

[Collection(AdsCollection.Name)]
public sealed class InterstitialShowTests
{
    [Theory]
    [InlineData(1f)]
    [InlineData(0f)]
    public void TheTimedShowRunsInRealTimeOverlayAtOnceAdvertAt2SOverlayOffAt3SRefillAt5S(float timeScale)
    {
        using var scene = new AdsScene();
        scene.SettleStartUp();
        // Held from before the show, because the refill puts another advert in slot 0 and destroys
        // this one.
        var shown = scene.Manager.InterstitialIn(0)!;
        Time.TimeScale = timeScale;

        scene.Manager.ShowInterstitial();
        scene.Seconds(AdsScene.Frame);

        Assert.True(scene.Log.Contains("<color=red>Show: </color> 0"));
        Assert.True(scene.LoadingPanel.ActiveSelf);
        // The steps sit just beside each mark: 1.9 s is before the advert, 2.1 s after it, 3.1 s
        // after the overlay goes, and 5.1 s after the refill. With a time scale of 0 the same
        // marks must hold, so the sequence cannot depend on scaled time.
        scene.Seconds(1.9);
        Assert.Null(HouseAdvertOverlay.Showing);
        scene.Seconds(0.2);
        Assert.Same(shown.Overlay, HouseAdvertOverlay.Showing);
        Assert.NotNull(shown.Overlay);
        Assert.True(scene.LoadingPanel.ActiveSelf);
        scene.Seconds(1);
        Assert.False(scene.LoadingPanel.ActiveSelf);
        Assert.Equal(1, scene.Count("<color=red>Request: </color> 0"));
        scene.Seconds(2);
        Assert.Equal(2, scene.Count("<color=red>Request: </color> 0"));
        Assert.True(shown.IsDestroyed);
        Assert.Equal(0, AdmobManager.intersNo);
    }

    [Theory]
    [InlineData(new[] { true, true, true }, 0)]
    [InlineData(new[] { false, true, true }, 1)]
    [InlineData(new[] { false, false, true }, 2)]
    [InlineData(new[] { false, false, false }, -1)]
    public void TheFirstReadySlotIsShownAndWithNoneReadySlotIntersNoIsRequested(bool[] ready, int expectedShown)
    {
        using var scene = new AdsScene(configure: m =>
        {
            // An id the network refuses leaves its slot empty.
            if (!ready[0]) m.ANDROID_InterstitialId0 = "";
            if (!ready[1]) m.ANDROID_InterstitialId1 = "";
            if (!ready[2]) m.ANDROID_InterstitialId2 = "";
        });
        scene.SettleStartUp();

        scene.Manager.ShowInterstitial();
        scene.Seconds(2.5);

        // An expectedShown of -1 matches no slot, so in that row all three counts must be 0.
        for (int s = 0; s < 3; s++) Assert.Equal(s == expectedShown ? 1 : 0, scene.Count("<color=red>Show: </color> " + s));
        if (expectedShown < 0)
        {
            Assert.Null(HouseAdvertOverlay.Showing);
            Assert.False(scene.LoadingPanel.ActiveSelf);
            // With no slot ready, slot 2 gets a second request on top of its start-up one, while
            // slot 0 keeps its single request.
            Assert.Equal(2, scene.Count("<color=red>Request: </color> 2"));
            Assert.Equal(1, scene.Count("<color=red>Request: </color> 0"));
        }
        else Assert.NotNull(HouseAdvertOverlay.Showing);
    }

    [Fact]
    public void ASecondShowWithinTheLeadInFindsTheSameSlotAndItsAdvertShowsOnce()
    {
        using var scene = new AdsScene();
        scene.SettleStartUp();

        scene.Manager.ShowInterstitial();
        scene.Seconds(1);
        // One second in, the advert is still waiting in slot 0, so this call picks it again and
        // starts a second sequence that comes due a second after the first.
        scene.Manager.ShowInterstitial();
        scene.Seconds(1.5);

        Assert.Equal(2, scene.Count("<color=red>Show: </color> 0"));
        Assert.NotNull(HouseAdvertOverlay.Showing);
        // That makes about 3.6 s since the first call. The second sequence came due at 3 s and
        // found its advert already used, which is reported as a failed show and not as a second
        // advert.
        scene.Seconds(1.1);
        Assert.True(scene.Log.Contains("Interstitial ad failed to show with error: The advert has already been shown."));
    }

    [Fact]
    public void TheInterstitialReportsReachTheStatusLabelAndTheHooks()
    {
        using var scene = new AdsScene();
        scene.SettleStartUp();
        scene.Manager.ShowInterstitial();
        Assert.True(scene.Until(() => HouseAdvertOverlay.Showing is not null, 3));
        scene.Seconds(0.2);
        Assert.True(scene.Log.Contains("Interstitial ad opening."));
        Assert.True(scene.Log.Contains("Interstitial ad recorded an impression."));
        Assert.Contains(scene.Log.Messages, m => m.StartsWith("Interstitial ad received a paid event. (currency: USD, value: ", StringComparison.Ordinal));

        HouseAdvertOverlay.Showing!.Close();
        scene.Seconds(0.2);

        Assert.Equal("Interstitial ad closed.", scene.Manager.statusText!.Value);
        // The impression and the payment are only logged; the hooks hear just the opening and the
        // closing.
        Assert.Equal(["opening", "closed"], scene.Hooks.Select(h => h.Hook));
    }
}
