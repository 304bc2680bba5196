using System.Collections;
using System.Globalization;
using Arcadence.Engine;
using Arcadence.Platform.Advertising;

namespace Arcadence.Game.Ads;

/// <summary>
/// Showing a rewarded advert for the reward named in <see cref="GameManager.rewardName"/>, and paying it: the first
/// ready rewarded slot, else the rewarded interstitial, else the no-advert notice.
/// </summary>
public partial class AdmobManager
{
    internal const float NoticeSeconds = 2.5f;
    internal const string EarnCoinsText = "Watch ad to earn 500 coins";

    public GameObject? noAdsAvailable;
    public GameObject? watchAdPanel;
    public Text? watchAdPanelText;

    public void ShowRewardBasedVideo()
    {
        if (Application.InternetReachability == NetworkReachability.NotReachable)
        {
            ShowNoAdsNotice();
            return;
        }
        for (int slot = 0; slot < SlotCount; slot++)
        {
            if (rewardedAds[slot] is not { } ad || !ad.CanShow()) continue;
            rewardBasedVideoNo = slot;
            ad.ShowHoldingClose(OnRewardEarned);
            // The network still pays and closes the advert on screen after its slot is asked to refill.
            RequestRewardedVideo();
            Debug.Log("<color=red>Rewarded Video Show: </color> " + slot);
            return;
        }
        if (rewardedInterstitialAds[0] is { } fallback && fallback.CanShow())
        {
            fallback.ShowHoldingClose(OnRewardEarned);
            return;
        }
        RequestRewardedInterstitialVideo();
        RequestRewardedVideo();
        ShowNoAdsNotice();
    }

    /// <summary>Shows a rewarded advert for whatever reward was last named; a control can call it.</summary>
    public void WatchAd() => ShowRewardBasedVideo();

    public void WatchAdPanelFunc(string textContenet)
    {
        if (textContenet == "EarnCoinsText" && watchAdPanelText is not null) watchAdPanelText.Value = EarnCoinsText;
        watchAdPanel?.SetActive(true);
    }

    /// <summary>Pays the named reward through its owner in the loaded scene, then clears the name so it pays once.</summary>
    public void AllRewardsOnWatchingRewardedAds()
    {
        // The game starts with the empty name, so a reward before any button logs an empty line and pays nothing.
        string name = GameManager.rewardName;
        Debug.Log(name);
        RewardOwners.Pay(name);
        GameManager.rewardName = "";
    }

    /// <summary>Closes the notice after real seconds, so a paused game does not keep it up.</summary>
    public IEnumerator AdNotAvailableCrossBtnFunc()
    {
        yield return new WaitForSecondsRealtime(NoticeSeconds);
        NoticeOverlay?.SetActive(false);
    }

    /// <summary>
    /// Comes on a network thread: it logs there and hands the payment to the main thread, which writes the record
    /// through to disk before it lets the advert close, so a crash once the game is back never loses the reward.
    /// </summary>
    internal void OnRewardEarned(Reward reward, CloseHold? hold = null)
    {
        Debug.Log(string.Format(CultureInfo.InvariantCulture, "Rewarded ad rewarded the user. Type: {0}, amount: {1}.", reward.Type, reward.Amount));
        MainThreadExecutor.Post(() =>
        {
            long before = Prefs.Store.Changes;
            if (!IsDestroyed) AllRewardsOnWatchingRewardedAds();
            if (hold is null) return;
            // A revive leaves the record as it was: nothing to wait for, and the game goes on beneath the advert.
            if (Prefs.Store.Changes == before) hold.Release();
            else Prefs.Store.SaveNow(_ => hold.Release());
        });
    }

    private void ShowNoAdsNotice()
    {
        NoticeOverlay?.SetActive(true);
        StartCoroutine(AdNotAvailableCrossBtnFunc());
    }
}
