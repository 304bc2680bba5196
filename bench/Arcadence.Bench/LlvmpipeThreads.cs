using Arcadence.Engine.Raylib;

namespace Arcadence.Bench;

/// <summary>Pins the software rasteriser's thread count for window benchmarks; the driver reads it when the window opens.</summary>
internal static class LlvmpipeThreads
{
    public static string Pin(string fallback = "4")
    {
        string value = Environment.GetEnvironmentVariable("LP_NUM_THREADS") is { Length: > 0 } set ? set : fallback;
        NativeEnvironment.Set("LP_NUM_THREADS", value);
        return value;
    }
}
