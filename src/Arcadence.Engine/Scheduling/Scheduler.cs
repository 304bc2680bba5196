/*
 * Runs component methods after a delay and steps coroutines, in passes driven from outside. Run
 * first makes the delayed calls that have come due, then resumes routines; RunEndOfFrame resumes
 * just those waiting for the end of the frame. Starting a routine steps it at once, and Step keeps
 * advancing it until SetWait records a wait, which IsWaitOver tests in later passes. Code run by a
 * pass may stop or cancel others, so routines are only flagged as finished and calls already taken
 * out to run are blanked in place; the loops skip both and the lists are cleaned up afterwards.
 */
using System.Collections;
using System.Reflection;

namespace Arcadence.Engine;

/// <summary>
/// Delayed calls by method name and routines. Each wait keeps its end time: a chain of waits adds up exactly,
/// whatever the frame times were. Scaled waits read <see cref="Time.TimeAsDouble"/>, real waits the real clock.
/// </summary>
internal sealed class Scheduler
{
    private const BindingFlags MethodFlags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;

    /// <summary>
    /// A lookup that finds nothing is stored as null, so the search up the base types is not
    /// repeated for it.
    /// </summary>
    private static readonly Dictionary<(Type, string), MethodInfo?> MethodCache = [];
    private static readonly Dictionary<MethodInfo, Action<Component>> Invokers = [];

    private readonly List<DelayedCall> calls = [];
    /// <summary>
    /// The batch being run. nextDue is the index of its first entry not yet started; both are reset
    /// after the batch, so between runs there is nothing here to cancel or find.
    /// </summary>
    private readonly List<DelayedCall> dueCalls = [];
    private readonly List<Coroutine> routines = [];
    private long sequence;
    private int nextDue;

    public void Invoke(Component owner, string methodName, float seconds)
    {
        var method = FindMethod(owner.GetType(), methodName, typeof(void));
        if (method == null)
        {
            Debug.LogError($"Trying to invoke method {owner.GetType().Name}.{methodName} couldn't be called.");
            return;
        }
        // The end time is fixed here in scaled time, a negative delay counting as zero. Even with
        // no delay the call waits for a later RunDueCalls, and asking twice for the same method
        // adds two entries.
        calls.Add(new DelayedCall(owner, method, InvokerFor(method), Time.TimeAsDouble + Math.Max(0, seconds), sequence++));
    }

    public void CancelInvokes(Component owner, string? methodName)
    {
        // Goes backwards so that RemoveAt shifts only entries already checked.
        for (int i = calls.Count - 1; i >= 0; i--)
            if (Matches(calls[i], owner, methodName)) calls.RemoveAt(i);
        // Calls taken out to run this frame but not run yet are cancelled too.
        for (int i = nextDue; i < dueCalls.Count; i++)
            if (Matches(dueCalls[i], owner, methodName)) dueCalls[i] = default;
    }

    public bool IsInvoking(Component owner, string methodName)
    {
        foreach (var call in calls)
            if (Matches(call, owner, methodName)) return true;
        for (int i = nextDue; i < dueCalls.Count; i++)
            if (Matches(dueCalls[i], owner, methodName)) return true;
        return false;
    }

    public Coroutine Start(Component owner, IEnumerator routine)
    {
        var coroutine = new Coroutine(owner, routine);
        // The returned coroutine is already finished, so a routine that yields it is not left
        // waiting.
        if (!owner.GameObject.ActiveInHierarchy)
        {
            Debug.LogWarning($"Coroutine couldn't be started because the game object '{owner.Name}' is inactive!");
            coroutine.IsFinished = true;
            return coroutine;
        }
        routines.Add(coroutine);
        // Runs the routine up to its first wait before the caller gets the coroutine back. One
        // that ends here stays in the list, flagged, until the next resume pass removes it.
        Step(coroutine, Time.TimeAsDouble, Time.RealtimeAsDouble);
        return coroutine;
    }

    public Coroutine Start(Component owner, string methodName)
    {
        var method = FindMethod(owner.GetType(), methodName, null);
        if (method == null || method.Invoke(owner, null) is not IEnumerator routine)
        {
            Debug.LogError($"Coroutine '{methodName}' couldn't be started!");
            return new Coroutine(owner, Enumerable.Empty<object>().GetEnumerator()) { IsFinished = true };
        }
        return Start(owner, routine);
    }

    /// <summary>
    /// Sets only the flag, because a pass may be indexing the list at this moment; ResumeRoutines
    /// removes the entry when its loop is over.
    /// </summary>
    public void Stop(Coroutine routine) => routine.IsFinished = true;

    public void StopAll(Component owner)
    {
        foreach (var r in routines)
            if (r.Owner == owner) r.IsFinished = true;
    }

    /// <summary>Ends the routines of components whose object is no longer active in the hierarchy; delayed calls go on.</summary>
    public void StopRoutinesOfInactive()
    {
        // The flag stays set, so activating the object again later does not revive these routines.
        foreach (var r in routines)
            if (!r.Owner.GameObject.ActiveInHierarchy) r.IsFinished = true;
    }

    public void Forget(Component owner)
    {
        // A null name matches each of the owner's calls.
        CancelInvokes(owner, null);
        StopAll(owner);
    }

    /// <summary>Runs the delayed calls whose time has come (earliest first), then resumes routines.</summary>
    public void Run()
    {
        RunDueCalls();
        ResumeRoutines(endOfFrame: false);
    }

    public void RunEndOfFrame() => ResumeRoutines(endOfFrame: true);

    private void RunDueCalls()
    {
        double now = Time.TimeAsDouble;
        dueCalls.Clear();
        for (int i = calls.Count - 1; i >= 0; i--)
        {
            if (calls[i].Due > now) continue;
            dueCalls.Add(calls[i]);
            calls.RemoveAt(i);
        }
        // The batch was collected backwards and List.Sort does not keep the order of equal items,
        // so the sequence number breaks ties: of two calls due at 2.0 with sequences 7 and 4, 4
        // runs first.
        if (dueCalls.Count > 1) dueCalls.Sort(static (a, b) => a.Due != b.Due ? a.Due.CompareTo(b.Due) : a.Sequence.CompareTo(b.Sequence));
        for (nextDue = 0; nextDue < dueCalls.Count;)
        {
            // Advanced before the call is made, so a running method no longer counts as pending.
            // If it invokes itself again, the new entry goes into calls and waits for the next
            // run, even with zero delay.
            var call = dueCalls[nextDue++];
            if (call.Owner == null || call.Owner.IsDestroyed) continue;
            try
            {
                call.Invoker(call.Owner);
            }
            catch (Exception e)
            {
                Debug.LogException(e);
            }
        }
        dueCalls.Clear();
        nextDue = 0;
    }

    // A cancelled entry of the running batch is the default value, with no owner.
    private static bool Matches(DelayedCall call, Component owner, string? methodName) =>
        call.Owner == owner && (methodName == null || call.Method.Name == methodName);

    private void ResumeRoutines(bool endOfFrame)
    {
        double now = Time.TimeAsDouble;
        double realNow = Time.RealtimeAsDouble;
        // Routines started during the loop are appended beyond this count; Start has already given
        // them their first step.
        int count = routines.Count;
        for (int i = 0; i < count; i++)
        {
            var r = routines[i];
            if (r.IsFinished) continue;
            if (r.Owner.IsDestroyed || !r.Owner.GameObject.ActiveInHierarchy)
            {
                r.IsFinished = true;
                continue;
            }
            // Each pass takes its own routines: end-of-frame waits in one, the other kinds in the
            // other.
            if ((r.Wait == WaitKind.EndOfFrame) != endOfFrame) continue;
            // A routine started earlier in this frame, for example by a delayed call, has had its
            // step. The end-of-frame pass skips this test, so a routine can yield and still resume
            // after rendering in the same frame.
            if (!endOfFrame && r.LastStepFrame == Time.FrameCount) continue;
            if (IsWaitOver(r, now, realNow)) Step(r, now, realNow);
        }
        routines.RemoveAll(static r => r.IsFinished);
    }

    /// <summary>
    /// A routine waiting for another resumes in the same pass if the other stands earlier in the
    /// list and finishes there; otherwise it resumes in a later pass. A stopped routine counts as
    /// finished too.
    /// </summary>
    private static bool IsWaitOver(Coroutine r, double now, double realNow) => r.Wait switch
    {
        WaitKind.NextFrame or WaitKind.EndOfFrame => true,
        WaitKind.ScaledTime => now >= r.Due,
        WaitKind.RealTime => realNow >= r.Due,
        WaitKind.Condition => Check((Func<bool>)r.WaitTarget!),
        WaitKind.Routine => ((Coroutine)r.WaitTarget!).IsFinished,
        WaitKind.Operation => ((AsyncOperation)r.WaitTarget!).IsDone,
        _ => true,
    };

    private static bool Check(Func<bool> condition)
    {
        try
        {
            return condition();
        }
        catch (Exception e)
        {
            Debug.LogException(e);
            // A condition that throws ends the wait, so it is not evaluated and logged again in
            // later frames.
            return true;
        }
    }

    /// <summary>Runs the routine up to its next wait.</summary>
    private static void Step(Coroutine r, double now, double realNow)
    {
        // A timed wait that just ended starts the next one from its own end time, not from now.
        double scaledBase = r.Wait == WaitKind.ScaledTime ? r.Due : now;
        // Example for either clock: a wait due at 10.00 is noticed in a frame at 10.02, and the
        // 0.5 second wait after it is due at 10.50, not 10.52. After another kind of wait the base
        // is the current time.
        double realBase = r.Wait == WaitKind.RealTime ? r.Due : realNow;
        r.LastStepFrame = Time.FrameCount;
        while (!r.IsFinished)
        {
            var top = r.Stack.Peek();
            bool more;
            try
            {
                more = top.MoveNext();
            }
            catch (Exception e)
            {
                Debug.LogException(e);
                r.IsFinished = true;
                return;
            }
            // The routine's own code may have stopped it during MoveNext; what it yielded is then
            // ignored.
            if (r.IsFinished) return;
            if (!more)
            {
                // When a nested iterator ends, the one that yielded it continues in this same
                // step, without losing a frame.
                r.Stack.Pop();
                if (r.Stack.Count == 0) r.IsFinished = true;
                continue;
            }
            if (SetWait(r, top.Current, scaledBase, realBase)) return;
        }
    }

    /// <summary>Records what the routine waits for; false when it goes on at once (a nested routine was pushed).</summary>
    private static bool SetWait(Coroutine r, object? yielded, double scaledBase, double realBase)
    {
        r.WaitTarget = null;
        switch (yielded)
        {
            case null:
                r.Wait = WaitKind.NextFrame;
                return true;
            case WaitForSeconds w:
                r.Wait = WaitKind.ScaledTime;
                r.Due = scaledBase + w.Seconds;
                return true;
            case WaitForSecondsRealtime w:
                r.Wait = WaitKind.RealTime;
                r.Due = realBase + w.Seconds;
                return true;
            case WaitForEndOfFrame:
                r.Wait = WaitKind.EndOfFrame;
                return true;
            case WaitUntil w:
                r.Wait = WaitKind.Condition;
                r.WaitTarget = w.Condition;
                // Returns true, meaning wait, while the condition is false. If it already holds,
                // SetNextFrame returns false and the routine goes on in this step.
                return !Check(w.Condition) || SetNextFrame(r);
            case Coroutine other:
                r.Wait = WaitKind.Routine;
                r.WaitTarget = other;
                return true;
            case AsyncOperation operation:
                r.Wait = WaitKind.Operation;
                r.WaitTarget = operation;
                return true;
            case IEnumerator nested:
                r.Stack.Push(nested);
                return false;
            default:
                // A yielded object of any other type waits one frame, as null does.
                r.Wait = WaitKind.NextFrame;
                return true;
        }
    }

    private static bool SetNextFrame(Coroutine r)
    {
        // The condition already holds: go on without waiting.
        r.Wait = WaitKind.NextFrame;
        return false;
    }

    private static MethodInfo? FindMethod(Type type, string name, Type? returnType)
    {
        if (MethodCache.TryGetValue((type, name), out var cached)) return cached;
        MethodInfo? found = null;
        // Searches one type at a time from the most derived upwards, because a lookup on a derived
        // type does not return private methods of its bases. Only methods without parameters
        // match.
        for (var t = type; t != null && found == null; t = t.BaseType)
            found = t.GetMethod(name, MethodFlags | BindingFlags.DeclaredOnly, Type.EmptyTypes);
        if (found != null && returnType != null && found.ReturnType != returnType) found = null;
        MethodCache[(type, name)] = found;
        return found;
    }

    /// <summary>A compiled call of <paramref name="method"/>, so delayed calls cost no reflection (and no garbage) each time.</summary>
    private static Action<Component> InvokerFor(MethodInfo method)
    {
        if (Invokers.TryGetValue(method, out var invoker)) return invoker;
        var component = System.Linq.Expressions.Expression.Parameter(typeof(Component), "component");
        // The cast lets one delegate type serve all components. The owner must therefore be of the
        // declaring type or derived from it, which holds because FindMethod starts from the
        // owner's own type.
        var call = System.Linq.Expressions.Expression.Call(System.Linq.Expressions.Expression.Convert(component, method.DeclaringType!), method);
        invoker = System.Linq.Expressions.Expression.Lambda<Action<Component>>(call, component).Compile();
        Invokers[method] = invoker;
        return invoker;
    }

    /// <summary>
    /// The default value, with a null owner, marks a cancelled entry in dueCalls.
    /// </summary>
    private readonly record struct DelayedCall(Component Owner, MethodInfo Method, Action<Component> Invoker, double Due, long Sequence);
}
