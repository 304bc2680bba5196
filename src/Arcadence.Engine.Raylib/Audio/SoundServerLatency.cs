using System.Runtime.InteropServices;

namespace Arcadence.Engine.Raylib;

/// <summary>
/// Asks a PulseAudio (or PipeWire) server for a short device buffer. Raylib opens its device with the client
/// library's defaults, which keep about 19 ms queued in the server; the client library reads PULSE_LATENCY_MSEC when a
/// stream connects and sizes the buffer to it instead. It reads it with the C library's getenv, which .NET's own
/// environment block does not reach on Unix, so it is set there too. A value the user set is left alone; other
/// backends never look at it.
/// </summary>
internal static partial class SoundServerLatency
{
    private const string Variable = "PULSE_LATENCY_MSEC";

    public static void Request(int milliseconds)
    {
        if (OperatingSystem.IsWindows() || OperatingSystem.IsMacOS()) return;
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable(Variable))) return;
        string value = milliseconds.ToString(System.Globalization.CultureInfo.InvariantCulture);
        Environment.SetEnvironmentVariable(Variable, value);
        _ = SetEnv(Variable, value, 0);
    }

    [LibraryImport("libc", EntryPoint = "setenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int SetEnv(string name, string value, int overwrite);
}
