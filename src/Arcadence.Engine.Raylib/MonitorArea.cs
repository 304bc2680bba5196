namespace Arcadence.Engine.Raylib;

/// <summary>A monitor's name and its rectangle on the desktop, in screen pixels.</summary>
internal readonly record struct MonitorArea(string Name, int X, int Y, int Width, int Height)
{
    public bool Contains(int x, int y) => x >= X && y >= Y && x < X + Width && y < Y + Height;
}
