/*
 * Checks the analytics event log: which events are recorded, in what order, how many are kept and
 * which are refused. AnalyticsEvents is static, so each test opens a ServiceTestHost first, logs
 * events, and reads them back from Recent, oldest first. Log output is captured where the debug
 * lines or warnings are part of the contract.
 */
using Arcadence.Engine;
using Arcadence.Platform.Analytics;

namespace Arcadence.Platform.Tests.Analytics;

public sealed class AnalyticsEventTests
{
    [Fact]
    public void EventsAreKeptInOrderAndWrittenToTheLogAtTheDebugLevel()
    {
        using var services = new ServiceTestHost();
        using var log = Debug.Capture();

        AnalyticsEvents.LogEvent("ButtonPressed", new AnalyticsParameter("ScreenName", "GamePlay"), new AnalyticsParameter("ButtonName", "Pause"));
        // Waits for the worker's event to be logged before reading Recent; without that wait the
        // second entry might not be there yet.
        services.Finish(Task.Run(() => AnalyticsEvents.LogEvent("GameFailed", "Score", "42")), "the event from a worker thread");

        var events = AnalyticsEvents.Recent;
        Assert.Equal(["ButtonPressed", "GameFailed"], events.Select(e => e.Name));
        Assert.Equal("Pause", events[0]["ButtonName"]);
        Assert.Equal("42", events[1]["Score"]);
        // Asking an event for a parameter it was not given yields null instead of throwing.
        Assert.Null(events[1]["ScreenName"]);
        Assert.Equal(
            ["Analytics event ButtonPressed ScreenName=GamePlay ButtonName=Pause", "Analytics event GameFailed Score=42"],
            log.Entries.Where(e => e.Level == LogLevel.Debug).Select(e => e.Message));
    }

    [Fact]
    public void OnlyTheLatestEventsAreKept()
    {
        using var services = new ServiceTestHost();
        // Seven events too many push out indexes 0 to 6, so the oldest one kept carries "7" and
        // the newest carries total - 1.
        int total = AnalyticsEvents.KeptEvents + 7;

        for (int i = 0; i < total; i++) AnalyticsEvents.LogEvent("Tick", "Index", i.ToString(System.Globalization.CultureInfo.InvariantCulture));

        var events = AnalyticsEvents.Recent;
        Assert.Equal(AnalyticsEvents.KeptEvents, events.Count);
        Assert.Equal("7", events[0]["Index"]);
        Assert.Equal((total - 1).ToString(System.Globalization.CultureInfo.InvariantCulture), events[^1]["Index"]);
    }

    [Fact]
    public void WithCollectionOffNothingIsRecorded()
    {
        using var services = new ServiceTestHost();
        AnalyticsEvents.SetCollectionEnabled(false);
        AnalyticsEvents.LogEvent("Reward", "ScreenName", "MusicPanel");
        Assert.Empty(AnalyticsEvents.Recent);

        AnalyticsEvents.SetCollectionEnabled(true);
        AnalyticsEvents.LogEvent("Reward", "ScreenName", "MusicPanel");
        // A single entry shows that the event logged while collection was off was dropped, not
        // held back and delivered later.
        Assert.Single(AnalyticsEvents.Recent);
    }

    /// <summary>
    /// Each row breaks one rule: an empty name, a leading digit, a space, a 41-character name, a
    /// hyphen in the parameter name, and a 101-character value.
    /// </summary>
    public static TheoryData<string, string, string> RefusedEvents => new()
    {
        { "", "ScreenName", "Menu" },
        { "9Lives", "ScreenName", "Menu" },
        { "Button Pressed", "ScreenName", "Menu" },
        { new string('E', 41), "ScreenName", "Menu" },
        { "ButtonPressed", "Screen-Name", "Menu" },
        { "ButtonPressed", "ScreenName", new string('v', 101) },
    };

    [Theory]
    [MemberData(nameof(RefusedEvents))]
    public void AnEventTheServiceWouldDropIsRefusedWithAWarning(string name, string parameter, string value)
    {
        using var services = new ServiceTestHost();
        using var log = Debug.Capture();

        AnalyticsEvents.LogEvent(name, parameter, value);

        Assert.Empty(AnalyticsEvents.Recent);
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Warning && e.Message.StartsWith($"Analytics event \"{name}\" refused", StringComparison.Ordinal));
    }
}
