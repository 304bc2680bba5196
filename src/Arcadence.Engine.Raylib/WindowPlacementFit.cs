namespace Arcadence.Engine.Raylib;

/// <summary>Fits a stored placement to the monitors there are now, so that the window opens wholly on one of them.</summary>
internal static class WindowPlacementFit
{
    /// <summary>
    /// The placement on the monitor of its name (of several with that name, the one holding its corner), its size held
    /// to that monitor's and to the window's least, and moved as little as it takes to lie wholly on it. With no monitor
    /// of that name the position is dropped (<paramref name="onMonitor"/> false, <paramref name="problem"/> says why) and
    /// the size is held to the first monitor's.
    /// </summary>
    public static WindowPlacement Fit(WindowPlacement stored, IReadOnlyList<MonitorArea> monitors, int minWidth, int minHeight,
        out bool onMonitor, out string? problem)
    {
        problem = null;
        MonitorArea? named = null;
        foreach (var monitor in monitors)
        {
            if (monitor.Name != stored.Monitor) continue;
            if (named == null || monitor.Contains(stored.X, stored.Y)) named = monitor;
            if (monitor.Contains(stored.X, stored.Y)) break;
        }
        onMonitor = named != null;
        if (named is not { } area)
        {
            problem = monitors.Count == 0 ? "no monitor is there" : $"its monitor \"{stored.Monitor}\" is not there";
            if (monitors.Count == 0) return stored;
            var first = monitors[0];
            return stored with
            {
                Width = Math.Clamp(stored.Width, minWidth, Math.Max(minWidth, first.Width)),
                Height = Math.Clamp(stored.Height, minHeight, Math.Max(minHeight, first.Height)),
            };
        }
        int width = Math.Clamp(stored.Width, minWidth, Math.Max(minWidth, area.Width));
        int height = Math.Clamp(stored.Height, minHeight, Math.Max(minHeight, area.Height));
        return stored with
        {
            Width = width,
            Height = height,
            X = Math.Clamp(stored.X, area.X, Math.Max(area.X, area.X + area.Width - width)),
            Y = Math.Clamp(stored.Y, area.Y, Math.Max(area.Y, area.Y + area.Height - height)),
        };
    }
}
