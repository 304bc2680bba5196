namespace Arcadence.Engine;

/// <summary>Yielded by a routine: resume after this many seconds of scaled time (stands still while paused).</summary>
public sealed class WaitForSeconds(float seconds)
{
    public float Seconds { get; } = seconds;
}
