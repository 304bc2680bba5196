/*
 * Loads one app-open advert and decides whether it or a banner greets the player. A request
 * empties the field, and a successful load later fills it and sets its expiry on the main thread.
 * BannerRequest_AppOpenShow uses up the single offer through openAdCounter, waits for consent,
 * then shows the advert if it is usable or requests a banner; closing the advert requests a banner
 * too.
 */
using System.Globalization;
using Arcadence.Engine;
using Arcadence.Platform.Advertising;

namespace Arcadence.Game.Ads;

/// <summary>The app-open advert: loaded once at start-up, usable until it expires, offered at most once per process.</summary>
public partial class AdmobManager
{
    private AppOpenAdvert? appOpenAd;
    private DateTime appOpenExpireTime;

    public bool IsAppOpenAdAvailable => appOpenAd is { } ad && ad.CanShow() && LocalNow() < appOpenExpireTime;

    /// <summary>
    /// The old advert goes first, so until the new load is stored IsAppOpenAdAvailable is false and
    /// a show falls back to a banner.
    /// </summary>
    public void RequestAndLoadAppOpenAd()
    {
        PrintStatus("Requesting App Open ad.");
        if (appOpenAd is not null) DestroyAppOpenAd();
        AppOpenAdvert.Load(ANDROID_AppOpenId, Screen.Orientation, CreateAdRequest(), OnAppOpenLoad);
    }

    public void DestroyAppOpenAd()
    {
        if (appOpenAd is null) return;
        appOpenAd.Destroy();
        appOpenAd = null;
    }

    /// <summary>Shows the app-open advert while it is usable; otherwise a banner takes its place.</summary>
    public void ShowAppOpenAd()
    {
        if (IsAppOpenAdAvailable) appOpenAd!.Show();
        else RequestBanner();
    }

    /// <summary>
    /// The counter moves from 0 to 1 before the consent wait, so a second call during that wait
    /// returns at once. Usability is tested only after the answer, so an advert that expires
    /// meanwhile gives way to a banner.
    /// </summary>
    public void BannerRequest_AppOpenShow()
    {
        if (openAdCounter != 0) return;
        openAdCounter = 1;
        WhenConsentAnswered(ShowAppOpenAd);
    }

    /// <summary>Only logs: coming back to the foreground never shows an advert.</summary>
    public void OnAppStateChanged(AppState state)
    {
        Debug.Log("App State is " + state);
        MainThreadExecutor.Post(() =>
        {
            if (state == AppState.Foreground && openAdCounter == 1) Debug.Log("Stop background playing ad");
        });
    }

    /// <summary>
    /// Either failure leaves the field and expiry untouched and asks for no retry.
    /// </summary>
    private void OnAppOpenLoad(AppOpenAdvert? ad, AdvertError? error)
    {
        if (error is not null)
        {
            PrintStatus("App open ad failed to load with error: " + error.Message);
            return;
        }
        if (ad is null)
        {
            PrintStatus("App open ad failed to load.");
            return;
        }
        PrintStatus("AppOpenadloadedPleasebackgroundtheappandreturn");
        OnMainThread(() =>
        {
            appOpenAd = ad;
            RegisterEventHandlers(ad);
            // The lifetime counts from when this action runs, not from the request.
            appOpenExpireTime = LocalNow() + APPOPEN_TIMEOUT;
        });
    }

    private void RegisterEventHandlers(AppOpenAdvert ad)
    {
        ad.Paid += value => Debug.Log(string.Format(CultureInfo.InvariantCulture, "App open ad paid {0} {1}.", value.Value, value.CurrencyCode));
        ad.ImpressionRecorded += () => Debug.Log("App open ad recorded an impression.");
        ad.Clicked += () => Debug.Log("App open ad was clicked.");
        ad.Opened += () => Debug.Log("App open ad full screen content opened.");
        ad.Closed += () => OnMainThread(() =>
        {
            RequestBanner();
            Debug.Log("App open ad full screen content closed.");
        });
        ad.FailedToShow += e => Debug.LogError("App open ad failed to open full screen content with error : " + e);
    }
}
