using System.Collections;

namespace Arcadence.Engine;

/// <summary>A running routine: a stack of iterators (a yielded iterator runs nested) and what it waits for.</summary>
public sealed class Coroutine
{
    internal Coroutine(Component owner, IEnumerator routine)
    {
        Owner = owner;
        Stack.Push(routine);
    }

    public bool IsFinished { get; internal set; }

    internal Component Owner { get; }
    internal Stack<IEnumerator> Stack { get; } = new();
    internal WaitKind Wait { get; set; }
    internal double Due { get; set; }
    internal object? WaitTarget { get; set; }
    internal long LastStepFrame { get; set; } = -1;
}
