/*
 * Fitting a stored window placement to the monitors present is checked with plain numbers, so no
 * window or display is needed. Each test passes a placement, a list of monitors and a least size
 * of 90 × 160. It then compares the fitted rectangle, whether the window's monitor was found, and
 * the problem text.
 */
using Arcadence.Engine.Raylib;

namespace Arcadence.Window.Tests;

public sealed class WindowPlacementFitTests
{
    /// <summary>
    /// The second monitor spans x 1920 to 3200 and y -200 to 824, so negative positions are valid
    /// on it.
    /// </summary>
    private static readonly MonitorArea[] TwoMonitors =
    [
        new("DP-1", 0, 0, 1920, 1080),
        new("HDMI-1", 1920, -200, 1280, 1024),
    ];

    /// <summary>A stored window (x, y, width, height, monitor) and where it opens among the two monitors above.</summary>
    [Theory]
    [InlineData("wholly on its monitor: as it was", 100, 50, 540, 960, "DP-1", 100, 50, 540, 960)]
    [InlineData("past the right edge: moved back", 1700, 50, 540, 960, "DP-1", 1380, 50, 540, 960)]
    [InlineData("above the top: moved down", 100, -300, 540, 960, "DP-1", 100, 0, 540, 960)]
    [InlineData("taller than its monitor: as tall as it", 100, 50, 540, 3000, "DP-1", 100, 0, 540, 1080)]
    [InlineData("on the second monitor, whose top is above the first's", 2000, -150, 540, 960, "HDMI-1", 2000, -150, 540, 960)]
    [InlineData("its monitor's name but on the other's ground: onto its own", 100, 50, 540, 960, "HDMI-1", 1920, -136, 540, 960)]
    [InlineData("smaller than a window may be: the least", 10, 10, 20, 30, "DP-1", 10, 10, 90, 160)]
    public void AStoredWindowOpensWhollyOnTheMonitorOfItsName(string what, int x, int y, int width, int height, string monitor,
        int fitX, int fitY, int fitWidth, int fitHeight)
    {
        // The size is settled first, then the position. At x 1700 a width of 540 passes 1920, so x
        // becomes 1920 - 540 = 1380. On HDMI-1 the lowest y for a height of 960 is 824 - 960 =
        // -136.
        var fit = WindowPlacementFit.Fit(new WindowPlacement(x, y, width, height, false, monitor), TwoMonitors, 90, 160, out bool onMonitor, out string? problem);

        Assert.True(onMonitor, what);
        Assert.Null(problem);
        Assert.Equal(new WindowPlacement(fitX, fitY, fitWidth, fitHeight, false, monitor), fit);
    }

    [Fact]
    public void OfTwoMonitorsOfOneNameTheOneHoldingTheWindowsCornerIsIts()
    {
        // The name alone cannot decide; x 3700 lies on the second, which spans 1920 to 3840.
        MonitorArea[] twins = [new("U2415", 0, 0, 1920, 1200), new("U2415", 1920, 0, 1920, 1200)];

        var fit = WindowPlacementFit.Fit(new WindowPlacement(3700, 100, 540, 960, false, "U2415"), twins, 90, 160, out bool onMonitor, out _);

        Assert.True(onMonitor);
        // Moved back to 3840 - 540 = 3300; the first twin would have given 1380.
        Assert.Equal((3300, 100), (fit.X, fit.Y));
    }

    [Fact]
    public void AMonitorThatIsGoneDropsThePositionKeepsTheSizeWithinTheFirstMonitorAndSaysWhy()
    {
        // No monitor in the list has this name. The height of 1400 is cut to the first monitor's
        // 1080, while the width of 700 already fits.
        var stored = new WindowPlacement(2500, 100, 700, 1400, true, "DP-7");

        var fit = WindowPlacementFit.Fit(stored, TwoMonitors, 90, 160, out bool onMonitor, out string? problem);

        Assert.False(onMonitor);
        Assert.Contains("\"DP-7\"", problem, StringComparison.Ordinal);
        Assert.Equal((700, 1080, true), (fit.Width, fit.Height, fit.Fullscreen));
    }
}
