using System.Numerics;
using Arcadence.Engine;

namespace Arcadence.Platform.Advertising;

/// <summary>
/// A banner: a strip of its size at an anchor or at a point, put on screen as soon as a load fills and kept there
/// across scene loads until hidden or destroyed. It does not hold the screen; a tap on it opens the promoted game's
/// page full screen. Reports come on a worker thread; a destroyed banner reports nothing more.
/// Safe to call from any thread: screen changes are handed to the main thread.
/// </summary>
public sealed class BannerAdvert
{
    private readonly AdvertNetworkSession session;
    private readonly object gate = new();
    private bool destroyed;
    private bool hidden;
    private int loadTurn;
    private BannerStrip? strip;

    public BannerAdvert(string adUnitId, BannerSize size, AdvertPosition position)
        : this(adUnitId, size, position, null)
    {
    }

    /// <summary>A banner whose top-left corner stands at (<paramref name="x"/>, <paramref name="y"/>) in the size's units.</summary>
    public BannerAdvert(string adUnitId, BannerSize size, int x, int y)
        : this(adUnitId, size, AdvertPosition.TopLeft, new Vector2(x, y) * BannerSize.DesignPixelsPerUnit)
    {
    }

    private BannerAdvert(string adUnitId, BannerSize size, AdvertPosition position, Vector2? point)
    {
        session = AdvertNetworkSession.Current;
        AdUnitId = adUnitId ?? "";
        Size = size ?? BannerSize.Banner;
        Position = position;
        Point = point;
    }

    public string AdUnitId { get; }
    public BannerSize Size { get; }
    public AdvertPosition Position { get; }

    /// <summary>The top-left corner in design pixels when placed at a point; null when anchored.</summary>
    public Vector2? Point { get; }

    public event Action? Loaded;
    public event Action<AdvertError>? FailedToLoad;
    public event Action? ImpressionRecorded;
    public event Action? Clicked;
    public event Action? Opened;
    public event Action? Closed;
    public event Action<AdvertValue>? Paid;

    public bool IsDestroyed
    {
        get
        {
            lock (gate) return destroyed;
        }
    }

    /// <summary>The strip while the banner has loaded and is not destroyed.</summary>
    public BannerStrip? Strip => strip is { IsDestroyed: false } s ? s : null;

    /// <summary>Loaded and not hidden: its strip is drawn.</summary>
    public bool IsOnScreen => Strip is { } s && s.GameObject.ActiveSelf;

    public float WidthInPixels => Size.DesignSize.X;

    public float HeightInPixels => Size.DesignSize.Y;

    public void Load(AdvertRequest request)
    {
        int turn;
        lock (gate)
        {
            if (destroyed) return;
            turn = ++loadTurn;
        }
        var profile = session.Profile;
        if (AdvertLoader.Refusal(AdUnitId, request, profile) is { } refusal)
        {
            session.Schedule(refusal.Seconds, null, () => Deliver(turn, () => FailedToLoad?.Invoke(refusal.Error)));
            return;
        }
        var game = session.NextHouseGame();
        _ = Task.Run(() => HouseAdvertArt.Prepare(game));
        session.Schedule(profile.FillSeconds, () => PutOnScreen(turn, game), () => Deliver(turn, () => Loaded?.Invoke()));
        session.Schedule(profile.FillSeconds, null, () => Deliver(turn, () => ImpressionRecorded?.Invoke()));
        var value = AdvertFormats.ImpressionValue(AdvertFormat.Banner);
        session.Schedule(profile.FillSeconds, null, () => Deliver(turn, () => Paid?.Invoke(value)));
    }

    public void Show()
    {
        lock (gate) hidden = false;
        OnMain(() => Strip?.GameObject.SetActive(!IsDestroyed));
    }

    public void Hide()
    {
        lock (gate) hidden = true;
        OnMain(() => Strip?.GameObject.SetActive(false));
    }

    public void Destroy()
    {
        lock (gate) destroyed = true;
        OnMain(() =>
        {
            if (strip is { IsDestroyed: false }) GameObject.Destroy(strip.GameObject);
            strip = null;
        });
    }

    private void PutOnScreen(int turn, HouseGame game)
    {
        bool show;
        lock (gate)
        {
            if (destroyed || turn != loadTurn) return;
            show = !hidden;
        }
        if (strip is { IsDestroyed: false }) GameObject.Destroy(strip.GameObject);
        strip = BannerStrip.Create(this, game);
        strip.OnClicked = OpenLandingPage;
        strip.GameObject.SetActive(show);
    }

    private void OpenLandingPage(HouseGame game)
    {
        session.Schedule(0, null, () => Deliver(null, () => Clicked?.Invoke()));
        var page = HouseAdvertOverlay.Open(AdvertFormat.Banner, game, 0);
        page.OnClosed = () => session.Schedule(0, null, () => Deliver(null, () => Closed?.Invoke()));
        session.Schedule(0, null, () => Deliver(null, () => Opened?.Invoke()));
    }

    /// <summary>Delivers a report unless the banner was destroyed, or (for a load's reports) loaded again since.</summary>
    private void Deliver(int? turn, Action? report)
    {
        lock (gate)
        {
            if (destroyed || (turn is int t && t != loadTurn)) return;
        }
        report?.Invoke();
    }

    private static void OnMain(Action action)
    {
        if (MainThread.IsMainThread) action();
        else MainThread.Post(action);
    }
}
