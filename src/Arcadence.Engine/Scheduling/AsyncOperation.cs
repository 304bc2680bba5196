namespace Arcadence.Engine;

/// <summary>
/// Work that finishes later, often on another thread. A routine that yields it resumes in the first frame
/// after <see cref="IsDone"/> turns true. Results are published before the done flag, so a reader that sees
/// <see cref="IsDone"/> also sees them.
/// </summary>
public abstract class AsyncOperation
{
    private volatile bool isDone;
    private float progress;

    public bool IsDone => isDone;

    /// <summary>From 0 to 1.</summary>
    public virtual float Progress => Volatile.Read(ref progress);

    protected void ReportProgress(float value) => Volatile.Write(ref progress, Math.Clamp(value, 0f, 1f));

    protected void MarkDone()
    {
        Volatile.Write(ref progress, 1f);
        isDone = true;
    }
}
