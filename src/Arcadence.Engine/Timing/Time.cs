namespace Arcadence.Engine;

/// <summary>Frame time, scaled game time and real time of the current host, set at the start of each frame.</summary>
public static class Time
{
    /// <summary>The largest frame step that scaled time takes, so a stall never jumps the game far ahead.</summary>
    public const float MaximumDeltaTime = 0.1f;

    /// <summary>Real frame time × <see cref="TimeScale"/>, clamped to <see cref="MaximumDeltaTime"/> first.</summary>
    public static float DeltaTime => EngineServices.Current.Time.DeltaTime;

    public static float UnscaledDeltaTime => EngineServices.Current.Time.UnscaledDeltaTime;

    /// <summary>Scaled seconds since launch; stands still while the time scale is 0.</summary>
    public static float TimeSinceStart => (float)TimeAsDouble;

    public static double TimeAsDouble => EngineServices.Current.Time.TimeAsDouble;

    /// <summary>Real seconds since launch.</summary>
    public static float RealtimeSinceStartup => (float)RealtimeAsDouble;

    public static double RealtimeAsDouble => EngineServices.Current.Time.RealtimeAsDouble;

    public static long FrameCount => EngineServices.Current.Time.FrameCount;

    /// <summary>0 pauses everything that runs on scaled time.</summary>
    public static float TimeScale
    {
        get => EngineServices.Current.Time.TimeScale;
        set => EngineServices.Current.Time.TimeScale = value;
    }
}
