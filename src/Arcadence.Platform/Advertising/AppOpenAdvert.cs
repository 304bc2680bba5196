/*
 * Wraps one filled app-open advert: Load hands the shared loader a factory that adds the
 * orientation, and Show runs the base class's one-time show with no reward handler.
 */
using Arcadence.Engine;

namespace Arcadence.Platform.Advertising;

public sealed class AppOpenAdvert : FullScreenAdvert
{
    private AppOpenAdvert(string adUnitId, ScreenOrientation orientation, HouseGame game, AdvertNetworkSession session)
        : base(AdvertFormat.AppOpen, adUnitId, game, session) => Orientation = orientation;

    public ScreenOrientation Orientation { get; }

    /// <summary>Loads an advert for the screen's orientation; <paramref name="callback"/> comes once, on a worker thread.</summary>
    public static void Load(string adUnitId, ScreenOrientation orientation, AdvertRequest request, Action<AppOpenAdvert?, AdvertError?> callback) =>
        AdvertLoader.Load(adUnitId, request, callback, (id, game, session) => new AppOpenAdvert(id, orientation, game, session));

    /// <summary>
    /// With no handler, a countdown's end delivers no reward.
    /// </summary>
    public void Show() => ShowWith(null);
}
