using System.Numerics;

namespace Arcadence.Engine;

/// <summary>A pointer moved by code: press, move and release as a finger would.</summary>
public sealed class SyntheticPointer : IPointerSource
{
    public bool Down { get; set; }
    public Vector2 Position { get; set; }

    public void Press(Vector2 at)
    {
        Position = at;
        Down = true;
    }

    public void MoveTo(Vector2 to) => Position = to;

    public void Release() => Down = false;

    public void Fill(InputSnapshot snapshot)
    {
        snapshot.PointerDown = Down;
        snapshot.PointerPosition = Position;
    }
}
