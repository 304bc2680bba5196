/*
 * Looks up each reward's row in RewardOwners.All and runs its Find against a freshly built scene.
 * Scenes that offer the reward must yield the expected component, and a scene that does not must
 * yield null.
 */
using Arcadence.Engine;
using Arcadence.Game.Ads;
using Arcadence.Game.Menus;

namespace Arcadence.Game.Tests.Scenes;

/// <summary>Each reward's owner row finds its component, by the row's name or tag, in every scene that offers the reward.</summary>
[Collection(ScenesCollection.Name)]
public sealed class RewardOwnersTests
{
    [Theory]
    [InlineData(RewardNames.AdToEarnCoins, SceneNames.MainMenu, typeof(MainMenu))]
    [InlineData(RewardNames.MusicToUnlock, SceneNames.MainMenu, typeof(MusicListPurchasing))]
    [InlineData(RewardNames.MusicToUnlock, SceneNames.GamePlay, typeof(MusicListPurchasing))]
    [InlineData(RewardNames.Revive, SceneNames.GamePlay, typeof(GameManager))]
    [InlineData(RewardNames.DoubleCoins, SceneNames.GamePlay, typeof(GameManager))]
    public void TheOwnerOfARewardIsFoundInTheSceneThatOffersIt(string reward, string sceneName, Type ownerType)
    {
        using var scene = new BuiltScene(sceneName);

        // Single also fails the test when a reward has no row or more than one.
        var owner = RewardOwners.All.Single(o => o.Reward == reward).Find();

        Assert.IsType(ownerType, owner);
        // The owner must belong to the loaded scene itself, not to another scene such as one
        // holding objects kept across loads.
        Assert.Equal(sceneName, owner.GameObject.Scene.Name);
    }

    [Theory]
    [InlineData(RewardNames.AdToEarnCoins, SceneNames.GamePlay)]
    [InlineData(RewardNames.Revive, SceneNames.MainMenu)]
    [InlineData(RewardNames.DoubleCoins, SceneNames.BallSelection)]
    public void ASceneThatDoesNotOfferARewardHasNoOwnerForIt(string reward, string sceneName)
    {
        using var scene = new BuiltScene(sceneName);

        // The row must still exist; only its search comes back empty.
        Assert.Null(RewardOwners.All.Single(o => o.Reward == reward).Find());
    }
}
