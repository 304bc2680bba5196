using System.Reflection;
using Arcadence.Engine;

namespace Arcadence.Game;

/// <summary>
/// Who pays each reward: a component found on a scene object by the object's name or tag, and the handler it is
/// called by. Owners are matched by class name so that screens built later need no entry here beyond their row.
/// </summary>
internal static class RewardOwners
{
    internal sealed record Owner(string Reward, string? ObjectName, string? Tag, string Component, string Handler);

    public static IReadOnlyList<Owner> All { get; } =
    [
        new("AdToEarnCoins", null, "MainCamera", "MainMenu", "GiveRewardOnWatchingAd"),
        new("Revive", "GameManager", null, nameof(GameManager), nameof(GameManager.RewarardOnWatchAdToContinue)),
        new("DoubleCoins", "GameManager", null, nameof(GameManager), nameof(GameManager.TwoXCoinsReward)),
        new("MusicToUnlock", "MusicPurchasing", null, "MusicListPurchasing", "RewardOnWatchingAd"),
    ];

    /// <summary>Calls the owner of <paramref name="reward"/>; an unknown name or an owner not in the loaded scene pays nothing.</summary>
    public static void Pay(string reward)
    {
        foreach (var owner in All)
        {
            if (owner.Reward != reward) continue;
            var holder = owner.ObjectName is { } name ? GameObject.Find(name) : GameObject.FindWithTag(owner.Tag!);
            if (holder is null || FindComponent(holder, owner.Component) is not { } component) return;
            var handler = component.GetType().GetMethod(owner.Handler, BindingFlags.Instance | BindingFlags.Public, Type.EmptyTypes);
            handler?.Invoke(component, null);
            return;
        }
    }

    private static Component? FindComponent(GameObject holder, string className)
    {
        var components = new List<Component>();
        holder.GetComponents(components);
        foreach (var component in components)
        {
            for (var type = component.GetType(); type is not null; type = type.BaseType)
                if (type.Name == className) return component;
        }
        return null;
    }
}
