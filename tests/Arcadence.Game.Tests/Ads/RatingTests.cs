/*
 * Drives the advertising manager's review panel and store links through an ads scene, and checks
 * which addresses reach the system opener. The review tests build the real panel while the scene
 * is configured, force the reported network state and step the clock across the one-second close.
 * A RecordingOpener is always declared after its scene, because using declarations are disposed in
 * reverse order and the opener has to go first.
 */
using Arcadence.Engine;
using Arcadence.Game.Ads;
using Arcadence.Game.Menus;
using Arcadence.Game.Scenes;

namespace Arcadence.Game.Tests.Ads;

/// <summary>The review panel as the opening scene builds it, on the advertising manager, and the store links.</summary>
[Collection(AdsCollection.Name)]
public sealed class RatingTests
{
    private const string AppDetails = "https://apps.arcadence.example/store/apps/details?id=com.arcadence.game";

    [Fact]
    public void ThePanelIsOfferedOnEverySecondAskAndAnAskWithoutInternetClosesItAndStartsTheCountAgain()
    {
        using var scene = ReviewScene();
        var panel = scene.Manager.reviewPanel!;
        // Every star starts lit, so the zero counts below prove that the first offer puts them
        // out.
        foreach (var star in scene.Manager.starImage) star.SetActive(true);
        (bool Online, bool Offered)[] asks = [(true, false), (false, false), (true, false), (true, true), (true, false), (true, true)];

        var seen = new List<bool>();
        var starsLit = new List<int>();
        foreach (var (online, _) in asks)
        {
            InternetProbe.Override = online ? NetworkReachability.ReachableViaLocalAreaNetwork : NetworkReachability.NotReachable;
            // The panel is put in the state the ask has to change: closed before an online ask, so
            // only an offer opens it, and open before an offline one, so the close can be seen.
            if (online) panel.SetActive(false);
            else panel.SetActive(true);
            scene.Manager.ShowTheReview();
            seen.Add(panel.ActiveSelf);
            if (panel.ActiveSelf) starsLit.Add(scene.Manager.starImage.Count(s => s.ActiveSelf));
        }

        Assert.Equal(asks.Select(a => a.Offered), seen);
        Assert.Equal([0, 0], starsLit);
    }

    /// <summary>
    /// Picks of 1 to 3 are not stored, so the panel can be offered again; 4 and 5 are stored and
    /// open the store. Outside the range nothing lights, closes or opens, yet 6 is still stored,
    /// being four or more, and so stops later offers.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 0, true, false, true)]
    [InlineData(3, 3, 0, true, false, true)]
    [InlineData(4, 4, 4, true, true, false)]
    [InlineData(5, 5, 5, true, true, false)]
    [InlineData(0, 0, 0, false, false, true)]
    [InlineData(6, 0, 6, false, false, false)]
    public void APickLightsItsStarsStoresFourOrMoreAtOnceAndClosesAfterARealSecond(
        int star, int lit, int stored, bool closes, bool opensStore, bool offeredAgain)
    {
        using var scene = ReviewScene();
        using var opener = new RecordingOpener();
        InternetProbe.Override = NetworkReachability.ReachableViaLocalAreaNetwork;
        var manager = scene.Manager;
        var panel = manager.reviewPanel!;
        manager.ShowTheReview();
        manager.ShowTheReview();
        Assert.True(panel.ActiveSelf);
        // With game time stopped, the close can only come from a delay counted in real time.
        Time.TimeScale = 0;

        manager.Stars(star);

        Assert.True(manager.reviewPaneltext!.ActiveSelf);
        Assert.Equal(lit, manager.starImage.Count(s => s.ActiveSelf));
        // Together with the count above, this shows that the lit stars are the first ones in the
        // array, without gaps.
        Assert.True(manager.starImage.Take(lit).All(s => s.ActiveSelf));
        Assert.Equal(stored, Prefs.GetInt(PlayerRecordKeys.ReviewStars));
        // The two steps bracket the second: still open at 0.8, settled at 1.2.
        scene.Seconds(0.8);
        Assert.True(panel.ActiveSelf);
        Assert.Empty(opener.Opened);
        scene.Seconds(0.4);
        Assert.Equal(!closes, panel.ActiveSelf);
        Assert.Equal(opensStore ? [AppDetails] : [], opener.Addresses);
        Assert.All(opener.Opened, o => Assert.Equal(scene.MainThreadId, o.Thread));

        // Picks 0 and 6 leave the panel open, so it is closed by hand before the two asks that a
        // fresh offer takes.
        panel.SetActive(false);
        manager.ShowTheReview();
        manager.ShowTheReview();
        Assert.Equal(offeredAgain, panel.ActiveSelf);
    }

    [Fact]
    public void EachPickWithinTheSecondKeepsItsOwnCloseAndEachHighPickOpensTheStore()
    {
        using var scene = ReviewScene();
        using var opener = new RecordingOpener();
        var manager = scene.Manager;
        manager.reviewPanel!.SetActive(true);

        manager.Stars(5);
        // The picks fall at 0 and 0.5 seconds. At 1.1 only the first has run out, giving one store
        // opening; at 1.6 the second has too, giving two.
        scene.Seconds(0.5);
        manager.Stars(4);
        scene.Seconds(0.6);
        Assert.False(manager.reviewPanel.ActiveSelf);
        Assert.Equal([AppDetails], opener.Addresses);
        scene.Seconds(0.5);

        Assert.Equal([AppDetails, AppDetails], opener.Addresses);
        Assert.Equal(4, Prefs.GetInt(PlayerRecordKeys.ReviewStars));
    }

    /// <summary>
    /// Pellonex wins when both flags are set, and the link counts only when neither is. A link with
    /// another scheme opens nothing and logs a warning.
    /// </summary>
    [Theory]
    [InlineData(true, false, "", "https://apps.arcadence.example/store/apps/developer?id=Pellonex")]
    [InlineData(false, true, "", "https://apps.arcadence.example/store/apps/developer?id=Quorvalen")]
    [InlineData(true, true, "", "https://apps.arcadence.example/store/apps/developer?id=Pellonex")]
    [InlineData(false, false, "https://games.arcadence.example/all", "https://games.arcadence.example/all")]
    [InlineData(false, false, "file:///etc/passwd", null)]
    [InlineData(false, false, "javascript:alert(1)", null)]
    public void MoreGamesOpensTheFirstFlaggedPublisherElseTheLinkAndOnlyOverHttpOrHttps(
        bool pellonex, bool quorvalen, string link, string? opened)
    {
        using var scene = new AdsScene(configure: m =>
        {
            m.isPellonex = pellonex;
            m.isQuorvalen = quorvalen;
            m.MoreGamesLink = link;
        });
        using var opener = new RecordingOpener();

        scene.Manager.MoreGames();

        Assert.Equal(opened is null ? [] : [opened], opener.Addresses);
        Assert.Equal(opened is null, scene.Log.Entries.Any(e => e.Level == LogLevel.Warning));
    }

    [Theory]
    [InlineData("https://apps.arcadence.example", AppDetails)]
    [InlineData("ftp://apps.arcadence.example", null)]
    [InlineData("", null)]
    public void RateUsOpensThisGamesPageUnderTheStoreAddressOrNothing(string store, string? opened)
    {
        using var scene = new AdsScene(configure: m => m.storeAddress = store);
        using var opener = new RecordingOpener();

        scene.Manager.RateUs();

        Assert.Equal(opened is null ? [] : [opened], opener.Addresses);
    }

    [Fact]
    public void EveryStarButtonOfTheBuiltPanelPicksItsOwnNumberOfStars()
    {
        for (int star = 1; star <= AdmobManager.StarCount; star++)
        {
            // A new scene for each star keeps the stars lit by the previous pick out of the count.
            using var scene = ReviewScene();
            var button = scene.Manager.reviewPanel!.Transform.Find("Card")!.Find("Star" + star)!.GameObject.GetComponent<Button>()!;

            button.OnClick.Invoke();

            Assert.Equal(star, scene.Manager.starImage.Count(s => s.ActiveSelf));
        }
    }

    private static AdsScene ReviewScene() => new(configure: m => ReviewPanelBuilder.Build(m.GameObject.Transform, m));
}
