/*
 * Checks what a freshly loaded scene looks like and how it is left again. The first tests vary the
 * seed or the stored record before loading and inspect the result at once. The last one goes
 * through the pause panel's exits and waits for the scene change.
 */
using Arcadence.Engine;

namespace Arcadence.Game.Tests.Gameplay;

[Collection(GameplayCollection.Name)]
public sealed class SceneSetupTests
{
    [Fact]
    public void EachLoadSwitchesOnOneOfTheFirstTwoEnvironmentsAndBothComeUp()
    {
        var seen = new HashSet<string>();
        // Twenty fixed seeds make the outcome repeatable while giving both environments a chance
        // to appear. The using inside the loop disposes one scene before the next is loaded, as
        // they share process-wide state.
        for (int seed = 0; seed < 20; seed++)
        {
            using var scene = PlayScene.Load(seed: seed);
            var on = scene.Environments.Where(e => e.ActiveSelf).ToArray();
            Assert.Single(on);
            seen.Add(on[0].Name);
        }
        Assert.Equal(2, seen.Count);
    }

    /// <summary>
    /// Null means nothing is stored. Numbers outside 0 to 2 fall back to skin 0 and the log names
    /// the rejected value.
    /// </summary>
    [Theory]
    [InlineData(null, 0, "Active Ball 0")]
    [InlineData(2, 2, "Active Ball 2")]
    [InlineData(7, 0, "Active Ball 7 is not a ball skin; showing ball 0")]
    [InlineData(-1, 0, "Active Ball -1 is not a ball skin; showing ball 0")]
    public void TheStoredBallSkinIsShownAndTheOthersHidden(int? stored, int shown, string line)
    {
        using var scene = PlayScene.Load(record: store =>
        {
            if (stored is int n) store.SetInt("ActiveBall", n);
        });

        // Compares all three skins in order: a stored 2 expects false, false, true.
        Assert.Equal(Enumerable.Range(0, 3).Select(i => i == shown), scene.Skins.Select(s => s.ActiveSelf));
        Assert.Equal(1, scene.Log.Count(line));
        // Guards against a second line, such as the plain one being logged as well as the fallback
        // message.
        Assert.Single(scene.Log.Messages, m => m.StartsWith("Active Ball", StringComparison.Ordinal));
    }

    [Fact]
    public void TheSceneStartsBehindItsFadeFor08SWithTheStoredCoinsAndTheBallHangingStill()
    {
        using var scene = PlayScene.Load(record: store => store.SetInt("Coins", 12));
        Assert.Same(scene.Manager, GameManager.instance);
        // The fade panel is built hidden, so the load must have switched it on.
        Assert.True(scene.Manager.fadeOut.ActiveSelf);
        Assert.Equal("12", scene.Manager.coinText.Value);
        Assert.Equal(50000f, scene.Manager.watchAdTimer);
        Assert.False(scene.Body.UseGravity);
        Assert.Equal(0.01f, scene.Launcher.touchSpeedModifier);

        var start = scene.BallPosition;
        // Checks at 0.75 s and 0.85 s bracket the 0.8 s fade, and the ball must not have moved
        // during either.
        scene.Seconds(0.75);
        Assert.True(scene.Manager.fadeOut.ActiveSelf);
        scene.Seconds(0.1);
        Assert.False(scene.Manager.fadeOut.ActiveSelf);
        Assert.Equal(start, scene.BallPosition);
    }

    [Theory]
    [InlineData("Replay", "GamePlay")]
    [InlineData("Home", "MainMenu")]
    [InlineData("BallSelection", "BallSelection")]
    public void LeavingFromThePausePanelRestoresTimeThenFadesAndLoadsAfter075S(string button, string expectedScene)
    {
        using var scene = PlayScene.Load();
        // Held in a local because a replay rebuilds the scene and changes what scene.Manager
        // returns.
        var manager = scene.Manager;
        manager.PausedBtn();

        switch (button)
        {
            case "Replay": manager.ReplayButonFunc(); break;
            // The argument is deliberately not a scene name: the main menu must load whatever is
            // passed.
            case "Home": manager.HomeButonFunc("Anything"); break;
            default: manager.BallSelectionFunc("BallSelection"); break;
        }

        Assert.Equal(1, Time.TimeScale);
        Assert.True(manager.fadeIn.ActiveSelf);
        // The ball is hidden when leaving for another scene but stays visible for a replay.
        Assert.Equal(button != "Replay", !manager.activeBall.ActiveSelf);
        if (button == "BallSelection") Assert.Equal("GamePlay", GameManager.sceneNameToLoadOnBack);

        scene.Seconds(0.7);
        Assert.False(manager.IsDestroyed);
        scene.Seconds(0.1);
        // For a replay the scene name is the same before and after, so the destroyed manager is
        // what proves the reload.
        Assert.True(manager.IsDestroyed);
        Assert.Equal(expectedScene, SceneManager.GetActiveScene().Name);
    }
}
