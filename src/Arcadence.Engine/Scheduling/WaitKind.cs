/*
 * Selects the test by which Scheduler ends a routine's wait.
 */
namespace Arcadence.Engine;

internal enum WaitKind
{
    NextFrame,
    ScaledTime,
    RealTime,
    EndOfFrame,
    Condition,
    Routine,
    Operation,
}
