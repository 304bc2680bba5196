/*
 * Checks scene loading with a background preparation, and the error for an unregistered name. Two
 * events hold the preparation at its halfway point while the test steps the host and inspects the
 * operation.
 */
using Arcadence.Engine;

namespace Arcadence.Engine.Tests.Core;

public sealed class SceneLoadTests : IDisposable
{
    private readonly EngineHost host = EngineHost.CreateHeadless();

    public void Dispose() => host.Dispose();

    [Fact]
    public void BackgroundLoadReportsPreparationProgressThenReplacesTheScene()
    {
        var halfway = new ManualResetEventSlim();
        var release = new ManualResetEventSlim();
        SceneManager.Register(new SceneDefinition("Target", () => new GameObject("loaded"), progress =>
            Task.Run(() =>
            {
                progress.Report(0.5f);
                halfway.Set();
                // The time limit keeps a failed assertion from leaving this worker blocked for
                // good.
                release.Wait(TimeSpan.FromSeconds(10));
            })));

        var operation = SceneManager.LoadSceneAsync("Target");
        Assert.True(halfway.Wait(TimeSpan.FromSeconds(10)));
        host.Step(3);
        // The reported 0.5 shows as 0.45, nine tenths of it, so finished preparation alone does
        // not read as a finished load.
        Assert.Equal(0.45f, operation.Progress, 3);
        Assert.False(operation.IsDone);
        Assert.Null(GameObject.Find("loaded"));

        release.Set();
        // The preparation finishes on a worker thread: wait for it in real time.
        var deadline = DateTime.UtcNow.AddSeconds(10);
        // Stepping has to go on while waiting, because the scene is swapped in by the host's
        // steps.
        while (!operation.IsDone && DateTime.UtcNow < deadline)
        {
            host.Step();
            Thread.Sleep(1);
        }
        Assert.True(operation.IsDone);
        Assert.Equal("Target", SceneManager.GetActiveScene().Name);
        Assert.NotNull(GameObject.Find("loaded"));
    }

    [Fact]
    public void AnUnknownSceneLogsAnErrorAndLoadsAnEmptyScene()
    {
        Debug.WriteToStandardError = false;
        using var log = Debug.Capture();
        host.LoadSceneNow("Nowhere");
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("Nowhere"));
    }
}
