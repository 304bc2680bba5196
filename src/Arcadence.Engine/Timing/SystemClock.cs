/*
 * Counts real seconds from the moment the instance is made.
 */
using System.Diagnostics;

namespace Arcadence.Engine;

public sealed class SystemClock : IClock
{
    private readonly Stopwatch stopwatch = Stopwatch.StartNew();

    public double Seconds => stopwatch.Elapsed.TotalSeconds;
}
