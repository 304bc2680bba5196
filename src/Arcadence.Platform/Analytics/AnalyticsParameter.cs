namespace Arcadence.Platform.Analytics;

/// <summary>One named text value of an analytics event.</summary>
public readonly record struct AnalyticsParameter(string Name, string Value)
{
    public override string ToString() => $"{Name}={Value}";
}
