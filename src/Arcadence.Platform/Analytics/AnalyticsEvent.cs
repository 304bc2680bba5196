/*
 * Pairs an event's name with its parameters, found by name or joined into one line of text for the
 * log.
 */
namespace Arcadence.Platform.Analytics;

/// <summary>An event as the analytics service recorded it.</summary>
public sealed record AnalyticsEvent(string Name, IReadOnlyList<AnalyticsParameter> Parameters)
{
    public string? this[string parameterName]
    {
        get
        {
            // Case-sensitive; if a name repeats, the first parameter wins.
            foreach (var parameter in Parameters)
                if (parameter.Name == parameterName) return parameter.Value;
            return null;
        }
    }

    public override string ToString() => Parameters.Count == 0 ? Name : $"{Name} {string.Join(' ', Parameters)}";
}
