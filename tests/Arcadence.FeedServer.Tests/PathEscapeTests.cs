/*
 * Checks that requests cannot reach files beside the served root. The constructor plants symbolic
 * links under the root, some leading out of it and two staying inside, and each test starts a
 * server on that folder. Paths that leave by dot segments, encoded separators, links or absolute
 * names must be refused, while the inner links must be served. The refused paths are sent with
 * Raw, because HttpClient's Uri would resolve the dot segments before sending.
 */
using System.Net;

namespace Arcadence.FeedServer.Tests;

/// <summary>The image and the feed beside the root are real, so only the path rules keep them from being served.</summary>
public sealed class PathEscapeTests : IDisposable
{
    private readonly ServedFolder folder = new();

    public PathEscapeTests()
    {
        File.CreateSymbolicLink(Path.Combine(folder.Root, "link-out.png"), folder.OutsidePng);
        Directory.CreateSymbolicLink(Path.Combine(folder.Root, "linked-dir"), folder.Folder);
        // A relative target is resolved from the folder that holds the link, so two steps up from
        // banners is the folder that contains the root.
        File.CreateSymbolicLink(Path.Combine(folder.Root, "banners", "relative-out.png"), Path.Combine("..", "..", "outside.png"));
        File.CreateSymbolicLink(Path.Combine(folder.Root, "link-in.png"), Path.Combine(folder.Root, "banners", "a.png"));
        File.CreateSymbolicLink(Path.Combine(folder.Root, "ad", "out.json"), folder.OutsideFeed);
        File.CreateSymbolicLink(Path.Combine(folder.Root, "ad", "relative-out.json"), Path.Combine("..", "..", "outside.json"));
        Directory.CreateSymbolicLink(Path.Combine(folder.Root, "ad", "up"), Path.Combine("..", ".."));
        File.CreateSymbolicLink(Path.Combine(folder.Root, "ad", "2.json"), Path.Combine(folder.Root, "feed.json"));
    }

    public void Dispose() => folder.Dispose();

    /// <summary>
    /// %2e is a dot, %2F a slash and %5C a backslash, so some of these paths climb only once they
    /// are decoded. The last one leaves through ad/up, comes back in through root and leaves again,
    /// so links in the middle of a path matter as much as its end.
    /// </summary>
    public static TheoryData<string> Escapes() =>
    [
        "/../outside.png",
        "/banners/../../outside.png",
        "/%2e%2e/outside.png",
        "/%2E%2E/outside.png",
        "/banners/%2e%2e/%2e%2e/outside.png",
        "/%2e%2e%2foutside.png",
        "/..%2Foutside.png",
        "/..%5Coutside.png",
        "/link-out.png",
        "/banners/relative-out.png",
        "/linked-dir/outside.png",
        "/ad/../../outside.json",
        "/ad/%2e%2e/%2e%2e/outside.json",
        "/ad/..%2F..%2Foutside.json",
        "/ad/out.json",
        "/ad/relative-out.json",
        "/ad/up/outside.json",
        "/linked-dir/outside.json",
        "/ad/up/root/ad/up/outside.json",
    ];

    [Theory]
    [MemberData(nameof(Escapes))]
    public async Task PathsThatLeaveTheRootAreNotServed(string target)
    {
        await using var server = await RunningServer.Start(folder.Root);
        var response = await server.Raw(target);
        AssertRefused(response);
    }

    [Fact]
    public async Task AbsolutePathsAreNotServed()
    {
        await using var server = await RunningServer.Start(folder.Root);
        string absolute = folder.OutsidePng.Replace('\\', '/');
        AssertRefused(await server.Raw("/" + absolute));
        // EscapeDataString also encodes the slashes, so the whole absolute path arrives as a
        // single segment.
        AssertRefused(await server.Raw("/" + Uri.EscapeDataString(absolute)));
        AssertRefused(await server.Raw(absolute));
    }

    [Theory]
    [InlineData("/link-in.png", "banners/a.png")]
    [InlineData("/ad/2.json", "feed.json")]
    public async Task ALinkThatStaysInsideTheRootIsServed(string target, string file)
    {
        await using var server = await RunningServer.Start(folder.Root);
        using var response = await server.Client.GetAsync(target);
        Assert.Equal(HttpStatusCode.OK, response.StatusCode);
        Assert.Equal(folder.Bytes(file), await response.Content.ReadAsByteArrayAsync());
    }

    private void AssertRefused(RawResponse response)
    {
        // Any 4xx counts as a refusal, because a malformed target may be turned down with a
        // different status than a missing file. The body is checked as well, so that an error
        // answer cannot carry the outside content.
        Assert.InRange(response.Status, 400, 499);
        Assert.NotEqual(File.ReadAllBytes(folder.OutsidePng), response.Body);
        Assert.DoesNotContain("outside the served folder", System.Text.Encoding.UTF8.GetString(response.Body), StringComparison.Ordinal);
    }
}
