namespace Arcadence.Engine.Raylib;

/// <summary>
/// Where the window was: its windowed position and size in screen pixels, whether it was fullscreen, and the name of the
/// monitor it was on. Kept in the data folder from one start to the next.
/// </summary>
public sealed record WindowPlacement(int X, int Y, int Width, int Height, bool Fullscreen, string Monitor)
{
    /// <summary>A window larger than this in either direction is taken for a damaged record.</summary>
    public const int MaxSide = 32768;
}
