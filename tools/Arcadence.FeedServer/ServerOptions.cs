namespace Arcadence.FeedServer;

/// <summary>What the server serves, where it listens and how it misbehaves.</summary>
public sealed record ServerOptions
{
    public const int DefaultPort = 8642;

    /// <summary>The folder served; the demo folder when <see cref="DemoFolder"/> is set.</summary>
    public string Root { get; init; } = "";

    /// <summary>When set, the demo banners and feed are written here before serving it.</summary>
    public string? DemoFolder { get; init; }

    /// <summary>Addresses to listen on, separated by ";" as ASP.NET Core takes them.</summary>
    public string Urls { get; init; } = $"http://127.0.0.1:{DefaultPort}";

    /// <summary>A file the request log is appended to, beside standard output.</summary>
    public string? LogFile { get; init; }

    /// <summary>The size <see cref="LogFile"/> is kept under: a line that would take it past is written to a fresh file.</summary>
    public long LogFileCap { get; init; } = RotatingLogFile.DefaultCap;

    /// <summary>How many earlier log files are kept beside <see cref="LogFile"/> (requests.1.log and on).</summary>
    public int LogFilesKept { get; init; } = RotatingLogFile.DefaultKept;

    /// <summary>The fault applied to every request; requests under /fault/MODE/ get MODE whatever this says.</summary>
    public FaultMode Fault { get; init; } = FaultMode.None;

    /// <summary>How long a slow answer waits before its headers: longer than any sane download deadline.</summary>
    public TimeSpan SlowDelay { get; init; } = TimeSpan.FromSeconds(30);

    /// <summary>The pause between bytes of a dripped body.</summary>
    public TimeSpan DripInterval { get; init; } = TimeSpan.FromMilliseconds(100);

    /// <summary>The clock the slow and drip faults wait on; tests move it by hand.</summary>
    public TimeProvider Time { get; init; } = TimeProvider.System;

    /// <summary>
    /// The base of links back at a server listening on <paramref name="address"/>: a listener on every interface
    /// is reached through 127.0.0.1.
    /// </summary>
    public static string LinkBase(string address)
    {
        var uri = new Uri(address.Replace("://*", "://0.0.0.0", StringComparison.Ordinal).Replace("://+", "://0.0.0.0", StringComparison.Ordinal));
        bool everywhere = uri.Host is "0.0.0.0" or "[::]";
        return new UriBuilder(uri) { Host = everywhere ? "127.0.0.1" : uri.Host }.Uri.GetLeftPart(UriPartial.Authority);
    }
}
