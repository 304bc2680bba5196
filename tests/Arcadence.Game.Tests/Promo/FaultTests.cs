/*
 * Feeds the promo manager broken, oversized, refused or withheld answers from a loopback server
 * and checks how it ends up. Most tests register content on the server, create a scene, let it
 * settle and then look at readiness, texture and link. A bad feed leaves the banners not ready,
 * while a bad image leaves them ready with a 100 by 100 placeholder. Where the disk has to be
 * prepared, the scene is made with start: false, because its data folder must be known before the
 * manager runs.
 */
using System.Text;
using Arcadence.Engine.Tests.Imaging;
using Arcadence.Engine.Tests.Web;
using Arcadence.Game.Promo;
using static Arcadence.Game.Tests.Promo.PromoFeeds;

namespace Arcadence.Game.Tests.Promo;

/// <summary>
/// A hostile feed server: whatever it sends, nothing throws into the game, no frame waits on it, every routine ends,
/// and the kind it spoils stays not ready or its banner keeps the placeholder.
/// </summary>
[Collection(PromoCollection.Name)]
public sealed class FaultTests : IDisposable
{
    private readonly LoopbackServer server = new();

    public void Dispose() => server.Dispose();

    /// <summary>
    /// Some paths are answered by the server itself, and the last four are registered in the body.
    /// That Settle returns at all is part of the test: a fetch that never ended would not settle.
    /// </summary>
    [Theory]
    [InlineData("/status/404")]
    [InlineData("/status/500")]
    [InlineData("/reset")]
    [InlineData("/slow-headers?ms=4000")]
    [InlineData("/drip?bytes=400&every=10")]
    [InlineData("/short?announce=500&send=20")]
    [InlineData("/redirect?hops=4&style=absolute")]
    [InlineData("/redirect-to?location=file:///etc/hostname")]
    [InlineData("/big?bytes=300000&length=no")]
    [InlineData("/malformed")]
    [InlineData("/deep")]
    [InlineData("/many")]
    [InlineData("/utf16")]
    public void AFeedThatCannotBeHadLeavesBothKindsNotReady(string feedPath)
    {
        // Breaks off after a comma inside the first entry, so the JSON is incomplete although the
        // transfer is not.
        server.Add("/malformed", "application/json", "{\"slots\":[{\"slotid\":\"11\","u8.ToArray());
        // The brackets balance, so this is well-formed JSON that is merely nested 5000 deep.
        server.Add("/deep", "application/json", Encoding.ASCII.GetBytes("{\"slots\":" + new string('[', 5000) + new string(']', 5000) + "}"));
        // Entries of one digit keep this to 200,011 bytes, so it is the number of entries that is
        // extreme.
        server.Add("/many", "application/json", Encoding.ASCII.GetBytes("{\"slots\":[" + string.Join(",", Enumerable.Repeat("1", 100_000)) + "]}"));
        server.Add("/utf16", "application/json", Encoding.Unicode.GetBytes("\ufeff\u0000\u0000"));
        using var scene = new PromoScene(server, feedPath: feedPath);
        scene.Settle();

        Assert.False(scene.Manager.Main_IASReady);
        Assert.False(scene.Manager.Backscreen_IASReady);
        Settled(scene);
    }

    /// <summary>
    /// Each feed departs from the rules in its own way: a field missing or of the wrong type, a
    /// slot id of the wrong form, an unexpected mix or order of slots, or entries that are not
    /// objects. Only the main banners are checked.
    /// </summary>
    [Theory]
    [InlineData("""{"slots":[{"adurl":"A","imgurl":"I"}]}""")]
    [InlineData("""{"slots":[{"slotid":"11","imgurl":"I"}]}""")]
    [InlineData("""{"slots":[{"slotid":"1","adurl":"A","imgurl":"I"}]}""")]
    [InlineData("""{"slots":[{"slotid":"x1","adurl":"A","imgurl":"I"}]}""")]
    [InlineData("""{"slots":[{"slotid":"01","adurl":"A","imgurl":"I"}]}""")]
    [InlineData("""{"slots":[{"slotid":{"id":11},"adurl":"A","imgurl":"I"}]}""")]
    [InlineData("""{"slots":[{"slotid":"11","adurl":42,"imgurl":"I"}]}""")]
    [InlineData("""{"slots":[{"slotid":"11","adurl":["A"],"imgurl":"I"}]}""")]
    [InlineData("""{"slots":[{"slotid":"11","adurl":"A","imgurl":null}]}""")]
    [InlineData("""{"slots":[{"slotid":"11","adurl":"A","imgurl":"I"},{"slotid":"21","adurl":"B","imgurl":"I"}]}""")]
    [InlineData("""{"slots":[{"slotid":"31","adurl":"C","imgurl":"I"},{"slotid":"11","adurl":"A","imgurl":"I"}]}""")]
    [InlineData("""{"slots":[{"slotid":"11","adurl":"A","imgurl":"I"},{"slotid":"21","adurl":"B","imgurl":"I"},{"slotid":"12","adurl":"C","imgurl":"I"}]}""")]
    [InlineData("""{"slots":[{"slotid":"21","adurl":"B","imgurl":"I"},{"slotid":"11","adurl":"x=com.arcadence.game","imgurl":"I"}]}""")]
    [InlineData("""{"slots":[{"slotid":1e400,"adurl":"A","imgurl":"I"}]}""")]
    [InlineData("""{"slots":[1, "two", null, true]}""")]
    public void AFeedThatBreaksItsRulesLeavesTheMainBannersNotReady(string feed)
    {
        server.Add(PromoScene.FeedPath, "application/json", Encoding.UTF8.GetBytes(feed));
        using var scene = new PromoScene(server);
        scene.Settle();

        Assert.False(scene.Manager.Main_IASReady);
        // A new selection from the same feed must not make the banners ready either.
        scene.Manager.ResetMainBanners();
        scene.Settle();
        Assert.False(scene.Manager.Main_IASReady);
        Settled(scene);
    }

    /// <summary>
    /// The feed itself is good here and only its image is at fault, so the kind becomes ready and
    /// the banner keeps its link.
    /// </summary>
    [Theory]
    [InlineData("/status/404")]
    [InlineData("/status/500")]
    [InlineData("/reset")]
    [InlineData("/slow-headers?ms=4000")]
    [InlineData("/redirect?hops=4&style=relative")]
    [InlineData("/redirect-to?location=file:///etc/hostname")]
    [InlineData("/big?bytes=2100000")]
    [InlineData("/gif")]
    [InlineData("/huge-png")]
    [InlineData("/text-as-png")]
    [InlineData("file:///etc/hostname")]
    [InlineData("javascript:alert(1)")]
    public void AnImageThatCannotBeHadLeavesItsBannerOnThePlaceholderAndWritesNoCacheFile(string imagePath)
    {
        server.Add("/gif", "image/gif", Encoding.ASCII.GetBytes("GIF89a\u0001\u0000\u0001\u0000\u0000\u0000\u0000;"));
        // An image whose claimed size is the problem: 5000 by 5000 pixels.
        server.Add("/huge-png", "image/png", PngFixture.ClaimingSize(5000, 5000));
        // The content type says PNG and the bytes do not, so the header alone cannot decide what
        // is accepted.
        server.Add("/text-as-png", "image/png", "<html>not found</html>"u8.ToArray());
        string imageUrl = imagePath.Contains(':') ? imagePath : server.Url(imagePath);
        // With two dollar signs only doubled braces are filled in; the single ones are the JSON's
        // own.
        string feed = $$"""{"slots":[{"slotid":"11","adurl":"{{AppLink("ant")}}","imgurl":"{{imageUrl}}"}]}""";
        server.Add(PromoScene.FeedPath, "application/json", Encoding.UTF8.GetBytes(feed));
        using var scene = new PromoScene(server);
        scene.Settle();

        Assert.True(scene.Manager.Main_IASReady);
        var texture = scene.Manager.GetAdTexture(1, false);
        // The placeholder is recognised by its size, 100 by 100.
        Assert.Equal((100, 100), (texture.Width, texture.Height));
        Assert.Equal(AppLink("ant"), scene.Manager.GetAdURL(1, false));
        // The feed may be kept in the same folder, so its files are left out of the count;
        // anything else there would be a cached image.
        Assert.False(Directory.Exists(scene.CacheFolder) && Directory.EnumerateFiles(scene.CacheFolder).Any(f => !CacheFeedName.IsCacheFile(Path.GetFileName(f))),
            "a refused image was cached");
        Settled(scene);
    }

    /// <summary>
    /// The link names a real, valid PNG, so a placeholder here cannot be put down to a missing or
    /// damaged file.
    /// </summary>
    [Fact]
    public void AnImageLinkToALocalFileIsNeverReadEvenWhenTheFileIsAGoodImage()
    {
        using var scene = new PromoScene(server, start: false);
        string local = Path.Combine(scene.DataFolder, "ant.png");
        File.WriteAllBytes(local, Png("ant"));
        string feed = $$"""{"slots":[{"slotid":"11","adurl":"{{AppLink("ant")}}","imgurl":"{{new Uri(local).AbsoluteUri}}"}]}""";
        server.Add(PromoScene.FeedPath, "application/json", Encoding.UTF8.GetBytes(feed));
        scene.Start();
        scene.Settle();

        Assert.True(scene.Manager.Main_IASReady);
        // This tells the placeholder from the picture only as long as the ant image is not itself
        // 100 wide.
        Assert.Equal(100, scene.Manager.GetAdTexture(1, false).Width);
    }

    /// <summary>
    /// The two sides of the limit: exactly MaxSlots entries are accepted, and one more refuses the
    /// feed whole instead of cutting it short.
    /// </summary>
    [Theory]
    [InlineData(PromoFeedReader.MaxSlots, true)]
    [InlineData(PromoFeedReader.MaxSlots + 1, false)]
    public void AFeedWithMoreEntriesThanAnyRealOneIsRefusedAsAWhole(int entries, bool ready)
    {
        // All entries share slot 11, so the accepted case also shows that a repeated slot does not
        // spoil the feed.
        Serve(server, Enumerable.Range(0, entries).Select(i => ("11", "ant")).ToArray());
        using var scene = new PromoScene(server);
        scene.Settle();
        Assert.Equal(ready, scene.Manager.Main_IASReady);
        Settled(scene);
    }

    [Fact]
    public void AnImageThatFailedIsTriedAgainAtTheNextSelectionNotInALoop()
    {
        Serve(server, ("11", "ant"));
        // Registered over the good image that Serve put at the same path, so the first download
        // succeeds as a transfer but brings text.
        server.Add(ImagePath("ant"), "text/plain", "not yet"u8.ToArray());
        using var scene = new PromoScene(server);
        scene.Settle();
        int requests = server.RequestCount;
        // Sixty more frames without a new request show that the failure is not retried on its own.
        scene.Step(60);
        Assert.Equal(requests, server.RequestCount);

        server.Add(ImagePath("ant"), "image/png", Png("ant"));
        // A reset starts a new selection, and with it a new try at the image, which is now good.
        scene.Manager.ResetMainBanners();
        scene.Settle();
        Assert.Equal("ant", AppOf(scene.Manager.GetAdTexture(1, false)));
    }

    [Fact]
    public void ADataFolderThatRefusesTheCacheStillShowsTheBanners()
    {
        Serve(server, ("11", "ant"), ("12", "bee"), ("13", "cat"));
        using var scene = new PromoScene(server, start: false);
        // The parent must exist before the file can take the cache folder's place, and both must
        // be there before Start.
        Directory.CreateDirectory(Path.Combine(scene.DataFolder, "cache"));
        File.WriteAllText(scene.CacheFolder, "a file where the folder should be");
        scene.Start();
        scene.Settle();

        Assert.True(scene.Manager.Main_IASReady && scene.Manager.Backscreen_IASReady);
        Assert.Equal("bee", AppOf(scene.Manager.GetAdTexture(1, false)));
        Settled(scene);
    }

    [Fact]
    public void NoFrameWaitsOnAServerThatHoldsItsAnswers()
    {
        // A frame that waited on a download would sit out its whole deadline, and the fetch would end in a time-out.
        Serve(server, ("11", "ant"), ("12", "bee"), ("13", "cat"));
        server.HoldAnswers();
        // The time-out is far longer than the frames below should take, so a fetch that has ended
        // early points to a frame that waited.
        using var scene = new PromoScene(server, manager => manager.DownloadTimeout = TimeSpan.FromMinutes(2));
        // Steps until the request reaches the server, at most 10,000 frames. The sleep gives the
        // download time to get there between frames.
        for (int frame = 0; frame < 10_000 && server.RequestCount == 0; frame++)
        {
            Thread.Sleep(1);
            scene.Step();
        }
        // Thirty more frames with the answer still held; the fetch must be pending after them.
        scene.Step(30);

        Assert.True(server.RequestCount > 0, "the feed was never asked for");
        Assert.True(scene.Manager.IsFetching, "the fetch ended while the server held its answer");
        Assert.False(scene.Manager.Main_IASReady || scene.Manager.Backscreen_IASReady);

        // Once released, the same fetch completes, which shows that it was only waiting and had
        // not been given up.
        server.ReleaseAnswers();
        scene.Settle();
        Assert.True(scene.Manager.Main_IASReady && scene.Manager.Backscreen_IASReady);
        Settled(scene);
    }

    private static void Settled(PromoScene scene) => Assert.Empty(scene.Errors);
}
