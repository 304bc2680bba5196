using Arcadence.Engine;

namespace Arcadence.Platform.Advertising;

/// <summary>
/// A loaded full-screen advert: it can be shown once, as a house-advert overlay that holds the screen. Every report
/// comes on a worker thread. Destroying it stops everything it would report, except the rest of a show already on
/// screen: that show still reports its reward and its close, as a phone network's would.
/// </summary>
public abstract class FullScreenAdvert
{
    private readonly AdvertNetworkSession session;
    private readonly object gate = new();
    private bool shown;
    private bool destroyed;
    private int rewardPaid;
    private HouseAdvertOverlay? overlay;

    private protected FullScreenAdvert(AdvertFormat format, string adUnitId, HouseGame game, AdvertNetworkSession session)
    {
        Format = format;
        AdUnitId = adUnitId;
        Game = game;
        this.session = session;
    }

    public AdvertFormat Format { get; }
    public string AdUnitId { get; }

    /// <summary>The made-up game this advert promotes.</summary>
    public HouseGame Game { get; }

    public event Action? Opened;
    public event Action? Closed;
    public event Action<AdvertError>? FailedToShow;
    public event Action? ImpressionRecorded;
    public event Action? Clicked;
    public event Action<AdvertValue>? Paid;

    public bool IsDestroyed
    {
        get
        {
            lock (gate) return destroyed;
        }
    }

    /// <summary>The overlay while this advert is on screen.</summary>
    public HouseAdvertOverlay? Overlay => overlay is { IsDestroyed: false, IsClosed: false } o ? o : null;

    public bool CanShow()
    {
        lock (gate) return !shown && !destroyed;
    }

    public void Destroy()
    {
        lock (gate) destroyed = true;
    }

    private protected void ShowWith(Action<Reward, CloseHold>? onReward, bool holdsClose = false)
    {
        if (!MainThread.IsMainThread)
        {
            MainThread.Post(() => ShowWith(onReward, holdsClose));
            return;
        }
        lock (gate)
        {
            if (destroyed) return;
            bool again = shown;
            shown = true;
            if (again)
            {
                ReportFailure(new AdvertError(AdvertError.AlreadyShown, "The advert has already been shown."));
                return;
            }
        }
        if (!session.Profile.Shows)
        {
            ReportFailure(new AdvertError(AdvertError.ShowFailed, "The advert failed to show: its player could not start."));
            return;
        }
        var opened = HouseAdvertOverlay.Open(Format, Game, AdvertFormats.CountdownSeconds(Format));
        overlay = opened;
        opened.OnCountdownEnded = () => OnCountdownEnded(opened, onReward, holdsClose);
        opened.OnClosed = () => Report(() => Closed?.Invoke());
        opened.OnClicked = () => Report(() => Clicked?.Invoke());
        Report(() => Opened?.Invoke());
        Report(() => ImpressionRecorded?.Invoke());
        var value = AdvertFormats.ImpressionValue(Format);
        Report(() => Paid?.Invoke(value));
    }

    private void OnCountdownEnded(HouseAdvertOverlay shownOverlay, Action<Reward, CloseHold>? onReward, bool holdsClose)
    {
        if (!AdvertFormats.IsRewarded(Format)) return;
        if (!session.Profile.PaysReward)
        {
            shownOverlay.Close();
            return;
        }
        if (onReward is null || Interlocked.Exchange(ref rewardPaid, 1) != 0) return;
        var reward = AdvertFormats.RewardOf(Format);
        // Held here, on the main thread in the countdown's last frame, so no close can come between the reward and its keeping.
        var hold = new CloseHold(shownOverlay);
        if (holdsClose) shownOverlay.HoldClose(CloseHold.MaxSeconds);
        Report(() => onReward(reward, hold));
    }

    /// <summary>Part of a show on screen: delivered even if the advert is destroyed meanwhile, in the order made.</summary>
    private void Report(Action report) => session.Schedule(0, null, report);

    /// <summary>A show asked for while the advert was alive reports its failure even if the advert is destroyed right after.</summary>
    private void ReportFailure(AdvertError error) => session.Schedule(0, null, () => FailedToShow?.Invoke(error));
}
