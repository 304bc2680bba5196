/*
 * Checks the asynchronous dependency check behind AnalyticsApp and how its state is bound to a
 * host. CheckOutcome and CheckTime are static settings applied inside a ServiceTestHost, and a new
 * host starts with a fresh default app and outcome. A check belongs to the host that started it
 * and is dropped once that host is disposed.
 */
using Arcadence.Engine;
using Arcadence.Platform.Analytics;

namespace Arcadence.Platform.Tests.Analytics;

public sealed class DependencyCheckTests
{
    [Theory]
    [InlineData(ServiceAvailability.Available)]
    [InlineData(ServiceAvailability.MissingDependencies)]
    [InlineData(ServiceAvailability.OutOfDate)]
    public async Task TheCheckReportsTheChosenOutcomeAndItsContinuationRunsOnAWorkerThread(ServiceAvailability outcome)
    {
        using var services = new ServiceTestHost();
        AnalyticsApp.CheckOutcome = outcome;
        var defaultApp = AnalyticsApp.Default;
        var continued = new TaskCompletionSource<(ServiceAvailability Status, bool OnMainThread, AnalyticsApp? App)>();

        var check = AnalyticsApp.CheckDependenciesAsync();
        // Changing the setting later does not change a check already under way.
        AnalyticsApp.CheckOutcome = ServiceAvailability.Failed;
        // ExecuteSynchronously asks for the continuation to run on the thread that completes the
        // check. Otherwise the default scheduler would move it to a pool thread, and OnMainThread
        // would say nothing about the service.
        _ = check.ContinueWith(task =>
        {
            var status = task.Result;
            continued.SetResult((status, MainThread.IsMainThread, status == ServiceAvailability.Available ? AnalyticsApp.Default : null));
        }, CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
        services.Finish(continued.Task, "the dependency check");

        var (status, onMainThread, app) = await continued.Task;
        Assert.Equal(outcome, status);
        Assert.False(onMainThread);
        // The app is read inside the continuation, and just for Available; the other outcomes must
        // carry null.
        Assert.Equal(outcome == ServiceAvailability.Available ? defaultApp : null, app);
    }

    [Fact]
    public void ACheckWhoseHostIsGoneNeverCompletes()
    {
        using var log = Debug.Capture();
        Task<ServiceAvailability> check;
        using (new ServiceTestHost())
        {
            // The delay lets the using block dispose the host while the check is still pending.
            AnalyticsApp.CheckTime = TimeSpan.FromMilliseconds(50);
            check = AnalyticsApp.CheckDependenciesAsync();
        }

        using var next = new ServiceTestHost();
        // Ends on either result, a completed check or the logged drop, so a wrong completion fails
        // the assertion below instead of running into a timeout. The log capture has to open
        // before the first host.
        next.StepUntil(() => check.IsCompleted || log.Contains("A dependency check finished after its host was gone and was dropped."), "the first host's check");

        Assert.False(check.IsCompleted);
    }

    [Fact]
    public void EachHostHasItsOwnDefaultAppAndOutcome()
    {
        AnalyticsApp first;
        using (new ServiceTestHost())
        {
            first = AnalyticsApp.Default;
            AnalyticsApp.CheckOutcome = ServiceAvailability.Disabled;
            Assert.Same(first, AnalyticsApp.Default);
        }
        using (new ServiceTestHost())
        {
            Assert.NotSame(first, AnalyticsApp.Default);
            Assert.Equal(ServiceAvailability.Available, AnalyticsApp.CheckOutcome);
        }
    }
}
