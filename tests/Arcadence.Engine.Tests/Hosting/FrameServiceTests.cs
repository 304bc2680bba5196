/*
 * Registers small IFrameService objects with a host and checks when they run, how their faults are
 * contained and when they are waited for or disposed. RecordingService does most of the work: it
 * counts the host's calls and runs a callback chosen by the test, which may write to a list,
 * allocate or throw. StartRecorder and UpdateCounter are components that show where the rest of
 * the frame stands in relation to the services.
 */
namespace Arcadence.Engine.Tests.Hosting;

/// <summary>Frame services: work a layer above the engine adds to a host's frame, in a phase of its own.</summary>
public sealed class FrameServiceTests
{
    [Fact]
    public void AServiceAddedFromAnotherThreadRunsEachFrameAfterPostedWorkAndBeforeNewComponentsStart()
    {
        using var host = EngineHost.CreateHeadless();
        var order = new List<string>();
        var service = new RecordingService(() => order.Add("service"));
        var adder = new Thread(() => host.Services.AddFrameService(service));
        adder.Start();
        // Joined before the first step, so the service is in place from the first frame and the
        // order below does not depend on thread timing.
        adder.Join();
        MainThread.Post(() => order.Add("posted"));
        new GameObject("Starter").AddComponent<StartRecorder>().Order = order;

        host.Step(3);

        // Three frames: posted work and Start happen once, both in the first, while the service
        // runs in all three.
        Assert.Equal(["posted", "service", "start", "service", "service"], order);
    }

    [Fact]
    public void TheServicesWorkIsMeasuredInItsOwnPhase()
    {
        using var host = EngineHost.CreateHeadless();
        var profile = new FrameProfile();
        host.Profile = profile;
        byte[]? made = null;
        // The 64 KB array is the mark: the phase that ran the service must show at least that many
        // bytes, and its neighbours fewer.
        host.Services.AddFrameService(new RecordingService(() => made = new byte[64 * 1024]));

        host.Step();

        Assert.NotNull(made);
        Assert.True(profile.AllocatedBytes(FramePhase.FrameServices) >= made.Length);
        Assert.True(profile.AllocatedBytes(FramePhase.PostedWork) < made.Length);
        Assert.True(profile.AllocatedBytes(FramePhase.Start) < made.Length);
    }

    [Fact]
    public void AServiceThatThrowsIsLoggedAndTheFrameAndTheNextServiceGoOn()
    {
        using var host = EngineHost.CreateHeadless();
        using var log = Debug.Capture();
        var runs = 0;
        // Added before the counting service, so an exception that escaped would keep that one, and
        // the component's update, from running.
        host.Services.AddFrameService(new RecordingService(() => throw new InvalidOperationException("service fault")));
        host.Services.AddFrameService(new RecordingService(() => runs++));
        var updates = new GameObject("Counter").AddComponent<UpdateCounter>();

        host.Step(2);

        Assert.Equal(2, runs);
        Assert.Equal(2, updates.Updates);
        // One error for each of the two frames: a service that has thrown is run again in the
        // next.
        Assert.Equal(2, log.Entries.Count(e => e.Level == LogLevel.Error && e.Message.Contains("service fault", StringComparison.Ordinal)));
    }

    [Fact]
    public void DisposingTheHostDisposesItsServicesAndOneAddedAfterwardsIsDisposedAtOnceWithoutRunning()
    {
        var host = EngineHost.CreateHeadless();
        var first = new RecordingService(() => { });
        host.Services.AddFrameService(first);
        // Disposed in mid-test, hence no using: the services object must still accept a call
        // afterwards.
        host.Dispose();
        Assert.True(first.Disposed);

        var late = new RecordingService(() => throw new InvalidOperationException("a gone host ran its service"));
        host.Services.AddFrameService(late);
        // Disposed within the call that adds it, since the host will not be disposed again to do
        // so later.
        Assert.True(late.Disposed);
        using var next = EngineHost.CreateHeadless();
        next.Step();
    }

    [Fact]
    public void SteppingWaitsForTheServicesThreadsBetweenFramesAndAFrameOfItsOwnNeverDoes()
    {
        var clock = new ManualClock();
        using var host = new EngineHost(new EngineHostOptions { Clock = clock });
        var service = new RecordingService(() => { });
        host.Services.AddFrameService(service);

        // RunFrame is called without a time step, so the test moves the clock itself.
        clock.Advance(1.0 / 60);
        host.RunFrame();
        Assert.Equal((1, 0), (service.Runs, service.Waits));

        host.Step(3);
        // Three more runs and the first three waits: Step waits once for each frame, RunFrame did
        // not.
        Assert.Equal((4, 3), (service.Runs, service.Waits));
    }

    private sealed class RecordingService(Action onFrame) : IFrameService
    {
        public int Runs { get; private set; }
        public int Waits { get; private set; }
        public bool Disposed { get; private set; }

        public void RunFrame()
        {
            // Counted before the callback, so a run whose callback throws still counts.
            Runs++;
            onFrame();
        }

        /// <summary>
        /// Has no thread of its own to finish, so it reports idle at once and just counts the
        /// question.
        /// </summary>
        public bool WaitUntilIdle(TimeSpan patience)
        {
            Waits++;
            return true;
        }

        public void Dispose() => Disposed = true;
    }

    private sealed class StartRecorder : Component
    {
        public List<string> Order { get; set; } = [];

        protected internal override void Start() => Order.Add("start");
    }

    private sealed class UpdateCounter : Component
    {
        public int Updates { get; private set; }

        protected internal override void Update() => Updates++;
    }
}
