using System.Diagnostics;

namespace Arcadence.Window.Tests;

/// <summary>
/// The game's executable running in its own window, driven through the X server with xdotool as a player's mouse
/// would drive it, and read through the lines it logs.
/// </summary>
internal sealed class RunningGame : IDisposable
{
    private readonly Process process;
    private readonly List<string> lines = [];
    private readonly string window;

    public RunningGame(string dataFolder, params string[] options)
    {
        var start = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var argument in new[] { Path.Combine(AppContext.BaseDirectory, "Arcadence.dll"), "--data-dir", dataFolder }.Concat(options))
            start.ArgumentList.Add(argument);
        process = Process.Start(start)!;
        process.OutputDataReceived += (_, e) => Keep(e.Data);
        process.ErrorDataReceived += (_, e) => Keep(e.Data);
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        window = FindWindow();
        // The window opens on top of any other; raising it again keeps the clicks its own whatever else is open.
        Xdotool("windowraise", window);
    }

    /// <summary>The X id of the game's window.</summary>
    public string WindowId => window;

    /// <summary>How many lines have been logged so far: a mark to wait for lines after.</summary>
    public int Mark
    {
        get { lock (lines) return lines.Count; }
    }

    /// <summary>Waits for a line after <paramref name="mark"/> that starts with <paramref name="prefix"/> and returns it.</summary>
    public string WaitFor(string prefix, int mark = 0, double seconds = 20)
    {
        string? found = null;
        bool seen = SpinWait.SpinUntil(() => (found = LineAfter(mark, prefix)) != null, TimeSpan.FromSeconds(seconds));
        Assert.True(seen, $"no line starting '{prefix}' within {seconds} s; the last lines:\n{Tail()}");
        return found!;
    }

    /// <summary>
    /// Clicks window pixel (<paramref name="x"/>, <paramref name="y"/>) with a zero-length click until a line starting
    /// <paramref name="prefix"/> is logged: a click that lands while a fade still holds the screen is tried again once
    /// <paramref name="retrySeconds"/> have passed without the line.
    /// </summary>
    public string ClickUntil(int x, int y, string prefix, double retrySeconds = 2, double seconds = 20)
    {
        int mark = Mark;
        var limit = Stopwatch.StartNew();
        while (limit.Elapsed.TotalSeconds < seconds)
        {
            Click(x, y);
            string? found = null;
            if (SpinWait.SpinUntil(() => (found = LineAfter(mark, prefix)) != null, TimeSpan.FromSeconds(retrySeconds))) return found!;
        }
        Assert.Fail($"clicks at ({x}, {y}) brought no line starting '{prefix}' within {seconds} s; the last lines:\n{Tail()}");
        return "";
    }

    /// <summary>Types <paramref name="key"/> (an X key name) until a line starting <paramref name="prefix"/> is logged, as <see cref="ClickUntil"/> clicks.</summary>
    public string KeyUntil(string key, string prefix, double retrySeconds = 2, double seconds = 20)
    {
        int mark = Mark;
        var limit = Stopwatch.StartNew();
        while (limit.Elapsed.TotalSeconds < seconds)
        {
            Xdotool("key", "--window", window, key);
            string? found = null;
            if (SpinWait.SpinUntil(() => (found = LineAfter(mark, prefix)) != null, TimeSpan.FromSeconds(retrySeconds))) return found!;
        }
        Assert.Fail($"key {key} brought no line starting '{prefix}' within {seconds} s; the last lines:\n{Tail()}");
        return "";
    }

    public void Click(int x, int y)
    {
        Xdotool("mousemove", "--window", window, x.ToString(), y.ToString());
        Xdotool("click", "1");
    }

    /// <summary>Presses at (<paramref name="x"/>, <paramref name="y"/>), drags to <paramref name="toX"/> in steps and holds there before letting go.</summary>
    public void Drag(int x, int y, int toX, double holdSeconds)
    {
        Xdotool("mousemove", "--window", window, x.ToString(), y.ToString(), "mousedown", "1");
        for (int step = 1; step <= 6; step++)
            Xdotool("mousemove", "--window", window, (x + (toX - x) * step / 6).ToString(), y.ToString());
        Thread.Sleep(TimeSpan.FromSeconds(holdSeconds));
        Xdotool("mouseup", "1");
    }

    /// <summary>Moves and sizes the window through the window system, as a player dragging its edges would.</summary>
    public void Place(int x, int y, int width, int height)
    {
        Xdotool("windowmove", window, x.ToString(), y.ToString());
        Xdotool("windowsize", window, width.ToString(), height.ToString());
    }

    /// <summary>The window's position and size as the window system has them.</summary>
    public (int X, int Y, int Width, int Height) Geometry()
    {
        var shell = Xdotool("getwindowgeometry", "--shell", window).Split('\n', StringSplitOptions.RemoveEmptyEntries)
            .Select(line => line.Split('=')).Where(pair => pair.Length == 2).ToDictionary(pair => pair[0], pair => int.Parse(pair[1], System.Globalization.CultureInfo.InvariantCulture));
        return (shell["X"], shell["Y"], shell["WIDTH"], shell["HEIGHT"]);
    }

    /// <summary>The size of the X server's screen, which a fullscreen window fills.</summary>
    public static (int Width, int Height) DisplaySize()
    {
        var parts = Xdotool("getdisplaygeometry").Split(' ', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        return (int.Parse(parts[0], System.Globalization.CultureInfo.InvariantCulture), int.Parse(parts[1], System.Globalization.CultureInfo.InvariantCulture));
    }

    public void Key(string key) => Xdotool("key", "--window", window, key);

    public bool Logged(string prefix, int mark = 0) => LineAfter(mark, prefix) != null;

    public void Dispose()
    {
        if (!process.HasExited) process.Kill(entireProcessTree: true);
        process.WaitForExit(10_000);
        process.Dispose();
    }

    private void Keep(string? line)
    {
        if (line == null) return;
        lock (lines) lines.Add(line);
    }

    private string? LineAfter(int mark, string prefix)
    {
        lock (lines)
        {
            for (int i = mark; i < lines.Count; i++)
                if (lines[i].StartsWith(prefix, StringComparison.Ordinal)) return lines[i];
        }
        return null;
    }

    private string Tail()
    {
        lock (lines) return string.Join("\n", lines.TakeLast(30));
    }

    private string FindWindow()
    {
        string found = "";
        bool opened = SpinWait.SpinUntil(() =>
        {
            if (process.HasExited) return true;
            found = Xdotool(allowFailure: true, "search", "--all", "--pid", process.Id.ToString(), "--name", "^Arcadence$").Split('\n', StringSplitOptions.RemoveEmptyEntries).FirstOrDefault() ?? "";
            if (found.Length == 0) Thread.Sleep(100);
            return found.Length > 0;
        }, TimeSpan.FromSeconds(60));
        Assert.True(opened && found.Length > 0, $"the game's window did not open; it logged:\n{Tail()}");
        return found.Trim();
    }

    private static string Xdotool(params string[] arguments) => Xdotool(false, arguments);

    private static string Xdotool(bool allowFailure, params string[] arguments)
    {
        var start = new ProcessStartInfo("xdotool") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var argument in arguments) start.ArgumentList.Add(argument);
        using var xdotool = Process.Start(start) ?? throw new InvalidOperationException("xdotool did not start");
        var errors = xdotool.StandardError.ReadToEndAsync();
        string output = xdotool.StandardOutput.ReadToEnd();
        Assert.True(xdotool.WaitForExit(TimeSpan.FromSeconds(20)), "xdotool did not finish");
        if (!allowFailure) Assert.True(xdotool.ExitCode == 0, $"xdotool {string.Join(' ', arguments)}: {errors.Result}");
        // Give the server a moment to pass the events on before the next ones.
        Thread.Sleep(50);
        return output;
    }
}
