/*
 * Follows the feed's copy on disk over several launches that share a data folder and a loopback
 * server. Launch runs one scene until it settles; between launches the tests alter the two kept
 * files, the served feed or the clock. The outcome is read from three places: the headers of the
 * recorded feed requests, the server's count of 304 answers, and the kept files. A scene is
 * disposed before the next one starts, so each launch works from what the last one left on disk.
 */
using System.Text;
using Arcadence.Engine.Tests.Storage;
using Arcadence.Engine.Tests.Web;
using Arcadence.Game.Promo;
using static Arcadence.Game.Tests.Promo.PromoFeeds;

namespace Arcadence.Game.Tests.Promo;

/// <summary>
/// The feed kept in the banner cache folder: stored at the first launch, asked for conditionally at the next, used
/// on a 304, replaced when it changed, and asked for whole when what is kept cannot be trusted.
/// </summary>
[Collection(PromoCollection.Name)]
public sealed class FeedCacheTests : IDisposable
{
    private static readonly (string, string)[] ThreeApps = [("13", "cat"), ("12", "bee"), ("11", "ant")];

    private readonly LoopbackServer server = new();
    private readonly string dataFolder = Directory.CreateTempSubdirectory("arcadence-promo-feed-").FullName;

    /// <summary>
    /// The feed is served before any test body runs; a test that needs another one registers it
    /// over this.
    /// </summary>
    public FeedCacheTests() => Serve(server, ThreeApps);

    public void Dispose()
    {
        server.Dispose();
        Directory.Delete(dataFolder, recursive: true);
    }

    private string CacheFolder => Path.Combine(dataFolder, "cache", "promo");
    private string FeedUrl => server.Url(PromoScene.FeedPath);
    /// <summary>
    /// The kept feed is a pair of files, body and validators, both named from the feed's address. A
    /// conditional request needs the two to agree.
    /// </summary>
    private string KeptFeed => Path.Combine(CacheFolder, CacheFeedName.BodyFor(FeedUrl));
    private string KeptValidators => Path.Combine(CacheFolder, CacheFeedName.ValidatorsFor(FeedUrl));
    /// <summary>
    /// Image requests are filtered out, so counts and indexes refer to feed requests in the order
    /// they came.
    /// </summary>
    private RecordedRequest[] FeedRequests => [.. server.Requests.Where(r => r.Target == PromoScene.FeedPath)];

    /// <summary>
    /// Stands for one start of the game. It checks that both kinds are ready and nothing was logged
    /// as an error, so each test using it checks that too. The caller disposes the scene.
    /// </summary>
    private PromoScene Launch(Action<IAS_Manager>? configure = null)
    {
        var scene = new PromoScene(server, configure, dataFolder: dataFolder);
        scene.Settle();
        Assert.True(scene.Manager.Main_IASReady && scene.Manager.Backscreen_IASReady, "the banners are not ready");
        Assert.Empty(scene.Errors);
        return scene;
    }

    [Fact]
    public void TheFirstLaunchKeepsTheFeedAndTheNextAsksWithItsValidatorsAndUsesItOnA304()
    {
        string firstShown;
        using (var first = Launch()) firstShown = AppOf(first.Manager.GetAdTexture(1, false));
        var asked = Assert.Single(FeedRequests);
        Assert.Null(asked.Header("If-None-Match"));
        // What is kept is the feed as it was served, not a rewritten form of it.
        Assert.Equal(Feed(server, ThreeApps), File.ReadAllText(KeptFeed));
        Assert.Equal(LoopbackServer.EntityTag(Encoding.UTF8.GetBytes(Feed(server, ThreeApps))), KeptTag());

        using var second = Launch();

        // One request for both kinds, conditional, answered with no body; the banners come from the kept feed.
        Assert.Equal(2, FeedRequests.Length);
        // The same tag the first answer carried comes back unchanged, which is what lets the
        // server answer 304.
        Assert.Equal(LoopbackServer.EntityTag(Encoding.UTF8.GetBytes(Feed(server, ThreeApps))), FeedRequests[1].Header("If-None-Match"));
        Assert.NotNull(FeedRequests[1].Header("If-Modified-Since"));
        Assert.Equal(1, server.NotModifiedCount);
        Assert.Equal(firstShown, AppOf(second.Manager.GetAdTexture(1, false)));
        // The three apps served give three banner links, though this time the server sent no body.
        Assert.Equal(3, second.Manager.Backscreen_BannerURLs.Count);
    }

    [Fact]
    public void AChangedFeedComesWholeReplacesTheKeptOneAndIsThenAskedForByItsOwnTag()
    {
        // Only fills the cache; the scene itself is not needed.
        using (Launch()) { }
        (string, string)[] changed = [("13", "cat"), ("12", "bee"), ("11", "cow")];
        Serve(server, changed);
        byte[] changedBytes = Encoding.UTF8.GetBytes(Feed(server, changed));

        using (var second = Launch())
        {
            // The old tag no longer matches the changed feed, so the server sends it whole and
            // counts no 304.
            Assert.Equal(0, server.NotModifiedCount);
            Assert.Contains(AppLink("cow"), second.Manager.Backscreen_BannerURLs);
        }
        Assert.Equal(changedBytes, File.ReadAllBytes(KeptFeed));

        using var third = Launch();
        // The third launch must send the new feed's tag. A body replaced without its validators
        // would show up here.
        Assert.Equal(LoopbackServer.EntityTag(changedBytes), FeedRequests[^1].Header("If-None-Match"));
        Assert.Equal(1, server.NotModifiedCount);
        Assert.Contains(AppLink("cow"), third.Manager.Backscreen_BannerURLs);
    }

    /// <summary>
    /// Each name is a case label in Damage, and one without a case throws there.
    /// </summary>
    public static TheoryData<string> Damages =>
    [
        "feed cut short",
        "feed with a byte flipped",
        "feed emptied",
        "feed over the cap",
        "feed missing",
        "validators not JSON",
        "validators cut short",
        "validators over their cap",
        "validators with a tag that could carry a header",
        "validators with no tag and no date",
        "validators of another length",
        "validators emptied",
    ];

    [Theory]
    [MemberData(nameof(Damages))]
    public void AKeptFeedThatCannotBeTrustedIsAskedForWholeAndKeptAgain(string damage)
    {
        using (Launch()) { }
        Damage(damage);

        using (var second = Launch()) Assert.Equal(3, second.Manager.Backscreen_BannerURLs.Count);

        // Neither header may be sent: a 304 would leave the game with nothing but the damaged
        // copy.
        Assert.Null(FeedRequests[^1].Header("If-None-Match"));
        Assert.Null(FeedRequests[^1].Header("If-Modified-Since"));
        Assert.Equal(0, server.NotModifiedCount);
        Assert.Equal(Feed(server, ThreeApps), File.ReadAllText(KeptFeed));
        // A further launch gets its 304, so the second one wrote back a sound pair of files.
        using (Launch()) Assert.Equal(1, server.NotModifiedCount);
    }

    private void Damage(string damage)
    {
        // Both files are read first, so a launch must have kept them before this is called.
        byte[] feed = File.ReadAllBytes(KeptFeed);
        string validators = File.ReadAllText(KeptValidators);
        switch (damage)
        {
            case "feed cut short": File.WriteAllBytes(KeptFeed, feed[..(feed.Length / 2)]); break;
            // Flips one bit and leaves the length as it was, so the length cannot give this damage
            // away; the hash in the validators can.
            case "feed with a byte flipped": feed[feed.Length / 3] ^= 0x04; File.WriteAllBytes(KeptFeed, feed); break;
            case "feed emptied": File.WriteAllBytes(KeptFeed, []); break;
            // Spaces after the closing brace leave the JSON valid, so it is the size that is wrong
            // and not the syntax.
            case "feed over the cap": File.WriteAllBytes(KeptFeed, [.. feed, .. Encoding.ASCII.GetBytes(new string(' ', 256 * 1024))]); break;
            case "feed missing": File.Delete(KeptFeed); break;
            case "validators not JSON": File.WriteAllText(KeptValidators, "etag=\"x\""); break;
            case "validators cut short": File.WriteAllText(KeptValidators, validators[..(validators.Length / 2)]); break;
            // Takes off the last brace, adds 4096 spaces and puts the brace back, so the file is
            // still valid JSON and merely too large.
            case "validators over their cap": File.WriteAllText(KeptValidators, validators[..^1] + new string(' ', 4096) + "}"); break;
            // The escapes are JSON's own. Decoded, the tag is a quoted x, a line break, and what
            // would be a second header if it were sent as it stands.
            case "validators with a tag that could carry a header":
                File.WriteAllText(KeptValidators, ReplaceTag(validators, "\\u0022x\\u0022\\r\\nX-Injected: 1")); break;
            case "validators with no tag and no date":
                // With neither a tag nor a date there is nothing to make a request conditional
                // with.
                File.WriteAllText(KeptValidators, System.Text.RegularExpressions.Regex.Replace(ReplaceTag(validators, null), "\"lastModified\":\"[^\"]*\"", "\"lastModified\":null")); break;
            // States one byte less than the body has, while the body itself is untouched.
            case "validators of another length": File.WriteAllText(KeptValidators, validators.Replace($"\"length\":{feed.Length}", $"\"length\":{feed.Length - 1}", StringComparison.Ordinal)); break;
            case "validators emptied": File.WriteAllBytes(KeptValidators, []); break;
            default: throw new ArgumentException(damage);
        }
    }

    /// <summary>
    /// Parsed as JSON, because the tag's own quotation marks are escaped in the file and would not
    /// compare equal as raw text.
    /// </summary>
    private string? KeptTag()
    {
        using var validators = System.Text.Json.JsonDocument.Parse(File.ReadAllBytes(KeptValidators));
        return validators.RootElement.GetProperty("etag").GetString();
    }

    /// <summary>
    /// The pattern takes a JSON string with its escapes, or null. The new tag is inserted as it
    /// stands, so the caller must pass it already escaped for JSON.
    /// </summary>
    private static string ReplaceTag(string validators, string? tag) =>
        System.Text.RegularExpressions.Regex.Replace(validators, "\"etag\":(\"(\\\\.|[^\"\\\\])*\"|null)", tag is null ? "\"etag\":null" : $"\"etag\":\"{tag}\"");

    [Fact]
    public void AKeptFeedItsServerCallsCurrentThatDoesNotParseIsAskedForWholeAtOnce()
    {
        using (Launch()) { }
        // A feed the validators describe, but not JSON: a 304 keeps it current, so only a second, whole request helps.
        byte[] broken = "{ not a feed"u8.ToArray();
        // The tag is left alone while length and hash are rewritten to fit the broken body, for
        // example to a length of 12. The pair then passes as sound and the server still answers
        // 304.
        string validators = File.ReadAllText(KeptValidators);
        File.WriteAllBytes(KeptFeed, broken);
        string hash = Convert.ToHexStringLower(System.Security.Cryptography.SHA256.HashData(broken));
        validators = System.Text.RegularExpressions.Regex.Replace(validators, "\"length\":\\d+", $"\"length\":{broken.Length}");
        File.WriteAllText(KeptValidators, System.Text.RegularExpressions.Regex.Replace(validators, "\"sha256\":\"[0-9a-f]+\"", $"\"sha256\":\"{hash}\""));

        using (var second = Launch()) Assert.Equal(3, second.Manager.Backscreen_BannerURLs.Count);

        // One request from the first launch and two from the second: the conditional one, then a
        // whole one once the kept body failed to parse.
        Assert.Equal(3, FeedRequests.Length);
        Assert.NotNull(FeedRequests[1].Header("If-None-Match"));
        Assert.Null(FeedRequests[2].Header("If-None-Match"));
        Assert.Equal(Feed(server, ThreeApps), File.ReadAllText(KeptFeed));
    }

    [Fact]
    public void ALinkInTheKeptFeedSPlaceIsNeitherReadNorReplaced()
    {
        using (Launch()) { }
        string elsewhere = Path.Combine(dataFolder, "player-file.json");
        // The real feed moves away and a link to it takes its place, so the content behind the
        // link is still correct and only the link is a reason to refuse it.
        File.Move(KeptFeed, elsewhere);
        File.CreateSymbolicLink(KeptFeed, elsewhere);
        byte[] before = File.ReadAllBytes(elsewhere);

        using (var second = Launch()) Assert.Equal(3, second.Manager.Backscreen_BannerURLs.Count);

        Assert.Null(FeedRequests[^1].Header("If-None-Match"));
        // Still a link afterwards, so the newly downloaded feed was not written over it.
        Assert.NotNull(new FileInfo(KeptFeed).LinkTarget);
        Assert.Equal(before, File.ReadAllBytes(elsewhere));
    }

    [Fact]
    public void AFeedThatComesWithoutValidatorsIsNotKeptAndForgetsTheOneKeptBefore()
    {
        using (Launch()) { }
        byte[] body = Encoding.UTF8.GetBytes(Feed(server, ThreeApps));
        // The raw answer is a 200 with neither a tag nor a date, whatever the request asked.
        server.AddRaw(PromoScene.FeedPath, $"HTTP/1.1 200 OK\r\nContent-Type: application/json\r\nContent-Length: {body.Length}\r\n", body);

        using (var second = Launch()) Assert.Equal(3, second.Manager.Backscreen_BannerURLs.Count);

        // The kept pair was still good when this launch asked; it was the answer without
        // validators that made the cache drop it.
        Assert.NotNull(FeedRequests[^1].Header("If-None-Match"));
        Assert.False(File.Exists(KeptFeed));
        Assert.False(File.Exists(KeptValidators));
    }

    [Fact]
    public void WithoutCachingNoFeedIsKeptAndNoneIsAskedForConditionally()
    {
        using (Launch()) { }
        // Both files are removed by hand, so a feed found afterwards could only come from the
        // launch without caching.
        File.Delete(KeptFeed);
        File.Delete(KeptValidators);

        using (Launch(m => m.UseCaching = false)) { }

        Assert.Null(FeedRequests[^1].Header("If-None-Match"));
        Assert.False(File.Exists(KeptFeed));
    }

    [Fact]
    public void TheCleanupKeepsTheFeedInUseAndDeletesAFeedNoLongerAskedFor()
    {
        // One fixed time serves the first launch and the planted files, so that forty days can be
        // added to it exactly.
        var now = DateTime.Now;
        using (Launch(m => m.LocalNow = () => now)) { }
        string otherFeed = Path.Combine(CacheFolder, CacheFeedName.BodyFor("http://127.0.0.1:1/old/feed.json"));
        string otherValidators = Path.Combine(CacheFolder, CacheFeedName.ValidatorsFor("http://127.0.0.1:1/old/feed.json"));
        // A temporary name built on the name of the feed in use: the cleanup must remove this
        // leftover and still keep the feed itself.
        string leftover = Path.Combine(CacheFolder, CacheFeedName.BodyFor(FeedUrl) + ".0123abcd.part");
        // Looks like a feed but lacks the cache's naming, so it has to stay however old it is.
        string notOurs = Path.Combine(CacheFolder, "feed.json");
        foreach (string path in new[] { otherFeed, otherValidators, leftover, notOurs })
        {
            File.WriteAllText(path, "x");
            // Dated to the first launch's time, which makes these files forty days old at the
            // second.
            File.SetLastWriteTime(path, now);
        }

        // Forty days on, the feed kept at the first launch is as old as the others, but this launch uses it.
        var later = now + TimeSpan.FromDays(40);
        using (var second = Launch(m => m.LocalNow = () => later)) Assert.True(second.Manager.CacheCleanedThisSession);

        // The 304 shows that the kept feed was in use in the same launch that ran the cleanup.
        Assert.Equal(1, server.NotModifiedCount);
        Assert.True(File.Exists(KeptFeed) && File.Exists(KeptValidators), "the feed in use was deleted");
        Assert.False(File.Exists(otherFeed) || File.Exists(otherValidators), "a feed no longer asked for was kept");
        Assert.False(File.Exists(leftover), "a write's leftover was kept");
        Assert.True(File.Exists(notOurs), "a file the cache did not name was deleted");
    }

    [SmallDiskFact]
    public void OnAFullDiskTheBannersShowAndTheFeedIsKeptOnceThereIsRoom()
    {
        using var disk = SmallDisk.Mount();
        // The small disk is the data folder here, so the path is built from its root and the
        // scenes are made directly, not through Launch.
        string feedFile = Path.Combine(disk.Root, "cache", "promo", CacheFeedName.BodyFor(FeedUrl));
        // Filled before the first launch, so there is no room when that launch tries to keep the
        // feed.
        disk.Fill();
        using (var first = new PromoScene(server, dataFolder: disk.Root))
        {
            first.Settle();
            Assert.True(first.Manager.Main_IASReady && first.Manager.Backscreen_IASReady);
            Assert.Empty(first.Errors);
        }
        // Only a complete pair counts as kept: a body with content together with its validators.
        // An empty or lone file left by the failed write is allowed.
        Assert.False(File.Exists(feedFile) && new FileInfo(feedFile).Length > 0 && File.Exists(Path.ChangeExtension(feedFile, ".validators")),
            "a feed was kept on a full disk");

        disk.MakeRoom();
        using (var second = new PromoScene(server, dataFolder: disk.Root)) second.Settle();
        // Nothing usable was left by the first launch, so the second asks for the feed whole and,
        // with room again, keeps it.
        Assert.Null(FeedRequests[^1].Header("If-None-Match"));
        Assert.Equal(Feed(server, ThreeApps), File.ReadAllText(feedFile));

        using (var third = new PromoScene(server, dataFolder: disk.Root)) third.Settle();
        // The third launch gets the only 304, which shows that the feed kept after room was made
        // is complete.
        Assert.Equal(1, server.NotModifiedCount);
    }
}
