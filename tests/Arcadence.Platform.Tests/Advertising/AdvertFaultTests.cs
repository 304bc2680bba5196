/*
 * Puts bad arguments, throwing handlers and calls from the wrong thread to the advert API, and
 * checks that each ends in a report, a log entry or a deferred action. Each test owns an
 * AdvertScene and moves it on with Step, so results are asserted only after the scene has
 * advanced.
 */
using Arcadence.Engine;
using Arcadence.Platform.Advertising;

namespace Arcadence.Platform.Tests.Advertising;

public sealed class AdvertFaultTests
{
    [Fact]
    public void LoadsWithMissingArgumentsFailAsInvalidRequestsOrDoNothingAndNeverThrow()
    {
        using var scene = new AdvertScene(AdvertProfile.Normal);
        var errors = new List<AdvertError?>();
        void Failed(object? ad, AdvertError? error) => errors.Add(error);

        // Three calls can report an error: the null ad unit id, the null request and the banner
        // with a null id. The two loads with null callbacks and the null post have nobody to tell,
        // so they only must not throw.
        InterstitialAdvert.Load(null!, AdvertLoads.Request(), (ad, e) => Failed(ad, e));
        RewardedAdvert.Load(TestAdUnitIds.Rewarded, null!, (ad, e) => Failed(ad, e));
        RewardedInterstitialAdvert.Load(TestAdUnitIds.RewardedInterstitial, AdvertLoads.Request(), null!);
        AppOpenAdvert.Load(TestAdUnitIds.AppOpen, ScreenOrientation.Portrait, AdvertLoads.Request(), null!);
        var banner = new BannerAdvert(null!, null!, AdvertPosition.Top);
        banner.FailedToLoad += e => Failed(null, e);
        banner.Load(AdvertLoads.Request());
        MainThreadExecutor.Post(null!);

        scene.Step(2);
        Assert.Equal(3, errors.Count);
        Assert.All(errors, e => Assert.Equal(AdvertError.InvalidRequest, e!.Code));
        // The null size given to the constructor falls back to the standard banner.
        Assert.Same(BannerSize.Banner, banner.Size);
    }

    [Fact]
    public void AHandlerThatThrowsOnTheWorkerIsLoggedAndLaterReportsStillCome()
    {
        using var scene = new AdvertScene(AdvertProfile.Normal);
        using var log = Debug.Capture();
        InterstitialAdvert.Load(TestAdUnitIds.Interstitial, AdvertLoads.Request(), (_, _) => throw new InvalidOperationException("handler fault"));
        scene.Step(1);

        // A second load after the fault shows that the throwing handler did not stop later
        // callbacks.
        var ad = AdvertLoads.Loaded(scene, AdvertFormat.Interstitial);

        Assert.Contains(log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("handler fault", StringComparison.Ordinal));
        Assert.True(ad.CanShow());
    }

    [Fact]
    public void AShowCalledFromAWorkerOpensOnTheMainThreadInTheNextFrame()
    {
        using var scene = new AdvertScene(AdvertProfile.Normal);
        var ad = AdvertLoads.Loaded(scene, AdvertFormat.Interstitial);

        var worker = new Thread(() => AdvertLoads.Show(scene, ad));
        worker.Start();
        // Joining proves the call has returned, so the null overlay below means the opening was
        // deferred, not still under way.
        worker.Join();
        Assert.Null(ad.Overlay);

        scene.Step(AdvertScene.Frame);
        Assert.NotNull(ad.Overlay);
        Assert.True(InputCapture.IsScreenCaptured);
    }
}
