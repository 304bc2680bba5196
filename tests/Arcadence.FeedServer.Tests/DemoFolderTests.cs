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
    public void The_demo_feed_lists_screens_from_the_highest_with_two_slots_each_and_keeps_the_rules()
    {
        DemoFolder.Write(folder, "http://127.0.0.1:8642");
        string json = File.ReadAllText(Path.Combine(folder, "feed.json"));
        var slots = Slots(json);

        Assert.Empty(FeedCheck.Problems(json));
        var screens = slots.Select(s => s.Screen).ToList();
        Assert.Equal(screens.OrderByDescending(s => s), screens);
        Assert.Equal(1, screens[^1]);
        Assert.True(screens.Max() >= 3, $"screens: {string.Join(",", screens)}");
        // Read from the end as the game reads it: one run of slots per screen, numbered from 1 with no gap.
        var fromEnd = screens.AsEnumerable().Reverse().ToList();
        var runs = fromEnd.Where((s, i) => i == 0 || s != fromEnd[i - 1]);
        Assert.Equal(Enumerable.Range(1, screens.Max()), runs);
        Assert.All(screens.GroupBy(s => s), g => Assert.True(g.Count() >= 2, $"screen {g.Key} has {g.Count()} slot"));
        Assert.Equal(slots.Count, slots.Select(s => FeedCheck.PackageIdOf(s.AdUrl)).Distinct().Count());
        Assert.All(slots, s => Assert.Matches(@"^https://games\.example/app\?id=com\.madeup\.[a-z]+$", s.AdUrl));
    }

    [Fact]
    public void Image_links_point_back_at_the_server_with_a_stamp_of_the_image()
    {
        DemoFolder.Write(folder, "http://127.0.0.1:9999/");
        foreach (var slot in Slots(File.ReadAllText(Path.Combine(folder, "feed.json"))))
        {
            Assert.StartsWith("http://127.0.0.1:9999/banners/", slot.ImgUrl);
            var pieces = slot.ImgUrl.Split('?');
            Assert.Equal(2, pieces.Length);
            byte[] png = File.ReadAllBytes(Path.Combine(folder, new Uri(pieces[0]).AbsolutePath.TrimStart('/')));
            Assert.Equal(DemoFolder.Stamp(png).ToString(System.Globalization.CultureInfo.InvariantCulture), pieces[1]);
        }
    }

    [Fact]
    public void Banners_are_3_to_1_pictures_with_light_text_on_the_left_and_a_button_on_the_right()
    {
        DemoFolder.Write(folder, "http://127.0.0.1:8642");
        var files = Directory.GetFiles(Path.Combine(folder, "banners"));
        Assert.Equal(DemoGames.Slots.Count, files.Length);
        foreach (string file in files)
        {
            var banner = ImageCodec.Decode(File.ReadAllBytes(file));
            Assert.Equal((BannerPainter.Width, BannerPainter.Height), (banner.Width, banner.Height));
            // The title's white strokes in the text column, the button's colour in its place.
            Assert.True(CountNear(banner, 200, 30, 580, 70, Color.White) > 500, $"{Path.GetFileName(file)}: no title");
            var game = DemoGames.Slots.Single(s => file.EndsWith(s.Game.FileName + ".png", StringComparison.Ordinal)).Game.Game;
            Assert.True(CountNear(banner, 430, 135, 560, 170, game.Accent) > 1500, $"{Path.GetFileName(file)}: no button");
        }
    }

    [Fact]
    public async Task The_served_demo_feed_leads_to_every_banner()
    {
        await using var server = await RunningServer.Start(folder);
        DemoFolder.Write(folder, server.Base.ToString());
        string json = await server.Client.GetStringAsync("/feed.json");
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
        return document.RootElement.GetProperty("slots").EnumerateArray()
            .Select(s => new Slot(s.GetProperty("slotid").GetString()!, s.GetProperty("adurl").GetString()!, s.GetProperty("imgurl").GetString()!))
            .ToList();
    }

    private static int CountNear(Texture2D t, int left, int top, int right, int bottom, Color target)
    {
        var want = target.ToColor32();
        int count = 0;
        for (int y = top; y < bottom; y++)
        {
            for (int x = left; x < right; x++)
            {
                var p = t.GetPixel(x, y);
                if (Math.Abs(p.R - want.R) + Math.Abs(p.G - want.G) + Math.Abs(p.B - want.B) < 40) count++;
            }
        }
        return count;
    }
}
