using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Arcadence.Engine.Raylib;

/// <summary>
/// Restores the window's stored placement as it opens and keeps the file up to date: each frame it compares the window
/// with what it saw last (a few cheap reads, nothing allocated), and hands a change to the saver's thread.
/// While fullscreen the windowed position and size stay those the window had before, so leaving fullscreen, now or at
/// the next start, gives them back.
/// </summary>
internal sealed class WindowPlacementKeeper : IDisposable
{
    private static readonly TimeSpan Settle = TimeSpan.FromSeconds(0.5);

    private readonly WindowPlacementSaver saver;
    private readonly WindowPlacement? stored;
    private WindowPlacement? windowed;
    private (int X, int Y, int Width, int Height, bool Fullscreen, int Monitor) seen = (0, 0, 0, 0, false, -1);

    public WindowPlacementKeeper(string path, Task<WindowPlacement?>? read = null)
    {
        stored = read is null ? WindowPlacementFile.Read(path) : read.GetAwaiter().GetResult();
        saver = new WindowPlacementSaver(path, stored, Settle);
    }

    /// <summary>The size the window opens at: the stored one, unless none is stored or the command line gave one.</summary>
    public (int Width, int Height) OpeningSize(RaylibBackendOptions options) =>
        stored is { } s && !options.SizeGiven ? (Math.Min(s.Width, 8192), Math.Min(s.Height, 8192)) : (options.Width, options.Height);

    /// <summary>The window was fullscreen when the game last closed, and the command line gives no size of its own.</summary>
    public bool OpensFullscreen(RaylibBackendOptions options) => stored?.Fullscreen == true && !options.SizeGiven;

    /// <summary>Right after the window opened: the stored position and size, fitted to the monitors there are now.</summary>
    public void Restore(RaylibBackendOptions options, int minWidth, int minHeight)
    {
        if (stored == null) return;
        var fit = WindowPlacementFit.Fit(stored, Monitors(), minWidth, minHeight, out bool onMonitor, out string? problem);
        if (problem != null) Debug.Log($"The window's stored position is not used: {problem}; the window opens where it would by default.");
        if (!options.SizeGiven && (fit.Width != RL.GetScreenWidth() || fit.Height != RL.GetScreenHeight())) RL.SetWindowSize(fit.Width, fit.Height);
        if (onMonitor) RL.SetWindowPosition(fit.X, fit.Y);
        windowed = fit with { Fullscreen = false };
    }

    /// <summary>Once a frame: hands the placement to the saver when the window moved, was resized, went fullscreen or changed monitor.</summary>
    public void Observe()
    {
        var position = RL.GetWindowPosition();
        var now = ((int)position.X, (int)position.Y, RL.GetScreenWidth(), RL.GetScreenHeight(),
            RL.IsWindowState(ConfigFlags.BorderlessWindowMode), RL.GetCurrentMonitor());
        if (now == seen) return;
        seen = now;
        string monitor = MonitorName(now.Item6);
        if (!now.Item5) windowed = new WindowPlacement(now.Item1, now.Item2, now.Item3, now.Item4, false, monitor);
        var placement = windowed is { } w ? w with { Fullscreen = now.Item5, Monitor = monitor } : new WindowPlacement(now.Item1, now.Item2, now.Item3, now.Item4, now.Item5, monitor);
        saver.Offer(placement);
    }

    /// <summary>Saves the window as it is at exit, before it closes.</summary>
    public void Dispose()
    {
        Observe();
        saver.Dispose();
    }

    private static List<MonitorArea> Monitors()
    {
        var monitors = new List<MonitorArea>();
        for (int i = 0; i < RL.GetMonitorCount(); i++)
        {
            var corner = RL.GetMonitorPosition(i);
            monitors.Add(new MonitorArea(MonitorName(i), (int)corner.X, (int)corner.Y, RL.GetMonitorWidth(i), RL.GetMonitorHeight(i)));
        }
        return monitors;
    }

    private static string MonitorName(int monitor) => RL.GetMonitorName_(monitor) is { Length: > 0 } name ? name : "monitor " + monitor;
}
