namespace Arcadence.Engine;

/// <summary>
/// The game's log. Lines go to standard error, to the log file once <see cref="OpenLogFile"/> has opened it (each
/// line there after its local time stamp), and to any listener (tests capture the game's own texts this way). Lines
/// at debug level reach standard error only when <see cref="DebugToStandardError"/> is on. On a terminal the colour
/// markup shows as colour. Safe to call from any thread, and never throws for a line it cannot write: a log file that
/// stops taking lines costs one warning and those lines.
/// </summary>
public static class Debug
{
    private static readonly object Gate = new();
    private static readonly List<Action<LogEntry>> Listeners = [];
    private static LogFile? file;

    /// <summary>When false, nothing is written to standard error (tests keep their output quiet).</summary>
    public static bool WriteToStandardError { get; set; } = true;

    /// <summary>Whether lines at debug level go to standard error too, not only to the file and the listeners.</summary>
    public static bool DebugToStandardError { get; set; } = true;

    /// <summary>Whether standard error shows colour markup as colour; by default when it is a terminal.</summary>
    public static bool ColourStandardError { get; set; } = !Console.IsErrorRedirected && Environment.GetEnvironmentVariable("NO_COLOR") is null;

    /// <summary>Detail for whoever reads the log file: service traffic and the like.</summary>
    public static void LogDebug(object? message) => Write(LogLevel.Debug, message?.ToString() ?? "Null");

    public static void Log(object? message) => Write(LogLevel.Info, message?.ToString() ?? "Null");

    public static void LogWarning(object? message) => Write(LogLevel.Warning, message?.ToString() ?? "Null");

    public static void LogError(object? message) => Write(LogLevel.Error, message?.ToString() ?? "Null");

    public static void LogException(Exception exception) => Write(LogLevel.Error, exception.ToString());

    /// <summary>Draws a line in the world for <paramref name="duration"/> seconds (one frame when 0).</summary>
    public static void DrawLine(System.Numerics.Vector3 from, System.Numerics.Vector3 to, Color color, float duration = 0) =>
        DebugLines.Add(from, to, color, duration);

    /// <summary>
    /// Starts writing to <paramref name="path"/>; the previous run's log is kept beside it with the suffix "-prev".
    /// False, with a warning, when the file cannot be opened: the log then goes on without it.
    /// </summary>
    public static bool OpenLogFile(string path)
    {
        string? problem = null;
        lock (Gate)
        {
            file?.Dispose();
            file = null;
            try
            {
                file = LogFile.Create(path);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                problem = e.Message;
            }
        }
        if (problem is not null) LogWarning($"The log file {path} cannot be opened ({problem}); the log goes to standard error only.");
        return problem is null;
    }

    public static void CloseLogFile()
    {
        lock (Gate)
        {
            file?.Dispose();
            file = null;
        }
    }

    public static void AddListener(Action<LogEntry> listener)
    {
        lock (Gate) Listeners.Add(listener);
    }

    public static void RemoveListener(Action<LogEntry> listener)
    {
        lock (Gate) Listeners.Remove(listener);
    }

    /// <summary>Collects every line logged until the returned capture is disposed.</summary>
    public static LogCapture Capture() => new();

    private static void Write(LogLevel level, string message)
    {
        lock (Gate)
        {
            string line = Prefixed(level, message);
            string? problem = file?.WriteLine(line);
            Tell(new LogEntry(level, message), line);
            if (problem is null) return;
            var warning = new LogEntry(LogLevel.Warning, $"The log file {file!.Path} cannot be written ({problem}); its lines are left out until it can be.");
            Tell(warning, Prefixed(warning.Level, warning.Message));
        }
    }

    /// <summary>Standard error and the listeners; a standard error that cannot be written (a full disk behind it) is skipped.</summary>
    private static void Tell(LogEntry entry, string line)
    {
        if (WriteToStandardError && (entry.Level != LogLevel.Debug || DebugToStandardError))
        {
            try
            {
                Console.Error.WriteLine(ColourStandardError ? TerminalColours.Render(line) : line);
            }
            catch (IOException)
            {
                // There is nowhere left to say so.
            }
        }
        foreach (var listener in Listeners) listener(entry);
    }

    private static string Prefixed(LogLevel level, string message) => level switch
    {
        LogLevel.Debug => "debug: " + message,
        LogLevel.Warning => "warning: " + message,
        LogLevel.Error => "error: " + message,
        _ => message,
    };
}
