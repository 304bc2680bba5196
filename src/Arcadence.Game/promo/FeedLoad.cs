using Arcadence.Engine;

namespace Arcadence.Game.Promo;

/// <summary>One feed address's load in a manager's life, shared by both kinds of banner; routines yield it.</summary>
internal sealed class FeedLoad : AsyncOperation
{
    /// <summary>The feed in file order once done; null when it could not be had.</summary>
    public PromoFeed? Feed { get; private set; }

    public void Complete(PromoFeed? feed)
    {
        Feed = feed;
        MarkDone();
    }
}
