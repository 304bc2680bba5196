namespace Arcadence.Engine;

/// <summary>The one source of real time for a running engine: seconds since some fixed start.</summary>
public interface IClock
{
    double Seconds { get; }
}
