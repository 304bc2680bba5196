/*
 * Tests what runs later on the main thread: delayed calls by name, coroutines and their waits,
 * work posted from other threads, and tweens. A headless host is stepped with a fixed frame time,
 * so due times can be counted in frames. The constructor gives each test a started Probe, which
 * owns the calls and routines and whose journal shows what ran. Pausing is done by setting
 * Time.TimeScale to 0 and stepping on.
 */
using System.Collections;
using System.Numerics;
using Arcadence.Engine;

namespace Arcadence.Engine.Tests.Core;

public sealed class SchedulingTests : IDisposable
{
    private const double Frame = 0.01;
    private readonly EngineHost host = EngineHost.CreateHeadless();
    private readonly Probe probe;

    public SchedulingTests()
    {
        Debug.WriteToStandardError = false;
        probe = new GameObject("owner").AddComponent<Probe>();
        // Runs the probe's start-up calls before a test begins to count frames.
        host.Step(1, Frame);
    }

    public void Dispose() => host.Dispose();

    [Fact]
    public void InvokeCallsTheNamedMethodAfterScaledTime()
    {
        probe.Invoke(nameof(Probe.Delayed), 0.5f);
        // After 49 frames 0.49 s have passed and the call is not yet due. Two more reach 0.51 s,
        // which leaves a frame of slack for rounding at exactly 0.5.
        host.Step(49, Frame);
        Assert.DoesNotContain("probe.Delayed", probe.Journal);
        host.Step(2, Frame);
        Assert.Equal(1, probe.Journal.Count(j => j == "probe.Delayed"));
    }

    [Fact]
    public void InvokeWaitsWhileTheTimeScaleIsZero()
    {
        probe.Invoke(nameof(Probe.Delayed), 0.1f);
        Time.TimeScale = 0;
        // A full second of frames passes, ten times the delay, but scaled time stands still.
        // Afterwards 11 frames, or 0.11 s, are enough.
        host.Step(100, Frame);
        Assert.DoesNotContain("probe.Delayed", probe.Journal);
        Time.TimeScale = 1;
        host.Step(11, Frame);
        Assert.Contains("probe.Delayed", probe.Journal);
    }

    /// <summary>
    /// The name is looked up at run time, so a wrong one must be reported in the log and not thrown
    /// at the caller.
    /// </summary>
    [Fact]
    public void InvokeOfAnUnknownMethodLogsAnError()
    {
        using var log = Debug.Capture();
        probe.Invoke("NoSuchMethod", 0);
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("NoSuchMethod"));
    }

    /// <summary>
    /// A delayed call belongs to the component's lifetime and not to its active state, unlike a
    /// coroutine, which ends on deactivation. Clearing the journal keeps the first call from being
    /// taken for the second.
    /// </summary>
    [Fact]
    public void DelayedCallsSurviveDeactivationButNotDestruction()
    {
        probe.Invoke(nameof(Probe.Delayed), 0.05f);
        probe.GameObject.SetActive(false);
        host.Step(10, Frame);
        Assert.Contains("probe.Delayed", probe.Journal);

        probe.Journal.Clear();
        probe.GameObject.SetActive(true);
        probe.Invoke(nameof(Probe.Delayed), 0.05f);
        GameObject.Destroy(probe.GameObject);
        host.Step(10, Frame);
        Assert.DoesNotContain("probe.Delayed", probe.Journal);
    }

    /// <summary>
    /// Infinity marks a wait that must not end within the second the test tries. Real-time waits
    /// have to advance with the stepped frame time even when the scale is 0.
    /// </summary>
    public static TheoryData<string, Func<object?>, bool, double> Waits => new()
    {
        // wait kind, what is yielded, paused (time scale 0) while waiting, seconds after which it must have resumed
        { "scaled", () => new WaitForSeconds(0.2f), false, 0.2 },
        { "scaled paused", () => new WaitForSeconds(0.2f), true, double.PositiveInfinity },
        { "realtime", () => new WaitForSecondsRealtime(0.2f), false, 0.2 },
        { "realtime paused", () => new WaitForSecondsRealtime(0.2f), true, 0.2 },
        { "next frame", () => null, false, Frame },
        { "end of frame", () => WaitForEndOfFrame.Instance, false, 0 },
    };

    [Theory]
    [MemberData(nameof(Waits))]
    public void EachWaitResumesWhenItsTimeHasCome(string kind, Func<object?> wait, bool paused, double resumesAfter)
    {
        bool resumed = false;
        IEnumerator Routine()
        {
            yield return wait();
            resumed = true;
        }
        if (paused) Time.TimeScale = 0;
        probe.StartCoroutine(Routine());
        Assert.False(resumed);

        double elapsed = 0;
        // The limit of one second ends the loop for the wait that does not resume.
        while (!resumed && elapsed < 1.0)
        {
            host.Step(1, Frame);
            elapsed += Frame;
        }
        if (double.IsInfinity(resumesAfter)) Assert.False(resumed, kind);
        else
        {
            Assert.True(resumed, kind);
            // A wait may end on its due frame or the one after: 0.2 s allows 0.20 to 0.21. The
            // tiny margin absorbs the rounding from adding up Frame.
            Assert.InRange(elapsed, resumesAfter - 1e-9, resumesAfter + Frame + 1e-9);
        }
    }

    /// <summary>
    /// A wait must count from the due time of the one before, not from the frame that resumed it.
    /// With 0.033 s frames, counting from the resumes would give 0.528, 1.287 and 3.069 s, past the
    /// limit of 3.033. Counting from due times ends at frame 91, or 3.003 s.
    /// </summary>
    [Fact]
    public void ChainedWaitsAddUpExactlyWhateverTheFrameTimes()
    {
        var stamps = new List<double>();
        IEnumerator Routine()
        {
            yield return new WaitForSeconds(0.5f);
            stamps.Add(Time.TimeAsDouble);
            yield return new WaitForSeconds(0.75f);
            stamps.Add(Time.TimeAsDouble);
            yield return new WaitForSeconds(1.75f);
            stamps.Add(Time.TimeAsDouble);
        }
        double start = Time.TimeAsDouble;
        probe.StartCoroutine(Routine());
        host.Step(300, 0.033);
        Assert.Equal(3, stamps.Count);
        // Each resume is within one frame of its exact due time, and the errors do not accumulate.
        Assert.InRange(stamps[2] - start, 3.0, 3.0 + 0.033);
    }

    /// <summary>
    /// One routine passes through three kinds of wait: a polled condition, a nested enumerator and
    /// an operation finished by hand. Once the gate opens, the nested routine has to start within
    /// the same step, without losing a frame.
    /// </summary>
    [Fact]
    public void WaitUntilAndNestedRoutinesAndOperations()
    {
        var journal = new List<string>();
        bool gate = false;
        var operation = new ManualOperation();
        IEnumerator Inner()
        {
            journal.Add("inner start");
            yield return null;
            journal.Add("inner end");
        }
        IEnumerator Outer()
        {
            yield return new WaitUntil(() => gate);
            journal.Add("gate");
            yield return Inner();
            journal.Add("after inner");
            yield return operation;
            journal.Add("after operation");
        }
        probe.StartCoroutine(Outer());
        host.Step(3, Frame);
        Assert.Empty(journal);
        gate = true;
        host.Step(1, Frame);
        Assert.Equal(["gate", "inner start"], journal);
        host.Step(3, Frame);
        Assert.Equal(["gate", "inner start", "inner end", "after inner"], journal);
        operation.Finish();
        host.Step(1, Frame);
        Assert.Equal("after operation", journal[^1]);
    }

    /// <summary>
    /// Yielding the handle of a started routine waits for that routine's end. The inner wait of 0.1
    /// s is still open after 5 frames and over after 13.
    /// </summary>
    [Fact]
    public void WaitingOnAnotherRoutine()
    {
        bool done = false;
        IEnumerator Slow()
        {
            yield return new WaitForSeconds(0.1f);
        }
        IEnumerator Waiter()
        {
            yield return probe.StartCoroutine(Slow());
            done = true;
        }
        probe.StartCoroutine(Waiter());
        host.Step(5, Frame);
        Assert.False(done);
        host.Step(8, Frame);
        Assert.True(done);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void RoutinesStopWhenTheirObjectIsDestroyedOrDeactivated(bool destroy)
    {
        int steps = 0;
        IEnumerator Forever()
        {
            while (true)
            {
                steps++;
                yield return null;
            }
        }
        probe.StartCoroutine(Forever());
        host.Step(3, Frame);
        if (destroy) GameObject.Destroy(probe.GameObject);
        else probe.GameObject.SetActive(false);
        int before = steps;
        host.Step(5, Frame);
        // One more pass is tolerated, because Destroy takes effect only during the next step.
        Assert.InRange(steps, before, before + 1);
        if (!destroy)
        {
            // Reactivating the object must not revive the routine; the count stays within the same
            // bound.
            probe.GameObject.SetActive(true);
            host.Step(5, Frame);
            Assert.InRange(steps, before, before + 1);
        }
    }

    [Fact]
    public void StartCoroutineByNameRunsToTheFirstWaitAtOnce()
    {
        probe.StartCoroutine(nameof(Probe.Routine));
        Assert.Equal("probe.Routine.Begin", probe.Journal[^1]);
        Assert.DoesNotContain("probe.Routine.Next", probe.Journal);
        host.Step(1, Frame);
        Assert.Contains("probe.Routine.Next", probe.Journal);
    }

    /// <summary>
    /// Order is promised per posting thread only, so the results are grouped by thread before they
    /// are compared. The plain list needs no lock as long as the callbacks all run on the main
    /// thread, which the flag checks.
    /// </summary>
    [Fact]
    public void PostsFromManyThreadsArriveInOrderOnTheMainThread()
    {
        var seen = new List<(int Thread, int Index)>();
        bool allOnMain = true;
        const int threads = 8, perThread = 200;
        Parallel.For(0, threads, t =>
        {
            for (int i = 0; i < perThread; i++)
            {
                // A for loop has a single variable that its lambdas share. Without the copy, the
                // callbacks would run after the loop and all read 200.
                int index = i;
                MainThread.Post(() =>
                {
                    allOnMain &= MainThread.IsMainThread;
                    seen.Add((t, index));
                });
            }
        });
        // Parallel.For can use the calling thread too, so a post made on the main thread must be
        // queued rather than run at once.
        Assert.Empty(seen);
        host.Step(1, Frame);
        Assert.True(allOnMain);
        Assert.Equal(threads * perThread, seen.Count);
        foreach (var group in seen.GroupBy(s => s.Thread))
            Assert.Equal(Enumerable.Range(0, perThread), group.Select(g => g.Index));
    }

    /// <summary>
    /// Only work queued before the frame's posts begin is run in it, so an action that keeps
    /// posting itself cannot hold up a frame forever.
    /// </summary>
    [Fact]
    public void WorkPostedByPostedWorkWaitsForTheNextFrame()
    {
        var journal = new List<string>();
        MainThread.Post(() =>
        {
            journal.Add("first");
            MainThread.Post(() => journal.Add("second"));
        });
        host.Step(1, Frame);
        Assert.Equal(["first"], journal);
        host.Step(1, Frame);
        Assert.Equal(["first", "second"], journal);
    }

    [Fact]
    public void TweensReachTheirTargetOnTimeAndCallBackOnce()
    {
        var go = probe.GameObject;
        go.Transform.LocalScale = Vector3.Zero;
        int completions = 0;
        Tween.ScaleTo(go, Vector3.One, 0.75f).OnComplete(() => completions++);
        Tween.RotateTo(go, new Vector3(0, 0, 20), 0.5f);
        host.Step(25, Frame);
        var midway = go.Transform.LocalScale.X;
        // A third of the duration has passed, where a linear tween would stand at 0.33. The lower
        // bound of 0.4 therefore expects easing that starts fast.
        Assert.InRange(midway, 0.4f, 0.9f);
        // Brings the total to 0.85 s, past both durations, so a second completion call would show
        // up in the count.
        host.Step(60, Frame);
        Assert.Equal(Vector3.One, go.Transform.LocalScale);
        Assert.Equal(20f, go.Transform.LocalEulerAngles.Z, 3);
        Assert.Equal(1, completions);
    }

    /// <summary>
    /// While paused, the scale must not move at all in 100 frames. Destroying the object then drops
    /// the tween without its completion callback, although enough frames follow for it to finish.
    /// </summary>
    [Fact]
    public void TweensStopWhilePausedAndAreDroppedWithTheirObject()
    {
        var go = probe.GameObject;
        go.Transform.LocalScale = Vector3.Zero;
        bool completed = false;
        Tween.ScaleTo(go, Vector3.One, 0.5f).OnComplete(() => completed = true);
        Time.TimeScale = 0;
        host.Step(100, Frame);
        Assert.Equal(Vector3.Zero, go.Transform.LocalScale);
        Time.TimeScale = 1;
        GameObject.Destroy(go);
        host.Step(100, Frame);
        Assert.False(completed);
    }

    /// <summary>
    /// The handle of a finished tween must stay inert even when a new tween takes over its place.
    /// Cancel may not stop the second tween, and the late callback may run neither at once nor when
    /// the second completes.
    /// </summary>
    [Fact]
    public void AHandleOfAnEndedTweenDoesNotTouchTheTweenThatReusesIt()
    {
        var go = probe.GameObject;
        var first = Tween.ScaleTo(go, Vector3.One * 2, 0.05f);
        host.Step(10, Frame);
        Assert.True(first.IsFinished);

        bool secondCompleted = false;
        var second = Tween.ScaleTo(go, Vector3.One * 3, 0.05f).OnComplete(() => secondCompleted = true);
        first.Cancel();
        first.OnComplete(() => throw new InvalidOperationException("stale callback"));
        host.Step(10, Frame);

        Assert.True(second.IsFinished);
        Assert.True(secondCompleted);
        Assert.Equal(Vector3.One * 3, go.Transform.LocalScale);
    }

    /// <summary>
    /// Exposes MarkDone so that a test can choose the moment the operation completes.
    /// </summary>
    private sealed class ManualOperation : AsyncOperation
    {
        public void Finish() => MarkDone();
    }
}
