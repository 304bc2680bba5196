using System.Collections;
using Arcadence.Engine;

namespace Arcadence.Game.Promo;

/// <summary>
/// The feed: at most one load per address in a manager's life, which both kinds of banner share, so a launch asks
/// once. The feed last read is kept in the cache folder with its validators, and the load asks again conditionally:
/// a 304 costs no body and the kept feed is used. A kept feed that is damaged or unusable is asked for whole.
/// </summary>
public partial class IAS_Manager
{
    private readonly Dictionary<string, FeedLoad> feedLoads = [];

    /// <summary>Parses the feed at <paramref name="url"/> into <paramref name="loaded"/>; it stays empty on any failure.</summary>
    private IEnumerator LoadFeed(string url, bool reversed, FeedHolder loaded)
    {
        if (!IsWebAddress(url))
        {
            NoteFeedProblem(url, "is not a web address");
            yield break;
        }

        if (!feedLoads.TryGetValue(url, out var load))
        {
            feedLoads[url] = load = new FeedLoad();
            StartCoroutine(FetchFeed(url, load));
        }
        yield return load;
        loaded.Feed = reversed ? load.Feed?.Reversed() : load.Feed;
    }

    private IEnumerator FetchFeed(string url, FeedLoad load)
    {
        try
        {
            yield return FetchFeedInto(url, load);
        }
        finally
        {
            // Both kinds wait on the load: it ends even if its routine fails or is stopped.
            if (!load.IsDone) load.Complete(null);
        }
    }

    private IEnumerator FetchFeedInto(string url, FeedLoad load)
    {
        CachedFeed? kept = null;
        if (UseCaching)
        {
            var read = ImageCache.ReadFeed(url, LocalNow());
            yield return read;
            if (read.Result.Text is not null) kept = read.Result;
            else if (read.Result.Problem is { } problem) Debug.LogDebug("Cross-promotion kept feed not used, it is asked for whole: " + problem);
        }

        // A second pass only when the kept feed, still current, turns out unusable: then it is asked for whole.
        for (int pass = 0; pass < 2; pass++)
        {
            var options = Limits with { IfNoneMatch = kept?.Validators?.ETag, IfModifiedSince = kept?.Validators?.LastModified };
            var download = Track(WebRequest.GetText(url, options));
            yield return download;
            string? error = download.Error;
            bool notModified = download.NotModified;
            string text = notModified ? kept!.Text! : download.Text;
            string? etag = download.ETag;
            var lastModified = download.LastModified;
            Release(download);
            if (error != null)
            {
                NoteFeedProblem(url, "could not be downloaded: " + error);
                break;
            }

            var parsing = FeedParsing.Start(text, reversed: false);
            yield return parsing;
            if (parsing.Feed is null && notModified)
            {
                Debug.LogDebug("Cross-promotion kept feed is unusable, it is asked for whole: " + parsing.Problem);
                kept = null;
                continue;
            }
            if (parsing.Feed is null)
            {
                NoteFeedProblem(url, "is unusable: " + parsing.Problem);
                break;
            }
            if (UseCaching && !notModified) KeepFeed(url, text, etag, lastModified);
            load.Complete(parsing.Feed);
            yield break;
        }
    }

    private void KeepFeed(string url, string text, string? etag, DateTimeOffset? lastModified) =>
        ImageCache.KeepFeed(url, text, etag, lastModified, static problem =>
        {
            if (problem != null) Debug.LogDebug("Cross-promotion feed not kept: " + problem);
        });

    private sealed class FeedHolder
    {
        public PromoFeed? Feed { get; set; }
    }
}
