/*
 * Turns each real-time reading passed to BeginFrame into that frame's steps and running totals,
 * which Time exposes.
 */
namespace Arcadence.Engine;

/// <summary>One host's frame time, scaled game time and real time, behind <see cref="Time"/>.</summary>
internal sealed class FrameTime
{
    private float timeScale = 1f;

    public float DeltaTime { get; private set; }
    public float UnscaledDeltaTime { get; private set; }
    public double TimeAsDouble { get; private set; }
    public double RealtimeAsDouble { get; private set; }
    public long FrameCount { get; private set; }

    public float TimeScale
    {
        get => timeScale;
        set => timeScale = Math.Max(0f, value);
    }

    public void BeginFrame(double realtime)
    {
        // A reading earlier than the last gives 0, never a negative step.
        float raw = (float)Math.Max(0, realtime - RealtimeAsDouble);
        RealtimeAsDouble = realtime;
        UnscaledDeltaTime = raw;
        // Capped before scaling: a 0.5 s stall at scale 2 gives 0.1 × 2 = 0.2 s.
        DeltaTime = Math.Min(raw, Time.MaximumDeltaTime) * timeScale;
        TimeAsDouble += DeltaTime;
        FrameCount++;
    }
}
