namespace Arcadence.Engine;

public enum LogLevel
{
    Info,
    Warning,
    Error,
}
