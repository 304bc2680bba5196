using Arcadence.Engine;

namespace Arcadence.Game.Tests.Scenes;

/// <summary>
/// Headless frames on a manual clock step far faster than a background load's worker may run on a busy machine; a
/// test waiting for a scene gives the worker real time while a load is pending, so the scene arrives within the
/// same number of frames wherever the test runs.
/// </summary>
internal static class BackgroundLoads
{
    private static readonly TimeSpan MostWait = TimeSpan.FromSeconds(20);

    /// <summary>Waits (in real time, bounded) while a background load's content is still being prepared.</summary>
    public static void Allow()
    {
        var waited = System.Diagnostics.Stopwatch.StartNew();
        while (SceneManager.IsPreparingLoad && waited.Elapsed < MostWait) Thread.Sleep(1);
    }
}
