using System.Numerics;

namespace Arcadence.Engine;

/// <summary>
/// A pointer moved by code: press, move and release as a finger would. A press is seen by at least one frame,
/// so a tap pressed and released between two frames still begins in one and ends in the next.
/// </summary>
public sealed class SyntheticPointer : IPointerSource
{
    private bool pressUnseen;

    public bool Down { get; set; }
    public Vector2 Position { get; set; }

    public void Press(Vector2 at)
    {
        Position = at;
        Down = true;
        pressUnseen = true;
    }

    public void MoveTo(Vector2 to) => Position = to;

    public void Release() => Down = false;

    public void Fill(InputSnapshot snapshot)
    {
        snapshot.PointerDown = Down || pressUnseen;
        snapshot.PointerPosition = Position;
        pressUnseen = false;
    }
}
