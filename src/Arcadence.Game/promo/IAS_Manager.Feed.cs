using System.Collections;
using Arcadence.Engine;

namespace Arcadence.Game;

/// <summary>The feed download: at most once per kind in a manager's life, parsed off the main thread.</summary>
public partial class IAS_Manager
{
    /// <summary>Downloads and parses the feed at <paramref name="url"/> into <paramref name="loaded"/>; it stays empty on any failure.</summary>
    private IEnumerator LoadFeed(string url, bool reversed, FeedHolder loaded)
    {
        if (!IsWebAddress(url))
        {
            NoteFeedProblem(url, "is not a web address");
            yield break;
        }

        var download = Track(WebRequest.GetText(url, Limits));
        yield return download;
        string? error = download.Error;
        string text = download.Text;
        Release(download);
        if (error != null)
        {
            NoteFeedProblem(url, "could not be downloaded: " + error);
            yield break;
        }

        var parsing = FeedParsing.Start(text, reversed);
        yield return parsing;
        if (parsing.Feed is null) NoteFeedProblem(url, "is unusable: " + parsing.Problem);
        loaded.Feed = parsing.Feed;
    }

    private sealed class FeedHolder
    {
        public PromoFeed? Feed { get; set; }
    }
}
