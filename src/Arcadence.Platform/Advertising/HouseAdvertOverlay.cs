using System.Numerics;
using Arcadence.Engine;

namespace Arcadence.Platform.Advertising;

/// <summary>
/// A full-screen house advert above everything. It holds the screen's capture from the moment it opens, so the game
/// beneath gets no input and is silent, and gives it back when it closes. Its countdown runs in real time, so it
/// goes on while the game is paused; the close button and Escape close it at any moment. It outlives scene loads.
/// </summary>
public sealed class HouseAdvertOverlay : Component
{
    public const string ObjectName = "HouseAdvert";

    /// <summary>Above every canvas the game makes, banners included.</summary>
    public const int SortOrder = 30000;

    private InputCapture? capture;
    private double endsAt;
    private int shownSeconds = -1;
    private bool closed;
    private bool closeHeld;
    private bool closeAsked;
    private double holdEndsAt;

    public AdvertFormat Format { get; private set; }
    public HouseGame Game { get; private set; } = HouseGames.All[0];
    public Button CloseButton { get; private set; } = null!;
    public Button CallToActionButton { get; private set; } = null!;
    public Text CountdownText { get; private set; } = null!;

    /// <summary>Real seconds until the countdown ends; 0 once it has.</summary>
    public double SecondsLeft => Math.Max(0, endsAt - Time.RealtimeAsDouble);

    public bool CountdownEnded { get; private set; }

    public bool IsClosed => closed;

    internal Action? OnCountdownEnded { get; set; }
    internal Action? OnClosed { get; set; }
    internal Action? OnClicked { get; set; }


    /// <summary>The topmost advert on screen, if any.</summary>
    public static HouseAdvertOverlay? Showing => GameObject.Find(ObjectName)?.GetComponent<HouseAdvertOverlay>();

    /// <summary>Opens an advert for <paramref name="game"/>; a countdown of 0 shows none (a banner's landing page).</summary>
    internal static HouseAdvertOverlay Open(AdvertFormat format, HouseGame game, double countdownSeconds)
    {
        var root = AdvertUi.Root(ObjectName, SortOrder);
        var overlay = root.AddComponent<HouseAdvertOverlay>();
        overlay.Format = format;
        overlay.Game = game;
        overlay.endsAt = Time.RealtimeAsDouble + countdownSeconds;
        overlay.CountdownEnded = countdownSeconds <= 0;
        overlay.Build(root.Transform);
        overlay.capture = InputCapture.Claim(root);
        overlay.Refresh();
        return overlay;
    }

    /// <summary>True from a close asked for while the close is held until the screen goes back.</summary>
    public bool IsClosing => closeAsked && !closed;

    /// <summary>
    /// Closes the advert and gives the screen back; closing twice does nothing. While a reward's keeping holds the
    /// close, the close is taken (the button stops answering) and carried out once the hold is released.
    /// </summary>
    public void Close()
    {
        if (closed) return;
        if (closeHeld)
        {
            closeAsked = true;
            CloseButton.Interactable = false;
            return;
        }
        closed = true;
        capture?.Release();
        GameObject.Destroy(GameObject);
        OnClosed?.Invoke();
    }

    /// <summary>Holds any close until <see cref="ReleaseCloseHold"/>, or at most <paramref name="maxSeconds"/> of real time.</summary>
    internal void HoldClose(double maxSeconds)
    {
        closeHeld = true;
        holdEndsAt = Time.RealtimeAsDouble + maxSeconds;
    }

    internal void ReleaseCloseHold()
    {
        if (!closeHeld) return;
        closeHeld = false;
        if (closeAsked) Close();
    }

    protected override void Update()
    {
        if (closed) return;
        if (closeHeld && Time.RealtimeAsDouble >= holdEndsAt)
        {
            Debug.LogWarning("The reward was not kept in time; the advert closes all the same.");
            ReleaseCloseHold();
            if (closed) return;
        }
        if (capture is { } c && c.GetKeyDown(Key.Escape))
        {
            Close();
            return;
        }
        Refresh();
    }

    protected override void OnDestroy()
    {
        // Destroyed by someone else: it is gone from the screen all the same.
        closeHeld = false;
        Close();
    }

    private void Refresh()
    {
        if (!CountdownEnded && Time.RealtimeAsDouble >= endsAt)
        {
            CountdownEnded = true;
            OnCountdownEnded?.Invoke();
            if (closed) return;
        }
        int seconds = (int)Math.Ceiling(SecondsLeft);
        if (seconds == shownSeconds) return;
        shownSeconds = seconds;
        CountdownText.Value = CountdownLine(Format, seconds);
    }

    /// <summary>What the countdown pill says with <paramref name="seconds"/> left.</summary>
    public static string CountdownLine(AdvertFormat format, int seconds)
    {
        if (format == AdvertFormat.Banner) return "Sponsored";
        if (AdvertFormats.IsRewarded(format)) return seconds > 0 ? $"Reward in {seconds} s" : "Reward earned";
        return seconds > 0 ? $"Ad  -  {seconds} s" : "Ad";
    }

    private void Build(Transform root)
    {
        var ink = Game.Ink;
        AdvertUi.Fill("Backdrop", root, ink);
        AdvertUi.Picture("KeyArt", root, AdvertUi.TopCenter, Vector2.Zero, new Vector2(1080, 1440), HouseAdvertArt.KeyArt(Game));
        // The art fades into the card below it.
        const int fadeSteps = 28;
        for (int i = 0; i < fadeSteps; i++)
            AdvertUi.Panel("Fade" + i, root, AdvertUi.TopCenter, new Vector2(0, 1160 + i * 10), new Vector2(1080, 10), ink.WithAlpha((i + 1f) / fadeSteps)).RaycastTarget = false;

        var pill = AdvertUi.Panel("CountdownPill", root, AdvertUi.TopLeft, new Vector2(40, 56), new Vector2(400, 96), Color.Black.WithAlpha(0.55f), 48);
        CountdownText = AdvertUi.Label("Countdown", pill.Transform, AdvertUi.Center, Vector2.Zero, new Vector2(380, 90), "", 42, Color.White, bold: true);

        CloseButton = AdvertUi.Button("Close", root, AdvertUi.TopRight, new Vector2(-40, 50), new Vector2(112, 112), Color.Black.WithAlpha(0.55f), 56);
        AdvertUi.Label("X", CloseButton.Transform, AdvertUi.Center, Vector2.Zero, new Vector2(112, 112), "X", 54, Color.White, bold: true);
        CloseButton.OnClick.AddListener(Close);

        AdvertUi.Picture("Icon", root, AdvertUi.TopLeft, new Vector2(60, 1290), new Vector2(230, 230), HouseAdvertArt.Icon(Game));
        AdvertUi.Label("Title", root, AdvertUi.TopLeft, new Vector2(320, 1290), new Vector2(720, 100), Game.Title, 76, Color.White, bold: true, TextAlignment.MiddleLeft);
        AdvertUi.Label("Maker", root, AdvertUi.TopLeft, new Vector2(320, 1388), new Vector2(720, 56), HouseGames.Maker, 38, Game.Accent, alignment: TextAlignment.MiddleLeft);
        AdvertUi.Picture("Stars", root, AdvertUi.TopLeft, new Vector2(320, 1456), new Vector2(260, 52), HouseAdvertArt.Stars());
        AdvertUi.Label("Rating", root, AdvertUi.TopLeft, new Vector2(598, 1452), new Vector2(400, 60), Game.Rating + "   |   Free", 38, Color.White.WithAlpha(0.85f), alignment: TextAlignment.MiddleLeft);
        AdvertUi.Label("Tagline", root, AdvertUi.TopCenter, new Vector2(0, 1560), new Vector2(960, 80), Game.Tagline, 44, Color.White.WithAlpha(0.9f));

        CallToActionButton = AdvertUi.Button("CallToAction", root, AdvertUi.BottomCenter, new Vector2(0, -110), new Vector2(900, 160), Game.Accent, 80);
        AdvertUi.Label("Text", CallToActionButton.Transform, AdvertUi.Center, Vector2.Zero, new Vector2(880, 150), Game.CallToAction, 64, AdvertUi.InkOn(Game.Accent), bold: true);
        CallToActionButton.OnClick.AddListener(() => OnClicked?.Invoke());
        AdvertUi.Label("Sponsored", root, AdvertUi.BottomCenter, new Vector2(0, -40), new Vector2(900, 50), "Sponsored  -  a game by " + HouseGames.Maker, 30, Color.White.WithAlpha(0.5f));
    }
}
