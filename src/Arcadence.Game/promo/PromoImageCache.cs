using Arcadence.Engine;

namespace Arcadence.Game.Promo;

/// <summary>
/// The banner cache's files, images and the feed last read, read, written and cleaned on one background worker so that
/// no frame waits on the disk.
/// Jobs run on the thread pool one at a time, in the order they were handed over: a file written is there for every
/// later read, and the cleanup never meets a file half written. Each result comes back through the main-thread
/// executor, where its job is done and its follow-up runs; <see cref="Pending"/> counts the jobs not back yet.
/// Only the main thread hands over jobs.
/// </summary>
internal sealed class PromoImageCache(CacheLocation location)
{
    private Task last = Task.CompletedTask;

    public CacheLocation Location => location;

    public int Pending { get; private set; }

    /// <summary>Called on the worker before each job with its kind ("read", "write", "clean", "read feed", "keep feed"); tests hold jobs up with it.</summary>
    internal Action<string>? JobStarting { get; set; }

    /// <summary>Loads a cached image and marks it used; one that fails to load is deleted in the same job.</summary>
    public CacheJob<CachedImage> Read(string fileName, DateTime now) =>
        Run("read", () => ReadOrDelete(fileName, now), e => CachedImage.Refused(e.Message));

    /// <summary>Writes an image's file; <paramref name="whenDone"/> gets null, or why the file was not written.</summary>
    public void Write(string fileName, byte[] bytes, Action<string?> whenDone) =>
        Run("write", () => location.PathOf(fileName) is { } path ? CacheImageFile.Write(path, bytes) : "no plain name in the cache folder",
            e => e.Message, whenDone);

    /// <summary>The feed kept for <paramref name="address"/>, marked used at <paramref name="now"/>.</summary>
    public CacheJob<CachedFeed> ReadFeed(string address, DateTime now) =>
        Run("read feed", () => CacheFeedFile.Read(location, address, now), e => CachedFeed.Unusable(e.Message));

    /// <summary>Keeps the feed just downloaded with its validators; <paramref name="whenDone"/> gets null, or why it was not kept.</summary>
    public void KeepFeed(string address, string text, string? etag, DateTimeOffset? lastModified, Action<string?> whenDone) =>
        Run("keep feed", () => CacheFeedFile.Keep(location, address, text, etag, lastModified), e => e.Message, whenDone);

    public void Clean(DateTime now, Action<CleanupReport> whenDone) =>
        Run("clean", () => CacheCleanup.Clean(location, now), e => new CleanupReport(0, 0, Stopped: e.Message), whenDone);

    private CachedImage ReadOrDelete(string fileName, DateTime now)
    {
        if (location.PathOf(fileName) is not { } path) return CachedImage.Missing;
        var read = CacheImageFile.Read(path, now);
        return read.Kind == CachedImageKind.Corrupt ? read with { SecondProblem = CacheCleanup.Delete(location, fileName) } : read;
    }

    /// <summary>
    /// Queues <paramref name="work"/> behind the jobs before it. Whatever it throws becomes the result
    /// <paramref name="failed"/> makes of it, so a job always comes back while its host lives.
    /// </summary>
    private CacheJob<T> Run<T>(string kind, Func<T> work, Func<Exception, T> failed, Action<T>? whenDone = null)
    {
        var job = new CacheJob<T>();
        var asker = EngineServices.Current;
        Pending++;
        last = last.ContinueWith(_ =>
        {
            T result;
            try
            {
                // Work for a host that is gone is dropped: its data folder may be on its way out.
                ObjectDisposedException.ThrowIf(asker.IsDisposed, asker);
                JobStarting?.Invoke(kind);
                result = work();
            }
            catch (Exception e)
            {
                result = failed(e);
            }
            MainThread.Post(() =>
            {
                Pending--;
                try
                {
                    whenDone?.Invoke(result);
                }
                finally
                {
                    job.Complete(result);
                }
            });
        }, CancellationToken.None, TaskContinuationOptions.None, TaskScheduler.Default);
        return job;
    }
}
