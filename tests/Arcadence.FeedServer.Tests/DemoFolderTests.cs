/*
 * Checks the folder that DemoFolder.Write fills with a feed, a second feed whose images go through
 * faults, and the banner pictures. The tests write into a temporary folder, passing the base
 * address that the links should carry, and read the result back from disk or through a running
 * server. Slots turns a feed's JSON into records for comparison, FeedCheck judges the feed by its
 * rules, and CountNear looks for expected colours in the decoded banners.
 */
using System.Net;
using System.Text.Json;
using Arcadence.Engine;
using Arcadence.FeedServer.Demo;

namespace Arcadence.FeedServer.Tests;

public sealed class DemoFolderTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("feedserver-demo-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    private sealed record Slot(string SlotId, string AdUrl, string ImgUrl)
    {
        public int Screen => FeedCheck.ScreenOf(SlotId);
    }

    [Fact]
    public void TheDemoFeedListsScreensFromTheHighestWithTwoSlotsEachAndKeepsTheRules()
    {
        DemoFolder.Write(folder, "http://127.0.0.1:8642");
        string json = File.ReadAllText(Path.Combine(folder, "feed.json"));
        var slots = Slots(json);

        Assert.Empty(FeedCheck.Problems(json));
        var screens = slots.Select(s => s.Screen).ToList();
        // A list equal to its own descending sort never rises, so the highest screen stands first;
        // equal neighbours are allowed.
        Assert.Equal(screens.OrderByDescending(s => s), screens);
        Assert.Equal(1, screens[^1]);
        Assert.True(screens.Max() >= 3, $"screens: {string.Join(",", screens)}");
        // Read from the end as the game reads it: one run of slots per screen, numbered from 1 with no gap.
        var fromEnd = screens.AsEnumerable().Reverse().ToList();
        // Keeps a number only where it differs from the one before it, so 1,1,2,2,3,3 becomes
        // 1,2,3. A skipped screen, or one whose slots are split up, makes the result differ from
        // the plain count up to the highest screen.
        var runs = fromEnd.Where((s, i) => i == 0 || s != fromEnd[i - 1]);
        Assert.Equal(Enumerable.Range(1, screens.Max()), runs);
        Assert.All(screens.GroupBy(s => s), g => Assert.True(g.Count() >= 2, $"screen {g.Key} has {g.Count()} slot"));
        // Two slots with the same package id would make the distinct count smaller than the slot
        // count.
        Assert.Equal(slots.Count, slots.Select(s => FeedCheck.PackageIdOf(s.AdUrl)).Distinct().Count());
        // Under the maker's prefix, which the game's installed-app query asks for.
        Assert.All(slots, s => Assert.Matches(@"^https://games\.example/app\?id=com\.quorvalen\.[a-z]+$", s.AdUrl));
    }

    [Fact]
    public void ImageLinksPointBackAtTheServerWithAStampOfTheImage()
    {
        // The base ends in a slash here, and the links must still have a single slash before
        // banners.
        DemoFolder.Write(folder, "http://127.0.0.1:9999/");
        foreach (var slot in Slots(File.ReadAllText(Path.Combine(folder, "feed.json"))))
        {
            Assert.StartsWith("http://127.0.0.1:9999/banners/", slot.ImgUrl);
            var pieces = slot.ImgUrl.Split('?');
            Assert.Equal(2, pieces.Length);
            // AbsolutePath begins with a slash, and Path.Combine discards the folder when the
            // second part is rooted, so the slash has to go first.
            byte[] png = File.ReadAllBytes(Path.Combine(folder, new Uri(pieces[0]).AbsolutePath.TrimStart('/')));
            // The stamp is worked out again from the bytes on disk, so a picture that changes
            // without its link changing fails here.
            Assert.Equal(DemoFolder.Stamp(png).ToString(System.Globalization.CultureInfo.InvariantCulture), pieces[1]);
        }
    }

    [Fact]
    public void TheFaultImagesFeedSendsEachImageOfTheDemoFeedThroughAFault()
    {
        DemoFolder.Write(folder, "http://127.0.0.1:8642");
        string json = File.ReadAllText(Path.Combine(folder, DemoFolder.FaultImagesFeedName));
        var plain = Slots(File.ReadAllText(Path.Combine(folder, DemoFolder.FeedName)));
        var faulty = Slots(json);

        Assert.Empty(FeedCheck.Problems(json));
        // Zip below stops at the shorter list without complaint, so this comparison is also what
        // shows that both feeds have the same number of slots in the same order.
        Assert.Equal(plain.Select(s => (s.SlotId, s.AdUrl)), faulty.Select(s => (s.SlotId, s.AdUrl)));
        var modes = new List<FaultMode>();
        foreach (var (normal, broken) in plain.Zip(faulty))
        {
            // Group 1 is the fault's name and group 2 the rest of the link with its leading slash.
            // From /fault/404/banners/x.png?5 they are 404 and /banners/x.png?5, and group 2
            // behind the base must give back the plain feed's link.
            var match = System.Text.RegularExpressions.Regex.Match(broken.ImgUrl, @"^http://127\.0\.0\.1:8642/fault/([^/]+)(/.*)$");
            Assert.True(match.Success, broken.ImgUrl);
            Assert.True(FaultModes.TryParse(match.Groups[1].Value, out var mode), broken.ImgUrl);
            modes.Add(mode);
            Assert.Equal(normal.ImgUrl, "http://127.0.0.1:8642" + match.Groups[2].Value);
        }
        // No fault mode may serve two images, so the demo feed can have no more slots than there
        // are modes.
        Assert.Equal(modes.Count, modes.Distinct().Count());
    }

    [Fact]
    public void BannersAre4To1PicturesWithALightTitleAndAButtonInTheGameSColour()
    {
        DemoFolder.Write(folder, "http://127.0.0.1:8642");
        foreach (var (_, demo) in DemoGames.Slots)
        {
            var banner = ImageCodec.Decode(File.ReadAllBytes(Path.Combine(folder, "banners", demo.FileName + ".png")));
            Assert.Equal((BannerPainter.Width, BannerPainter.Height), (banner.Width, banner.Height));
            Assert.Equal(4 * banner.Height, banner.Width);
            var title = BannerPainter.Title;
            Assert.True(CountNear(banner, title, Color.White) > 1500, $"{demo.FileName}: no title");
            var button = BannerPainter.Button;
            // More than a third of the button's area must be near the accent colour; a button of
            // 200 by 60 would need over 4000 such pixels.
            Assert.True(CountNear(banner, button, demo.Game.Accent) > button.Width * button.Height / 3, $"{demo.FileName}: no button");
        }
    }

    /// <summary>The game's address and the one older clients ask at serve the same feed.</summary>
    [Theory]
    [InlineData("/ad/1.json")]
    [InlineData("/feed.json")]
    public async Task TheServedDemoFeedLeadsToEveryBanner(string feedPath)
    {
        await using var server = await RunningServer.Start(folder);
        // The links need the server's own address, which is known only once it runs. The files
        // therefore appear in a folder that is already being served, and the server must find them
        // there.
        DemoFolder.Write(folder, server.Base.ToString());
        using var answer = await server.Client.GetAsync(feedPath);
        Assert.Equal("application/json", answer.Content.Headers.ContentType!.MediaType);
        string json = await answer.Content.ReadAsStringAsync();
        // Both addresses are compared with the one file at FeedPath, so neither may serve a
        // variant of its own.
        Assert.Equal(File.ReadAllText(Path.Combine(folder, DemoFolder.FeedPath)), json);
        Assert.Equal(DemoGames.Slots.Count, Slots(json).Count);
        foreach (var slot in Slots(json))
        {
            using var response = await server.Client.GetAsync(slot.ImgUrl);
            Assert.Equal(HttpStatusCode.OK, response.StatusCode);
            Assert.Equal("image/png", response.Content.Headers.ContentType!.MediaType);
        }
    }

    private static List<Slot> Slots(string json)
    {
        using var document = JsonDocument.Parse(json);
        // ToList has to run the query here, because the elements can no longer be read once the
        // document is disposed on return.
        return document.RootElement.GetProperty("slots").EnumerateArray()
            .Select(s => new Slot(s.GetProperty("slotid").GetString()!, s.GetProperty("adurl").GetString()!, s.GetProperty("imgurl").GetString()!))
            .ToList();
    }

    /// <summary>
    /// Counts the pixels of an area whose red, green and blue differences from the target add up to
    /// less than 40; alpha is not compared. Against 255,255,255 a pixel of 245,245,245 differs by
    /// 30 and counts, while 240,240,240 differs by 45 and does not.
    /// </summary>
    private static int CountNear(Texture2D t, (float X, float Y, float Width, float Height) area, Color target)
    {
        var want = target.ToColor32();
        int count = 0;
        // Both ends are cut to whole pixels and the end is left out: Y 10.5 with height 20 covers
        // rows 10 to 29.
        for (int y = (int)area.Y; y < (int)(area.Y + area.Height); y++)
        {
            for (int x = (int)area.X; x < (int)(area.X + area.Width); x++)
            {
                var p = t.GetPixel(x, y);
                if (Math.Abs(p.R - want.R) + Math.Abs(p.G - want.G) + Math.Abs(p.B - want.B) < 40) count++;
            }
        }
        return count;
    }
}
