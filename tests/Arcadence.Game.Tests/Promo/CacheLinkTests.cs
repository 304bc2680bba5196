/*
 * Plants symbolic links and old files around the banner cache in a temporary folder, runs promo
 * scenes against a loopback server, and checks what became of the files behind the links. In the
 * theory, Arrange builds one named layout, Snapshot records bytes and write times, a scene
 * settles, and the disk is compared with the record. Snapshot is the reference, so it has to come
 * after the last planted file and before the scene starts. The fact launches twice over a linked
 * cache folder and counts requests to show that the feed kept there is used.
 */
using Arcadence.Engine.Tests.Web;
using Arcadence.Game.Promo;
using static Arcadence.Game.Tests.Promo.PromoFeeds;

namespace Arcadence.Game.Tests.Promo;

/// <summary>
/// The banner cache beside the player's own files: whatever links lead out of the data folder, the player's files
/// keep their bytes and their times, nothing is deleted through a link, and the banners still show.
/// </summary>
[Collection(PromoCollection.Name)]
public sealed class CacheLinkTests : IDisposable
{
    /// <summary>
    /// Slot id and app name pairs. The tests expect bee, the app of slot 12, from GetAdTexture(1,
    /// false).
    /// </summary>
    private static readonly (string, string)[] ThreeApps = [("13", "cat"), ("12", "bee"), ("11", "ant")];
    /// <summary>
    /// Sixty days is old enough for the cleanup to delete a file with a cache name, which the check
    /// on the stale banner relies on.
    /// </summary>
    private static readonly DateTime LongAgo = DateTime.Now - TimeSpan.FromDays(60);

    private readonly LoopbackServer server = new();
    private readonly string root = Directory.CreateTempSubdirectory("arcadence-promo-links-").FullName;

    public CacheLinkTests()
    {
        // Both folders must exist before a test starts: a link needs a parent folder to lie in,
        // and the launch test links to the player's folder without creating it.
        Directory.CreateDirectory(DataFolder);
        Directory.CreateDirectory(PlayerFolder);
    }

    public void Dispose()
    {
        // The server goes first, then the whole tree. A recursive delete removes a symbolic link
        // itself and does not descend into its target.
        server.Dispose();
        Directory.Delete(root, recursive: true);
    }

    /// <summary>
    /// The two folders are siblings under one root, so the data folder reaches the player's files
    /// through a planted link and not by its own path.
    /// </summary>
    private string DataFolder => Path.Combine(root, "data");
    private string PlayerFolder => Path.Combine(root, "player");
    /// <summary>
    /// This is the path as the cache sees it. Depending on the layout it is a real folder, a link,
    /// or a path that passes through a link one level up.
    /// </summary>
    private string CacheFolder => Path.Combine(DataFolder, "cache", "promo");

    /// <summary>
    /// The name is derived from the full image link, server address and query included, so it is
    /// computed here and not written out as a constant.
    /// </summary>
    private string CacheNameOf(string app) => CacheFileName.For(ImageLink.Parse(server.Url(ImagePath(app)) + "?1"));

    /// <summary>
    /// These strings double as the case labels in Arrange; one without a matching case ends in its
    /// ArgumentOutOfRangeException.
    /// </summary>
    public static TheoryData<string> Layouts => new()
    {
        "promo links to a player's folder",
        "cache links to a player's folder",
        "a banner's own file links to a player's image",
        "an old file of the cache's name links to a player's file",
        "a player's old file lies in the cache folder",
        "the old temporary name of a banner's file links to a player's file",
    };

    [Theory]
    [MemberData(nameof(Layouts))]
    public void ThePlayerSFilesAreNeverTouchedAndNothingIsDeletedThroughALink(string layout)
    {
        Serve(server, ThreeApps);
        // The path returned is the real one behind any link, so the old banner below lands where
        // the cache's files truly end up.
        string realCache = Arrange(layout, out string? link);
        // This file has two fates. In a real cache folder it is the cache's own and must be
        // deleted; behind a link it lies under the player's folder, is part of the snapshot, and
        // must survive.
        string stale = Player(Path.Combine(realCache, "stale_5_00000000.png"), "an old banner of the cache");
        var before = Snapshot();

        // LocalNow is the machine's clock, the same one LongAgo was taken from, so the planted
        // files look sixty days old to the cleanup.
        using (var scene = new PromoScene(server, m => m.LocalNow = () => DateTime.Now, dataFolder: DataFolder))
        {
            scene.Settle();
            // The cleanup must have run in all layouts, the linked ones too; otherwise files that
            // survived would prove nothing.
            Assert.True(scene.Manager.CacheCleanedThisSession);
            // Where bee's cache file is a link to the holiday image, reading through it would show
            // the wrong picture here.
            Assert.Equal("bee", AppOf(scene.Manager.GetAdTexture(1, false)));
            Assert.Equal(WidthOf("bee"), scene.Manager.GetAdTexture(1, false).Width);
            Assert.Empty(scene.Errors);
        }

        foreach (var (path, (bytes, written)) in before)
        {
            Assert.True(File.Exists(path), path + " was deleted");
            Assert.Equal(bytes, File.ReadAllBytes(path));
            // The time catches what the bytes cannot: a file rewritten with the same content.
            Assert.Equal(written, File.GetLastWriteTimeUtc(path));
        }
        // LinkTarget is null for a missing path and for a regular file, so this fails both when
        // the link was deleted and when it was replaced.
        if (link != null) Assert.NotNull(new FileInfo(link).LinkTarget);
        // True for the two layouts that link a folder, where the real cache folder is the player's
        // folder or its promo subfolder.
        bool cacheIsLinked = realCache.StartsWith(PlayerFolder, StringComparison.Ordinal);
        // In its own real folder the cleanup did run: the old banner it wrote is gone.
        if (!cacheIsLinked) Assert.False(File.Exists(stale), "the cleanup did not delete the cache's own old file");
    }

    /// <summary>Lays out <paramref name="layout"/>; gives the real folder the cache's files end up in, and the link the player made, if any.</summary>
    private string Arrange(string layout, out string? link)
    {
        Player(Path.Combine(PlayerFolder, "taxes-2025.pdf"), "%PDF-1.7 taxes");
        Player(Path.Combine(PlayerFolder, "thesis.odt"), "my thesis");
        switch (layout)
        {
            case "promo links to a player's folder":
                // The parent is made as a real folder, so that the last step of the path, promo,
                // is the link.
                Directory.CreateDirectory(Path.Combine(DataFolder, "cache"));
                link = CacheFolder;
                Directory.CreateSymbolicLink(link, PlayerFolder);
                return PlayerFolder;
            case "cache links to a player's folder":
                // Here the link is one level higher: data/cache leads to the player's folder, so
                // data/cache/promo resolves to player/promo, and that is the folder returned.
                string promo = Path.Combine(PlayerFolder, "promo");
                Player(Path.Combine(promo, "receipt.pdf"), "%PDF-1.7 receipt");
                link = Path.Combine(DataFolder, "cache");
                Directory.CreateSymbolicLink(link, PlayerFolder);
                return promo;
            case "a banner's own file links to a player's image":
                // Player creates the file empty and gives back its path; writing the image then
                // renews the write time, so the next line has to set it back again.
                File.WriteAllBytes(Player(Path.Combine(PlayerFolder, "holiday.png"), ""), Png("holiday"));
                File.SetLastWriteTime(Path.Combine(PlayerFolder, "holiday.png"), LongAgo);
                link = LinkIn(CacheNameOf("bee"), Path.Combine(PlayerFolder, "holiday.png"));
                return CacheFolder;
            case "an old file of the cache's name links to a player's file":
                // The link bears a cache name and its target is sixty days old. The cleanup may
                // remove neither, since the link itself is checked afterwards.
                link = LinkIn("old_7_0123abcd.png", Path.Combine(PlayerFolder, "taxes-2025.pdf"));
                return CacheFolder;
            case "a player's old file lies in the cache folder":
                Player(Path.Combine(CacheFolder, "notes.txt"), "the player's notes");
                // This differs from a cache name by its .bak ending, so a match on the beginning
                // of the name would wrongly take it for a banner.
                Player(Path.Combine(CacheFolder, "banner_5_00000000.png.bak"), "the player's copy");
                link = null;
                return CacheFolder;
            case "the old temporary name of a banner's file links to a player's file":
                // A write that opened this name without looking would follow the link and
                // overwrite the thesis.
                link = LinkIn(CacheNameOf("bee") + ".part", Path.Combine(PlayerFolder, "thesis.odt"));
                return CacheFolder;
            default:
                throw new ArgumentOutOfRangeException(nameof(layout), layout, "no such layout");
        }
    }

    private string LinkIn(string name, string target)
    {
        // Makes the cache folder a real one, so the single file is the only link in these layouts.
        Directory.CreateDirectory(CacheFolder);
        string link = Path.Combine(CacheFolder, name);
        File.CreateSymbolicLink(link, target);
        return link;
    }

    /// <summary>A file last written 60 days ago.</summary>
    private static string Player(string path, string text)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
        // Has to follow the write, which sets the time to now.
        File.SetLastWriteTime(path, LongAgo);
        return path;
    }

    /// <summary>Every file under the player's folder and in the real cache folder but the cache's own, with its bytes and time.</summary>
    private Dictionary<string, (byte[] Bytes, DateTime Written)> Snapshot() =>
        Directory.EnumerateFiles(PlayerFolder, "*", SearchOption.AllDirectories)
            .Concat(Directory.Exists(CacheFolder) && new DirectoryInfo(CacheFolder).LinkTarget is null
                ? Directory.EnumerateFiles(CacheFolder).Where(f => !CacheFileName.IsCacheFile(Path.GetFileName(f)) && new FileInfo(f).LinkTarget is null)
                : [])
            .ToDictionary(f => f, f => (File.ReadAllBytes(f), File.GetLastWriteTimeUtc(f)));

    /// <summary>
    /// With the whole cache folder linked away, the first launch writes through the link and the
    /// second must find its files there again.
    /// </summary>
    [Fact]
    public void ACacheFolderThePlayerLinkedElsewhereKeepsWorkingAtTheNextLaunch()
    {
        Serve(server, ThreeApps);
        Directory.CreateDirectory(Path.Combine(DataFolder, "cache"));
        Directory.CreateSymbolicLink(CacheFolder, PlayerFolder);
        using (var first = new PromoScene(server, dataFolder: DataFolder)) first.Settle();
        Assert.Equal(Png("bee"), File.ReadAllBytes(Path.Combine(PlayerFolder, CacheNameOf("bee"))));

        // The server counts over its whole life, so the first launch's requests are subtracted
        // below.
        int requests = server.RequestCount;
        using var second = new PromoScene(server, dataFolder: DataFolder);
        second.Settle();

        // The one feed request both kinds share, answered from the feed kept in the linked folder.
        Assert.Equal(1, server.RequestCount - requests);
        // The first launch had no kept feed to ask about, so this one 304 belongs to the second.
        Assert.Equal(1, server.NotModifiedCount);
        Assert.Equal("bee", AppOf(second.Manager.GetAdTexture(1, false)));
    }
}
