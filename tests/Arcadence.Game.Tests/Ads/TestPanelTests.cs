/*
 * Checks that the advert test panel's buttons, scene-load call and toggle key reach the live
 * advertising manager. BuildPanel is handed to each AdsScene as its configure step, so the panel
 * hangs under the manager's own transform, where Panel looks it up and Press finds a button by
 * name to invoke its click event. Tests that press buttons or load scenes let start-up settle
 * first, then judge the outcome from log lines, banner state, slots or the active scene.
 * GameManager.rewardName and AdmobManager.instance are static, so they are shared beyond any one
 * scene object.
 */
using Arcadence.Engine;
using Arcadence.Game.Ads;
using Arcadence.Game.Scenes;
using Arcadence.Platform.Advertising;

namespace Arcadence.Game.Tests.Ads;

/// <summary>The advert test panel as the opening scene builds it on the advertising manager's canvas.</summary>
[Collection(AdsCollection.Name)]
public sealed class TestPanelTests
{
    /// <summary>
    /// Each row pairs a button's object name with the exact log line its press must add.
    /// </summary>
    [Theory]
    [InlineData("Load interstitial", "<color=red>Request: </color> 2")]
    [InlineData("Show interstitial", "<color=red>Show: </color> 0")]
    [InlineData("Load rewarded", "<color=red>Rewarded Video Request: </color> 2")]
    [InlineData("Show rewarded", "<color=red>Rewarded Video Show: </color> 0")]
    [InlineData("Hide banner", "Banner Hidden")]
    [InlineData("Show banner", "Banner Hidden")]
    public void EachButtonPassesItsCallToTheLiveManager(string button, string line)
    {
        using var scene = PanelScene();
        scene.SettleStartUp();
        // Start-up can log the same line, so the count is taken after it settles and the press
        // must add exactly one more. A button wired twice would add two and fail.
        int before = scene.Count(line);

        Press(scene, button);

        Assert.Equal(before + 1, scene.Count(line));
    }

    [Fact]
    public void TheBannerButtonsLoadHideShowAndDestroyTheFirstBanner()
    {
        using var scene = PanelScene();
        scene.SettleStartUp();

        Press(scene, "Load banner");
        Assert.True(scene.Until(() => scene.Manager.BannerViewIn(0) is { IsOnScreen: true }, 3));
        var banner = scene.Manager.BannerViewIn(0)!;
        Press(scene, "Hide banner");
        // One frame is stepped between the press and the check, so the banner's state is read
        // after the engine has processed the call.
        scene.Seconds(AdsScene.Frame);
        Assert.False(banner.IsOnScreen);
        Press(scene, "Show banner");
        scene.Seconds(AdsScene.Frame);
        Assert.True(banner.IsOnScreen);
        Press(scene, "Destroy banner");
        scene.Seconds(AdsScene.Frame);
        Assert.True(banner.IsDestroyed);
    }

    [Fact]
    public void ThePanelsRewardedAdvertNamesNoRewardSoItPaysWhateverNameIsSetWhenItIsEarned()
    {
        using var scene = PanelScene();
        scene.SettleStartUp();
        // The name is set before the press and must still stand right after it, which shows the
        // panel's call does not overwrite it. Once the reward is earned the name appears in the
        // log and is cleared to an empty string.
        GameManager.rewardName = "LeftOver";

        Press(scene, "Show rewarded");
        Assert.Equal("LeftOver", GameManager.rewardName);
        Assert.True(scene.Until(() => scene.Log.Contains("LeftOver"), 12));

        Assert.Equal("", GameManager.rewardName);
    }

    [Fact]
    public void LoadingASceneKeepsTheManagerItsSlotsAndThePanelAndAnUnknownSceneIsRefused()
    {
        using var scene = PanelScene();
        scene.SettleStartUp();
        var manager = scene.Manager;
        var slot = manager.InterstitialIn(0);
        var calls = Panel(scene).GetComponent<AdmobTestCall>()!;
        Assert.NotNull(slot);

        // A known scene must load without replacing the manager, its filled slot or the panel. The
        // unknown name that follows must leave "Other" active and log a warning rather than an
        // error.
        calls.sceneToLoad = "Other";
        calls.SceneLoad();
        scene.Seconds(0.1);
        Assert.Equal("Other", SceneManager.GetActiveScene().Name);
        Assert.Same(manager, AdmobManager.instance);
        Assert.Same(slot, manager.InterstitialIn(0));
        Assert.False(Panel(scene).IsDestroyed);

        calls.sceneToLoad = "NoSuchScene";
        calls.SceneLoad();
        scene.Seconds(0.1);
        Assert.Equal("Other", SceneManager.GetActiveScene().Name);
        Assert.DoesNotContain(scene.Log.Entries, e => e.Level == LogLevel.Error);
        Assert.Contains(scene.Log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("NoSuchScene", StringComparison.Ordinal));
    }

    [Fact]
    public void TheDeveloperKeyOpensAndClosesThePanelOncePerPress()
    {
        var keys = new HeldKeysBackend();
        using var scene = new AdsScene(configure: BuildPanel, backend: keys);
        var panel = Panel(scene);
        Assert.False(panel.ActiveSelf);

        // The panel flips only on the frame the key goes down. Starting closed, the frames held,
        // held, up, held, up give open, open, open, closed, closed: the second held frame does not
        // flip it again, and neither does a release.
        var seen = new List<bool>();
        foreach (bool held in new[] { true, true, false, true, false })
        {
            if (held) keys.Held.Add(TestPanelKey.Toggle);
            else keys.Held.Remove(TestPanelKey.Toggle);
            scene.Seconds(AdsScene.Frame);
            seen.Add(panel.ActiveSelf);
        }

        Assert.Equal([true, true, true, false, false], seen);
    }

    private static AdsScene PanelScene() => new(configure: BuildPanel);

    private static void BuildPanel(AdmobManager manager) => AdTestPanelBuilder.Build(manager.GameObject.Transform, manager.GameObject);

    private static GameObject Panel(AdsScene scene) => scene.Manager.GameObject.Transform.Find(ObjectNames.AdTestPanel)!.GameObject;

    /// <summary>
    /// The path is panel, then "Card", then the button's name. A renamed object makes Find return
    /// null and the test stop here.
    /// </summary>
    private static void Press(AdsScene scene, string button) =>
        Panel(scene).Transform.Find("Card")!.Find(button)!.GameObject.GetComponent<Button>()!.OnClick.Invoke();
}
