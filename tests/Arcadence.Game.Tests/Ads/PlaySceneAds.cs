using Arcadence.Engine;
using Arcadence.Game.Ads;
using Arcadence.Game.Tests.Gameplay;
using Arcadence.Platform.Advertising;

namespace Arcadence.Game.Tests.Ads;

internal static class PlaySceneAds
{
    /// <summary>The manager joins the loaded play scene as the start scene's would, and its adverts load.</summary>
    public static AdmobManager AddManager(PlayScene scene)
    {
        AdvertNetwork.UseProfile(AdvertProfile.Normal);
        var ads = new GameObject("AdmobManager").AddComponent<AdmobManager>();
        scene.Seconds(1);
        Assert.True(ads.RewardedIn(0)?.CanShow());
        return ads;
    }
}
