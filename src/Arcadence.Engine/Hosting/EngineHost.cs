namespace Arcadence.Engine;

/// <summary>
/// Runs the engine one frame at a time. A frame, in order: input is read → the UI routes the touch → posted
/// main-thread work → the frame services of the layers above (<see cref="IFrameService"/>, in the order added) →
/// <see cref="Component.Start"/> of new components → physics steps → Update → delayed calls and routines → tweens →
/// LateUpdate → audio → the UI is built → render → end-of-frame routines → a pending scene load → the settings
/// store's changes go to its background writer. No step waits on another thread. While the app is in the background
/// (<see cref="Application.IsInBackground"/>) a frame runs only the input, the frame services, the silent mixer, the
/// drawing, the store and presenting; posted work and a pending scene load wait for the app to come back. Disposing the host saves what is
/// left, waits for the disk and stops the frame services. A host owns its <see cref="Services"/>; making one makes
/// them current.
/// </summary>
public sealed class EngineHost : IDisposable
{
    /// <summary>How long a stepped frame waits for the frame services' threads; it bounds a hang only.</summary>
    private static readonly TimeSpan ServicePatience = TimeSpan.FromSeconds(20);

    /// <summary>How long <see cref="StepUntil"/> gives other threads in real time once its game time is up; a bound on a hang.</summary>
    public static readonly TimeSpan StarvedMachineGrace = TimeSpan.FromSeconds(30);

    private readonly IClock clock;
    private readonly IPlatformBackend backend;
    private readonly EngineServices services;
    private readonly World world;
    private readonly InputSnapshot snapshot = new();
    private readonly double startSeconds;
    private bool disposed;

    public EngineHost(EngineHostOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        clock = options.Clock ?? new ManualClock();
        backend = options.Backend ?? new HeadlessBackend();
        services = new EngineServices(options with { Backend = backend });
        world = services.World;
        startSeconds = clock.Seconds;
        services.MakeCurrent();
    }

    /// <summary>A host with no window that steps a manual clock; tests drive it frame by frame.</summary>
    public static EngineHost CreateHeadless(ManualClock? clock = null, SettingsStore? store = null) =>
        new(new EngineHostOptions { Clock = clock ?? new ManualClock(), Store = store });

    public IClock Clock => clock;
    public IPlatformBackend Backend => backend;
    public EngineServices Services => services;

    /// <summary>Extra work just before the backend renders, registered by systems outside the core.</summary>
    public event Action? BeforeRender;

    public event Action? AfterFrame;

    /// <summary>When set, each frame records how long its steps took.</summary>
    public FrameProfile? Profile { get; set; }

    /// <summary>Where the mixer's sound goes; with no device the mixer's clock still advances in real time.</summary>
    public IAudioOutput AudioOutput { get; set; } = new NullAudioOutput();

    public bool ShouldQuit => services.QuitRequested || backend.CloseRequested;

    public void RunFrame()
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        Profile?.Begin();
        backend.PollInput(snapshot);
        services.Time.BeginFrame(clock.Seconds - startSeconds, snapshot.IsInBackground);
        services.Input.BeginFrame(snapshot);
        services.Background.Follow(snapshot);
        // In the background only the frame services, the silent mixer, the drawing, the store and presenting run.
        bool live = !services.Background.InBackground;
        world.FlushDestroyed();
        Mark(FramePhase.Input);
        if (live)
        {
            services.Ui.ProcessInput();
            world.FlushDestroyed();
        }
        Mark(FramePhase.UiInput);
        if (live)
        {
            MainThread.RunPending(services);
            world.FlushDestroyed();
        }
        Mark(FramePhase.PostedWork);
        RunFrameServices();
        world.FlushDestroyed();
        Mark(FramePhase.FrameServices);

        if (live) RunGamePhases();
        else SkipGamePhases();
        AudioOutput.Pump(services.Mixer, services.Time.UnscaledDeltaTime);
        Mark(FramePhase.Audio);

        services.Ui.Build();
        Mark(FramePhase.UiBuild);
        BeforeRender?.Invoke();
        backend.Render(services.Frame);
        Mark(FramePhase.Render);
        if (live)
        {
            world.Scheduler.RunEndOfFrame();
            world.FlushDestroyed();
        }
        Mark(FramePhase.EndOfFrame);
        if (live) world.ApplyPendingLoad();
        Mark(FramePhase.SceneLoad);
        services.Store.SaveInBackground();
        Mark(FramePhase.Store);
        AfterFrame?.Invoke();
        backend.Present();
        Mark(FramePhase.Present);
    }

    /// <summary>
    /// Advances a manual clock by <paramref name="step"/> and runs a frame, <paramref name="frames"/> times. Between
    /// frames it lets the frame services' threads finish what the frame handed them, so that a stepped run, far faster
    /// than real time, sees their results in the same frames every time; <see cref="RunFrame"/> itself never waits.
    /// </summary>
    public void Step(int frames = 1, double step = 1.0 / 60)
    {
        if (clock is not ManualClock manual) throw new InvalidOperationException("Step needs a manual clock.");
        for (int i = 0; i < frames; i++)
        {
            manual.Advance(step);
            RunFrame();
            if (!services.WaitForFrameServices(ServicePatience))
                Debug.LogWarning($"A frame service was still busy after {ServicePatience.TotalSeconds:0} s; stepping on without it.");
        }
    }

    /// <summary>
    /// Steps frames of <paramref name="step"/> seconds until <paramref name="condition"/> holds; false if it never did
    /// within <paramref name="maxSeconds"/>. Stepped frames outrun real time, so work on other threads (a render, a
    /// download, a reply) may not be done when the game time is up on a starved machine: the frames then go on at a
    /// real pace for up to <see cref="StarvedMachineGrace"/> more, but never past twice <paramref name="maxSeconds"/>.
    /// </summary>
    public bool StepUntil(Func<bool> condition, double maxSeconds, double step = 1.0 / 60)
    {
        for (double t = 0; t <= maxSeconds; t += step)
        {
            if (condition()) return true;
            Step(1, step);
        }
        var grace = System.Diagnostics.Stopwatch.StartNew();
        for (double t = 0; t <= maxSeconds && grace.Elapsed < StarvedMachineGrace; t += step)
        {
            if (condition()) return true;
            Thread.Sleep(TimeSpan.FromSeconds(step));
            Step(1, step);
        }
        return condition();
    }

    /// <summary>Adds <paramref name="scene"/> to this host's scenes, by its name.</summary>
    public void RegisterScene(SceneDefinition scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        services.Scenes[scene.Name] = scene;
    }

    /// <summary>Builds <paramref name="sceneName"/> at once, in place of the current scene.</summary>
    public void LoadSceneNow(string sceneName)
    {
        SceneManager.LoadScene(sceneName);
        world.ApplyPendingLoad();
    }

    private void RunGamePhases()
    {
        world.RunStarts();
        world.FlushDestroyed();
        Mark(FramePhase.Start);
        world.Physics.Simulate(services.Time.DeltaTime);
        world.FlushDestroyed();
        Mark(FramePhase.Physics);
        world.RunUpdates();
        world.FlushDestroyed();
        Mark(FramePhase.Update);
        world.Scheduler.Run();
        world.FlushDestroyed();
        Mark(FramePhase.DelayedCallsAndRoutines);
        world.Tweens.Run();
        world.FlushDestroyed();
        Mark(FramePhase.Tweens);
        world.RunLateUpdates();
        world.FlushDestroyed();
        Mark(FramePhase.LateUpdate);
    }

    private void SkipGamePhases()
    {
        Mark(FramePhase.Start);
        Mark(FramePhase.Physics);
        Mark(FramePhase.Update);
        Mark(FramePhase.DelayedCallsAndRoutines);
        Mark(FramePhase.Tweens);
        Mark(FramePhase.LateUpdate);
    }

    private void RunFrameServices()
    {
        foreach (var service in services.FrameServices)
        {
            try
            {
                service.RunFrame();
            }
            catch (Exception e)
            {
                Debug.LogException(e);
            }
        }
    }

    private void Mark(FramePhase phase) => Profile?.End(phase);

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        services.Store.Save();
        AudioOutput.Dispose();
        backend.Dispose();
        services.Dispose();
    }
}
