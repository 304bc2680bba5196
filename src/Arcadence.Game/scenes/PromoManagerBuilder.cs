using Arcadence.Engine;
using Arcadence.Game.Promo;

namespace Arcadence.Game.Scenes;

/// <summary>
/// Makes the cross-promotion manager's object, which is kept across scene loads like the advertising manager's.
/// Called from the scene the game opens with; a manager that is already alive is kept and returned.
/// </summary>
internal static class PromoManagerBuilder
{

    public static IAS_Manager Build()
    {
        if (IAS_Manager.Instance is { IsDestroyed: false } alive) return alive;
        var root = new GameObject(ObjectNames.PromoManager);
        var manager = root.AddComponent<IAS_Manager>();
        string feed = EngineServices.Current.Platform.FeedAddress is { Length: > 0 } chosen ? chosen : PromoFeedAddress.Default;
        manager.IAS_AdURL = feed;
        manager.IAS_AdURL_Backscreen = feed;
        // Every screen's banner moves on at each selection.
        manager.isAd1 = manager.isAd2 = manager.isAd3 = manager.isAd4 = manager.isAd5 = true;
        GameObject.DontDestroyOnLoad(root);
        return manager;
    }
}
