/*
 * Checks that the game's static fields return to their launch values whenever a new headless host
 * is created. A table pairs each field's name with an action that changes it and a predicate that
 * recognises its fresh value, and the names feed a theory, so each field is a case of its own. The
 * test changes the field under one host, disposes that host, then looks again under a second.
 */
using Arcadence.Engine;
using Arcadence.Game.Menus;

namespace Arcadence.Game.Tests.Gameplay;

/// <summary>The game's class-wide values belong to their host: each new host starts them as a fresh launch has them.</summary>
[Collection(GameplayCollection.Name)]
public sealed class SharedValuesTests
{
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
    public void ANewHostStartsEachValueAsAFreshLaunchHasIt(string name)
    {
        // The theory passes only the name, so the two delegates are fetched from the table here.
        var (change, isFresh) = Values[name];
        using (EngineHost.CreateHeadless())
        {
            Assert.True(isFresh(), $"{name} is not fresh in a new host");
            change();
            // Without this check, a change that wrote the fresh value would let the last assertion
            // pass and prove nothing.
            Assert.False(isFresh(), $"the case does not change {name}");
        }

        using var next = EngineHost.CreateHeadless();

        Assert.True(isFresh(), $"{name} was carried into the next host");
    }
}
