using System.Runtime.InteropServices;

namespace Arcadence.Bench;

/// <summary>
/// Pins the software rasteriser's thread count for window benchmarks. The driver reads it with the C library's getenv
/// when the window opens, which .NET's own environment block does not reach on Unix, so it is set there too.
/// </summary>
internal static partial class LlvmpipeThreads
{
    public static string Pin(string fallback = "4")
    {
        string value = Environment.GetEnvironmentVariable("LP_NUM_THREADS") is { Length: > 0 } set ? set : fallback;
        Environment.SetEnvironmentVariable("LP_NUM_THREADS", value);
        if (!OperatingSystem.IsWindows()) _ = SetEnv("LP_NUM_THREADS", value, 1);
        return value;
    }

    [LibraryImport("libc", EntryPoint = "setenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int SetEnv(string name, string value, int overwrite);
}
