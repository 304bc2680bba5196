namespace Arcadence.Engine;

/// <summary>
/// A scene loading in the background. Progress runs to 0.9 while the scene's content is prepared; the scene
/// replaces the current one at the end of the first frame after that, and the operation is then done.
/// </summary>
public sealed class SceneLoadOperation : AsyncOperation
{
    private readonly Task preparation;

    internal SceneLoadOperation(SceneDefinition definition)
    {
        Definition = definition;
        var progress = new SynchronousProgress(p => ReportProgress(0.9f * Math.Clamp(p, 0f, 1f)));
        preparation = definition.Prepare == null ? Task.CompletedTask : Task.Run(() => definition.Prepare(progress));
        if (definition.Prepare == null) ReportProgress(0.9f);
    }

    public SceneDefinition Definition { get; }

    internal bool IsPrepared => preparation.IsCompleted;

    internal void Finish()
    {
        if (preparation.IsFaulted) Debug.LogException(preparation.Exception!.GetBaseException());
        MarkDone();
    }

    private sealed class SynchronousProgress(Action<float> report) : IProgress<float>
    {
        public void Report(float value) => report(value);
    }
}
