namespace Arcadence.Platform.Advertising;

public sealed class RewardedAdvert : FullScreenAdvert
{
    private RewardedAdvert(string adUnitId, HouseGame game, AdvertNetworkSession session)
        : base(AdvertFormat.Rewarded, adUnitId, game, session)
    {
    }

    /// <summary>Loads an advert; <paramref name="callback"/> comes once, on a worker thread, with the advert or an error.</summary>
    public static void Load(string adUnitId, AdvertRequest request, Action<RewardedAdvert?, AdvertError?> callback) =>
        AdvertLoader.Load(adUnitId, request, callback, static (id, game, session) => new RewardedAdvert(id, game, session));

    public Reward GetRewardItem() => AdvertFormats.RewardOf(Format);

    /// <summary>Shows the advert; <paramref name="onRewardEarned"/> comes once, on a worker thread, when its countdown ends.</summary>
    public void Show(Action<Reward>? onRewardEarned) => ShowWith(onRewardEarned);
}
