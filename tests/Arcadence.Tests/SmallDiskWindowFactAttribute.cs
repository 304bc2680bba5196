using Arcadence.Engine.Tests.Diagnostics;

namespace Arcadence.Tests;

/// <summary>
/// A test of the real window on a small disk: skipped where no disk can be mounted, or where there is no display
/// unless ARCADENCE_REQUIRE_WINDOW=1 asks for window tests to fail instead.
/// </summary>
public sealed class SmallDiskWindowFactAttribute : FactAttribute
{
    private static readonly Lazy<string?> WhyNoDisk = new(SmallDisk.WhyNot);

    public SmallDiskWindowFactAttribute()
    {
        bool display = !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));
        if (WhyNoDisk.Value is { } reason) Skip = reason;
        else if (!display && Environment.GetEnvironmentVariable("ARCADENCE_REQUIRE_WINDOW") != "1")
            Skip = "No display (DISPLAY is unset): run under xvfb-run, or set ARCADENCE_REQUIRE_WINDOW=1 to fail instead.";
    }
}
