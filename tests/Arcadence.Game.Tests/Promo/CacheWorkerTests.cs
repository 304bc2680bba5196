/*
 * Checks the threading and ordering of the image cache's jobs by hooking or calling the cache of a
 * running promo scene. One test blocks the write job on an event while frames go on, one queues
 * four jobs between two frames and infers their order from the results, and one puts obstacles
 * where the cache wants to write. Scenes are stepped by the test itself, so results that come back
 * from the worker are seen only after Settle or StepUntil. Scenes of one test share a data folder,
 * which makes the second a later launch.
 */
using System.Collections.Concurrent;
using Arcadence.Engine;
using Arcadence.Engine.Tests.Web;
using Arcadence.Game.Promo;
using static Arcadence.Game.Tests.Promo.PromoFeeds;

namespace Arcadence.Game.Tests.Promo;

/// <summary>The cache's file work runs on its worker, in the order it was handed over, and never holds up a frame.</summary>
[Collection(PromoCollection.Name)]
public sealed class CacheWorkerTests : IDisposable
{
    /// <summary>Only bounds a hang: a held job is let go long before this in any passing run.</summary>
    private static readonly TimeSpan HangLimit = TimeSpan.FromSeconds(30);

    private static readonly (string, string)[] ThreeApps = [("13", "cat"), ("12", "bee"), ("11", "ant")];

    private readonly LoopbackServer server = new();
    private readonly string dataFolder = Directory.CreateTempSubdirectory("arcadence-promo-worker-").FullName;

    public void Dispose()
    {
        server.Dispose();
        Directory.Delete(dataFolder, recursive: true);
    }

    /// <summary>
    /// Works out the path without asking the manager, so a test can look for the file, or put
    /// something in its place, before a scene exists.
    /// </summary>
    private string CacheFileOf(string app) =>
        Path.Combine(dataFolder, "cache", "promo", CacheFileName.For(ImageLink.Parse(server.Url(ImagePath(app)) + "?1")));

    [Fact]
    public void AWriteHeldUpOnTheWorkerHoldsUpNeitherTheFramesNorTheBanners()
    {
        Serve(server, ThreeApps);
        // Declared before the scenes, so it is disposed after them: the second scene's jobs still
        // call Hold, which waits on this event.
        using var writes = new ManualResetEventSlim(false);
        // Hold fills this from the worker while the test's thread reads it, hence the concurrent
        // queue.
        var jobs = new ConcurrentQueue<(string Kind, bool OnMainThread)>();
        // Called as each job starts. It notes the kind and the thread, and blocks a write until
        // the event is set or the limit runs out.
        void Hold(string kind)
        {
            jobs.Enqueue((kind, MainThread.IsMainThread));
            if (kind == "write") writes.Wait(HangLimit);
        }

        // With caching off this launch keeps no feed, yet it still writes the banner's image, as
        // the check after Settle shows.
        using (var first = new PromoScene(server, m => { m.UseCaching = false; m.ImageCache.JobStarting = Hold; }, dataFolder: dataFolder))
        {
            // Steps until both kinds are ready and does not settle, because the held write keeps
            // IsFetching true.
            first.StepUntil(() => first.Manager.Main_IASReady && first.Manager.Backscreen_IASReady);
            Assert.Equal("bee", AppOf(first.Manager.GetAdTexture(1, false)));
            // The banner is already showing while its file does not exist, so showing it did not
            // wait for the write.
            Assert.False(File.Exists(CacheFileOf("bee")), "the write was not held up");
            Assert.True(first.Manager.IsFetching, "a held write does not count as work not done");

            // The event stays set from here on, so writes in the second launch pass straight
            // through Hold.
            writes.Set();
            first.Settle();
            Assert.Equal(Png("bee"), File.ReadAllBytes(CacheFileOf("bee")));
        }

        using var second = new PromoScene(server, m => m.ImageCache.JobStarting = Hold, dataFolder: dataFolder);
        second.Settle();
        Assert.Equal("bee", AppOf(second.Manager.GetAdTexture(1, false)));
        // The kinds are gathered over both launches and sorted, so this checks which jobs ran, not
        // their order.
        Assert.Equal(["clean", "keep feed", "read", "read feed", "write"], jobs.Select(j => j.Kind).Distinct().Order());
        Assert.DoesNotContain(jobs, j => j.OnMainThread);
    }

    [Fact]
    public void JobsHandedOverInOneFrameRunInThatOrder()
    {
        using var scene = new PromoScene(server, dataFolder: dataFolder);
        var cache = scene.Manager.ImageCache;
        string name = "bee_1_0123abcd.png";
        string path = Path.Combine(cache.Location.Folder, name);
        // A start value that is neither null nor a likely problem text: null below then means the
        // write reported success, not that its callback never ran.
        string? written = "not back";
        CleanupReport? cleaned = null;

        // No frame is stepped between these four calls, so the jobs are all waiting together and
        // their results depend on the order they run in.
        cache.Write(name, Png("bee"), problem => written = problem);
        var hit = cache.Read(name, DateTime.Now);
        // Forty days on, the file just written is due: the cleanup deletes it, and the read after it finds nothing.
        cache.Clean(DateTime.Now + TimeSpan.FromDays(40), report => cleaned = report);
        var miss = cache.Read(name, DateTime.Now);
        // Waits for the last job alone. The checks below then hold only if the three before it
        // have finished and reported.
        scene.StepUntil(() => miss.IsDone);

        Assert.Null(written);
        Assert.Equal(CachedImageKind.Hit, hit.Result.Kind);
        Assert.Equal(WidthOf("bee"), hit.Result.Texture!.Width);
        Assert.Equal(1, cleaned!.Deleted);
        Assert.Equal(CachedImageKind.Missing, miss.Result.Kind);
        Assert.False(File.Exists(path));
        Assert.Equal(0, cache.Pending);
    }

    /// <summary>
    /// The third name has no case label in the test's switch and is set up by its default branch,
    /// so a new name needs a case of its own.
    /// </summary>
    public static TheoryData<string> RefusedWrites => new()
    {
        "a file where the cache folder should be",
        "a folder where the banner's file should be",
        "a link where the banner's file should be",
    };

    [Theory]
    [MemberData(nameof(RefusedWrites))]
    public void ACacheWriteThatFailsIsOneLogLineAndTheBannerShowsAllTheSame(string refusal)
    {
        Serve(server, ("11", "bee"));
        string folder = Path.Combine(dataFolder, "cache", "promo");
        // Creates only the parent, leaving each case free to put a file, a folder or nothing at
        // the cache folder's path.
        Directory.CreateDirectory(Path.GetDirectoryName(folder)!);
        switch (refusal)
        {
            case "a file where the cache folder should be":
                File.WriteAllText(folder, "not a folder");
                break;
            case "a folder where the banner's file should be":
                // The inner folder makes the obstacle non-empty, so a plain delete cannot clear it
                // away.
                Directory.CreateDirectory(Path.Combine(CacheFileOf("bee"), "inside"));
                break;
            default:
                Directory.CreateDirectory(folder);
                // The link's target does not exist. A write that followed the link would create
                // it, which the check at the end looks for.
                File.CreateSymbolicLink(CacheFileOf("bee"), Path.Combine(dataFolder, "elsewhere.png"));
                break;
        }

        using var scene = new PromoScene(server, dataFolder: dataFolder);
        scene.Settle();

        Assert.Equal("bee", AppOf(scene.Manager.GetAdTexture(1, false)));
        Assert.Equal(WidthOf("bee"), scene.Manager.GetAdTexture(1, false).Width);
        Assert.Single(scene.Log.Messages, m => m.StartsWith("Cross-promotion image not cached: ", StringComparison.Ordinal));
        Assert.Empty(scene.Errors);
        Assert.False(File.Exists(Path.Combine(dataFolder, "elsewhere.png")), "the write went through the link");
        // In the first case the path is a file, so Directory.Exists is false and there is nothing
        // to list; in the others no temporary file may be left.
        Assert.Empty(Directory.Exists(folder) ? Directory.EnumerateFiles(folder, "*.part") : []);
    }
}
