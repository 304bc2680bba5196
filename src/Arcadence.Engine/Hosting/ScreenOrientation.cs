/*
 * Screen.Orientation derives these from the window size; a square is Portrait.
 */
namespace Arcadence.Engine;

public enum ScreenOrientation
{
    Portrait,
    LandscapeLeft,
}
