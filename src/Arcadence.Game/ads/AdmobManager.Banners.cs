using System.Numerics;
using Arcadence.Engine;
using Arcadence.Platform.Advertising;

namespace Arcadence.Game.Ads;

/// <summary>
/// Banner slots, used in turn: a default banner that fails to load moves on to the next slot and asks again at
/// once. Each attempt waits for the network's failure report, so the rotation never spins within a frame.
/// </summary>
public partial class AdmobManager
{
    public string ANDROID_BannerId0 = TestAdUnitIds.Banner;
    public string ANDROID_BannerId1 = TestAdUnitIds.Banner;
    public string ANDROID_BannerId2 = TestAdUnitIds.Banner;
    public BannerAdSizes bannerAdsize = BannerAdSizes.StandardBanner_320x50;
    public AdvertPosition bannerAdPosition = AdvertPosition.Bottom;
    public bool loadBannerInStart;
    public GameObject? bannerBack;

    private readonly BannerAdvert?[] bannerViews = new BannerAdvert?[SlotCount];

    internal BannerAdvert? BannerViewIn(int slot) => bannerViews[slot];

    /// <summary>Places a banner of <see cref="bannerAdsize"/> at <see cref="bannerAdPosition"/> in slot <see cref="bannerNo"/>.</summary>
    public void RequestBanner()
    {
        int slot = bannerNo;
        if (!IsSlot(slot)) return;
        string id = testAds ? TestAdUnitIds.Banner : BannerId(slot);
        PlaceBanner(slot, new BannerAdvert(id, SizeOf(bannerAdsize), bannerAdPosition), rotates: true);
    }

    /// <summary>A banner of the vector's size, cut to whole units, whose corner stands at the point; always the slot's own id.</summary>
    public void RequestBanner(Vector2 custom_BannerSize, Vector2 custom_BannerPos)
    {
        int slot = bannerNo;
        if (!IsSlot(slot)) return;
        var size = new BannerSize((int)custom_BannerSize.X, (int)custom_BannerSize.Y);
        PlaceBanner(slot, new BannerAdvert(BannerId(slot), size, (int)custom_BannerPos.X, (int)custom_BannerPos.Y), rotates: false);
    }

    public void RequestBanner(BannerSize BannerSize, AdvertPosition BannerPos)
    {
        int slot = bannerNo;
        if (!IsSlot(slot)) return;
        string id = testAds ? TestAdUnitIds.Banner : BannerId(slot);
        PlaceBanner(slot, new BannerAdvert(id, BannerSize, BannerPos), rotates: false);
    }

    /// <summary>Writes the same line as the hide, as the game always has.</summary>
    public void ShowBannerAd()
    {
        Debug.Log("Banner Hidden");
        FirstCreatedBanner()?.Show();
        bannerBack?.SetActive(false);
    }

    public void HideBannerAd()
    {
        bannerBack?.SetActive(false);
        Debug.Log("Banner Hidden");
        FirstCreatedBanner()?.Hide();
    }

    public void DestroyBannerAd()
    {
        bannerBack?.SetActive(false);
        FirstCreatedBanner()?.Destroy();
    }

    internal static BannerSize SizeOf(BannerAdSizes size) => size switch
    {
        BannerAdSizes.LargeBanner_320x100 => new BannerSize(320, 100),
        BannerAdSizes.IABMediumRectangle_300x250 => BannerSize.MediumRectangle,
        BannerAdSizes.IABBanner_468x60 => BannerSize.FullBanner,
        BannerAdSizes.Leaderboard_728x90 => BannerSize.Leaderboard,
        BannerAdSizes.SmartBanner => BannerSize.SmartBanner,
        _ => BannerSize.Banner,
    };

    /// <summary>A destroyed view still counts, so once slot 0 has had one these operations keep acting on it.</summary>
    private BannerAdvert? FirstCreatedBanner()
    {
        foreach (var view in bannerViews)
            if (view is not null) return view;
        return null;
    }

    private string BannerId(int slot) => slot switch
    {
        0 => ANDROID_BannerId0,
        1 => ANDROID_BannerId1,
        _ => ANDROID_BannerId2,
    };

    private void PlaceBanner(int slot, BannerAdvert view, bool rotates)
    {
        bannerViews[slot]?.Destroy();
        bannerViews[slot] = view;
        SubscribeBannerReports(view, rotates);
        view.Load(CreateAdRequest());
    }

    /// <summary>Default banners drive the backdrop and rotate on failure; the other two kinds only report.</summary>
    private void SubscribeBannerReports(BannerAdvert view, bool rotates)
    {
        view.Loaded += () =>
        {
            PrintStatus("Banner ad loaded.");
            OnMainThread(() =>
            {
                OnAdLoadedEvent.Invoke();
                if (rotates) bannerBack?.SetActive(true);
            });
        };
        view.FailedToLoad += error =>
        {
            PrintStatus("Banner ad failed to load with error: " + error.Message);
            OnMainThread(() =>
            {
                OnAdFailedToLoadEvent.Invoke();
                if (!rotates) return;
                bannerBack?.SetActive(false);
                bannerNo = (bannerNo + 1) % SlotCount;
                RequestBanner();
            });
        };
        view.ImpressionRecorded += () => PrintStatus("Banner ad recorded an impression.");
        view.Clicked += () => PrintStatus("Banner ad recorded a click.");
        view.Opened += () =>
        {
            PrintStatus("Banner ad opening.");
            OnMainThread(OnAdOpeningEvent.Invoke);
        };
        view.Closed += () =>
        {
            PrintStatus("Banner ad closed.");
            OnMainThread(() =>
            {
                OnAdClosedEvent.Invoke();
                if (rotates) bannerBack?.SetActive(false);
            });
        };
        view.Paid += value => PrintStatus(PaidText("Banner ad received a paid event.", value));
    }
}
