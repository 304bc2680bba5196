namespace Arcadence.Platform.Advertising;

public sealed class RewardedAdvert : RewardingAdvert
{
    private RewardedAdvert(string adUnitId, HouseGame game, AdvertNetworkSession session)
        : base(AdvertFormat.Rewarded, adUnitId, game, session)
    {
    }

    /// <summary>Loads an advert; <paramref name="callback"/> comes once, on a worker thread, with the advert or an error.</summary>
    public static void Load(string adUnitId, AdvertRequest request, Action<RewardedAdvert?, AdvertError?> callback) =>
        AdvertLoader.Load(adUnitId, request, callback, static (id, game, session) => new RewardedAdvert(id, game, session));
}
