namespace Arcadence.Platform.Analytics;

/// <summary>The outcome of the analytics service's dependency check; only the first value means the service can be used.</summary>
public enum ServiceAvailability
{
    Available,
    MissingDependencies,
    OutOfDate,
    Disabled,
    PermissionDenied,
    Failed,
}
