/*
 * Builds a playable scene entirely in code and gives tests the handles to drive and inspect it.
 * Load fills the player record, starts a headless engine host, registers the scenes and runs the
 * first frame, so a test begins with a scene already started. Build makes the objects in
 * dependency order and stores them in the properties. From there a test moves time with Seconds or
 * Until, gives input through PressStart, Drag or Window, and reads the results. Log capture and
 * the pointer override reach beyond the host, so the scene must be disposed before another is
 * loaded.
 */
using System.Numerics;
using Arcadence.Engine;

namespace Arcadence.Game.Tests.Gameplay;

/// <summary>
/// A small "GamePlay" scene: four tiles 25 apart along z (each with a raised centre piece and three diamonds),
/// a hazard floor below the track, the ball with its launcher, the controller with its labels and panels,
/// a sound manager and a main camera. The first jump is a hop onto tile 0.
/// </summary>
internal sealed class PlayScene : IDisposable
{
    public const float TileSpacing = 25;
    public const int TileCount = 4;
    /// <summary>
    /// Tile tops are at 0.5 and the ball's radius is 0.5, so a resting ball has its centre at 1.0;
    /// this height leaves half a unit to fall.
    /// </summary>
    public const float LaunchHeight = 1.5f;
    public const float StartGravity = -30;
    /// <summary>
    /// Gravity is negative here, so the limit is the lower number: a ramp from -30 towards -45
    /// makes the jumps faster.
    /// </summary>
    public const float MaxGravity = -45;
    public const float ApexHeight = 5;
    public const float Frame = 1f / 60;

    private PlayScene(float ballX, Action<SettingsStore>? record, int seed, SettingsStore? savedStore)
    {
        // Capture starts before the host exists, so messages logged while the scene loads are in
        // the log too.
        Log = Debug.Capture();
        var store = savedStore ?? new SettingsStore();
        // The record is filled before the scene loads, because stored coins and the chosen ball
        // skin are read at start-up.
        record?.Invoke(store);
        Host = new EngineHost(new EngineHostOptions { Store = store, Seed = seed });
        Input.PointerOverride = Pointer;
        // Registered as a delegate, so a replay runs Build again and the properties then point at
        // the new objects. A test that needs the old manager has to keep its own reference.
        SceneManager.Register(new SceneDefinition("GamePlay", () => Build(ballX)));
        // The other two scenes are empty; they exist so that leaving the game has a destination
        // whose name can be checked.
        SceneManager.Register(new SceneDefinition("MainMenu", static () => { }));
        SceneManager.Register(new SceneDefinition("BallSelection", static () => { }));
        Host.LoadSceneNow("GamePlay");
        // One step lets the loaded components start before a test reads or changes them.
        Host.Step();
    }

    public EngineHost Host { get; }
    public LogCapture Log { get; }
    public SyntheticPointer Pointer { get; } = new();

    /// <summary>What the headless window reports: its keys, focus and gamepad.</summary>
    public InputSnapshot Window => ((HeadlessBackend)Host.Backend).Faked;
    /// <summary>
    /// This and the properties below are filled by Build during the load in the constructor, so
    /// they are set by the time Load returns.
    /// </summary>
    public GameManager Manager { get; private set; } = null!;
    public BallLauncher Launcher { get; private set; } = null!;
    public BallScript Ball { get; private set; } = null!;
    public Rigidbody Body { get; private set; } = null!;
    public SphereCollider BallCollider { get; private set; } = null!;
    public SoundsManager Sounds { get; private set; } = null!;
    public List<TileScript> Tiles { get; } = [];
    public GameObject[] Environments { get; private set; } = [];
    public GameObject[] Skins { get; private set; } = [];
    public ParticleSystem TileSlam { get; private set; } = null!;
    public ParticleSystem MidSlam { get; private set; } = null!;
    public ParticleSystem Fire { get; private set; } = null!;

    public Vector3 BallPosition => Ball.Transform.Position;

    /// <summary>
    /// Loads the scene with the ball starting at <paramref name="ballX"/> and the player record filled by
    /// <paramref name="record"/>, kept in memory or in <paramref name="store"/>.
    /// </summary>
    public static PlayScene Load(float ballX = 0, Action<SettingsStore>? record = null, int seed = 7, SettingsStore? store = null) =>
        new(ballX, record, seed, store);

    /// <summary>
    /// Rounds to whole frames and steps them at a fixed length, so 0.75 s is 45 frames. Timing
    /// checks therefore need a margin of at least a frame around the expected moment.
    /// </summary>
    public void Seconds(double seconds) => Host.Step((int)Math.Round(seconds / Frame), Frame);

    /// <summary>
    /// Returns false if the condition has not come true within the simulated time; callers must
    /// assert the result or a timeout goes unnoticed.
    /// </summary>
    public bool Until(Func<bool> condition, double maxSeconds = 10) => Host.StepUntil(condition, maxSeconds, Frame);

    /// <summary>The start control: the launcher and the sound manager both hear it.</summary>
    public void PressStart()
    {
        // Called directly because the scene has no start button to click.
        Launcher.PlayBtn();
        Sounds.PlayBtn();
    }

    /// <summary>Drags the finger sideways by <paramref name="pixels"/> in one frame.</summary>
    public void Drag(float pixels)
    {
        // Press, move and release get a frame each, so the game sees a held finger change
        // position. Done within one step, there would be no earlier position to measure the drag
        // from.
        Pointer.Press(new Vector2(540, 1500));
        Host.Step(1, Frame);
        Pointer.MoveTo(new Vector2(540 + pixels, 1500));
        Host.Step(1, Frame);
        Pointer.Release();
        Host.Step(1, Frame);
    }

    /// <summary>Starts the run and steers the ball off the track after its hop onto tile 0, until it hits the floor.</summary>
    public void MissAfterFirstTile()
    {
        PressStart();
        // The landing must come first: dragging during the opening hop would carry the ball past
        // tile 0 and the score would stay at 0. The two messages tell which stage failed.
        Assert.True(Until(() => Manager.score > 0), "the ball never landed on tile 0");
        Drag(900);
        Assert.True(Until(() => GameManager.watchAdCheck), "the ball never reached the hazard");
    }

    /// <summary>
    /// A new array is made at each read, so a list taken earlier does not gain later errors.
    /// </summary>
    public IReadOnlyList<string> Errors => Log.Entries.Where(e => e.Level == LogLevel.Error).Select(e => e.Message).ToArray();

    public void Dispose()
    {
        // The override is static and would otherwise feed this scene's pointer to whatever runs
        // next.
        Input.PointerOverride = null;
        Log.Dispose();
        Host.Dispose();
    }

    /// <summary>
    /// Order matters: the environments, skins and ball exist before BuildManager reads them, the
    /// manager before the tiles take it, and the tiles before the ball copies their transforms into
    /// its list.
    /// </summary>
    private void Build(float ballX)
    {
        var camera = new GameObject("Main Camera") { Tag = "MainCamera" };
        camera.AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0, 6, -10);

        Environments = [new GameObject("City"), new GameObject("Desert")];
        // Both start hidden, so one found active after loading was switched on by the game.
        foreach (var environment in Environments) environment.SetActive(false);

        var ball = new GameObject("Ball");
        ball.Transform.Position = new Vector3(ballX, LaunchHeight, 0);
        BallCollider = ball.AddComponent<SphereCollider>();
        BallCollider.Radius = 0.5f;
        Body = ball.AddComponent<Rigidbody>();
        // Frozen from the start, so the ball hangs at its launch height until the run begins.
        Body.Constraints = RigidbodyConstraints.FreezeAll;
        // Three skins make 0 to 2 the valid stored indexes.
        Skins = [Child(ball, "Skin0"), Child(ball, "Skin1"), Child(ball, "Skin2")];

        Manager = BuildManager(ball);
        Sounds = SoundRig.Build();
        Manager.smIns = Sounds;

        Launcher = ball.AddComponent<BallLauncher>();
        Launcher.ballPlayer = ball.Transform;
        Launcher.ball = Body;
        // The target lies over tile 0 at the ball's own start depth, so the first jump goes up and
        // down, moving sideways only when ballX is not 0.
        Launcher.target = new Vector3(0, LaunchHeight, 0);
        Launcher.h = ApexHeight;
        Launcher.gravity = StartGravity;
        Launcher.maxBallSpeed = MaxGravity;

        for (int i = 0; i < TileCount; i++) Tiles.Add(BuildTile(i));

        var floor = new GameObject("Floor") { Tag = "Destroyer" };
        // Centred at -10 and 1 thick, the floor has its top at -9.5. It spans x from -100 to 100
        // and z from -150 to 250, so a ball steered well off the track still lands on it.
        floor.Transform.Position = new Vector3(0, -10, 50);
        floor.Transform.LocalScale = new Vector3(200, 1, 400);
        floor.AddComponent<BoxCollider>();

        TileSlam = Effect("SoftbodySlam");
        MidSlam = Effect("SoftbodySlam2");
        Fire = Effect("RoundFire");

        Ball = ball.AddComponent<BallScript>();
        // These references are assigned after the component is added but before the constructor's
        // first step.
        Ball.gmIns = Manager;
        Ball.ballLaunchScript = Launcher;
        Ball.tiles = Tiles.Select(t => t.Transform).ToList();
        Ball.softbodySlamOnTile = TileSlam;
        Ball.softbodySlamOnTile2 = MidSlam;
        Ball.roundFireOnDestroyer = Fire;
        Ball.smIns = Sounds;
    }

    /// <summary>
    /// Gives the manager the labels and panels it writes to. Panels the game must open start
    /// hidden, while the doubling button starts visible so that its hiding can be observed. Some
    /// children sit under hidden panels, so tests read ActiveSelf, an object's own switch, whatever
    /// its parent's state.
    /// </summary>
    private GameManager BuildManager(GameObject ball)
    {
        var canvas = GameObject.CreateUi("Canvas");
        canvas.AddComponent<Canvas>();
        var manager = new GameObject("GameManager").AddComponent<GameManager>();
        manager.environment = Environments;
        manager.balls = Skins;
        manager.activeBall = ball;
        manager.scoreText = Label(canvas, "Score");
        manager.coinText = Label(canvas, "Coins");
        manager.watchAdPanel = Panel(canvas, "WatchAdPanel", active: false);
        manager.timeTextWatchAdPanel = Label(manager.watchAdPanel, "Countdown");
        manager.noThankxBtnInWatchAdPanel = Panel(manager.watchAdPanel, "NoThanks", active: false);
        manager.failedSS = Panel(manager.watchAdPanel, "Screenshot", active: false);
        // The picture taken at the moment of failure is read back from this image's sprite.
        manager.failedSS.AddComponent<Image>();
        manager.failedPanel = Panel(canvas, "FailedPanel", active: false);
        manager.currentLevelCoinsTextFailPanel = Label(manager.failedPanel, "RunCoins");
        manager.doubleCoinsBtnInFailPanel = Panel(manager.failedPanel, "DoubleCoins", active: true);
        manager.bestScoreTextFailPanel = Label(manager.failedPanel, "BestScore");
        manager.songProgressBarFailPanel = Panel(manager.failedPanel, "SongProgress", active: true).AddComponent<Image>();
        manager.songProgressTextFailPanel = Label(manager.failedPanel, "SongProgressText");
        manager.newBestFailPanel = Panel(manager.failedPanel, "NewBest", active: false);
        manager.pausePanel = Panel(canvas, "PausePanel", active: false);
        manager.fadeIn = Panel(canvas, "FadeIn", active: false);
        manager.fadeOut = Panel(canvas, "FadeOut", active: false);
        manager.LoadingAdvert = Panel(canvas, "LoadingAdvert", active: false);
        manager.adNotAvailablePanel = Panel(canvas, "AdNotAvailable", active: false);
        return manager;
    }

    /// <summary>
    /// Makes tile number index at z = index x 25, so the four stand at 0, 25, 50 and 75. The
    /// manager must already be built, since the tile script takes a reference to it.
    /// </summary>
    private TileScript BuildTile(int index)
    {
        var tile = new GameObject("Tile" + index) { Tag = "Tile" };
        tile.Transform.Position = new Vector3(0, 0, index * TileSpacing);
        tile.Transform.LocalScale = new Vector3(4, 1, 4);
        tile.AddComponent<BoxCollider>();

        var frame = Child(tile, "OuterFrame");
        frame.SetActive(false);

        // The centre piece stands 0.1 above the tile, so a ball coming down on the middle meets it first.
        var mid = Child(tile, "TileMid");
        mid.Tag = "TileMid";
        // Local values are scaled by the tile's 4 x 1 x 4: the piece is 1 unit square and 1.1
        // high, reaching from -0.5 to 0.6 against the tile's top at 0.5.
        mid.Transform.LocalPosition = new Vector3(0, 0.05f, 0);
        mid.Transform.LocalScale = new Vector3(0.25f, 1.1f, 0.25f);
        mid.AddComponent<BoxCollider>();

        for (int d = 0; d < 3; d++)
        {
            var diamond = Child(tile, "Diamond" + d);
            diamond.Tag = "Diamond";
            // The local offsets -0.25, 0 and 0.25 become -1, 0 and 1 across the tile. As triggers
            // the diamonds report contact without deflecting the ball.
            diamond.Transform.LocalPosition = new Vector3((d - 1) * 0.25f, 1.5f, 0);
            diamond.Transform.LocalScale = new Vector3(0.1f, 0.5f, 0.1f);
            diamond.AddComponent<BoxCollider>().IsTrigger = true;
        }

        var script = tile.AddComponent<TileScript>();
        script.gmIns = Manager;
        // 4 x 25 = 100, the length of the whole track: tile 0 shifted by it lands at 100, one
        // spacing beyond tile 3 at 75.
        script.unitsToAddInPos = TileCount * TileSpacing;
        script.xMovementMinSpeed = 1;
        script.xMovementMaxSpeed = 3;
        script.outerFrame = frame;
        script.tileMidPart = mid;
        return script;
    }

    private static GameObject Child(GameObject parent, string name)
    {
        var child = new GameObject(name);
        // Keeping local values puts the child at its parent's origin and lets it inherit the
        // parent's scale, which the tile parts' measurements rely on.
        child.Transform.SetParent(parent.Transform, worldPositionStays: false);
        return child;
    }

    private static ParticleSystem Effect(string name) => new GameObject(name).AddComponent<ParticleSystem>();

    private static Text Label(GameObject parent, string name) => GameObject.CreateUi(name, parent.Transform).AddComponent<Text>();

    private static GameObject Panel(GameObject parent, string name, bool active)
    {
        var panel = GameObject.CreateUi(name, parent.Transform);
        panel.SetActive(active);
        return panel;
    }
}
