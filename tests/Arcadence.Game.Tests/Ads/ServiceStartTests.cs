/*
 * Checks how the manager starts analytics and messaging for each outcome of the dependency check.
 * A debug listener records each line with the thread that logged it, because the check and the
 * messaging handlers have to run off the main thread. Token and message events are raised by hand
 * after the check has reported, and only an available service may answer them.
 */
using System.Collections.Concurrent;
using Arcadence.Engine;
using Arcadence.Platform.Analytics;

namespace Arcadence.Game.Tests.Ads;

/// <summary>The analytics and push-messaging start at the end of the advertising manager's start-up.</summary>
[Collection(AdsCollection.Name)]
public sealed class ServiceStartTests : IDisposable
{
    private const string Done = "Arcadence Analytics initialization is done!";
    private const string TokenLine = "Received Registration Token: ";
    private const string Token = "token-7f3a";

    /// <summary>
    /// Lines arrive from worker threads as well as the main one, hence the concurrent queue.
    /// </summary>
    private readonly ConcurrentQueue<(string Message, int Thread)> lines = new();

    /// <summary>
    /// Listening starts before any scene exists, so no start-up line is missed.
    /// </summary>
    public ServiceStartTests() => Debug.AddListener(Record);

    public void Dispose() => Debug.RemoveListener(Record);

    [Theory]
    [InlineData(ServiceAvailability.Available, null)]
    [InlineData(ServiceAvailability.MissingDependencies, "Could not resolve all Arcadence Analytics dependencies: MissingDependencies")]
    [InlineData(ServiceAvailability.Failed, "Could not resolve all Arcadence Analytics dependencies: Failed")]
    public async Task TheCheckContinuesOnAWorkerThreadAndOnlyAnAvailableServiceGetsTheMessagingHandlers(
        ServiceAvailability outcome, string? error)
    {
        using var scene = new AdsScene(configure: _ => AnalyticsApp.CheckOutcome = outcome);
        string expected = error ?? Done;
        // The check finishes on a worker in real time, so this waits on the clock instead of
        // stepping frames.
        Assert.True(SpinWait.SpinUntil(() => scene.Log.Contains(expected), TimeSpan.FromSeconds(10)));
        // The counts of one below also show that a second manager does not add a second set of
        // handlers.
        scene.BuildCopy();
        scene.Seconds(0.1);

        await Messaging.RaiseTokenReceived(Token);
        await Messaging.RaiseMessageReceived(new MessagingMessage { From = "sender-42" });

        bool available = error is null;
        Assert.Equal(available ? [] : [expected], scene.Log.Entries.Where(e => e.Level == LogLevel.Error).Select(e => e.Message));
        Assert.Equal(available ? 1 : 0, scene.Count(TokenLine));
        Assert.Equal(available ? 1 : 0, scene.Count("Received a new message from: sender-42"));
        // The announcement is logged, but the token itself must not reach the log.
        Assert.DoesNotContain(scene.Log.Messages, m => m.Contains(Token, StringComparison.Ordinal));
        Assert.Equal(available ? AnalyticsApp.Default : null, scene.Manager.AnalyticsAppInUse);
        var reports = lines.Where(l => l.Message == expected || l.Message == TokenLine || l.Message.StartsWith("Received a new message", StringComparison.Ordinal)).ToList();
        // Available gives three lines: done, token and message. Otherwise there is only the error.
        Assert.Equal(available ? 3 : 1, reports.Count);
        Assert.All(reports, r => Assert.NotEqual(scene.MainThreadId, r.Thread));
    }

    private void Record(LogEntry entry) => lines.Enqueue((entry.Message, Environment.CurrentManagedThreadId));
}
