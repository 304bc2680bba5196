using Arcadence.Engine;
using Arcadence.Game.Menus;

namespace Arcadence.Game.Ads;

/// <summary>
/// Who pays each reward: a component of type T on the scene object found by name or tag when the reward is paid, and
/// the handler that pays it. A screen built later adds its row here.
/// </summary>
internal static class RewardOwners
{
    internal abstract record Owner(string Reward, string? ObjectName, string? Tag)
    {
        /// <summary>The owning component in the loaded scenes, or null when its object or the component is not there.</summary>
        public abstract Component? Find();

        public abstract void Pay();

        protected GameObject? FindHolder() => ObjectName is { } name ? GameObject.Find(name) : GameObject.FindWithTag(Tag!);
    }

    internal sealed record Owner<T>(string Reward, string? ObjectName, string? Tag, Action<T> PayOwner) : Owner(Reward, ObjectName, Tag)
        where T : Component
    {
        public override Component? Find() => FindHolder()?.GetComponent<T>();

        public override void Pay()
        {
            if (FindHolder()?.GetComponent<T>() is { } owner) PayOwner(owner);
        }
    }

    public static IReadOnlyList<Owner> All { get; } =
    [
        new Owner<MainMenu>(RewardNames.AdToEarnCoins, null, Tags.MainCamera, static menu => menu.GiveRewardOnWatchingAd()),
        new Owner<GameManager>(RewardNames.Revive, ObjectNames.GamePlay.GameManager, null, static game => game.RewarardOnWatchAdToContinue()),
        new Owner<GameManager>(RewardNames.DoubleCoins, ObjectNames.GamePlay.GameManager, null, static game => game.TwoXCoinsReward()),
        new Owner<MusicListPurchasing>(RewardNames.MusicToUnlock, ObjectNames.SongList.Holder, null, static list => list.RewardOnWatchingAd()),
    ];

    /// <summary>Calls the owner of <paramref name="reward"/>; an unknown name or an owner not in the loaded scene pays nothing.</summary>
    public static void Pay(string reward)
    {
        foreach (var owner in All)
        {
            if (owner.Reward != reward) continue;
            owner.Pay();
            return;
        }
    }
}
