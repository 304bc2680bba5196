/*
 * Checks that coins added during a run stop at the largest int instead of wrapping round, both in
 * the stored balance and in the run's own count. Each row of Payments takes one of two paths, a
 * diamond picked up in play or the doubling reward called directly, and both end in the same two
 * checks.
 */
using Arcadence.Engine;
using Arcadence.Game.Menus;

namespace Arcadence.Game.Tests.Gameplay;

[Collection(GameplayCollection.Name)]
public sealed class CoinSaturationTests
{
    /// <summary>Every way a run adds coins, from a balance near the top: the record and the run's count stop at the largest int.</summary>
    public static TheoryData<string, int, int, int, int> Payments => new()
    {
        // path, balance, run coins before, balance after, run coins after
        { "diamond", int.MaxValue, 0, int.MaxValue, 1 },
        { "diamond", int.MaxValue - 1, 4, int.MaxValue, 5 },
        { "diamond", 41, 0, 42, 1 },
        { "diamond", 41, int.MaxValue, 42, int.MaxValue },
        { "doubled coins", int.MaxValue, 8, int.MaxValue, 16 },
        { "doubled coins", int.MaxValue - 20, 8, int.MaxValue - 4, 16 },
        { "doubled coins", int.MaxValue - 10, 8, int.MaxValue, 16 },
        { "doubled coins", 0, 1_500_000_000, int.MaxValue, int.MaxValue },
        { "doubled coins", int.MinValue, 4, int.MinValue + 8, 8 },
    };

    [Theory]
    [MemberData(nameof(Payments))]
    public void CoinsAddedInARunSaturateAtTheLargestBalance(string path, int balance, int runCoins, int expectedBalance, int expectedRunCoins)
    {
        using var scene = PlayScene.Load(record: store => store.SetInt(PlayerRecordKeys.Coins, balance));
        scene.Manager.currentLevelCoins = runCoins;

        if (path == "diamond")
        {
            var diamond = scene.Tiles[1].diamonds[1];
            diamond.SetActive(true);
            scene.PressStart();
            Assert.True(scene.Until(() => !diamond.ActiveSelf, 4), "the ball picks the diamond up");
            Assert.Equal(NumberText.Of(expectedBalance), scene.Manager.coinText.Value);
        }
        else
        {
            // The run's count doubles and the doubled count is added to the balance: 8 becomes 16
            // and MaxValue - 20 becomes MaxValue - 4, while MaxValue - 10 would pass the top and
            // stops at MaxValue.
            scene.Manager.TwoXCoinsReward();
        }

        Assert.Equal(expectedBalance, Prefs.GetInt(PlayerRecordKeys.Coins));
        Assert.Equal(expectedRunCoins, scene.Manager.currentLevelCoins);
    }
}
