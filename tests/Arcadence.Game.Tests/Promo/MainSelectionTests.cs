/*
 * Checks how the cross-promotion manager picks one main banner per screen from a feed on a
 * loopback server. Each test serves a feed, builds a PromoScene on it, lets Settle run the
 * downloads, then reads the manager's URLs, textures or stored rotation keys. The first digit of a
 * slot id is the screen, and positions on a screen follow the feed read from its end. Tests that
 * mark apps installed create the scene unstarted, write the list into its data folder and only
 * then call Start.
 */
using Arcadence.Engine;
using Arcadence.Engine.Tests.Web;
using static Arcadence.Game.Tests.Promo.PromoFeeds;

namespace Arcadence.Game.Tests.Promo;

[Collection(PromoCollection.Name)]
public sealed class MainSelectionTests : IDisposable
{
    private readonly LoopbackServer server = new();

    public void Dispose() => server.Dispose();

    /// <summary>Screen 1 with ant, bee and cat at positions 0, 1 and 2 once the feed is read last entry first.</summary>
    private void ServeThreeOnScreenOne() => Serve(server, ("13", "cat"), ("12", "bee"), ("11", "ant"));

    /// <summary>
    /// With nothing stored the first choice goes to position 1 (bee), then 2 (cat), then 3 wraps to
    /// 0 (ant), and then 1 again.
    /// </summary>
    [Fact]
    public void A_stored_rotation_moves_on_one_position_per_selection_and_wraps()
    {
        ServeThreeOnScreenOne();
        using var scene = new PromoScene(server, m => m.isAd1 = true);
        var shown = new List<string>();
        var stored = new List<int>();
        for (int selection = 0; selection < 4; selection++)
        {
            // The scene's start leads to the first choice, so only later passes ask for a new one.
            if (selection > 0) scene.Manager.ResetMainBanners();
            scene.Settle();
            Assert.True(scene.Manager.Main_IASReady);
            shown.Add(scene.Manager.GetAdURL(1, false));
            stored.Add(scene.Store.GetInt("IAS_ADSlot_0", -1));
        }

        Assert.Equal([AppLink("bee"), AppLink("cat"), AppLink("ant"), AppLink("bee")], shown);
        Assert.Equal([1, 2, 0, 1], stored);
    }

    /// <summary>
    /// The choice still lands on position 1, but nothing is written back, so each reset starts from
    /// the same place.
    /// </summary>
    [Fact]
    public void Without_its_setting_a_screen_shows_the_same_position_and_never_writes_its_key()
    {
        ServeThreeOnScreenOne();
        using var scene = new PromoScene(server, m => m.isAd1 = false);
        for (int selection = 0; selection < 3; selection++)
        {
            if (selection > 0) scene.Manager.ResetMainBanners();
            scene.Settle();
            Assert.Equal(AppLink("bee"), scene.Manager.GetAdURL(1, false));
        }
        Assert.False(scene.Store.HasKey("IAS_ADSlot_0"));
    }

    /// <summary>
    /// The next position is the stored value plus one, and a result outside 0 to 2 becomes 0. It is
    /// not a modulo: 9 gives 10, which modulo 3 would be 1 (bee), yet ant at 0 is expected; -5
    /// gives -4 and ends at ant too.
    /// </summary>
    [Theory]
    [InlineData(null, "bee")]
    [InlineData(0, "bee")]
    [InlineData(1, "cat")]
    [InlineData(2, "ant")]
    [InlineData(9, "ant")]
    [InlineData(-5, "ant")]
    public void The_stored_value_picks_the_next_position(int? stored, string expected)
    {
        ServeThreeOnScreenOne();
        var record = new SettingsStore();
        if (stored is int value) record.SetInt("IAS_ADSlot_0", value);
        using var scene = new PromoScene(server, m => m.isAd1 = true, store: record);
        scene.Settle();
        Assert.Equal(AppLink(expected), scene.Manager.GetAdURL(1, false));
    }

    /// <summary>
    /// Read from the end, screen 1 holds ant and bee, screen 2 dog, and screen 3 fox and eel. The
    /// first choice takes position 1 on screens 1 and 3, and the second wraps both to 0.
    /// </summary>
    [Fact]
    public void Each_screen_gets_one_banner_in_screen_order_and_a_single_entry_always_shows()
    {
        Serve(server, ("32", "eel"), ("31", "fox"), ("21", "dog"), ("12", "bee"), ("11", "ant"));
        var record = new SettingsStore();
        // Screen n keeps its rotation under index n - 1, so this is screen 2: 4 + 1 is past its
        // single entry and falls back to dog at 0.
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

        Assert.Equal(["bee", "dog", "eel"], selections[0]);
        Assert.Equal(["ant", "dog", "fox"], selections[1]);
        Assert.Throws<ArgumentOutOfRangeException>(() => scene.Manager.GetAdURL(0, false));
        Assert.Throws<ArgumentOutOfRangeException>(() => scene.Manager.GetAdTexture(4, false));
    }

    /// <summary>
    /// Screen 1 passes over the installed ant and shows bee. Both apps of screen 2 are installed,
    /// so its choice runs again with installed apps let in and takes dog at position 1.
    /// </summary>
    [Fact]
    public void A_screen_of_installed_apps_lets_them_in_on_a_rerun_while_other_screens_still_exclude_them()
    {
        Serve(server, ("22", "dog"), ("21", "cat"), ("12", "bee"), ("11", "ant"));
        using var scene = new PromoScene(server, start: false);
        Install(scene.DataFolder, "ant", "cat", "dog");
        scene.Start();
        scene.Settle();

        Assert.True(scene.Manager.Main_IASReady);
        Assert.Equal([AppLink("bee"), AppLink("dog")], scene.Manager.Main_BannerURLs);
        Assert.Equal(1, scene.Log.Count("All games in slot installed (Main) Screen ID: 2"));
        Assert.Equal(["com.quorvalen.ant", "com.quorvalen.cat", "com.quorvalen.dog"], scene.Manager.InstalledApps);
    }

    /// <summary>bee is installed: it stands back (position 1 then goes to cat) only when its prefix is one the manager asks for.</summary>
    [Theory]
    [InlineData(null, "cat")]
    [InlineData(new[] { "com.qarnix." }, "bee")]
    [InlineData(new[] { "com.qarnix.", "com.quorvalen." }, "cat")]
    public void Only_apps_under_the_makers_package_prefixes_count_as_installed(string[]? prefixes, string shown)
    {
        ServeThreeOnScreenOne();
        // A null row keeps the manager's default prefixes, and its expected cat shows that they
        // cover bee's package.
        using var scene = new PromoScene(server, m => m.MakerPackagePrefixes = prefixes?.ToList() ?? m.MakerPackagePrefixes, start: false);
        Install(scene.DataFolder, "bee");
        scene.Start();
        scene.Settle();

        Assert.Equal(AppLink(shown), scene.Manager.GetAdURL(1, false));
        Assert.Equal(shown == "cat" ? [PackageOf("bee")] : [], scene.Manager.InstalledApps);
    }

    /// <summary>
    /// Read from the end, screen 1 holds bee, ant and self, and screen 2 self and dog. Dog is
    /// installed, so screen 2 needs the rerun, which lets dog back in but still leaves self out.
    /// </summary>
    [Fact]
    public void This_games_own_entries_are_never_main_banners_even_in_a_rerun_but_can_be_backscreen_ones()
    {
        Serve(server, ("22", "dog"), ("21", Self), ("12", Self), ("11", "ant"), ("13", "bee"));
        using var scene = new PromoScene(server, start: false);
        Install(scene.DataFolder, "dog");
        scene.Start();
        scene.Settle();

        Assert.Equal([AppLink("ant"), AppLink("dog")], scene.Manager.Main_BannerURLs);
        Assert.Contains(AppLink(Self), scene.Manager.Backscreen_BannerURLs);
    }

    /// <summary>
    /// Leaving a screen out changes its image but not its link. The placeholder can't be mistaken
    /// for a served image, as ant's is 8 + 3 × 3 = 17 wide.
    /// </summary>
    [Fact]
    public void A_screen_left_out_of_the_included_ones_is_served_with_the_blank_placeholder()
    {
        Serve(server, ("21", "dog"), ("11", "ant"));
        using var scene = new PromoScene(server, m => m.includedScreenIDs = [1]);
        scene.Settle();

        Assert.Equal(WidthOf("ant"), scene.Manager.GetAdTexture(1, false).Width);
        var placeholder = scene.Manager.GetAdTexture(2, false);
        Assert.Equal((100, 100), (placeholder.Width, placeholder.Height));
        Assert.Equal(AppLink("dog"), scene.Manager.GetAdURL(2, false));
    }

    /// <summary>
    /// The rows cover an empty list, a missing one, an array as the root and a list of the wrong
    /// type. None may log an error.
    /// </summary>
    [Theory]
    [InlineData("{\"slots\":[]}")]
    [InlineData("{}")]
    [InlineData("[]")]
    [InlineData("{\"slots\":\"none\"}")]
    public void A_feed_without_entries_makes_the_main_banners_ready_with_none_and_leaves_the_backscreen_not_ready(string feed)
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
    public void A_reset_waits_for_readiness_and_then_chooses_again_within_the_frame_from_memory_without_a_download()
    {
        ServeThreeOnScreenOne();
        using var scene = new PromoScene(server, m => m.isAd1 = true);
        // This reset comes one frame after the start, before Settle has let the downloads finish.
        // The stored 1 shows that it added no second choice, which would have left 2.
        scene.Manager.ResetMainBanners();
        scene.Settle();
        Assert.Equal(1, scene.Store.GetInt("IAS_ADSlot_0"));

        int requests = server.RequestCount;
        scene.Manager.ResetMainBanners();
        // The choice is made inside the call, so the URL below is already cat's, while readiness
        // returns with the next frame.
        Assert.False(scene.Manager.Main_IASReady);
        Assert.Equal([AppLink("cat")], scene.Manager.Main_BannerURLs);
        scene.Step();

        Assert.True(scene.Manager.Main_IASReady);
        Assert.Equal(AppLink("cat"), scene.Manager.GetAdURL(1, false));
        Assert.Equal("cat", AppOf(scene.Manager.GetAdTexture(1, false)));
        Assert.Equal(requests, server.RequestCount);
    }

    [Fact]
    public void The_G_key_chooses_the_main_banners_again()
    {
        ServeThreeOnScreenOne();
        var keys = new Ads.HeldKeysBackend();
        using var scene = new PromoScene(server, m => m.isAd1 = true, backend: keys);
        scene.Settle();
        float before = scene.Manager.MainLastUpdated;
        // The key is held for one frame and then released, so it must cause one new choice; two
        // would store 0 instead of 2.
        keys.Held.Add(Key.G);
        scene.Step();
        keys.Held.Clear();
        scene.Step(3);

        Assert.True(scene.Manager.MainLastUpdated > before);
        Assert.Equal(AppLink("cat"), scene.Manager.GetAdURL(1, false));
        Assert.Equal(2, scene.Store.GetInt("IAS_ADSlot_0"));
    }

    [Fact]
    public void Without_a_feed_neither_kind_is_ever_ready_resets_do_nothing_and_one_quiet_line_says_so()
    {
        string nowhere = $"http://127.0.0.1:{ClosedPort()}/feed.json";
        // Both addresses are replaced here because PromoScene has just pointed them at the working
        // server.
        using var scene = new PromoScene(server, m => m.IAS_AdURL = m.IAS_AdURL_Backscreen = nowhere);
        scene.Settle();
        scene.Manager.ResetMainBanners();
        scene.Manager.ResetBackscreenBanners();
        scene.Settle();

        Assert.False(scene.Manager.Main_IASReady);
        Assert.False(scene.Manager.Backscreen_IASReady);
        var lines = scene.Log.Entries.Where(e => e.Message.StartsWith("Cross-promotion:", StringComparison.Ordinal)).ToArray();
        Assert.Single(lines);
        Assert.Equal(LogLevel.Info, lines[0].Level);
    }

    /// <summary>
    /// Binding to port 0 makes the system pick a free port, which can be read only after Start.
    /// Once the listener stops, nothing answers there and a connection fails.
    /// </summary>
    private static int ClosedPort()
    {
        var listener = new System.Net.Sockets.TcpListener(System.Net.IPAddress.Loopback, 0);
        listener.Start();
        int port = ((System.Net.IPEndPoint)listener.LocalEndpoint).Port;
        listener.Stop();
        return port;
    }
}
