namespace Arcadence.Engine;

/// <summary>A running tween, as its maker sees it. Once the tween has ended the handle does nothing.</summary>
public readonly struct TweenHandle
{
    private readonly Tween? tween;
    private readonly int generation;

    internal TweenHandle(Tween tween)
    {
        this.tween = tween;
        generation = tween.Generation;
    }

    public bool IsFinished => !IsCurrent || tween!.IsFinished;

    private bool IsCurrent => tween != null && tween.Generation == generation;

    /// <summary>Called once, after the final value is set.</summary>
    public TweenHandle OnComplete(Action callback)
    {
        if (IsCurrent) tween!.Completed = callback;
        return this;
    }

    public void Cancel()
    {
        if (IsCurrent) tween!.Cancel();
    }
}
