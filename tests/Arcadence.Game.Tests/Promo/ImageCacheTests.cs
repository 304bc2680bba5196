/*
 * Checks the promotional image cache across launches: when an image is read from its file,
 * downloaded, rewritten or cleaned up. A launch is a PromoScene over the test's data folder, so
 * two scenes in a row on one folder act as two launches, the second finding what the first left on
 * disk. Tests serve a feed, build a scene, let it settle, then compare textures, cache files and
 * the server's request count. xUnit creates a new instance for each test, so the server and folder
 * start fresh.
 */
using System.Text;
using Arcadence.Engine.Tests.Web;
using Arcadence.Game.Promo;
using static Arcadence.Game.Tests.Promo.PromoFeeds;

namespace Arcadence.Game.Tests.Promo;

/// <summary>
/// Tests of one xUnit collection do not run in parallel with each other, so classes that carry this
/// name take turns.
/// </summary>
[Collection(PromoCollection.Name)]
public sealed class ImageCacheTests : IDisposable
{
    /// <summary>
    /// The feed is read last entry first, which puts ant, bee and cat at positions 0, 1 and 2 of
    /// screen 1. With nothing stored the selection lands on position 1, hence the bee expected
    /// below.
    /// </summary>
    private static readonly (string, string)[] ThreeApps = [("13", "cat"), ("12", "bee"), ("11", "ant")];

    private readonly LoopbackServer server = new();
    private readonly string dataFolder = Directory.CreateTempSubdirectory("arcadence-promo-cache-").FullName;

    /// <summary>
    /// The scenes are using locals of the tests, so they are already closed when the folder under
    /// them is deleted.
    /// </summary>
    public void Dispose()
    {
        server.Dispose();
        Directory.Delete(dataFolder, recursive: true);
    }

    private string CacheFolder => Path.Combine(dataFolder, "cache", "promo");

    /// <summary>
    /// Takes the name from the game's own CacheFileName, applied to the same link the feed carries.
    /// The stamp is the link's query, 1 in the feed as first served, so another stamp means another
    /// name.
    /// </summary>
    private string CacheFileOf(string app, int stamp = 1) =>
        Path.Combine(CacheFolder, CacheFileName.For(ImageLink.Parse(server.Url(ImagePath(app)) + "?" + stamp)));

    [Fact]
    public void ImagesComeFromTheWebOnceThenFromTheirFilesAtTheNextLaunchWhoseUseRefreshesThem()
    {
        Serve(server, ThreeApps);
        using (var first = new PromoScene(server, dataFolder: dataFolder))
        {
            first.Settle();
            Assert.True(first.Manager.Main_IASReady && first.Manager.Backscreen_IASReady);
        }
        foreach (string app in new[] { "ant", "bee", "cat" })
        {
            Assert.Equal(Png(app), File.ReadAllBytes(CacheFileOf(app)));
            // Three days is far outside the five minutes allowed below and well short of the
            // 30-day cleanup, so a recent time can only come from the second launch using the
            // file.
            File.SetLastWriteTime(CacheFileOf(app), DateTime.Now.AddDays(-3));
        }

        // Taken after the first launch, so the difference below counts the second launch's
        // requests alone.
        int requests = server.RequestCount;
        using var second = new PromoScene(server, dataFolder: dataFolder);
        second.Settle();

        // The feed both kinds share, asked for once and answered 304; no image.
        Assert.Equal(1, server.RequestCount - requests);
        Assert.Equal("bee", AppOf(second.Manager.GetAdTexture(1, false)));
        // Counting names that contain the image path proves these are the served banners and not
        // some other texture of nonzero size.
        Assert.Equal(3, second.Manager.Backscreen_BannerTextures.Count(t => t.Width > 0 && t.Name.Contains("/banners/", StringComparison.Ordinal)));
        foreach (string app in new[] { "ant", "bee", "cat" })
            Assert.True(File.GetLastWriteTime(CacheFileOf(app)) > DateTime.Now.AddMinutes(-5), app + "'s file was not refreshed");
    }

    [Fact]
    public void AnImageBothKindsWantAtOnceIsDownloadedOnce()
    {
        Serve(server, ThreeApps);
        // Screen 1 shows cat (stored position 1 moves on to 2) and the unshuffled backscreen list starts with cat too.
        var store = new Arcadence.Engine.SettingsStore();
        store.SetInt("IAS_ADSlot_0", 1);
        using var scene = new PromoScene(server, m => m.ShuffleRandom = new LowestDraw(), dataFolder: dataFolder, store: store);
        scene.Settle();

        Assert.Equal("cat", AppOf(scene.Manager.GetAdTexture(1, false)));
        Assert.Equal("cat", AppOf(scene.Manager.GetAdTexture(1, true)));
        // One request for the feed and one each for ant, bee and cat. Had the two kinds fetched
        // cat separately, the count would be 5.
        Assert.Equal(1 + 3, server.RequestCount);
    }

    /// <summary>Always draws the lowest number allowed, so the shuffle leaves the list as it is.</summary>
    private sealed class LowestDraw : System.Random
    {
        /// <summary>
        /// Only the overload with two bounds is fixed; a shuffle that drew through Next(maxValue)
        /// or NextDouble would be random again.
        /// </summary>
        public override int Next(int minValue, int maxValue) => minValue;
    }

    [Fact]
    public void ANewTimeStampDownloadsIntoANewFileAndLeavesTheOldOne()
    {
        Serve(server, ThreeApps);
        using (var first = new PromoScene(server, dataFolder: dataFolder)) first.Settle();
        // Only bee's link changes, and the new feed has to be in place before the second scene
        // starts, since that is when it is fetched.
        string feed = Feed(server, ThreeApps).Replace("bee.png?1", "bee.png?2", StringComparison.Ordinal);
        server.Add(PromoScene.FeedPath, "application/json", Encoding.UTF8.GetBytes(feed));

        using var second = new PromoScene(server, dataFolder: dataFolder);
        second.Settle();

        Assert.True(File.Exists(CacheFileOf("bee", 1)));
        Assert.True(File.Exists(CacheFileOf("bee", 2)));
        Assert.NotEqual(CacheFileOf("bee", 1), CacheFileOf("bee", 2));
    }

    [Fact]
    public void WithoutCachingEveryImageNotInMemoryComesFromTheWebAndRewritesItsFile()
    {
        Serve(server, ThreeApps);
        using (var first = new PromoScene(server, dataFolder: dataFolder)) first.Settle();
        // Plants another app's valid image under bee's name: if the file were read despite
        // UseCaching being false, the texture would show "old" instead of bee.
        File.WriteAllBytes(CacheFileOf("bee"), Png("old"));

        int requests = server.RequestCount;
        using var second = new PromoScene(server, m => m.UseCaching = false, dataFolder: dataFolder);
        second.Settle();

        // Besides the feed, each of the three images at least once (the two routines may both fetch the shared one).
        Assert.InRange(server.RequestCount - requests - 1, 3, 4);
        Assert.Equal("bee", AppOf(second.Manager.GetAdTexture(1, false)));
        Assert.Equal(Png("bee"), File.ReadAllBytes(CacheFileOf("bee")));
    }

    [Theory]
    [InlineData("garbage")]
    [InlineData("empty")]
    [InlineData("truncated")]
    public void ACacheFileThatDoesNotLoadIsDeletedAndItsImageFetchedAgainFromTheWeb(string damage)
    {
        Serve(server, [("11", "bee")]);
        Directory.CreateDirectory(CacheFolder);
        // The truncated case keeps 40 bytes: the 8-byte PNG signature, the 25-byte IHDR chunk and
        // 7 bytes of the next chunk. The header is therefore complete while the pixel data is
        // missing, unlike garbage, which fails at the signature.
        byte[] bad = damage switch
        {
            "garbage" => Encoding.ASCII.GetBytes("not an image at all"),
            "empty" => [],
            _ => Png("bee")[..40],
        };
        File.WriteAllBytes(CacheFileOf("bee"), bad);

        using var scene = new PromoScene(server, dataFolder: dataFolder);
        scene.Settle();

        Assert.Equal("bee", AppOf(scene.Manager.GetAdTexture(1, false)));
        Assert.Equal(Png("bee"), File.ReadAllBytes(CacheFileOf("bee")));
        // A damaged cache file is recovered from without any error reaching the log.
        Assert.Empty(scene.Errors);
    }

    [Fact]
    public void TheCleanupDeletesCacheFilesUnusedFor30DaysAndTouchesNothingElse()
    {
        Serve(server, ThreeApps);
        var now = new DateTime(2026, 12, 24, 3, 0, 0, DateTimeKind.Local);
        Directory.CreateDirectory(Path.Combine(CacheFolder, "nested"));
        Directory.CreateDirectory(Path.Combine(dataFolder, "logs"));
        // Sits exactly on the limit and must go, so the comparison includes 30 days; the file one
        // minute younger must stay.
        string exactly30 = Aged(Path.Combine(CacheFolder, "stale_5_00000000.png"), now - TimeSpan.FromDays(30));
        string older = Aged(Path.Combine(CacheFolder, "ancient_5_00000000.jpg"), now - TimeSpan.FromDays(400));
        string minuteYounger = Aged(Path.Combine(CacheFolder, "recent_5_00000000.png"), now - TimeSpan.FromDays(30) + TimeSpan.FromMinutes(1));
        // Old enough to be deleted, but in a subfolder: the cleanup looks only at files directly
        // in the cache folder.
        string nested = Aged(Path.Combine(CacheFolder, "nested", "deep_5_00000000.png"), now - TimeSpan.FromDays(90));
        string record = Aged(Path.Combine(dataFolder, "prefs.json"), now - TimeSpan.FromDays(90));
        string log = Aged(Path.Combine(dataFolder, "logs", "arcadence.log"), now - TimeSpan.FromDays(90));
        string besideCache = Aged(Path.Combine(dataFolder, "cache", "window-start.jitprofile"), now - TimeSpan.FromDays(90));

        // The manager's clock is pinned to the same moment the ages were computed from; with the
        // real clock the one-minute margin would mean nothing.
        using var scene = new PromoScene(server, m => m.LocalNow = () => now, dataFolder: dataFolder);
        scene.Settle();

        Assert.True(scene.Manager.CacheCleanedThisSession);
        Assert.False(File.Exists(exactly30));
        Assert.False(File.Exists(older));
        Assert.All(new[] { minuteYounger, nested, record, log, besideCache }, path => Assert.True(File.Exists(path), path + " was deleted"));
        Assert.True(File.Exists(CacheFileOf("bee")));
    }

    [Fact]
    public void TheCleanupWaitsForBothKindsAndRunsOncePerManager()
    {
        Serve(server, ThreeApps);
        var now = DateTime.Now;
        using var scene = new PromoScene(server, m => m.LocalNow = () => now, dataFolder: dataFolder);
        scene.Settle();
        Assert.True(scene.Manager.CacheCleanedThisSession);

        // Planted after the cleanup has run and already past the limit, so only a second cleanup
        // could remove it.
        string stale = Aged(Path.Combine(CacheFolder, "stale_5_00000000.png"), now - TimeSpan.FromDays(31));
        scene.Manager.ResetMainBanners();
        // Both kinds are reset because the cleanup needs both ready; resetting one would not bring
        // its full condition round again.
        scene.Manager.ResetBackscreenBanners();
        scene.Settle();
        Assert.True(scene.Manager.Main_IASReady && scene.Manager.Backscreen_IASReady);
        Assert.True(File.Exists(stale));
    }

    [Fact]
    public void WithoutBackscreenBannersTheCleanupNeverRuns()
    {
        Serve(server, [("11", "bee")]);
        // Stale by a day, so its survival shows that no cleanup ran, not that the file was too
        // young.
        string stale = Aged(Path.Combine(CacheFolder, "stale_5_00000000.png"), DateTime.Now - TimeSpan.FromDays(31));
        using var scene = new PromoScene(server, dataFolder: dataFolder);
        scene.Settle();

        Assert.True(scene.Manager.Main_IASReady);
        Assert.False(scene.Manager.CacheCleanedThisSession);
        Assert.True(File.Exists(stale));
    }

    /// <summary>
    /// Sets the time last, because writing the content stamps the file with the current time.
    /// Returns the path so that callers can create and remember a file in one expression.
    /// </summary>
    private static string Aged(string path, DateTime lastWrite)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, "x");
        File.SetLastWriteTime(path, lastWrite);
        return path;
    }
}
