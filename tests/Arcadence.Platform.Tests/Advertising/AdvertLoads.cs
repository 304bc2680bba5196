using Arcadence.Engine;
using Arcadence.Platform.Advertising;

namespace Arcadence.Platform.Tests.Advertising;

/// <summary>Loads and shows any full-screen format the same way, so tables can run over formats.</summary>
internal static class AdvertLoads
{
    public static AdvertRequest Request() => new AdvertRequest.Builder().AddKeyword("music-game").Build();

    public static string TestId(AdvertFormat format) => format switch
    {
        AdvertFormat.Interstitial => TestAdUnitIds.Interstitial,
        AdvertFormat.Rewarded => TestAdUnitIds.Rewarded,
        AdvertFormat.RewardedInterstitial => TestAdUnitIds.RewardedInterstitial,
        AdvertFormat.AppOpen => TestAdUnitIds.AppOpen,
        _ => TestAdUnitIds.Banner,
    };

    /// <summary>Starts a load whose result lands in <paramref name="scene"/>'s reports as "loaded" (the advert) or "failed" (the error).</summary>
    public static void Start(AdvertScene scene, AdvertFormat format, string? adUnitId = null)
    {
        string id = adUnitId ?? TestId(format);
        void Done(FullScreenAdvert? ad, AdvertError? error)
        {
            if (ad is not null) scene.Record<FullScreenAdvert>("loaded")(ad);
            else scene.Record<AdvertError?>("failed")(error);
        }
        switch (format)
        {
            case AdvertFormat.Interstitial: InterstitialAdvert.Load(id, Request(), (ad, error) => Done(ad, error)); break;
            case AdvertFormat.Rewarded: RewardedAdvert.Load(id, Request(), (ad, error) => Done(ad, error)); break;
            case AdvertFormat.RewardedInterstitial: RewardedInterstitialAdvert.Load(id, Request(), (ad, error) => Done(ad, error)); break;
            case AdvertFormat.AppOpen: AppOpenAdvert.Load(id, ScreenOrientation.Portrait, Request(), (ad, error) => Done(ad, error)); break;
            default: throw new ArgumentOutOfRangeException(nameof(format));
        }
    }

    /// <summary>Loads an advert and waits for it, with every event of it recorded under its own name.</summary>
    public static FullScreenAdvert Loaded(AdvertScene scene, AdvertFormat format)
    {
        Start(scene, format);
        Assert.NotNull(scene.StepUntil(() => scene.Has("loaded"), 10));
        var ad = (FullScreenAdvert)scene.Reports.Single(r => r.Name == "loaded").Value!;
        ad.Opened += scene.Record("opened");
        ad.Closed += scene.Record("closed");
        ad.FailedToShow += scene.Record<AdvertError>("show failed");
        ad.ImpressionRecorded += scene.Record("impression");
        ad.Clicked += scene.Record("clicked");
        ad.Paid += scene.Record<AdvertValue>("paid");
        return ad;
    }

    /// <summary>Shows <paramref name="ad"/>; a rewarded format's reward is recorded as "reward".</summary>
    public static void Show(AdvertScene scene, FullScreenAdvert ad)
    {
        switch (ad)
        {
            case InterstitialAdvert interstitial: interstitial.Show(); break;
            case AppOpenAdvert appOpen: appOpen.Show(); break;
            case RewardingAdvert rewarding: rewarding.Show(scene.Record<Reward>("reward")); break;
        }
    }
}
