namespace Arcadence.Engine.Raylib;

/// <summary>
/// Asks a PulseAudio (or PipeWire) server for a short device buffer. Raylib opens its device with the client
/// library's defaults, which keep about 19 ms queued in the server; the client library reads PULSE_LATENCY_MSEC when a
/// stream connects and sizes the buffer to it instead. A value the user set is left alone; other backends never look
/// at it.
/// </summary>
internal static class SoundServerLatency
{
    private const string Variable = "PULSE_LATENCY_MSEC";

    public static void Request(int milliseconds)
    {
        if (OperatingSystem.IsWindows() || OperatingSystem.IsMacOS()) return;
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable(Variable))) return;
        NativeEnvironment.Set(Variable, milliseconds.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }
}
