using System.Numerics;
using Arcadence.Engine;
using Arcadence.Game.Ads;
using Arcadence.Platform.Consent;

namespace Arcadence.Game.Scenes;

/// <summary>
/// Builds the long-lived managers of the loading scene: the advertising manager on a canvas of its own that survives
/// every load, with its own notice and loading overlay (used on every screen that lends it none), the review panel,
/// the advert test panel, the consent form's driver and the consent screen.
/// </summary>
public static class LoadingManagersBuilder
{

    /// <summary>Above the play scene's canvas, below the adverts the network draws.</summary>
    private const int ManagerSortOrder = 100;

    public static AdmobManager Build()
    {
        var root = GameObject.CreateUi(ObjectNames.AdmobManager);
        root.AddComponent<Canvas>().SortOrder = ManagerSortOrder;
        var manager = root.AddComponent<AdmobManager>();
        var canvas = root.Transform;

        var loading = UiKit.FullWindow("LoadingAdvert", canvas);
        loading.AddComponent<Image>().Color = Color.Black.WithAlpha(0.7f);
        UiKit.Label("Text", loading.Transform, Layout.Center(0, 0, 900, 140), "Loading video...", 64, Color.White);
        loading.SetActive(false);
        manager.loadingAdvertPanel = loading;

        var notice = UiKit.Panel("NoAdsAvailable", canvas, Layout.BottomCenter(0, -170, 820, 130), UiKit.Ink.WithAlpha(0.9f), 65);
        UiKit.Label("Text", notice.Transform, Layout.Center(0, 0, 800, 120), "No video available right now", 46, Color.White);
        notice.GameObject.SetActive(false);
        manager.noAdsAvailable = notice.GameObject;

        var bannerBack = UiKit.Panel("BannerBack", canvas, Layout.BottomCenter(0, 0, 1080, 170), UiKit.Ink, 0);
        bannerBack.RaycastTarget = false;
        bannerBack.GameObject.SetActive(false);
        manager.bannerBack = bannerBack.GameObject;

        var offer = UiKit.CardPanel("WatchAdPanel", canvas, Layout.Center(0, 0, 900, 420));
        manager.watchAdPanelText = UiKit.Label("Text", offer.Transform, Layout.Center(0, 0, 860, 300), "Watch ad", 54, Color.White);
        offer.SetActive(false);
        manager.watchAdPanel = offer;

        var status = UiKit.Label("AdStatus", canvas, Layout.BottomCenter(0, -20, 1000, 40), "", 24, Color.White.WithAlpha(0.6f), bold: false);
        status.GameObject.SetActive(false);
        manager.statusText = status;

        ReviewPanelBuilder.Build(canvas, manager);
        AdTestPanelBuilder.Build(canvas, root);
        new GameObject("Adload").AddComponent<Adload>();
        new GameObject("AppTrackingTransparency").AddComponent<AppTrackingTransparencyExample>();
        // The form is left to the run's consent geography, so a plain run is not held up by a form it never asked for.
        root.AddComponent<GDPRScript>().debugGeography = ConsentGeography.Unset;
        ConsentScreenBuilder.Build(canvas);
        MenuFocus.Managers(canvas);
        PromoManagerBuilder.Build();
        return manager;
    }
}
