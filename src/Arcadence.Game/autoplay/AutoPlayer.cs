using System.Numerics;
using Arcadence.Engine;
using Arcadence.Game.Ads;
using Arcadence.Game.Scenes;
using Arcadence.Platform.Advertising;

namespace Arcadence.Game.Autoplay;

/// <summary>
/// A built-in player that plays the play scene through the same touches a person makes: it taps the start control,
/// drags sideways so the ball comes down on the next tile (aiming where a swinging tile will be when the ball lands,
/// and at a diamond when the tile carries one), and taps the panels' buttons. The ball moves only by the launcher's
/// steering and lands through the physics. After each frame it decides the pointer for the next one, as a hand
/// reacting to the last picture would. An advert on screen comes first: it is watched to the end of its countdown,
/// then closed by its close button. Opened with the game, it walks the road to the run too: the first-launch screens
/// and the main menu's Play. With <see cref="SteerWithKeys"/> it plays the run from the keyboard instead: Space
/// starts it, the arrow keys steer, Escape takes it off the pause panel.
/// </summary>
public sealed partial class AutoPlayer : IDisposable
{
    /// <summary>Where the finger first goes down to steer: the lower middle of the screen, clear of every control.</summary>
    public static readonly Vector2 GripPoint = new(540, 1250);

    private const float EdgeMargin = 60;

    /// <summary>The fastest drag the player makes, in design pixels a second (the window's width in 0.3 s).</summary>
    private const float MaxDragSpeed = 3600;

    /// <summary>Closer than this (units) the finger rests.</summary>
    private const float AimTolerance = 0.02f;

    /// <summary>How far beside the tile's centre the ball is sent to miss on purpose: past the tile's half width and the ball.</summary>
    private const float MissOffset = 6;

    private readonly EngineHost host;
    private readonly PlaySceneView view = new();
    private bool tapping;
    private bool keyTapped;
    private int? missAfter;
    private int? missEvery;
    private TileScript? missedTile;
    private int missedAfterLandings = -1;
    private float missSide;
    private AdmobManager? consentOwner;
    private AdsPersonlize? consentScreen;

    public AutoPlayer(EngineHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        this.host = host;
        Input.PointerOverride = Pointer;
        Input.KeyOverride = Keys;
        host.AfterFrame += Think;
    }

    /// <summary>The finger: the engine reads it in place of the mouse while this player is attached.</summary>
    public SyntheticPointer Pointer { get; } = new();

    /// <summary>The keys it holds, added to the real ones while this player is attached.</summary>
    public SyntheticKeys Keys { get; } = new();

    /// <summary>Plays the run through the keys, as a player at the keyboard does; the menus and adverts stay taps.</summary>
    public bool SteerWithKeys { get; set; }

    /// <summary>When cleared, the finger stays off the screen during play, so the ball flies straight on.</summary>
    public bool Steering { get; set; } = true;

    /// <summary>Starts a run by tapping the start control whenever the scene is ready.</summary>
    public bool StartRuns { get; set; } = true;

    /// <summary>Whether the player taps Resume when it finds the run paused (a test that pauses on purpose turns it off).</summary>
    public bool ResumeFromPause { get; set; } = true;

    /// <summary>Taps "No thanks" on the revive offer once it shows.</summary>
    public bool DeclineRevive { get; set; } = true;

    /// <summary>Taps Replay on the failure panel, for endless demo and soak runs.</summary>
    public bool ReplayAfterFailure { get; set; }

    /// <summary>
    /// Pays with rewarded adverts: the first miss of a run is revived through one, and the failure panel's coins are
    /// doubled through another before Replay.
    /// </summary>
    public bool WatchAdverts { get; set; }

    /// <summary>Revives paid by an advert so far.</summary>
    public int Revives { get; private set; }

    /// <summary>Adverts closed so far, by format.</summary>
    public List<AdvertFormat> AdvertsClosed { get; } = [];

    /// <summary>Goes for a tile's diamond when it has one, landing beside the centre piece.</summary>
    public bool CollectDiamonds { get; set; } = true;

    /// <summary>Landings on fresh tiles in this scene load (the ball's own counter).</summary>
    public int Landings => view.Contacts?.tileJumpCounter ?? 0;

    /// <summary>Buttons tapped so far, by object name, in order.</summary>
    public List<string> Taps { get; } = [];

    /// <summary>Plays normally until <paramref name="tiles"/> landings, then steers the ball beside the next tile.</summary>
    public void MissAfterTiles(int tiles) => missAfter = tiles;

    /// <summary>Misses on purpose after every <paramref name="tiles"/> landings, counted afresh after each revive and each load.</summary>
    public void MissEvery(int tiles)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(tiles, 1);
        missEvery = tiles;
        missAfter = Landings + tiles;
    }

    /// <summary>Plays on without missing on purpose.</summary>
    public void NeverMiss() => missAfter = missEvery = null;

    /// <summary>True while the player means to miss the tile the ball is flying to.</summary>
    public bool IsMissing => missAfter is int n && Landings >= n;

    public void Dispose()
    {
        host.AfterFrame -= Think;
        if (Input.PointerOverride == Pointer) Input.PointerOverride = null;
        if (Input.KeyOverride == Keys) Input.KeyOverride = null;
    }

    private void Think()
    {
        if (tapping)
        {
            Pointer.Release();
            tapping = false;
            return;
        }
        bool live = view.Refresh();
        if (live) FollowRun();
        // The form and the adverts hold the screen while they show; looking them up by name costs a search.
        bool captured = InputCapture.IsScreenCaptured;
        if (captured && ConsentFormAccept() is { } consent)
        {
            if (!TryTap(consent)) Pointer.Release();
            return;
        }
        if (captured && HouseAdvertOverlay.Showing is { } advert)
        {
            WatchAdvert(advert);
            return;
        }
        if (ConsentContinue() is { } proceed)
        {
            if (!TryTap(proceed)) Pointer.Release();
            return;
        }
        if (!live)
        {
            if (AtMainMenu()) return;
            Pointer.Release();
            return;
        }

        if (!GameManager.isGameStarted)
        {
            if (!StartRuns) return;
            if (SteerWithKeys) TapKey(Key.Space);
            else TryTap(view.StartButton);
        }
        else if (GameManager.isFailed) AtFailurePanel();
        else if (GameManager.watchAdCheck) AtReviveOffer();
        else if (view.PausePanel is { ActiveSelf: true }) { if (ResumeFromPause) AtPausePanel(); }
        else if (!Steering) Pointer.Release();
        else if (SteerWithKeys) SteerByKeys();
        else Steer();
        if (!SteerWithKeys || GameManager.watchAdCheck || GameManager.isFailed) Keys.ReleaseAll();
    }

    /// <summary>Off the pause panel (the app was away, say): Resume, by Escape when playing from the keys.</summary>
    private void AtPausePanel()
    {
        Keys.ReleaseAll();
        if (SteerWithKeys) TapKey(Key.Escape);
        else TryTap(view.ResumeButton);
    }

    /// <summary>A press and release seen by the next frame; never two frames running, so each is a fresh press.</summary>
    private void TapKey(Key key)
    {
        keyTapped = !keyTapped;
        if (!keyTapped) return;
        Keys.Hold(key);
        Keys.Release(key);
    }

    /// <summary>
    /// Holds the arrow toward where the ball should come down and lets go once it is within a first step of a held key,
    /// so it comes to rest there give or take a step; the launcher ramps a fresh press up from a gentle start.
    /// </summary>
    private void SteerByKeys()
    {
        Pointer.Release();
        var ball = view.Ball!;
        float error = AimX() - ball.Transform.Position.X;
        float dt = Time.DeltaTime > 0 ? Time.DeltaTime : 1f / 60;
        float firstStep = BallLauncher.KeyStartShare * view.Launcher!.keySteerSpeed * dt;
        bool right = error > firstStep, left = error < -firstStep;
        if (right) Keys.Hold(Key.Right);
        else Keys.Release(Key.Right);
        if (left) Keys.Hold(Key.Left);
        else Keys.Release(Key.Left);
    }

    /// <summary>The consent screen's Continue while the screen asks; the player keeps the choice it opens with.</summary>
    private Button? ConsentContinue()
    {
        // Looked up once per manager: the screen lives on the manager's canvas.
        if (AdmobManager.instance is not { IsDestroyed: false } ads) return null;
        if (ads != consentOwner)
        {
            consentOwner = ads;
            consentScreen = ads.GetComponentInChildren<AdsPersonlize>();
        }
        return consentScreen is { IsDestroyed: false, GameObject.ActiveInHierarchy: true } screen
            ? screen.Transform.Find("AdPanel")?.Find(ObjectNames.Consent.ContinueButton)?.GameObject.GetComponent<Button>()
            : null;
    }

    /// <summary>Presses at the button's centre if it is what a finger would hit there now; the next frame lifts the finger.</summary>
    private bool TryTap(Button? button)
    {
        if (Pointer.Down)
        {
            Pointer.Release();
            return false;
        }
        if (button == null || !button.IsActiveAndEnabled || !button.Interactable) return false;
        var placement = button.GameObject.RectTransform;
        var rect = placement.GetWorldRect();
        // A control still scaling in is not tapped until it stands at nearly its full size.
        if (rect.Width < placement.SizeDelta.X * 0.9f) return false;
        var centre = rect.Center;
        if (UiSystem.Raycast(centre)?.GameObject.GetComponentInParent<Button>() != button) return false;
        Pointer.Press(centre);
        tapping = true;
        Taps.Add(button.Name);
        return true;
    }

    private void Steer()
    {
        if (!Pointer.Down)
        {
            if (UiSystem.Raycast(GripPoint) == null) Pointer.Press(GripPoint);
            return;
        }
        var ball = view.Ball!;
        float error = AimX() - ball.Transform.Position.X;
        if (MathF.Abs(error) < AimTolerance) return;

        // The launcher moves the ball by the finger's movement × the next frame's time; the last frame's time stands in for it.
        float dt = Time.DeltaTime > 0 ? Time.DeltaTime : 1f / 60;
        float maxStep = MaxDragSpeed * dt;
        float step = Math.Clamp(error / dt, -maxStep, maxStep);
        float x = Pointer.Position.X + step;
        if (x < EdgeMargin || x > CanvasLayout.DesignWidth - EdgeMargin)
        {
            // Out of room on this side: lift the finger and put it down again on the other side.
            Pointer.Release();
            Pointer.Position = GripPoint with { X = step > 0 ? 200 : CanvasLayout.DesignWidth - 200 };
            return;
        }
        Pointer.MoveTo(Pointer.Position with { X = x });
    }

    /// <summary>Where the ball should be sideways when it comes down: over the next tile as it will stand then.</summary>
    private float AimX()
    {
        var tile = view.NextTile();
        if (tile == null) return view.Ball!.Transform.Position.X;
        float landingHeight = view.Launcher!.target.Y;
        float x = TileForecast.XAt(tile, TileForecast.SecondsToLanding(view.Body!, landingHeight));
        if (IsMissing) return x + MissSideFor(tile, x) * MissOffset;
        if (CollectDiamonds)
        {
            var diamond = TileForecast.ActiveDiamond(tile);
            if (diamond != null) x += diamond.Position.X - tile.Transform.Position.X;
        }
        return x;
    }

    /// <summary>
    /// The side the ball passes the tile on, chosen once a flight: towards the middle of the track. A tile swinging
    /// through the middle would otherwise flip the side from frame to frame and the ball, caught between, clip its edge.
    /// </summary>
    private float MissSideFor(TileScript tile, float landingX)
    {
        if (tile != missedTile || Landings != missedAfterLandings)
        {
            missedTile = tile;
            missedAfterLandings = Landings;
            missSide = landingX <= 0 ? 1 : -1;
        }
        return missSide;
    }
}
