/*
 * Covers object and component lifetimes where two changes collide: switching off and on between
 * steps, creating objects during teardown, and destroying or deactivating from inside a callback.
 * A test sets up its objects, drives the headless host with Step or LoadSceneNow, and compares the
 * calls a Probe wrote to its journal. Journals are often cleared just before the action under
 * test, so that only later calls count. The small private components trigger the colliding change
 * from within an engine call.
 */
using System.Collections;
using Arcadence.Engine;

namespace Arcadence.Engine.Tests.Core;

public sealed class LifecycleEdgeTests : IDisposable
{
    private readonly EngineHost host = EngineHost.CreateHeadless();

    public LifecycleEdgeTests() => Debug.WriteToStandardError = false;

    public void Dispose() => host.Dispose();

    /// <summary>
    /// No step runs between the two SetActive calls, so the engine has to end the routine at the
    /// switch itself; looking at the active state in the next step would miss it. The routine sits
    /// on the child, which shows that the parent's switch reaches down.
    /// </summary>
    [Fact]
    public void ChildRoutinesStopWhenTheParentIsSwitchedOffAndOnInOneStep()
    {
        var parent = new GameObject("parent");
        var child = new GameObject("child").AddComponent<Probe>();
        child.Transform.SetParent(parent.Transform);
        int steps = 0;
        IEnumerator Forever()
        {
            while (true)
            {
                steps++;
                yield return null;
            }
        }
        var routine = child.StartCoroutine(Forever());
        host.Step(2);
        parent.SetActive(false);
        parent.SetActive(true);
        int before = steps;
        host.Step(3);
        Assert.True(routine.IsFinished);
        Assert.Equal(before, steps);
    }

    /// <summary>
    /// The probe is created by OnDestroy while LoadSceneNow("Next") removes the old scene. It must
    /// be destroyed too, rather than leak into the new scene, and must get no calls in the step
    /// after.
    /// </summary>
    [Fact]
    public void ObjectsMadeWhileTheOldSceneIsTornDownGoWithIt()
    {
        SceneManager.Register("Spawner", () => new GameObject("spawner").AddComponent<SpawnOnDestroy>());
        SceneManager.Register("Next", () => new GameObject("next"));
        host.LoadSceneNow("Spawner");
        host.Step();
        host.LoadSceneNow("Next");
        var spawned = SpawnOnDestroy.Spawned!;
        spawned.Journal.Clear();
        host.Step();
        Assert.True(spawned.IsDestroyed);
        Assert.Empty(spawned.Journal);
    }

    private sealed class SpawnOnDestroy : Component
    {
        /// <summary>
        /// Static because the component is created inside the scene's builder, where the test keeps
        /// no reference to it.
        /// </summary>
        public static Probe? Spawned;
        protected internal override void OnDestroy() => Spawned = new GameObject("spawned").AddComponent<Probe>();
    }

    [Fact]
    public void AChildTakesTheSceneOfItsNewParentAlongWithWhatIsBelowIt()
    {
        SceneManager.Register("Empty", static () => { });
        var keeper = new GameObject("keeper");
        GameObject.DontDestroyOnLoad(keeper);
        var moved = new GameObject("moved");
        var below = new GameObject("below");
        below.Transform.SetParent(moved.Transform);
        moved.Transform.SetParent(keeper.Transform);
        Assert.Same(keeper.Scene, below.Scene);

        host.LoadSceneNow("Empty");
        // Detaching after the load proves that the object lives on by itself: had it stayed with
        // the old scene, Find would no longer return it.
        below.Transform.SetParent(null);
        Assert.Same(below, GameObject.Find("below"));
    }

    [Fact]
    public void ADestroyedComponentSwitchedOnAgainGetsNoOnEnable()
    {
        var probe = new GameObject("go").AddComponent<Probe>();
        probe.Enabled = false;
        // Destroys the component only, not its object; the step below carries the removal out.
        GameObject.Destroy(probe);
        host.Step();
        probe.Journal.Clear();
        probe.Enabled = true;
        Assert.Empty(probe.Journal);
    }

    [Fact]
    public void CancelInvokeStopsACallDueInTheSameFrame()
    {
        var probe = new GameObject("owner").AddComponent<Probe>();
        var canceller = probe.GameObject.AddComponent<Canceller>();
        canceller.Target = probe;
        host.Step();
        // Both calls get the same delay, and the cancelling one is scheduled first. The test
        // passes only if cancelling also reaches a call that is already due in the frame being
        // run.
        canceller.Invoke(nameof(Canceller.CancelTarget), 0.01f);
        probe.Invoke(nameof(Probe.Delayed), 0.01f);
        host.Step(3);
        Assert.DoesNotContain("probe.Delayed", probe.Journal);
    }

    private sealed class Canceller : Component
    {
        public Component? Target;
        public void CancelTarget() => Target!.CancelInvoke();
    }

    [Fact]
    public void APersistentObjectSwitchedOnWhileASceneIsBuiltWakesUp()
    {
        var keeper = new GameObject("keeper");
        GameObject.DontDestroyOnLoad(keeper);
        // Switched off before the probe is added, so Awake is still outstanding when the scene's
        // builder activates the object.
        keeper.SetActive(false);
        var probe = keeper.AddComponent<Probe>();
        SceneManager.Register("Waker", () => keeper.SetActive(true));
        host.LoadSceneNow("Waker");
        host.Step();
        Assert.Equal(["probe.Awake", "probe.OnEnable", "probe.Start", "probe.Update", "probe.LateUpdate"], probe.Journal);
    }

    /// <summary>
    /// Components are added while the object is off, so their Awake calls all wait for
    /// SetActive(true). The first Awake switches the object off again, and neither its sibling nor
    /// the child may then be called. The second activation must deliver the full sequence, with
    /// Awake and OnEnable paired per component and the parent ahead of the child.
    /// </summary>
    [Fact]
    public void AnAwakeThatSwitchesItsObjectOffStopsTheCallsOfTheRest()
    {
        var journal = new List<string>();
        var go = new GameObject("go");
        var child = new GameObject("child");
        child.Transform.SetParent(go.Transform);
        go.SetActive(false);
        go.AddComponent<SwitchOffInAwake>();
        var second = go.AddComponent<Probe>();
        // One shared list records the order of calls across both probes.
        second.Journal = journal;
        var below = child.AddComponent<Probe>();
        below.Journal = journal;
        below.Label = "child";
        go.SetActive(true);
        host.Step();
        Assert.Empty(journal);
        go.SetActive(true);
        host.Step();
        Assert.Equal(["probe.Awake", "probe.OnEnable", "child.Awake", "child.OnEnable", "probe.Start", "child.Start", "probe.Update", "child.Update", "probe.LateUpdate", "child.LateUpdate"], journal);
    }

    private sealed class SwitchOffInAwake : Component
    {
        private bool done;
        protected internal override void Awake()
        {
            // Should Awake run again on the second activation, the flag lets the object stay on.
            if (done) return;
            done = true;
            GameObject.SetActive(false);
        }
    }

    [Fact]
    public void AnObjectDestroyedByATweenCallbackGetsNoLateUpdate()
    {
        var probe = new GameObject("tweened").AddComponent<Probe>();
        host.Step();
        // A tween of zero length completes in the next step, after Update and before LateUpdate.
        // The destruction therefore falls between the two, and OnDisable and OnDestroy take the
        // place of LateUpdate.
        Tween.ScaleTo(probe.GameObject, System.Numerics.Vector3.One, 0f).OnComplete(() => GameObject.Destroy(probe.GameObject));
        probe.Journal.Clear();
        host.Step();
        Assert.Equal(["probe.Update", "probe.OnDisable", "probe.OnDestroy"], probe.Journal);
    }
}
