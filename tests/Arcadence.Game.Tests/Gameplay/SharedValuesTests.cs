/*
 * Runs one theory case per entry of a table that pairs a way to change a static value with a test
 * for its fresh state. The key names the case, and Names passes the keys to the theory because the
 * delegates are looked up again by name inside the test.
 */
namespace Arcadence.Game.Tests.Gameplay;

/// <summary>The game's class-wide values come back as a fresh launch has them from one reset.</summary>
[Collection(GameplayCollection.Name)]
public sealed class SharedValuesTests
{
    /// <summary>
    /// Change has to move the value away from what IsFresh accepts: soundCheck is fresh when true,
    /// so its change sets false.
    /// </summary>
    private static readonly Dictionary<string, (Action Change, Func<bool> IsFresh)> Values = new()
    {
        ["GameManager.isGameStarted"] = (() => GameManager.isGameStarted = true, () => !GameManager.isGameStarted),
        ["GameManager.isFailed"] = (() => GameManager.isFailed = true, () => !GameManager.isFailed),
        ["GameManager.watchAdCheck"] = (() => GameManager.watchAdCheck = true, () => !GameManager.watchAdCheck),
        ["GameManager.rewardName"] = (() => GameManager.rewardName = "DoubleCoins", () => GameManager.rewardName == ""),
        ["GameManager.sceneNameToLoadOnBack"] = (() => GameManager.sceneNameToLoadOnBack = "MainMenu", () => GameManager.sceneNameToLoadOnBack == ""),
        ["GameManager.instance"] = (() => GameManager.instance = new GameManager(), () => GameManager.instance == null),
        ["SoundsManager.soundCheck"] = (() => SoundsManager.soundCheck = false, () => SoundsManager.soundCheck),
        ["SoundsManager.gameSound"] = (() => SoundsManager.gameSound = true, () => !SoundsManager.gameSound),
        ["MainMenu.instructionsLoadingCounter"] = (() => MainMenu.instructionsLoadingCounter = 1, () => MainMenu.instructionsLoadingCounter == 0),
        ["MainMenu.mainMenuCallingCounterl"] = (() => MainMenu.mainMenuCallingCounterl = true, () => !MainMenu.mainMenuCallingCounterl),
    };

    public static TheoryData<string> Names => [.. Values.Keys];

    [Theory]
    [MemberData(nameof(Names))]
    public void One_reset_gives_each_value_back_as_a_fresh_launch_has_it(string name)
    {
        var (change, isFresh) = Values[name];
        // Static values outlive a test, so this reset gives the case a known start whatever ran
        // before.
        SharedValues.Reset();
        Assert.True(isFresh(), $"{name} is not fresh after a reset");
        change();
        // Without this check, a change that has no effect would let the final assertion pass
        // without testing the reset.
        Assert.False(isFresh(), $"the case does not change {name}");

        SharedValues.Reset();

        Assert.True(isFresh(), $"{name} survived the reset");
    }
}
