/*
 * Debug.Write picks a line's prefix by these; Info gets none.
 */
namespace Arcadence.Engine;

public enum LogLevel
{
    Debug,
    Info,
    Warning,
    Error,
}
