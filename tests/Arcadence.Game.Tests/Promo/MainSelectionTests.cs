/*
 * Checks which banner each screen of the main kind shows, and when those banners count as ready. A
 * test serves a feed from its own loopback server, starts a PromoScene on it and settles;
 * ResetMainBanners then asks for a further selection. The choice depends on the feed's order, the
 * position stored under IAS_ADSlot_n, the installed apps and this game's own entries, so tests
 * arrange these before the scene starts. Results are read back as links, textures and stored
 * positions.
 */
using Arcadence.Engine;
using Arcadence.Engine.Tests.Web;
using static Arcadence.Game.Tests.Promo.PromoFeeds;

namespace Arcadence.Game.Tests.Promo;

/// <summary>
/// Shares its xUnit collection with the other classes of that name, so they do not run at the same
/// time.
/// </summary>
[Collection(PromoCollection.Name)]
public sealed class MainSelectionTests : IDisposable
{
    private readonly LoopbackServer server = new();

    public void Dispose() => server.Dispose();

    /// <summary>Screen 1 with ant, bee and cat at positions 0, 1 and 2 once the feed is read last entry first.</summary>
    private void ServeThreeOnScreenOne() => Serve(server, ("13", "cat"), ("12", "bee"), ("11", "ant"));

    [Fact]
    public void AStoredRotationMovesOnOnePositionPerSelectionAndWraps()
    {
        ServeThreeOnScreenOne();
        using var scene = new PromoScene(server, m => m.isAd1 = true);
        var shown = new List<string>();
        var stored = new List<int>();
        // The scene's start makes the first selection, so the first pass only settles and each
        // later one resets first.
        for (int selection = 0; selection < 4; selection++)
        {
            if (selection > 0) scene.Manager.ResetMainBanners();
            scene.Settle();
            Assert.True(scene.Manager.Main_IASReady);
            shown.Add(scene.Manager.GetAdURL(1, false));
            // The default of -1 tells a missing key from a stored 0, which is a real position.
            stored.Add(scene.Store.GetInt("IAS_ADSlot_0", -1));
        }

        // A missing key counts as 0, so the first selection moves to position 1, bee. Next come 2,
        // cat, then past the end to 0, ant, then bee again. The stored number is the position
        // being shown, not the next one.
        Assert.Equal([AppLink("bee"), AppLink("cat"), AppLink("ant"), AppLink("bee")], shown);
        Assert.Equal([1, 2, 0, 1], stored);
    }

    [Fact]
    public void WithoutItsSettingAScreenShowsTheSamePositionAndNeverWritesItsKey()
    {
        ServeThreeOnScreenOne();
        using var scene = new PromoScene(server, m => m.isAd1 = false);
        for (int selection = 0; selection < 3; selection++)
        {
            if (selection > 0) scene.Manager.ResetMainBanners();
            scene.Settle();
            // Each selection still takes the position after the stored one, but nothing is written
            // back, so it starts from 0 and reaches bee every time.
            Assert.Equal(AppLink("bee"), scene.Manager.GetAdURL(1, false));
        }
        Assert.False(scene.Store.HasKey("IAS_ADSlot_0"));
    }

    /// <summary>
    /// The next position is the stored value plus one, and a result outside 0 to 2 becomes 0 and
    /// not a remainder: 9 leads to 10 and so to ant, where 10 modulo 3 would give bee. Likewise -5
    /// leads to -4 and to ant.
    /// </summary>
    [Theory]
    [InlineData(null, "bee")]
    [InlineData(0, "bee")]
    [InlineData(1, "cat")]
    [InlineData(2, "ant")]
    [InlineData(9, "ant")]
    [InlineData(-5, "ant")]
    public void TheStoredValuePicksTheNextPosition(int? stored, string expected)
    {
        ServeThreeOnScreenOne();
        var record = new SettingsStore();
        if (stored is int value) record.SetInt("IAS_ADSlot_0", value);
        using var scene = new PromoScene(server, m => m.isAd1 = true, store: record);
        scene.Settle();
        Assert.Equal(AppLink(expected), scene.Manager.GetAdURL(1, false));
    }

    [Fact]
    public void EachScreenGetsOneBannerInScreenOrderAndASingleEntryAlwaysShows()
    {
        Serve(server, ("32", "eel"), ("31", "fox"), ("21", "dog"), ("12", "bee"), ("11", "ant"));
        var record = new SettingsStore();
        // Keys count screens from 0, so this is screen 2, whose single entry leaves only position
        // 0; a stored 4 must still lead to dog.
        record.SetInt("IAS_ADSlot_1", 4);
        using var scene = new PromoScene(server, m => m.isAd1 = m.isAd2 = m.isAd3 = true, store: record);
        var selections = new List<string[]>();
        for (int selection = 0; selection < 2; selection++)
        {
            if (selection > 0) scene.Manager.ResetMainBanners();
            scene.Settle();
            selections.Add(Enumerable.Range(1, 3).Select(n => AppOf(scene.Manager.GetAdTexture(n, false))).ToArray());
            Assert.Equal(selections[^1].Select(AppLink), scene.Manager.Main_BannerURLs);
        }

        // Read backwards, the feed gives screen 1 ant and bee, screen 2 dog, and screen 3 fox and
        // eel. Position 1 comes first, then the wrap to 0, while dog has nowhere to move.
        Assert.Equal(["bee", "dog", "eel"], selections[0]);
        Assert.Equal(["ant", "dog", "fox"], selections[1]);
        // Screen numbers start at 1, so 0 and a number past the last screen are both refused.
        Assert.Throws<ArgumentOutOfRangeException>(() => scene.Manager.GetAdURL(0, false));
        Assert.Throws<ArgumentOutOfRangeException>(() => scene.Manager.GetAdTexture(4, false));
    }

    [Fact]
    public void AScreenOfInstalledAppsLetsThemInOnARerunWhileOtherScreensStillExcludeThem()
    {
        Serve(server, ("22", "dog"), ("21", "cat"), ("12", "bee"), ("11", "ant"));
        // The scene is created unstarted because the installed apps must be in its data folder
        // before the manager looks for them.
        using var scene = new PromoScene(server, start: false);
        Install(scene.DataFolder, "ant", "cat", "dog");
        scene.Start();
        scene.Settle();

        Assert.True(scene.Manager.Main_IASReady);
        // Screen 2 has only installed apps, so it is chosen again with them allowed and position 1
        // gives dog. Screen 1 still has bee to offer and needs no rerun.
        Assert.Equal([AppLink("bee"), AppLink("dog")], scene.Manager.Main_BannerURLs);
        Assert.Equal(1, scene.Log.Count("All games in slot installed (Main) Screen ID: 2"));
        Assert.Equal(["com.quorvalen.ant", "com.quorvalen.cat", "com.quorvalen.dog"], scene.Manager.InstalledApps);
    }

    /// <summary>bee is installed: it stands back (position 1 then goes to cat) only when its prefix is one the manager asks for.</summary>
    [Theory]
    [InlineData(null, "cat")]
    [InlineData(new[] { "com.qarnix." }, "bee")]
    [InlineData(new[] { "com.qarnix.", "com.quorvalen." }, "cat")]
    public void OnlyAppsUnderTheMakersPackagePrefixesCountAsInstalled(string[]? prefixes, string shown)
    {
        ServeThreeOnScreenOne();
        // A null row keeps the manager's own prefixes, which cover bee's package, as the expected
        // cat shows.
        using var scene = new PromoScene(server, m => m.MakerPackagePrefixes = prefixes?.ToList() ?? m.MakerPackagePrefixes, start: false);
        Install(scene.DataFolder, "bee");
        scene.Start();
        scene.Settle();

        Assert.Equal(AppLink(shown), scene.Manager.GetAdURL(1, false));
        Assert.Equal(shown == "cat" ? [PackageOf("bee")] : [], scene.Manager.InstalledApps);
    }

    [Fact]
    public void ThisGamesOwnEntriesAreNeverMainBannersEvenInARerunButCanBeBackscreenOnes()
    {
        // Entry 13 comes last in the feed and so is read first: bee is position 0 and ant position
        // 1. That ant is shown proves positions follow the feed's order and not the slot numbers.
        Serve(server, ("22", "dog"), ("21", Self), ("12", Self), ("11", "ant"), ("13", "bee"));
        using var scene = new PromoScene(server, start: false);
        Install(scene.DataFolder, "dog");
        scene.Start();
        scene.Settle();

        // Screen 2 holds only this game and the installed dog; the rerun lets dog in but still not
        // this game.
        Assert.Equal([AppLink("ant"), AppLink("dog")], scene.Manager.Main_BannerURLs);
        Assert.Contains(AppLink(Self), scene.Manager.Backscreen_BannerURLs);
    }

    [Fact]
    public void AScreenLeftOutOfTheIncludedOnesIsServedWithTheBlankPlaceholder()
    {
        Serve(server, ("21", "dog"), ("11", "ant"));
        using var scene = new PromoScene(server, m => m.includedScreenIDs = [1]);
        scene.Settle();

        Assert.Equal(WidthOf("ant"), scene.Manager.GetAdTexture(1, false).Width);
        var placeholder = scene.Manager.GetAdTexture(2, false);
        Assert.Equal((100, 100), (placeholder.Width, placeholder.Height));
        // Leaving a screen out affects only its image: its link is chosen as usual.
        Assert.Equal(AppLink("dog"), scene.Manager.GetAdURL(2, false));
    }

    /// <summary>
    /// An empty list, a missing list, a root of the wrong type and a list of the wrong type all
    /// count as a feed without entries, not as an error.
    /// </summary>
    [Theory]
    [InlineData("{\"slots\":[]}")]
    [InlineData("{}")]
    [InlineData("[]")]
    [InlineData("{\"slots\":\"none\"}")]
    public void AFeedWithoutEntriesMakesTheMainBannersReadyWithNoneAndLeavesTheBackscreenNotReady(string feed)
    {
        server.Add(PromoScene.FeedPath, "application/json", System.Text.Encoding.UTF8.GetBytes(feed));
        using var scene = new PromoScene(server);
        scene.Settle();

        Assert.True(scene.Manager.Main_IASReady);
        Assert.Empty(scene.Manager.Main_BannerURLs);
        Assert.False(scene.Manager.Backscreen_IASReady);
        Assert.Empty(scene.Errors);
    }

    [Fact]
    public void AResetWaitsForReadinessAndThenChoosesAgainWithinTheFrameFromMemoryWithoutADownload()
    {
        ServeThreeOnScreenOne();
        using var scene = new PromoScene(server, m => m.isAd1 = true);
        // Comes before anything is ready, so it must be ignored; had it counted, the stored
        // position below would be 2.
        scene.Manager.ResetMainBanners();
        scene.Settle();
        Assert.Equal(1, scene.Store.GetInt("IAS_ADSlot_0"));

        int requests = server.RequestCount;
        scene.Manager.ResetMainBanners();
        // Checked before any frame runs: the reset picks the new links at once and withdraws
        // readiness, which returns with the next frame.
        Assert.False(scene.Manager.Main_IASReady);
        Assert.Equal([AppLink("cat")], scene.Manager.Main_BannerURLs);
        scene.Step();

        Assert.True(scene.Manager.Main_IASReady);
        Assert.Equal(AppLink("cat"), scene.Manager.GetAdURL(1, false));
        Assert.Equal("cat", AppOf(scene.Manager.GetAdTexture(1, false)));
        // Screen 1 had shown only bee, so cat's image must already have been loaded for the
        // backscreen list.
        Assert.Equal(requests, server.RequestCount);
    }

    [Fact]
    public void TheGKeyChoosesTheMainBannersAgain()
    {
        ServeThreeOnScreenOne();
        var keys = new Ads.HeldKeysBackend();
        using var scene = new PromoScene(server, m => m.isAd1 = true, backend: keys);
        scene.Settle();
        float before = scene.Manager.MainLastUpdated;
        // The key is held for a single frame and then released, so it acts once; the stored 2
        // below confirms exactly one further selection.
        keys.Held.Add(Key.G);
        scene.Step();
        keys.Held.Clear();
        scene.Step(3);

        Assert.True(scene.Manager.MainLastUpdated > before);
        Assert.Equal(AppLink("cat"), scene.Manager.GetAdURL(1, false));
        Assert.Equal(2, scene.Store.GetInt("IAS_ADSlot_0"));
    }

    /// <summary>
    /// Unlike a feed without entries, a feed that cannot be fetched leaves the main kind not ready
    /// too.
    /// </summary>
    [Fact]
    public void WithoutAFeedNeitherKindIsEverReadyResetsDoNothingAndOneQuietLineSaysSo()
    {
        string nowhere = $"http://127.0.0.1:{ClosedPort()}/feed.json";
        using var scene = new PromoScene(server, m => m.IAS_AdURL = m.IAS_AdURL_Backscreen = nowhere);
        scene.Settle();
        scene.Manager.ResetMainBanners();
        scene.Manager.ResetBackscreenBanners();
        scene.Settle();

        Assert.False(scene.Manager.Main_IASReady);
        Assert.False(scene.Manager.Backscreen_IASReady);
        var lines = scene.Log.Entries.Where(e => e.Message.StartsWith("Cross-promotion:", StringComparison.Ordinal)).ToArray();
        // Two kinds failed and two resets followed, yet there is one line, at Info level.
        Assert.Single(lines);
        Assert.Equal(LogLevel.Info, lines[0].Level);
    }

    private static int ClosedPort()
    {
        // Port 0 lets the system pick a free port. Its number is readable only while the listener
        // is active, so it is read between Start and Stop; afterwards a connection to it is
        // refused.
        var listener = new System.Net.Sockets.TcpListener(System.Net.IPAddress.Loopback, 0);
        listener.Start();
        int port = ((System.Net.IPEndPoint)listener.LocalEndpoint).Port;
        listener.Stop();
        return port;
    }
}
