/*
 * Steps an EngineHost through changes of window state and checks what stops, what goes on and what
 * resumes. Each test sets HasFocus or IsMinimized on the backend's fake window, steps the host and
 * then reads the outcome. Time comes from a ManualClock, so what passes is what Step or Advance
 * adds, not the time the test takes. xUnit builds a new instance for each test, so no two tests
 * share a backend or a host. The helpers at the end give the tests something to observe: a
 * coroutine that journals, a playing source and a service that counts its frames.
 */
using Arcadence.Engine.Tests.Audio;
using Arcadence.Engine.Tests.Core;

namespace Arcadence.Engine.Tests.Hosting;

/// <summary>The window out of focus or minimised is the app's background: the host stops the game as a phone does.</summary>
public sealed class BackgroundPauseTests : IDisposable
{
    private const double Frame = 1.0 / 60;

    /// <summary>
    /// Kept beside the host because the tests change its fake window while the host runs.
    /// </summary>
    private readonly HeadlessBackend backend = new();
    private readonly EngineHost host;

    public BackgroundPauseTests() => host = new EngineHost(new EngineHostOptions { Clock = new ManualClock(), Backend = backend });

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Background is "no focus or minimised": the third row shows that a minimised window counts
    /// even while it still has the focus.
    /// </summary>
    public static TheoryData<bool, bool, bool> WindowStates => new()
    {
        // has focus, minimised, in the background
        { true, false, false },
        { false, false, true },
        { true, true, true },
        { false, true, true },
    };

    [Theory]
    [MemberData(nameof(WindowStates))]
    public void FocusLostOrMinimisedIsTheBackground(bool hasFocus, bool minimised, bool background)
    {
        backend.Faked.HasFocus = hasFocus;
        backend.Faked.IsMinimized = minimised;
        host.Step();
        Assert.Equal(background, Application.IsInBackground);
    }

    [Fact]
    public void InTheBackgroundNoGamePhaseRunsAndEveryClockAndWaitStandsStill()
    {
        var journal = new List<string>();
        var probe = new GameObject("Probe").AddComponent<Probe>();
        probe.Journal = journal;
        host.Step();
        probe.Invoke(nameof(Probe.Delayed), 1f);
        probe.StartCoroutine(Waits(journal));
        // Thirty frames are half a second, so both one-second waits are half done when the focus
        // goes.
        host.Step(30, Frame);
        double time = Time.TimeAsDouble, real = Time.RealtimeAsDouble;
        // Emptied so that whatever is found in it later was written in the background.
        journal.Clear();

        backend.Faked.HasFocus = false;
        // Ten seconds of clock time, far more than the waits have left: if it counted, they would
        // end and write to the journal.
        host.Step(600, Frame);

        Assert.Empty(journal);
        Assert.Equal(time, Time.TimeAsDouble);
        Assert.Equal(real, Time.RealtimeAsDouble, 6);
        Assert.Equal(0, Time.DeltaTime);
        Assert.Equal(0, Time.UnscaledDeltaTime);

        // Back: the first frame's time is still the background's, then the waits have their last half second to go.
        backend.Faked.HasFocus = true;
        // The first of these frames is not counted, so the waits stand at 30 + 29 = 59 frames,
        // just short of a second.
        host.Step(30, Frame);
        Assert.DoesNotContain("probe.Delayed", journal);
        Assert.DoesNotContain("real wait over", journal);
        // The first of these frames is the 60th counted and ends the one-second waits; the next
        // ends the real-time wait, since 0.01 s is shorter than a frame.
        host.Step(2, Frame);
        Assert.Contains("probe.Delayed", journal);
        Assert.Contains("scaled wait over", journal);
        Assert.Contains("real wait over", journal);
        // 32 frames have run since the return, and all but the first count.
        Assert.Equal(real + 31 * Frame, Time.RealtimeAsDouble, 6);
    }

    [Fact]
    public void AStallThatEndsTheBackgroundCountsAsBackgroundTime()
    {
        var clock = (ManualClock)host.Clock;
        host.Step(10, Frame);
        double time = Time.TimeAsDouble, real = Time.RealtimeAsDouble;

        // A minimised window may get no frame until it is restored.
        backend.Faked.IsMinimized = true;
        host.Step();
        // Two minutes pass without a frame, and the window is restored before the next one, so
        // that frame meets the long gap and the foreground together.
        clock.Advance(120);
        backend.Faked.IsMinimized = false;
        host.Step();

        Assert.Equal(0, Time.UnscaledDeltaTime);
        Assert.Equal(time, Time.TimeAsDouble);
        Assert.Equal(real, Time.RealtimeAsDouble, 6);
        host.Step();
        Assert.Equal(Frame, Time.UnscaledDeltaTime, 6);
    }

    [Fact]
    public void PostedWorkAndAPendingSceneLoadWaitForTheReturnWhileFrameServicesGoOn()
    {
        host.RegisterScene(new SceneDefinition("Next", () => new GameObject("InNext")));
        var service = new CountingService();
        host.Services.AddFrameService(service);
        host.Step();
        backend.Faked.IsMinimized = true;
        // Lets the host take in the minimised window before anything is posted; the service's
        // count is read after it, so exactly ten more are due below.
        host.Step();
        int servedBefore = service.Frames;
        bool posted = false;
        MainThread.Post(() => posted = true);
        SceneManager.LoadScene("Next");

        host.Step(10, Frame);
        Assert.False(posted);
        Assert.Null(GameObject.Find("InNext"));
        Assert.Equal(servedBefore + 10, service.Frames);

        backend.Faked.IsMinimized = false;
        host.Step();
        Assert.True(posted);
        Assert.NotNull(GameObject.Find("InNext"));
    }

    [Fact]
    public void TheMixerIsSilentInTheBackgroundAndTheGamesOwnPauseOutlastsIt()
    {
        using var music = new MusicLoop();
        host.Step();
        Assert.True(music.Audible());
        // Read after Audible, which itself draws samples from the mixer.
        float at = music.Source.Time;

        backend.Faked.HasFocus = false;
        host.Step(30, Frame);
        Assert.False(music.Audible());
        Assert.Equal(at, music.Source.Time);

        backend.Faked.HasFocus = true;
        host.Step();
        Assert.True(music.Audible());
        // The silence of the background must not be left behind in the game's own flag.
        Assert.False(AudioListener.Pause);

        AudioListener.Pause = true;
        backend.Faked.HasFocus = false;
        host.Step();
        backend.Faked.HasFocus = true;
        host.Step();
        Assert.True(AudioListener.Pause);
    }

    [Fact]
    public void ListenersHearEachChangeOnceOnTheMainThreadAndOneThatThrowsStopsNoOther()
    {
        using var log = Debug.Capture();
        var heard = new List<(bool InBackground, bool OnMain)>();
        // Subscribed first, so the recording listener is reached only if this one's exception is
        // contained.
        Application.BackgroundChanged += _ => throw new InvalidOperationException("listener fault");
        Application.BackgroundChanged += inBackground => heard.Add((inBackground, MainThread.IsMainThread));
        host.Step();

        backend.Faked.HasFocus = false;
        host.Step(5, Frame);
        // A second reason to be in the background is no change, so nothing more may be heard.
        backend.Faked.IsMinimized = true;
        host.Step(5, Frame);
        backend.Faked.HasFocus = true;
        backend.Faked.IsMinimized = false;
        host.Step(5, Frame);

        Assert.Equal([(true, true), (false, true)], heard);
        // One error for each of the two changes: the faulty listener is still called after its
        // first throw.
        Assert.Equal(2, log.Entries.Count(e => e.Level == LogLevel.Error && e.Message.Contains("listener fault")));
        Assert.Contains(log.Entries, e => e.Message == "The window lost the focus: the game is paused");
        Assert.Contains(log.Entries, e => e.Message == "The window is back: the game goes on");
    }

    private static System.Collections.IEnumerator Waits(List<string> journal)
    {
        yield return new WaitForSeconds(1);
        journal.Add("scaled wait over");
        yield return new WaitForSecondsRealtime(0.01f);
        journal.Add("real wait over");
    }

    /// <summary>A looping tone playing through the host's mixer.</summary>
    private sealed class MusicLoop : IDisposable
    {
        public MusicLoop()
        {
            Source = new GameObject("Music").AddComponent<AudioSource>();
            Source.Clip = TestClips.Constant(0.25f, 4);
            Source.Loop = true;
            Source.Play();
        }

        public AudioSource Source { get; }

        /// <summary>
        /// One sample other than zero is enough; the clip holds a constant level, so a zero
        /// crossing cannot pass for silence.
        /// </summary>
        public bool Audible() => TestClips.Heard(EngineServices.Current.Mixer, 480).Any(static s => s != 0);

        /// <summary>
        /// Runs at the end of the test method, before the test class disposes the host the object
        /// belongs to.
        /// </summary>
        public void Dispose() => GameObject.Destroy(Source.GameObject);
    }

    private sealed class CountingService : IFrameService
    {
        public int Frames { get; private set; }

        public void RunFrame() => Frames++;

        public bool WaitUntilIdle(TimeSpan patience) => true;

        public void Dispose()
        {
        }
    }
}
