using Arcadence.Engine.Tests.Diagnostics;

namespace Arcadence.Tests;

/// <summary>
/// A test of the real window on a small disk. The window opens on an X server of its own (through xvfb-run), so that
/// it takes no focus from the window tests running beside it. Skipped where no disk can be mounted, or where there is
/// no xvfb-run unless ARCADENCE_REQUIRE_WINDOW=1 asks for window tests to fail instead.
/// </summary>
public sealed class SmallDiskWindowFactAttribute : FactAttribute
{
    private static readonly Lazy<string?> WhyNoDisk = new(SmallDisk.WhyNot);

    public SmallDiskWindowFactAttribute()
    {
        if (WhyNoDisk.Value is { } reason) Skip = reason;
        else if (!HasXvfbRun && Environment.GetEnvironmentVariable("ARCADENCE_REQUIRE_WINDOW") != "1")
            Skip = "No xvfb-run to open a window on: install it (bash .ci/run does), or set ARCADENCE_REQUIRE_WINDOW=1 to fail instead.";
    }

    /// <summary>Starts the game on a virtual X server of its own.</summary>
    public static string[] Launcher => ["xvfb-run", "-a", "-s", "-screen 0 1280x1024x24"];

    private static bool HasXvfbRun =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator).Any(folder => File.Exists(Path.Combine(folder, "xvfb-run")));
}
