using System.Collections.Concurrent;
using System.Diagnostics;
using System.Numerics;

namespace Arcadence.Engine;

/// <summary>
/// Every piece of one host's run state: time, input, the settings store, the mixer, the world (scenes, scheduler,
/// tweens, physics), the UI, rendering, the scene registry and the random source. The static facades the game calls
/// (<see cref="Time"/>, <see cref="Input"/>, <see cref="Prefs"/>, ...) read the current host's; a new host starts
/// from a fresh one, so nothing is left over from the last. Once its host is disposed, reading it is an error.
/// </summary>
public sealed class EngineServices
{
    private static volatile EngineServices current = new(new EngineHostOptions());

    private readonly SettingsStore store;
    private readonly string dataFolder;
    private readonly PlatformServiceSettings platform;
    private readonly object frameServicesGate = new();
    private IFrameService[] frameServices = [];
    private AudioMixer mixer = new();

    internal EngineServices(EngineHostOptions options)
    {
        store = options.Store ?? new SettingsStore();
        dataFolder = options.DataFolder ?? Application.DefaultDataPath();
        platform = options.Platform;
        OpenedLinksFile = options.OpenedLinksFile;
        Random = options.Seed is int seed ? new System.Random(seed) : new System.Random();
        Graphics = options.Backend?.GraphicsDevice ?? new HeadlessGraphicsDevice();
        TextMeasure = options.Backend?.TextMeasure ?? UiTextMeasure.Estimate;
        World = new World(this);
        Background = new BackgroundPause(this);
        Ui = new UiState(World, Input);
        DebugLines = new DebugLines(Time);
        SceneRenderer = new SceneRenderer(World, RenderSettings, DebugLines);
        Frame = new EngineFrame(SceneRenderer, Ui.DrawList);
    }

    /// <summary>The current host's services; an <see cref="ObjectDisposedException"/> once that host is disposed.</summary>
    public static EngineServices Current
    {
        get
        {
            var services = current;
            if (services.IsDisposed) throw DisposedError();
            return services;
        }
    }

    /// <summary>The last host's services even when it is gone, for work that may arrive late (posts, releases).</summary>
    internal static EngineServices Latest => current;

    public bool IsDisposed { get; private set; }

    public SettingsStore Store => IsDisposed ? throw DisposedError() : store;
    public string DataFolder => IsDisposed ? throw DisposedError() : dataFolder;
    public PlatformServiceSettings Platform => IsDisposed ? throw DisposedError() : platform;

    public AudioMixer Mixer
    {
        get => IsDisposed ? throw DisposedError() : mixer;
        internal set => mixer = value;
    }

    internal FrameTime Time { get; } = new();

    /// <summary>Touches and keys; an overlay that owns the screen claims their capture here.</summary>
    internal InputState Input { get; } = new();

    /// <summary>The window out of focus or minimised: the host runs no game phases and its clocks stand still.</summary>
    internal BackgroundPause Background { get; }

    /// <summary>True while the app is in the background (its window out of focus or minimised).</summary>
    public bool IsInBackground => Background.InBackground;

    /// <summary>Raised on the main thread when the app goes to the background (true) and when it comes back (false).</summary>
    public event Action<bool>? BackgroundChanged
    {
        add => Background.Changed += value;
        remove => Background.Changed -= value;
    }

    internal World World { get; }
    internal UiState Ui { get; }
    internal DebugLines DebugLines { get; }
    internal RenderSettingsValues RenderSettings { get; } = new();
    internal SceneRenderer SceneRenderer { get; }

    /// <summary>What the backend draws each frame.</summary>
    internal EngineFrame Frame { get; }

    internal Dictionary<string, SceneDefinition> Scenes { get; } = [];
    internal System.Random Random { get; set; }
    internal IGraphicsDevice Graphics { get; }
    internal Func<string, float, bool, Vector2> TextMeasure { get; }
    internal RenderTexture? ActiveRenderTexture { get; set; }
    internal Vector3 Gravity { get; set; } = Physics.DefaultGravity;
    internal float ListenerVolume { get; set; } = 1f;
    internal bool ListenerPaused { get; set; }
    internal int ScreenWidth { get; set; } = Screen.DefaultWidth;
    internal int ScreenHeight { get; set; } = Screen.DefaultHeight;
    internal bool QuitRequested { get; set; }
    internal int SleepTimeout { get; set; } = Application.SystemSetting;
    internal NetworkReachability? ReachabilityOverride { get; set; }
    internal Func<ProcessStartInfo, bool>? ProcessStarter { get; set; }
    internal Func<string?>? LocateOpener { get; set; }
    internal string? OpenedLinksFile { get; }

    /// <summary>The frame services in the order they were added; a copy is made on each addition, none per frame.</summary>
    internal IFrameService[] FrameServices => Volatile.Read(ref frameServices);

    /// <summary>
    /// Runs <paramref name="service"/> in every frame of this host from the next one on, and disposes it with the host;
    /// one added once the host is gone is disposed at once. Safe from any thread.
    /// </summary>
    public void AddFrameService(IFrameService service)
    {
        ArgumentNullException.ThrowIfNull(service);
        lock (frameServicesGate)
        {
            if (!IsDisposed)
            {
                Volatile.Write(ref frameServices, [.. frameServices, service]);
                return;
            }
        }
        service.Dispose();
    }

    /// <summary>Waits until every frame service's threads have done what they were handed; false if one had not within <paramref name="patience"/>.</summary>
    internal bool WaitForFrameServices(TimeSpan patience)
    {
        long deadline = Environment.TickCount64 + (long)patience.TotalMilliseconds;
        foreach (var service in FrameServices)
        {
            var left = TimeSpan.FromMilliseconds(Math.Max(0, deadline - Environment.TickCount64));
            if (!service.WaitUntilIdle(left)) return false;
        }
        return true;
    }

    /// <summary>Work posted from any thread, run at the start of the next frame.</summary>
    internal ConcurrentQueue<Action> Posted { get; } = new();

    internal int MainThreadId { get; private set; } = Environment.CurrentManagedThreadId;

    /// <summary>Makes these the current services, run from the calling thread.</summary>
    internal void MakeCurrent()
    {
        MainThreadId = Environment.CurrentManagedThreadId;
        current = this;
    }

    internal void Dispose()
    {
        IFrameService[] services;
        lock (frameServicesGate)
        {
            IsDisposed = true;
            services = frameServices;
            frameServices = [];
        }
        foreach (var service in services)
        {
            try
            {
                service.Dispose();
            }
            catch (Exception e)
            {
                Debug.LogException(e);
            }
        }
        // After the services, whose threads may have posted as they stopped.
        Posted.Clear();
    }

    private static ObjectDisposedException DisposedError() =>
        new(nameof(EngineHost), "The engine host that owned this state was disposed; make a new host before using the engine.");
}
