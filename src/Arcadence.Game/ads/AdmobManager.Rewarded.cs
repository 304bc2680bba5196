/*
 * Fills the slots of two rewarded formats along parallel paths. Each request empties its current
 * slot, numbers the load and starts it; the callback stores the advert on the main thread only if
 * no newer request has overtaken it. Both formats then share SubscribeRewardingReports, which
 * raises the manager's opening and closing events and starts the next request when an advert
 * closes. The formats have separate slots and counters but share adUnitId.
 */
using Arcadence.Engine;
using Arcadence.Platform.Advertising;

namespace Arcadence.Game.Ads;

/// <summary>Rewarded and rewarded-interstitial slots: requests and their reports, which write log lines only.</summary>
public partial class AdmobManager
{
    private readonly RewardedAdvert?[] rewardedAds = new RewardedAdvert?[SlotCount];
    /// <summary>
    /// Number of requests made so far per slot; a load whose number is no longer the latest is out
    /// of date.
    /// </summary>
    private readonly int[] rewardedTurns = new int[SlotCount];
    private readonly RewardedInterstitialAdvert?[] rewardedInterstitialAds = new RewardedInterstitialAdvert?[SlotCount];
    private readonly int[] rewardedInterstitialTurns = new int[SlotCount];

    /// <summary>
    /// Null before the first load, while one is running and after a failed one; a slot outside the
    /// array throws.
    /// </summary>
    internal RewardedAdvert? RewardedIn(int slot) => rewardedAds[slot];

    internal RewardedInterstitialAdvert? RewardedInterstitialIn(int slot) => rewardedInterstitialAds[slot];

    /// <summary>Refills rewarded slot <see cref="rewardBasedVideoNo"/>, with the network's test id when <see cref="testAds"/> is set.</summary>
    public void RequestRewardedVideo()
    {
        Debug.Log("Request Reward");
        int slot = rewardBasedVideoNo;
        if (!IsSlot(slot)) return;
        Debug.Log("<color=red>Rewarded Video Request: </color> " + slot);
        // Both formats write this field, so it holds the id of the latest request of either; the
        // load is given its value at once.
        adUnitId = testAds ? TestAdUnitIds.Rewarded : RewardedId(slot);
        rewardedAds[slot]?.Destroy();
        // Cleared before loading, so the slot never offers the destroyed advert while the new one
        // is on its way.
        rewardedAds[slot] = null;
        // Captured by the callback. After two quick requests the counter is 2, so the first load,
        // carrying 1, is discarded and the second is stored.
        int turn = ++rewardedTurns[slot];
        RewardedAdvert.Load(adUnitId, CreateAdRequest(), (ad, error) => OnRewardedLoad(slot, turn, ad, error));
    }

    /// <summary>Refills rewarded-interstitial slot <see cref="rewardInterBasedVideoNo"/>, which nothing moves off 0.</summary>
    public void RequestRewardedInterstitialVideo()
    {
        int slot = rewardInterBasedVideoNo;
        if (!IsSlot(slot)) return;
        adUnitId = RewardedInterstitialId(slot);
        rewardedInterstitialAds[slot]?.Destroy();
        rewardedInterstitialAds[slot] = null;
        Debug.Log("Loading the rewarded ad.");
        // Counted apart from the plain rewarded slots, so a request in one format cannot make a
        // load of the other look out of date.
        int turn = ++rewardedInterstitialTurns[slot];
        RewardedInterstitialAdvert.Load(adUnitId, CreateAdRequest(), (ad, error) => OnRewardedInterstitialLoad(slot, turn, ad, error));
    }

    /// <summary>
    /// Slots other than 0 and 1 take the last id, so callers check IsSlot first.
    /// </summary>
    private string RewardedId(int slot) => slot switch
    {
        0 => ANDROID_RewardedIdMy0,
        1 => ANDROID_RewardedIdMy1,
        _ => ANDROID_RewardedIdMy2,
    };

    private string RewardedInterstitialId(int slot) => slot switch
    {
        0 => ANDROID_RewardedInterstitialId0,
        1 => ANDROID_RewardedInterstitialId1,
        _ => ANDROID_RewardedInterstitialId2,
    };

    /// <summary>
    /// The error is tested before the advert, and either failure only logs: the slot stays empty
    /// until another request.
    /// </summary>
    private void OnRewardedLoad(int slot, int turn, RewardedAdvert? ad, AdvertError? error)
    {
        if (error is not null)
        {
            Debug.Log("Rewarded ad failed to load with error: " + error.Message);
            return;
        }
        if (ad is null)
        {
            Debug.Log("Rewarded ad failed to load.");
            return;
        }
        Debug.Log("Rewarded ad loaded.");
        OnMainThread(() =>
        {
            // Compared inside the main-thread action rather than on arrival, so a request made
            // between the two is noticed as well.
            if (turn != rewardedTurns[slot])
            {
                ad.Destroy();
                return;
            }
            rewardedAds[slot] = ad;
            // The refill reads rewardBasedVideoNo when the advert closes, not now: if it is 1 by
            // then, closing slot 0's advert refills slot 1.
            SubscribeRewardingReports(ad, "Rewarded ad", RequestRewardedVideo);
        });
    }

    private void OnRewardedInterstitialLoad(int slot, int turn, RewardedInterstitialAdvert? ad, AdvertError? error)
    {
        if (error is not null)
        {
            Debug.Log("Rewarded intersitial ad failed to load with error: " + error.Message);
            return;
        }
        if (ad is null)
        {
            Debug.Log("Rewarded intersitial ad failed to load.");
            return;
        }
        Debug.Log("Rewarded interstitial ad loaded.");
        OnMainThread(() =>
        {
            if (turn != rewardedInterstitialTurns[slot])
            {
                ad.Destroy();
                return;
            }
            rewardedInterstitialAds[slot] = ad;
            // Subscribed only after the turn check, so a discarded advert raises no events and
            // starts no refill.
            SubscribeRewardingReports(ad, "Rewarded intersitial ad", RequestRewardedInterstitialVideo);
        });
    }

    /// <summary>The two rewarded formats word their reports alike; a close refills the format's current slot.</summary>
    private void SubscribeRewardingReports(RewardingAdvert ad, string what, Action refill)
    {
        ad.Opened += () =>
        {
            Debug.Log(what + " opening.");
            OnMainThread(OnAdOpeningEvent.Invoke);
        };
        ad.Closed += () =>
        {
            Debug.Log(what + " closed.");
            OnMainThread(() =>
            {
                // Listeners run before the refill, so a slot number they change decides which slot
                // is requested.
                OnAdClosedEvent.Invoke();
                refill();
            });
        };
        ad.ImpressionRecorded += () => Debug.Log(what + " recorded an impression.");
        ad.Clicked += () => Debug.Log(what + " recorded a click.");
        ad.FailedToShow += e => Debug.Log(what + " failed to show with error: " + e.Message);
        ad.Paid += value => Debug.Log(PaidText(what + " received a paid event.", value));
    }
}
