/*
 * Checks the loading screen in a small scene of its own, with a target scene whose preparation the
 * test controls. The constructor registers both scenes and loads the probe. The target's
 * preparation then keeps reporting the value in reported until prepared is completed. A test sets
 * that value, waits until the load operation shows it, and steps one frame for the screen to read
 * it. Preparation fills the first nine tenths of the operation's progress, and the screen
 * stretches that back to a full bar.
 */
using Arcadence.Engine;
using Arcadence.Game.Menus;
using Arcadence.Game.Tests.Scenes;

namespace Arcadence.Game.Tests.Menus;

/// <summary>The loading screen: its bar and percentage follow the background load from the frame the load starts.</summary>
[Collection(ScenesCollection.Name)]
public sealed class LoadingTests : IDisposable
{
    private const double Frame = 1.0 / 60;
    private const string Target = "Target";

    private readonly LogCapture log;
    private readonly EngineHost host;
    /// <summary>
    /// Asynchronous continuations keep the preparation's remaining work from running inside the
    /// test's own SetResult call.
    /// </summary>
    private readonly TaskCompletionSource prepared = new(TaskCreationOptions.RunContinuationsAsynchronously);
    /// <summary>
    /// Volatile because the test thread writes it while the preparation may read it on a pool
    /// thread.
    /// </summary>
    private volatile float reported;
    private Loading loading = null!;

    public LoadingTests()
    {
        Debug.WriteToStandardError = false;
        log = Debug.Capture();
        host = new EngineHost(new EngineHostOptions { Clock = new ManualClock() });
        SceneManager.Register(new SceneDefinition("LoadingProbe", BuildLoading));
        SceneManager.Register(new SceneDefinition(Target, static () => new GameObject("Loaded"), PrepareTarget));
        host.LoadSceneNow("LoadingProbe");
    }

    public void Dispose()
    {
        // Ends the reporting loop in tests that never completed it. The Try form is needed because
        // the first test already has, and a second SetResult would throw.
        prepared.TrySetResult();
        log.Dispose();
        host.Dispose();
    }

    [Fact]
    public void TheFirstUpdateComesInTheFrameTheLoadStartsAndTheSceneFollowsOnceTheLoadIsDone()
    {
        // Loading the probe only builds it; the operation appears in the first stepped frame.
        Assert.Null(loading.loadingOperation);
        host.Step(1, Frame);

        Assert.NotNull(loading.loadingOperation);
        Assert.Equal("0%", loading.percentageLoaded.Value);
        // Debug lines are left out: a reply meant for an earlier test's host is dropped here with one.
        Assert.Equal(["0"], log.Entries.Where(e => e.Level != LogLevel.Debug).Select(e => e.Message));

        // Full preparation progress leaves the operation at 0.9, and the scene must not change
        // until the preparation task itself ends.
        ReportAndStep(1);
        Assert.Equal("LoadingProbe", SceneManager.GetActiveScene().Name);
        prepared.SetResult();
        Assert.True(host.StepUntil(() =>
        {
            BackgroundLoads.Allow();
            return SceneManager.GetActiveScene().Name == Target;
        }, 1, Frame));
        Assert.True(loading.IsDestroyed);
    }

    /// <summary>
    /// A preparation at 0.25 puts the operation at 0.9 × 0.25 = 0.225; the screen shows 0.225 / 0.9
    /// = 0.25, or 25%.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, "0%")]
    [InlineData(0.25f, 0.25f, "25%")]
    [InlineData(0.5f, 0.5f, "50%")]
    [InlineData(1f, 1f, "100%")]
    public void TheBarAndThePercentageShowTheProgressOverNineTenths(float prepareProgress, float bar, string text)
    {
        host.Step(1, Frame);
        ReportAndStep(prepareProgress);

        Assert.Equal(0.9f * prepareProgress, loading.loadingOperation!.Progress, 5);
        Assert.Equal(bar, loading.progressValue, 5);
        Assert.Equal(bar, loading.progressBar.Value, 5);
        Assert.Equal(text, loading.percentageLoaded.Value);
    }

    /// <summary>
    /// 0.125 and 0.375 are exact in binary, so they are true halves: 12.5 goes down to 12 and 37.5
    /// up to 38, both even.
    /// </summary>
    [Theory]
    [InlineData(0.445f, "44%")]
    [InlineData(0.455f, "46%")]
    [InlineData(0.125f, "12%")]
    [InlineData(0.375f, "38%")]
    [InlineData(0.994f, "99%")]
    [InlineData(0.996f, "100%")]
    public void ThePercentageRoundsToTheNearestWholeNumberAndAHalfToTheEvenOne(float progress, string text) =>
        Assert.Equal(text, Loading.PercentText(progress));

    /// <summary>Has the target's preparation report <paramref name="progress"/>, waits for it in real time, then runs one frame.</summary>
    private void ReportAndStep(float progress)
    {
        reported = progress;
        // The wait ends after 5 s even if the value never arrives, so a stuck load fails an
        // assertion instead of hanging the run.
        var waited = System.Diagnostics.Stopwatch.StartNew();
        while (Math.Abs(loading.loadingOperation!.Progress - 0.9f * progress) > 1e-6f && waited.Elapsed < TimeSpan.FromSeconds(5)) Thread.Sleep(1);
        host.Step(1, Frame);
    }

    private async Task PrepareTarget(IProgress<float> progress)
    {
        // Reporting is repeated so that a later change of the value is picked up; completing
        // prepared cuts the delay short.
        while (!prepared.Task.IsCompleted)
        {
            progress.Report(reported);
            await Task.WhenAny(prepared.Task, Task.Delay(1)).ConfigureAwait(false);
        }
    }

    /// <summary>
    /// Runs while the constructor loads the probe, so the target and the widgets are in place
    /// before the first frame uses them.
    /// </summary>
    private void BuildLoading()
    {
        var root = GameObject.CreateUi("Canvas");
        root.AddComponent<Canvas>();
        loading = root.AddComponent<Loading>();
        loading.scenceToLoad = Target;
        loading.progressBar = GameObject.CreateUi("Bar", root.Transform).AddComponent<Slider>();
        loading.percentageLoaded = GameObject.CreateUi("Percentage", root.Transform).AddComponent<Text>();
    }
}
