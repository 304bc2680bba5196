/*
 * Checks how the promo manager chooses the banners of the backscreen from a feed. Each test serves
 * slot and app pairs from a loopback server, builds a promo scene on it, lets it settle and reads
 * the manager's links, textures and ready flag. The feed must be served before the scene starts.
 * Because the choice is shuffled, tests with enough candidates compare sorted names or gather
 * several orders instead of expecting one.
 */
using Arcadence.Engine.Tests.Web;
using static Arcadence.Game.Tests.Promo.PromoFeeds;

namespace Arcadence.Game.Tests.Promo;

/// <summary>
/// Classes in one xUnit collection do not run in parallel with each other, which matters for engine
/// state such as the random source.
/// </summary>
[Collection(PromoCollection.Name)]
public sealed class BackscreenSelectionTests : IDisposable
{
    private readonly LoopbackServer server = new();

    public void Dispose() => server.Dispose();

    [Fact]
    public void FiveCandidatesAreShuffledAndOnlyTheFirstThreeGetTexturesAlignedWithTheirLinks()
    {
        string[] apps = ["ant", "bee", "cat", "dog", "eel"];
        Serve(server, apps.Select((app, i) => ($"1{i + 1}", app)).ToArray());
        using var scene = new PromoScene(server);
        scene.Settle();

        var manager = scene.Manager;
        Assert.True(manager.Backscreen_IASReady);
        // All five links are kept, though only three get textures; the app is the text after the
        // last dot, sorted to undo the shuffle.
        Assert.Equal(apps.Order(), manager.Backscreen_BannerURLs.Select(u => u[(u.LastIndexOf('.') + 1)..]).Order());
        Assert.Equal(3, manager.Backscreen_BannerTextures.Count);
        // Banner numbers start at one. The link is rebuilt from the app its texture shows, so a
        // texture paired with another candidate's link fails here.
        for (int banner = 1; banner <= 3; banner++)
            Assert.Equal(manager.GetAdURL(banner, true), AppLink(AppOf(manager.GetAdTexture(banner, true))));
        var counts = scene.Log.Messages.Where(m => m.StartsWith("test>>>>>>", StringComparison.Ordinal)).ToArray();
        Assert.Equal(["test>>>>>>1", "test>>>>>>2", "test>>>>>>3"], counts);
    }

    [Fact]
    public void SuccessiveSelectionsShuffleTheCandidatesIntoDifferentOrders()
    {
        string[] apps = ["ant", "bee", "cat", "dog", "eel"];
        Serve(server, apps.Select((app, i) => ($"1{i + 1}", app)).ToArray());
        var orders = new HashSet<string>();
        // Twelve selections, half in a new scene and half after a reset. Five candidates have 120
        // orders, so a fair shuffle practically never repeats one twelve times.
        for (int run = 0; run < 6; run++)
        {
            using var scene = new PromoScene(server);
            scene.Settle();
            orders.Add(string.Join(",", scene.Manager.Backscreen_BannerURLs));
            scene.Manager.ResetBackscreenBanners();
            scene.Settle();
            orders.Add(string.Join(",", scene.Manager.Backscreen_BannerURLs));
        }
        Assert.True(orders.Count > 1, "every selection came out in the same order");
    }

    [Fact]
    public void TheShuffleLeavesTheEnginesSeededRandomSourceAlone()
    {
        // Uses a fresh server and scene for each call and draws four numbers once the banners have
        // settled. If the shuffle took numbers from the engine's source, these draws would come
        // from further along its sequence.
        int[] DrawsAfterFetching(params (string, string)[] entries)
        {
            using var other = new LoopbackServer();
            Serve(other, entries);
            using var scene = new PromoScene(other);
            scene.Settle();
            return Enumerable.Range(0, 4).Select(_ => Engine.Random.Range(0, 1_000_000)).ToArray();
        }

        var withBanners = DrawsAfterFetching(("11", "ant"), ("12", "bee"), ("13", "cat"), ("14", "dog"));
        // An empty feed leaves nothing to shuffle and so gives the undisturbed draws.
        var without = DrawsAfterFetching();
        Assert.Equal(without, withBanners);
    }

    [Fact]
    public void TooFewAppsNotInstalledLetsInstalledOnesInOnceAndKeepsEveryAppOnce()
    {
        // Only ant and bee are not installed, one short of the three needed, so cat and dog are
        // let in as well; ant's second slot adds nothing.
        Serve(server, ("11", "ant"), ("12", "bee"), ("13", "cat"), ("21", "ant"), ("22", "dog"));
        // Starting is held back so that the installed apps are in place before the manager runs.
        using var scene = new PromoScene(server, start: false);
        Install(scene.DataFolder, "cat", "dog");
        scene.Start();
        scene.Settle();

        Assert.True(scene.Manager.Backscreen_IASReady);
        Assert.Equal(["ant", "bee", "cat", "dog"], scene.Manager.Backscreen_BannerURLs.Select(u => u[(u.LastIndexOf('.') + 1)..]).Order());
    }

    [Fact]
    public void TwoEntriesForOneAppGiveOneCandidateAndTooFewEvenWithInstalledAppsStayNotReady()
    {
        Serve(server, ("11", "ant"), ("12", "ant"), ("13", "bee"));
        using var scene = new PromoScene(server);
        scene.Settle();

        // Compared unsorted: with too few candidates the links stay in feed order.
        Assert.Equal([AppLink("ant"), AppLink("bee")], scene.Manager.Backscreen_BannerURLs);
        Assert.False(scene.Manager.Backscreen_IASReady);
        Assert.True(scene.Manager.Main_IASReady);
        Assert.Empty(scene.Errors);
    }

    [Fact]
    public void AChosenLinkWithoutAPackageIdStopsTheSelectionWhenTheNextEntryIsCompared()
    {
        // The first link has no query that could carry a package id; the second is a normal one.
        string feed = $$"""{"slots":[{"slotid":"11","adurl":"https://apps.example/ant","imgurl":"{{server.Url("/banners/ant.png")}}"},{"slotid":"12","adurl":"{{AppLink("bee")}}","imgurl":"{{server.Url("/banners/bee.png")}}"}]}""";
        server.Add(PromoScene.FeedPath, "application/json", System.Text.Encoding.UTF8.GetBytes(feed));
        using var scene = new PromoScene(server);
        scene.Settle();

        // The first link is accepted while there is nothing to compare it with. Comparing bee
        // against it ends the selection, so bee is not added and no error is logged.
        Assert.Equal(["https://apps.example/ant"], scene.Manager.Backscreen_BannerURLs);
        Assert.False(scene.Manager.Backscreen_IASReady);
        Assert.Empty(scene.Errors);
    }
}
