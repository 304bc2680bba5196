/*
 * Rent reuses an ended tween or makes a new one, starts it and lists it; Run then applies the
 * current time to the listed tweens. Ended tweens stay listed until the loop in Run is over.
 * RemoveFinished then recycles them onto the spare stack for Rent.
 */
namespace Arcadence.Engine;

/// <summary>Advances every tween once a frame, in the order they were made, and keeps ended ones for reuse.</summary>
internal sealed class TweenRunner
{
    private readonly List<Tween> tweens = [];
    private readonly Stack<Tween> spare = new();

    public int Count => tweens.Count;

    public Tween Rent(TweenKind kind, float duration)
    {
        var tween = spare.Count > 0 ? spare.Pop() : new Tween();
        tween.Start(kind, duration);
        tweens.Add(tween);
        return tween;
    }

    public void Run()
    {
        double now = Time.TimeAsDouble;
        // Tweens added during the loop lie past this count, so they are first applied on the next
        // Run.
        int count = tweens.Count;
        bool anyFinished = false;
        for (int i = 0; i < count; i++)
        {
            var tween = tweens[i];
            if (tween.IsFinished)
            {
                anyFinished = true;
                continue;
            }
            if (!tween.IsTargetAlive)
            {
                tween.Cancel();
                anyFinished = true;
                continue;
            }
            if (tween.Apply(now))
            {
                tween.Complete();
                anyFinished = true;
            }
        }
        if (anyFinished) RemoveFinished();
    }

    private void RemoveFinished()
    {
        // Compacts in place and keeps the order: in [A, ended, C], C moves to slot 1 and the last
        // slot is cut.
        int kept = 0;
        for (int i = 0; i < tweens.Count; i++)
        {
            var tween = tweens[i];
            if (tween.IsFinished)
            {
                tween.Recycle();
                spare.Push(tween);
            }
            else tweens[kept++] = tween;
        }
        tweens.RemoveRange(kept, tweens.Count - kept);
    }
}
