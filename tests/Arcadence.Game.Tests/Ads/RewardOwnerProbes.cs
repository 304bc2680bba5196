using Arcadence.Engine;

namespace Arcadence.Game.Tests.Ads.Owners;

/// <summary>Stand-ins for the screens that own the menu rewards, under the class names the dispatch looks for.</summary>
internal sealed class MainMenu : Component
{
    public List<int> Payments { get; } = [];

    public void GiveRewardOnWatchingAd() => Payments.Add(Environment.CurrentManagedThreadId);
}

internal sealed class MusicListPurchasing : Component
{
    public List<int> Payments { get; } = [];

    public void RewardOnWatchingAd() => Payments.Add(Environment.CurrentManagedThreadId);
}
