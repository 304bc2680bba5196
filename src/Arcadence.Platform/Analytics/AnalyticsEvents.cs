using System.Text.RegularExpressions;
using Arcadence.Engine;

namespace Arcadence.Platform.Analytics;

/// <summary>
/// Records analytics events while collection is on. Nothing leaves the machine: each event goes to the log at the
/// debug level and into a short list of the latest ones. Safe to call from any thread.
/// </summary>
public static partial class AnalyticsEvents
{
    /// <summary>How many of the latest events are kept; older ones are dropped.</summary>
    public const int KeptEvents = AnalyticsState.KeptEvents;

    private const int MaxValueLength = 100;
    private const int MaxParameters = 25;

    public static bool IsCollectionEnabled => AnalyticsApp.States.Current.CollectionEnabled;

    /// <summary>The latest events recorded, oldest first.</summary>
    public static IReadOnlyList<AnalyticsEvent> Recent => AnalyticsApp.States.Current.Events();

    public static void SetCollectionEnabled(bool enabled) => AnalyticsApp.States.Current.CollectionEnabled = enabled;

    public static void LogEvent(string name) => LogEvent(name, []);

    public static void LogEvent(string name, string parameterName, string parameterValue) =>
        LogEvent(name, [new AnalyticsParameter(parameterName, parameterValue)]);

    /// <summary>
    /// Records <paramref name="name"/> with its parameters. Names are a letter then up to 39 letters, digits or
    /// underscores; values at most 100 characters; at most 25 parameters. An event that breaks these is refused with
    /// a warning, as the service would drop it.
    /// </summary>
    public static void LogEvent(string name, params AnalyticsParameter[] parameters)
    {
        ArgumentNullException.ThrowIfNull(parameters);
        var state = AnalyticsApp.States.Current;
        if (!state.CollectionEnabled) return;
        string? problem = Problem(name, parameters);
        if (problem is not null)
        {
            Debug.LogWarning($"Analytics event \"{name}\" refused: {problem}");
            return;
        }
        var recorded = new AnalyticsEvent(name, parameters.ToArray());
        state.Keep(recorded);
        Debug.LogDebug("Analytics event " + recorded);
    }

    private static string? Problem(string name, AnalyticsParameter[] parameters)
    {
        if (name is null || !ValidName().IsMatch(name)) return "the name must be a letter followed by up to 39 letters, digits or underscores";
        if (parameters.Length > MaxParameters) return $"{parameters.Length} parameters, more than {MaxParameters}";
        foreach (var (parameterName, value) in parameters)
        {
            if (parameterName is null || !ValidName().IsMatch(parameterName)) return $"parameter name \"{parameterName}\" is not valid";
            if (value is null) return $"parameter {parameterName} has no value";
            if (value.Length > MaxValueLength) return $"parameter {parameterName} is longer than {MaxValueLength} characters";
        }
        return null;
    }

    [GeneratedRegex("^[A-Za-z][A-Za-z0-9_]{0,39}$")]
    private static partial Regex ValidName();
}
