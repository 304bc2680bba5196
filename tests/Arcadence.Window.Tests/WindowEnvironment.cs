namespace Arcadence.Window.Tests;

/// <summary>Whether a real window can open here, and what to do when it cannot.</summary>
internal static class WindowEnvironment
{
    public const string RequireVariable = "ARCADENCE_REQUIRE_WINDOW";

    public static bool HasDisplay => !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
        || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));

    public static bool Required => Environment.GetEnvironmentVariable(RequireVariable) == "1";

    /// <summary>Why window tests skip, or null when they run (a display is there, or they are required).</summary>
    public static string? SkipReason => HasDisplay || Required
        ? null
        : $"No display (DISPLAY is unset): window tests skipped. Run them under xvfb-run; set {RequireVariable}=1 to fail instead of skipping.";
}
