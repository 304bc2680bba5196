/*
 * Checks what the reward methods do to run coins, stored coins and panels by calling them directly
 * on a loaded scene, without an advert being shown.
 */
using Arcadence.Engine;

namespace Arcadence.Game.Tests.Gameplay;

[Collection(GameplayCollection.Name)]
public sealed class RewardTests
{
    /// <summary>
    /// The run coins are set by hand and are not yet in the record, so the record gains just the
    /// doubled amount: 10 + 2 x 3 = 16. The hidden button is the evidence that it works once.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(0, 40, 40)]
    [InlineData(3, 10, 16)]
    [InlineData(7, 7, 21)]
    public void DoublingAddsTwiceTheRunCoinsOnTopOfTheRecordAndWorksOnce(int runCoins, int stored, int expectedStored)
    {
        using var scene = PlayScene.Load(record: store => store.SetInt("Coins", stored));
        scene.Manager.currentLevelCoins = runCoins;

        scene.Manager.TwoXCoinsReward();

        Assert.Equal(2 * runCoins, scene.Manager.currentLevelCoins);
        Assert.Equal(expectedStored, Prefs.GetInt("Coins"));
        Assert.Equal((2 * runCoins).ToString(), scene.Manager.currentLevelCoinsTextFailPanel.Value);
        Assert.False(scene.Manager.doubleCoinsBtnInFailPanel.ActiveSelf);
    }

    [Fact]
    public void CollectedDiamondsAndTheDoublingAddUpToThreeTimesTheRunCoins()
    {
        using var scene = PlayScene.Load(record: store => store.SetInt("Coins", 2));
        var diamond = scene.Tiles[1].diamonds[1];
        // Switched on here so the test does not depend on which diamonds the tile shows.
        diamond.SetActive(true);
        scene.PressStart();
        Assert.True(scene.Until(() => !diamond.ActiveSelf, 4));

        scene.Manager.TwoXCoinsReward();

        // The pickup stores 1 coin at once and the doubling adds 2 more: 2 + 1 + 2 = 5.
        Assert.Equal(2 + 3, Prefs.GetInt("Coins"));
    }

    [Fact]
    public void TheAdvertButtonsNameTheirReward()
    {
        using var scene = PlayScene.Load();

        scene.Manager.WatchAd();
        Assert.Equal("Revive", GameManager.rewardName);

        scene.Manager.TwoXCoins();
        Assert.Equal("DoubleCoins", GameManager.rewardName);
        Assert.True(scene.Log.Contains("Show Rewarded add for double the coin"));
    }

    [Fact]
    public void TheNoAdvertNoticeShowsFor15S()
    {
        using var scene = PlayScene.Load();
        scene.Manager.AdNotAvailableFunc();
        Assert.True(scene.Manager.adNotAvailablePanel.ActiveSelf);
        // Checks at 1.45 s and 1.55 s bracket the 1.5 s the notice stays up.
        scene.Seconds(1.45);
        Assert.True(scene.Manager.adNotAvailablePanel.ActiveSelf);
        scene.Seconds(0.1);
        Assert.False(scene.Manager.adNotAvailablePanel.ActiveSelf);
    }
}
