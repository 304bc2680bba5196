namespace Arcadence.Engine;

/// <summary>
/// One host's frame time, scaled game time and real time, behind <see cref="Time"/>. In the background both stand
/// still, as a phone's do for an app it has put away: frames there take no time, and real time counts only the
/// seconds spent in the foreground.
/// </summary>
internal sealed class FrameTime
{
    private float timeScale = 1f;
    private double clockSeconds;
    private double backgroundSeconds;
    private bool inBackgroundBefore;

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

    public void BeginFrame(double realtime, bool inBackground = false)
    {
        double elapsed = Math.Max(0, realtime - clockSeconds);
        clockSeconds = realtime;
        // The time from a frame in the background to the next is background time too, however long the gap.
        bool away = inBackground || inBackgroundBefore;
        inBackgroundBefore = inBackground;
        if (away) backgroundSeconds += elapsed;
        float raw = away ? 0 : (float)elapsed;
        RealtimeAsDouble = realtime - backgroundSeconds;
        UnscaledDeltaTime = raw;
        DeltaTime = Math.Min(raw, Time.MaximumDeltaTime) * timeScale;
        TimeAsDouble += DeltaTime;
        FrameCount++;
    }
}
