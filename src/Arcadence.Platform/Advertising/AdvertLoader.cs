namespace Arcadence.Platform.Advertising;

/// <summary>
/// The load of every full-screen format: the profile decides between a fill after its latency and a failure. The
/// advert's art is painted in the background meanwhile, so showing it never waits.
/// </summary>
internal static class AdvertLoader
{
    public static void Load<T>(string? adUnitId, AdvertRequest? request, Action<T?, AdvertError?>? callback,
        Func<string, HouseGame, AdvertNetworkSession, T> create) where T : class
    {
        if (callback is null) return;
        var session = AdvertNetworkSession.Current;
        var profile = session.Profile;
        if (Refusal(adUnitId, request, profile) is { } refusal)
        {
            session.Schedule(refusal.Seconds, null, () => callback(null, refusal.Error));
            return;
        }
        var game = session.NextHouseGame();
        _ = Task.Run(() => HouseAdvertArt.Prepare(game));
        session.Schedule(profile.FillSeconds, null, () => callback(create(adUnitId!, game, session), null));
    }

    /// <summary>Why the network would not fill this load, and after how long it says so; null when it fills.</summary>
    public static (double Seconds, AdvertError Error)? Refusal(string? adUnitId, AdvertRequest? request, AdvertProfile profile)
    {
        if (string.IsNullOrWhiteSpace(adUnitId) || request is null)
            return (AdvertProfile.OfflineFailSeconds, new AdvertError(AdvertError.InvalidRequest, "Invalid request: an ad unit id and a request are needed."));
        if (!profile.Reachable)
            return (AdvertProfile.OfflineFailSeconds, new AdvertError(AdvertError.NetworkError, "Network error: the advert network cannot be reached."));
        if (!profile.Fills)
            return (profile.FailSeconds, new AdvertError(AdvertError.NoFill, "No fill: there is no advert to show for this request."));
        return null;
    }
}
