namespace Arcadence.Engine;

/// <summary>Advances every tween once a frame, in the order they were made.</summary>
internal sealed class TweenRunner
{
    private readonly List<Tween> tweens = [];

    public int Count => tweens.Count;

    public Tween Add(Tween tween)
    {
        tweens.Add(tween);
        return tween;
    }

    public void Run()
    {
        double now = Time.TimeAsDouble;
        int count = tweens.Count;
        for (int i = 0; i < count; i++)
        {
            var tween = tweens[i];
            if (tween.IsFinished) continue;
            if (!tween.IsTargetAlive)
            {
                tween.Cancel();
                continue;
            }
            if (tween.Apply(now)) tween.Complete();
        }
        tweens.RemoveAll(static t => t.IsFinished);
    }
}
