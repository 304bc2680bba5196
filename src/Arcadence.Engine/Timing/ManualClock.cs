namespace Arcadence.Engine;

/// <summary>A clock that moves only when told; tests and the headless fast-forward use it.</summary>
public sealed class ManualClock : IClock
{
    public double Seconds { get; set; }

    public void Advance(double seconds) => Seconds += seconds;
}
