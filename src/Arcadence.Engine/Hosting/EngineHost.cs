namespace Arcadence.Engine;

/// <summary>
/// Runs the engine one frame at a time. A frame, in order: input is read → posted main-thread work →
/// <see cref="Component.Start"/> of new components → physics steps → Update → delayed calls and routines →
/// tweens → LateUpdate → audio → render → end-of-frame routines → a pending scene load → the settings store's
/// changes are handed to its background writer. Disposing the host saves what is left and waits for the disk.
/// </summary>
public sealed class EngineHost : IDisposable
{
    private readonly IClock clock;
    private readonly IPlatformBackend backend;
    private readonly InputSnapshot snapshot = new();
    private readonly World world = new();
    private readonly double startSeconds;

    public EngineHost(IClock clock, IPlatformBackend backend)
    {
        this.clock = clock;
        this.backend = backend;
        startSeconds = clock.Seconds;
        World.Current = world;
        Time.Reset();
        Input.Reset();
        MainThread.BindToCurrentThread();
        MainThread.Clear();
        Application.ResetQuit();
        RenderTexture.Active = null;
        Prefs.Store = new SettingsStore();
        AudioMixer.Current = new AudioMixer();
        AudioListener.Volume = 1f;
    }

    /// <summary>A host with no window that steps a manual clock; tests drive it frame by frame.</summary>
    public static EngineHost CreateHeadless(ManualClock? clock = null) => new(clock ?? new ManualClock(), new HeadlessBackend());

    public IClock Clock => clock;
    public IPlatformBackend Backend => backend;

    /// <summary>Extra work for one step of the frame, registered by systems outside the core.</summary>
    public event Action? AfterInput;

    public event Action? BeforeRender;

    public event Action? AfterFrame;

    /// <summary>When set, each frame records how long its steps took.</summary>
    public FrameProfile? Profile { get; set; }

    /// <summary>Where the mixer's sound goes; with no device the mixer's clock still advances in real time.</summary>
    public IAudioOutput AudioOutput { get; set; } = new NullAudioOutput();

    public bool ShouldQuit => Application.QuitRequested || backend.CloseRequested;

    public void RunFrame()
    {
        Profile?.Begin();
        Time.BeginFrame(clock.Seconds - startSeconds);
        backend.PollInput(snapshot);
        Input.BeginFrame(snapshot);
        AfterInput?.Invoke();
        Mark(FramePhase.Input);
        MainThread.RunPending();
        world.FlushDestroyed();
        Mark(FramePhase.PostedWork);

        world.RunStarts();
        world.FlushDestroyed();
        Mark(FramePhase.Start);
        world.Physics.Simulate(Time.DeltaTime);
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
        AudioOutput.Pump(AudioMixer.Current, Time.UnscaledDeltaTime);
        Mark(FramePhase.Audio);

        BeforeRender?.Invoke();
        backend.Render();
        Mark(FramePhase.Render);
        world.Scheduler.RunEndOfFrame();
        world.FlushDestroyed();
        Mark(FramePhase.EndOfFrame);
        world.ApplyPendingLoad();
        Mark(FramePhase.SceneLoad);
        Prefs.Store.SaveInBackground();
        Mark(FramePhase.Store);
        AfterFrame?.Invoke();
        backend.Present();
        Mark(FramePhase.Present);
    }

    /// <summary>Advances a manual clock by <paramref name="step"/> and runs a frame, <paramref name="frames"/> times.</summary>
    public void Step(int frames = 1, double step = 1.0 / 60)
    {
        if (clock is not ManualClock manual) throw new InvalidOperationException("Step needs a manual clock.");
        for (int i = 0; i < frames; i++)
        {
            manual.Advance(step);
            RunFrame();
        }
    }

    /// <summary>Steps frames of <paramref name="step"/> seconds until <paramref name="condition"/> holds; false if it never did within <paramref name="maxSeconds"/>.</summary>
    public bool StepUntil(Func<bool> condition, double maxSeconds, double step = 1.0 / 60)
    {
        for (double t = 0; t <= maxSeconds; t += step)
        {
            if (condition()) return true;
            Step(1, step);
        }
        return condition();
    }

    /// <summary>Builds <paramref name="sceneName"/> at once, in place of the current scene.</summary>
    public void LoadSceneNow(string sceneName)
    {
        SceneManager.LoadScene(sceneName);
        world.ApplyPendingLoad();
    }

    private void Mark(FramePhase phase) => Profile?.End(phase);

    public void Dispose()
    {
        Prefs.Flush();
        AudioOutput.Dispose();
        backend.Dispose();
    }
}
