namespace Arcadence.Platform.Advertising;

/// <summary>A full-screen format that pays a reward when its countdown ends.</summary>
public abstract class RewardingAdvert : FullScreenAdvert
{
    private protected RewardingAdvert(AdvertFormat format, string adUnitId, HouseGame game, AdvertNetworkSession session)
        : base(format, adUnitId, game, session)
    {
    }

    public Reward OfferedReward => AdvertFormats.RewardOf(Format);

    /// <summary>Shows the advert; <paramref name="onRewardEarned"/> comes once, on a worker thread, when its countdown ends.</summary>
    public void Show(Action<Reward>? onRewardEarned) => ShowWith(onRewardEarned is null ? null : (reward, _) => onRewardEarned(reward), holdsClose: false);

    /// <summary>
    /// Shows the advert; <paramref name="onRewardEarned"/> comes once, on a worker thread, when its countdown ends, with
    /// the advert's close held until the game releases the <see cref="CloseHold"/>, once it has kept the reward.
    /// </summary>
    public void ShowHoldingClose(Action<Reward, CloseHold> onRewardEarned) => ShowWith(onRewardEarned, holdsClose: true);
}
