/*
 * Gives the lifecycle and scheduling tests something to observe: engine calls, a delayed call and
 * a coroutine each append a labelled line to the journal.
 */
using Arcadence.Engine;

namespace Arcadence.Engine.Tests.Core;

/// <summary>A component that writes each engine call it gets into a shared journal.</summary>
internal sealed class Probe : Component
{
    /// <summary>
    /// Starts as a private list; tests assign one list to several probes to compare order across
    /// objects.
    /// </summary>
    public List<string> Journal { get; set; } = [];
    public string Label { get; set; } = "probe";
    public bool ThrowInUpdate { get; set; }

    protected internal override void Awake() => Journal.Add($"{Label}.Awake");
    protected internal override void OnEnable() => Journal.Add($"{Label}.OnEnable");
    protected internal override void Start() => Journal.Add($"{Label}.Start");

    protected internal override void Update()
    {
        // Written before the throw, so a failing update still shows up.
        Journal.Add($"{Label}.Update");
        if (ThrowInUpdate) throw new InvalidOperationException("boom");
    }

    protected internal override void LateUpdate() => Journal.Add($"{Label}.LateUpdate");
    protected internal override void OnDisable() => Journal.Add($"{Label}.OnDisable");
    protected internal override void OnDestroy() => Journal.Add($"{Label}.OnDestroy");

    /// <summary>
    /// Public, and started by name through Invoke.
    /// </summary>
    public void Delayed() => Journal.Add($"{Label}.Delayed");

    public System.Collections.IEnumerator Routine()
    {
        Journal.Add($"{Label}.Routine.Begin");
        yield return null;
        Journal.Add($"{Label}.Routine.Next");
    }
}
