/*
 * Pins down the basic contract of the engine's lifecycle: the order of work in one frame, when
 * Awake and Start run, and what activation, scene loads, destruction and exceptions do to the
 * calls a component gets. Tests build objects on a headless host, advance it with Step, and
 * compare the journal written by Probe components. Where order across objects matters, several
 * probes share one list. The host is disposed after each test, since xUnit makes a new instance of
 * the class for each.
 */
using Arcadence.Engine;

namespace Arcadence.Engine.Tests.Core;

public sealed class LifecycleTests : IDisposable
{
    private readonly EngineHost host = EngineHost.CreateHeadless();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// One piece of work is queued for each stage of the frame, in an order unlike the expected
    /// one: the post comes last here but runs first. The journal thus shows the order of the
    /// stages, not that of the requests.
    /// </summary>
    [Fact]
    public void FrameRunsStepsInOrder()
    {
        var journal = new List<string>();
        var probe = new GameObject("a").AddComponent<Probe>();
        probe.Journal = journal;
        // Gets Awake, OnEnable and Start out of the way, so that the measured frame holds only
        // recurring calls.
        host.Step();
        journal.Clear();

        probe.Invoke(nameof(Probe.Delayed), 0f);
        Tween.ScaleTo(probe.GameObject, System.Numerics.Vector3.Zero, 0f).OnComplete(() => journal.Add("tween"));
        probe.StartCoroutine(EndOfFrame(journal));
        MainThread.Post(() => journal.Add("posted"));
        journal.Clear();
        host.Step();

        Assert.Equal(["posted", "probe.Update", "probe.Delayed", "tween", "probe.LateUpdate", "endOfFrame"], journal);
    }

    private static System.Collections.IEnumerator EndOfFrame(List<string> journal)
    {
        yield return WaitForEndOfFrame.Instance;
        journal.Add("endOfFrame");
    }

    /// <summary>
    /// LoadScene only queues the load, so the journal is still empty right after it. The next step
    /// builds the scene and then wakes its components; Start and the updates follow one step later.
    /// </summary>
    [Fact]
    public void SceneComponentsAwakeAfterTheWholeSceneIsBuiltAndStartNextFrame()
    {
        var journal = new List<string>();
        SceneManager.Register("Built", () =>
        {
            var first = new GameObject("first").AddComponent<Probe>();
            first.Journal = journal;
            journal.Add("built first");
            // Journal and label are set after AddComponent, yet Awake is expected in the shared
            // list under the new label. That works only because Awake waits until the builder has
            // returned.
            var second = new GameObject("second").AddComponent<Probe>();
            second.Journal = journal;
            second.Label = "second";
        });
        SceneManager.LoadScene("Built");
        Assert.Empty(journal);
        host.Step();
        Assert.Equal(["built first", "probe.Awake", "probe.OnEnable", "second.Awake", "second.OnEnable"], journal);
        journal.Clear();
        host.Step();
        Assert.Equal(["probe.Start", "second.Start", "probe.Update", "second.Update", "probe.LateUpdate", "second.LateUpdate"], journal);
        Assert.Equal("Built", SceneManager.GetActiveScene().Name);
    }

    [Fact]
    public void LoadingASceneDestroysTheOldOneButKeepsPersistentObjects()
    {
        var journal = new List<string>();
        SceneManager.Register("One", () => new GameObject("old").AddComponent<Probe>().Journal = journal);
        SceneManager.Register("Two", () => new GameObject("new"));
        host.LoadSceneNow("One");
        // Created in scene One, so without DontDestroyOnLoad it would go down with that scene.
        var keeper = new GameObject("keeper");
        GameObject.DontDestroyOnLoad(keeper);
        host.LoadSceneNow("Two");

        Assert.Contains("probe.OnDestroy", journal);
        Assert.Null(GameObject.Find("old"));
        Assert.Same(keeper, GameObject.Find("keeper"));
        Assert.NotNull(GameObject.Find("new"));
    }

    [Fact]
    public void InactiveObjectsGetNoCallsUntilActivated()
    {
        var journal = new List<string>();
        var go = new GameObject("sleeper");
        // Must come before AddComponent, so that the probe has not been woken when the journal is
        // checked.
        go.SetActive(false);
        go.AddComponent<Probe>().Journal = journal;
        host.Step(3);
        Assert.Empty(journal);

        go.SetActive(true);
        host.Step();
        Assert.Equal(["probe.Awake", "probe.OnEnable", "probe.Start", "probe.Update", "probe.LateUpdate"], journal);

        journal.Clear();
        go.SetActive(false);
        host.Step();
        // Deactivation brings a single OnDisable, and the step after it adds nothing.
        Assert.Equal(["probe.OnDisable"], journal);
    }

    [Fact]
    public void ChildOfInactiveParentIsInactiveInHierarchy()
    {
        var parent = new GameObject("parent");
        var child = new GameObject("child");
        child.Transform.SetParent(parent.Transform);
        parent.SetActive(false);
        // The child's own flag is untouched by its parent; only the state combined along the
        // hierarchy changes, and Find goes by that one.
        Assert.True(child.ActiveSelf);
        Assert.False(child.ActiveInHierarchy);
        Assert.Null(GameObject.Find("child"));
    }

    /// <summary>
    /// The throwing component is created first, so its exception comes before the good one's
    /// update. Two steps give two errors, which shows that the component is still called after
    /// failing once.
    /// </summary>
    [Fact]
    public void AThrowingComponentIsLoggedAndTheOthersGoOn()
    {
        var journal = new List<string>();
        var bad = new GameObject("bad").AddComponent<Probe>();
        bad.Journal = journal;
        bad.Label = "bad";
        bad.ThrowInUpdate = true;
        new GameObject("good").AddComponent<Probe>().Journal = journal;
        Debug.WriteToStandardError = false;
        using var log = Debug.Capture();

        host.Step(2);

        // The failing probe writes "bad.Update", so this counts only the good one: one update per
        // step.
        Assert.Equal(2, journal.Count(j => j == "probe.Update"));
        var errors = log.Entries.Where(e => e.Level == LogLevel.Error).ToList();
        Assert.Equal(2, errors.Count);
        Assert.Contains("boom", errors[0].Message);
        Assert.Contains(nameof(Probe.Update), errors[0].Message);
    }

    /// <summary>
    /// Destroy only marks the object, so IsDestroyed is still false right after the call. The next
    /// step removes it together with its child and takes it off the scene's roots.
    /// </summary>
    [Fact]
    public void DestroyHappensAfterTheCurrentStepAndCallsOnDestroy()
    {
        var journal = new List<string>();
        var go = new GameObject("doomed");
        var child = new GameObject("child");
        child.Transform.SetParent(go.Transform);
        go.AddComponent<Probe>().Journal = journal;
        host.Step();
        GameObject.Destroy(go);
        Assert.False(go.IsDestroyed);
        host.Step();
        Assert.True(go.IsDestroyed);
        Assert.True(child.IsDestroyed);
        Assert.Contains("probe.OnDestroy", journal);
        Assert.DoesNotContain(go, SceneManager.GetActiveScene().RootObjects);
    }

    [Fact]
    public void FindWithTagAndComponentsInChildren()
    {
        var root = new GameObject("root");
        var child = new GameObject("child") { Tag = "Tile" };
        child.Transform.SetParent(root.Transform);
        var probe = child.AddComponent<Probe>();
        Assert.Same(child, GameObject.FindWithTag("Tile"));
        Assert.Same(probe, root.GetComponentInChildren<Probe>());
        // The probe sits on the child itself, so the search upwards has to include the object it
        // starts from.
        Assert.Same(probe, child.GetComponentInParent<Probe>());
    }
}
