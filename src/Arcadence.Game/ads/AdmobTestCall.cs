using Arcadence.Engine;

namespace Arcadence.Game.Ads;

/// <summary>The advert test panel's button operations, each passed to the live advertising manager.</summary>
public sealed class AdmobTestCall : Component
{
    public string sceneToLoad = "";

    public void LoadInterstitial() => Manager?.RequestInterstitial(false);

    public void ShowInterstitial() => Manager?.ShowInterstitial();

    public void LoadBanner() => Manager?.RequestBanner();

    public void ShowBanner() => Manager?.ShowBannerAd();

    public void HideBanner() => Manager?.HideBannerAd();

    public void DestroyBanner() => Manager?.DestroyBannerAd();

    public void ShowRewardedVideo() => Manager?.ShowRewardBasedVideo();

    public void LoadRewardedBasedVideo() => Manager?.RequestRewardedVideo();

    private static AdmobManager? Manager => AdmobManager.Live;

    /// <summary>A name no scene carries would leave the player in an empty scene, so it is refused with a warning.</summary>
    public void SceneLoad()
    {
        if (SceneManager.IsRegistered(sceneToLoad)) SceneManager.LoadScene(sceneToLoad);
        else Debug.LogWarning("The test panel has no scene named '" + sceneToLoad + "' to load.");
    }
}
