/*
 * Runs the real opening flow against a loopback feed and follows one promo manager through three
 * scene loads: the opening scene, then the play scene twice. The stored index IAS_ADSlot_2 shows
 * which entry the manager has chosen, and the test checks it against the click-through link and
 * the texture on the failure panel. Downloads take real time, so each load is followed by a wait
 * on a condition, not a fixed number of frames.
 */
using Arcadence.Engine;
using Arcadence.Engine.Tests.Web;
using Arcadence.Game.Promo;
using Arcadence.Game.Scenes;
using Arcadence.Game.Tests.Scenes;
using static Arcadence.Game.Tests.Promo.PromoFeeds;

namespace Arcadence.Game.Tests.Promo;

/// <summary>The game as it opens, with its feed on the loopback server: the manager lives across loads, the failure panel shows its banner and each play scene start moves the rotation on.</summary>
[Collection(PromoCollection.Name)]
public sealed class PlaySceneBannerTests : IDisposable
{
    private readonly LoopbackServer server = new();
    private readonly string dataFolder = Directory.CreateTempSubdirectory("arcadence-promo-play-").FullName;

    /// <summary>
    /// Runs after the test method, whose using has already disposed the host, so nothing of the
    /// host is still working in the folder when it is deleted.
    /// </summary>
    public void Dispose()
    {
        server.Dispose();
        Directory.Delete(dataFolder, recursive: true);
    }

    [Fact]
    public async Task TheFailurePanelShowsTheGameOverBannerAndEachPlaySceneStartMovesTheRotationOn()
    {
        // Ids 31 and 32 are the pair the game-over screen turns between. They are listed with 32
        // first, yet index 0 must give gnu (31) and index 1 hen (32), so file order must not
        // decide the choice.
        Serve(server, ("32", "hen"), ("31", "gnu"), ("21", "cat"), ("11", "ant"));
        await GamePlaySceneBuilder.Prepare(new Progress<float>());
        Debug.WriteToStandardError = false;
        using var log = Debug.Capture();
        var store = new SettingsStore();
        using var host = new EngineHost(new EngineHostOptions
        {
            Seed = 3,
            Store = store,
            DataFolder = dataFolder,
            Platform = new PlatformServiceSettings { FeedAddress = server.Url(PromoScene.FeedPath) },
        });
        GameSetup.Install(host);
        host.LoadSceneNow(GameScenes.OpeningScene);

        // The game opens on the main menu, whose start made the first choice.
        Assert.True(Until(host, () => SceneManager.GetActiveScene().Name == SceneNames.MainMenu
            && IAS_Manager.Instance is { Main_IASReady: true, Backscreen_IASReady: true }));
        var manager = IAS_Manager.Instance!;
        // Building again must hand back the living instance; a second manager would make its own
        // choice and upset the index sequence 1, 0, 1 checked below.
        Assert.Same(manager, PromoManagerBuilder.Build());
        Assert.Equal(server.Url(PromoScene.FeedPath), manager.IAS_AdURL);
        Assert.Equal(1, store.GetInt("IAS_ADSlot_2"));

        host.LoadSceneNow(GameScenes.FirstScene);
        // The manager outlives the load, so its ready flag may still be set from the menu; the
        // stored index going from 1 to 0 is what shows this scene's start was counted.
        Assert.True(Until(host, () => GameManager.instance != null && manager.Main_IASReady && store.GetInt("IAS_ADSlot_2") == 0));
        Assert.Equal(AppLink("gnu"), manager.GetAdURL(PromoScreens.GameOver, false));
        // The panel is still hidden here, so the search has to include inactive objects.
        var view = GameManager.instance!.failedPanel.GetComponentInChildren<IAS_Handler>(includeInactive: true)!;
        Assert.Equal((PromoScreens.GameOver, false), (view.bannerID, view.backscreen_ad));
        GameManager.instance.failedPanel.SetActive(true);
        host.Step(2, BuiltScene.Frame);
        Assert.Equal("gnu", AppOf(view.GetComponent<RawImage>()!.Texture!));
        Assert.Equal(1, view.GetComponent<RawImage>()!.Color.A);

        host.LoadSceneNow(GameScenes.FirstScene);
        Assert.True(Until(host, () => manager.Main_IASReady && store.GetInt("IAS_ADSlot_2") == 1));
        Assert.Same(manager, IAS_Manager.Instance);
        Assert.False(manager.IsDestroyed);
        Assert.Equal(AppLink("hen"), manager.GetAdURL(PromoScreens.GameOver, false));
        Assert.DoesNotContain(log.Entries, e => e.Level == LogLevel.Error);
    }

    /// <summary>
    /// Sleeps a millisecond of real time per check so the downloads can progress between frames;
    /// returns false when the limit of 20 runs out first.
    /// </summary>
    private static bool Until(EngineHost host, Func<bool> condition) => host.StepUntil(() =>
    {
        BackgroundLoads.Allow();
        Thread.Sleep(1);
        return condition();
    }, 20, BuiltScene.Frame);
}
