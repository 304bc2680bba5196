using Arcadence.Engine;

namespace Arcadence.Game.Promo;

/// <summary>A feed parsed on a worker, so that a large or deep document never holds up a frame; routines yield it.</summary>
internal sealed class FeedParsing : AsyncOperation
{
    private PromoFeed? feed;
    private string? problem;

    private FeedParsing()
    {
    }

    /// <summary>The parsed feed once done; null when it was refused (see <see cref="Problem"/>).</summary>
    public PromoFeed? Feed => IsDone ? feed : null;

    public string? Problem => IsDone ? problem : null;

    public static FeedParsing Start(string text, bool reversed)
    {
        var parsing = new FeedParsing();
        _ = Task.Run(() =>
        {
            try
            {
                parsing.feed = PromoFeedReader.Parse(text, reversed, out parsing.problem);
            }
            catch (Exception e)
            {
                parsing.problem = "it could not be read (" + e.GetType().Name + ")";
            }
            parsing.MarkDone();
        });
        return parsing;
    }
}
