namespace Arcadence.Engine;

/// <summary>Frame time, scaled game time and real time, set by the host at the start of each frame.</summary>
public static class Time
{
    /// <summary>The largest frame step that scaled time takes, so a stall never jumps the game far ahead.</summary>
    public const float MaximumDeltaTime = 0.1f;

    private static float timeScale = 1f;

    /// <summary>Real frame time × <see cref="TimeScale"/>, clamped to <see cref="MaximumDeltaTime"/> first.</summary>
    public static float DeltaTime { get; private set; }

    public static float UnscaledDeltaTime { get; private set; }

    /// <summary>Scaled seconds since launch; stands still while the time scale is 0.</summary>
    public static float TimeSinceStart => (float)TimeAsDouble;

    public static double TimeAsDouble { get; private set; }

    /// <summary>Real seconds since launch.</summary>
    public static float RealtimeSinceStartup => (float)RealtimeAsDouble;

    public static double RealtimeAsDouble { get; private set; }

    public static long FrameCount { get; private set; }

    /// <summary>0 pauses everything that runs on scaled time.</summary>
    public static float TimeScale
    {
        get => timeScale;
        set => timeScale = Math.Max(0f, value);
    }

    internal static void Reset()
    {
        DeltaTime = 0;
        UnscaledDeltaTime = 0;
        TimeAsDouble = 0;
        RealtimeAsDouble = 0;
        FrameCount = 0;
        timeScale = 1f;
    }

    internal static void BeginFrame(double realtime)
    {
        float raw = (float)Math.Max(0, realtime - RealtimeAsDouble);
        RealtimeAsDouble = realtime;
        UnscaledDeltaTime = raw;
        DeltaTime = Math.Min(raw, MaximumDeltaTime) * timeScale;
        TimeAsDouble += DeltaTime;
        FrameCount++;
    }
}
