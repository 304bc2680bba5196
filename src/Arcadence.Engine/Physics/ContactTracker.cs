namespace Arcadence.Engine;

/// <summary>
/// Keeps the pairs in touch from step to step and raises the enter events of the pairs that began in a step:
/// on every component of the first object, then of the second, each call guarded so a throwing handler is logged.
/// </summary>
internal sealed class ContactTracker
{
    private readonly Dictionary<long, ContactPair> pairs = [];
    private readonly Stack<ContactPair> spare = new();
    private readonly List<ContactPair> started = [];
    private long step;

    public int Count => pairs.Count;

    public void BeginStep()
    {
        step++;
        started.Clear();
    }

    public bool IsTouchedThisStep(Collider a, Collider b) => pairs.TryGetValue(Key(a, b), out var pair) && pair.LastStep == step;

    /// <summary>How close two shapes must come to be in touch: a pair already in touch keeps it across the wider skin.</summary>
    public float TouchDistance(Collider a, Collider b) => pairs.ContainsKey(Key(a, b)) ? Physics.ContactSkin : Physics.ContactEpsilon;

    /// <summary>Notes that <paramref name="self"/> touches <paramref name="other"/> in this step; the contact's normal points toward <paramref name="self"/>.</summary>
    public void Touch(Collider self, Collider other, ContactPoint contact, System.Numerics.Vector3 relativeVelocity)
    {
        long key = Key(self, other);
        if (pairs.TryGetValue(key, out var pair))
        {
            pair.LastStep = step;
            return;
        }
        pair = spare.Count > 0 ? spare.Pop() : new ContactPair();
        pair.Begin(self, other, contact, relativeVelocity, step);
        pairs.Add(key, pair);
        started.Add(pair);
    }

    /// <summary>Drops the pairs that were not touched in this step.</summary>
    public void EndStep()
    {
        foreach (var (key, pair) in pairs)
        {
            if (pair.LastStep == step) continue;
            pairs.Remove(key);
            pair.End();
            spare.Push(pair);
        }
    }

    /// <summary>Raises the enter events of the pairs that began touching; true when there were any.</summary>
    public bool RaiseStarted()
    {
        bool any = started.Count > 0;
        foreach (var pair in started)
        {
            if (!pair.IsLive) continue;
            Notify(pair, pair.First.GameObject, toFirst: true);
            Notify(pair, pair.Second.GameObject, toFirst: false);
        }
        started.Clear();
        return any;
    }

    private static void Notify(ContactPair pair, GameObject target, bool toFirst)
    {
        var components = target.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (!pair.IsLive) return;
            var component = components[i];
            if (!component.IsAwake || !component.IsActiveAndEnabled) continue;
            try
            {
                if (pair.IsTrigger) component.OnTriggerEnter(toFirst ? pair.Second : pair.First);
                else component.OnCollisionEnter(toFirst ? pair.ForFirst : pair.ForSecond);
            }
            catch (Exception e)
            {
                Debug.LogException(e);
            }
        }
    }

    private static long Key(Collider a, Collider b) =>
        a.Id < b.Id ? ((long)a.Id << 32) | (uint)b.Id : ((long)b.Id << 32) | (uint)a.Id;
}
