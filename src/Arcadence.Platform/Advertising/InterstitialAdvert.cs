namespace Arcadence.Platform.Advertising;

public sealed class InterstitialAdvert : FullScreenAdvert
{
    private InterstitialAdvert(string adUnitId, HouseGame game, AdvertNetworkSession session)
        : base(AdvertFormat.Interstitial, adUnitId, game, session)
    {
    }

    /// <summary>Loads an advert; <paramref name="callback"/> comes once, on a worker thread, with the advert or an error.</summary>
    public static void Load(string adUnitId, AdvertRequest request, Action<InterstitialAdvert?, AdvertError?> callback) =>
        AdvertLoader.Load(adUnitId, request, callback, static (id, game, session) => new InterstitialAdvert(id, game, session));

    public void Show() => ShowWith(null);
}
