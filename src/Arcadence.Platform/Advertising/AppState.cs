/*
 * Names the two states AppStateMonitor reports to its subscribers.
 */
namespace Arcadence.Platform.Advertising;

public enum AppState
{
    Background,
    Foreground,
}
