namespace Arcadence.Platform.Advertising;

public sealed class RewardedInterstitialAdvert : RewardingAdvert
{
    private RewardedInterstitialAdvert(string adUnitId, HouseGame game, AdvertNetworkSession session)
        : base(AdvertFormat.RewardedInterstitial, adUnitId, game, session)
    {
    }

    /// <summary>Loads an advert; <paramref name="callback"/> comes once, on a worker thread, with the advert or an error.</summary>
    public static void Load(string adUnitId, AdvertRequest request, Action<RewardedInterstitialAdvert?, AdvertError?> callback) =>
        AdvertLoader.Load(adUnitId, request, callback, static (id, game, session) => new RewardedInterstitialAdvert(id, game, session));
}
