using Arcadence.Engine;

namespace Arcadence.Platform.Advertising;

/// <summary>
/// A rewarded advert's close, held from the end of its countdown until the game has kept the reward it was paid: a
/// close (the button, Escape) asked for meanwhile is taken at once, and the screen goes back to the game only once
/// the hold is released, or after <see cref="MaxSeconds"/> of real time should nobody release it.
/// </summary>
public sealed class CloseHold
{
    /// <summary>How long a close waits for a release that does not come, so the advert can never keep the screen.</summary>
    public const double MaxSeconds = 3;

    private readonly HouseAdvertOverlay overlay;
    private int released;

    internal CloseHold(HouseAdvertOverlay overlay) => this.overlay = overlay;

    public bool IsReleased => Volatile.Read(ref released) != 0;

    /// <summary>Lets the advert close; from any thread, at most once (a worker's release takes effect in the next frame).</summary>
    public void Release()
    {
        if (Interlocked.Exchange(ref released, 1) != 0) return;
        if (MainThread.IsMainThread) overlay.ReleaseCloseHold();
        else MainThread.Post(overlay.ReleaseCloseHold);
    }
}
