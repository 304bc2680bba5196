/*
 * Passes hand-written JSON to FeedCheck.Problems, which returns a list of messages that is empty
 * for a feed that keeps the rules. Feed and Slot join the JSON as plain text, so a test can also
 * put in malformed pieces. Each broken feed is paired with a fragment that at least one message
 * must contain.
 */
namespace Arcadence.FeedServer.Tests;

public sealed class FeedCheckTests
{
    private static string Feed(params string[] slots) => "{\"slots\":[" + string.Join(",", slots) + "]}";

    /// <summary>
    /// The slotId goes in as it stands, so the caller decides between JSON text, with its own
    /// quotes, and a bare number. Without img the link is made from the id and gets the stamp 4.
    /// </summary>
    private static string Slot(string slotId, string id = "com.madeup.a", string? img = null) =>
        $"{{\"slotid\":{slotId},\"adurl\":\"https://games.example/app?id={id}\",\"imgurl\":\"{img ?? "http://127.0.0.1/banners/" + id + ".png?4"}\"}}";

    [Fact]
    public void AFeedInTheGameSOrderHasNoProblems()
    {
        // The screens run 2,2,1,1. Order within a screen is free, a slotid may be text or a
        // number, and a package may appear on two different screens.
        string feed = Feed(Slot("\"22\"", "com.madeup.b"), Slot("21", "com.madeup.c"), Slot("\"11\"", "com.madeup.d"), Slot("\"12\"", "com.madeup.b"));
        Assert.Empty(FeedCheck.Problems(feed));
    }

    /// <summary>
    /// Messages number slots from 1 in feed order, but screens are followed from the end, starting
    /// from 0. With 31 then 11, slot 2 is accepted as screen 1, and slot 1 is then reported because
    /// 3 follows 1. The last row shows that package ids are compared as parts of links:
    /// com.madeup.glide is found inside com.madeup.glidepeaks.
    /// </summary>
    public static TheoryData<string, string> BrokenFeeds() => new()
    {
        { "{\"slots\":", "not JSON" },
        { "{\"slot\":[]}", "\"slots\" array" },
        { "[]", "\"slots\" array" },
        { Feed("7"), "slot 1: not an object" },
        { Feed(Slot("\"11\"", "com.madeup.a"), Slot("\"21\"", "com.madeup.b")), "slot 2: screen 2 follows screen 0" },
        { Feed(Slot("\"31\"", "com.madeup.a"), Slot("\"11\"", "com.madeup.b")), "slot 1: screen 3 follows screen 1" },
        { Feed(Slot("\"11\"", "com.madeup.a"), Slot("\"21\"", "com.madeup.b"), Slot("\"12\"", "com.madeup.c")), "slot 1: screen 1's slots do not stand together" },
        { Feed(Slot("\"1\"")), "slot 1: slotid \"1\" needs a screen digit" },
        { Feed(Slot("\"x1\"")), "needs a screen digit" },
        { Feed(Slot("\"01\"")), "needs a screen digit" },
        { Feed("{\"slotid\":\"11\",\"adurl\":\"https://games.example/app?id=x\"}"), "slot 1: \"imgurl\" is missing" },
        { Feed("{\"slotid\":\"11\",\"adurl\":5,\"imgurl\":\"http://127.0.0.1/a.png?1\"}"), "slot 1: \"adurl\" is missing or not text" },
        { Feed("{\"slotid\":\"11\",\"adurl\":\"https://games.example/app\",\"imgurl\":\"http://127.0.0.1/a.png?1\"}"), "names no package id" },
        { Feed("{\"slotid\":\"11\",\"adurl\":\"games.example/app?id=x\",\"imgurl\":\"http://127.0.0.1/a.png?1\"}"), "not an absolute http or https link" },
        { Feed(Slot("\"11\"", img: "/banners/a.png?3")), "imgurl \"/banners/a.png?3\" is not an absolute" },
        { Feed(Slot("\"11\"", img: "http://127.0.0.1/banners/a.png")), "has no \"?stamp\" number" },
        { Feed(Slot("\"11\"", img: "http://127.0.0.1/banners/a.png?new")), "has no \"?stamp\" number" },
        { Feed(Slot("\"12\"", "com.madeup.glide"), Slot("\"11\"", "com.madeup.glidepeaks")), "slot 2: its adurl contains the package id \"com.madeup.glide\"" },
    };

    [Theory]
    [MemberData(nameof(BrokenFeeds))]
    public void EachWayTheGameWouldTripIsNamed(string feed, string problem)
    {
        var problems = FeedCheck.Problems(feed);
        // One mistake may lead to several messages, so the expected one need not stand alone.
        Assert.Contains(problems, p => p.Contains(problem, StringComparison.Ordinal));
    }
}
