namespace Arcadence.Engine;

/// <summary>An axis-aligned rectangle with its origin at (X, Y).</summary>
public readonly record struct Rect(float X, float Y, float Width, float Height)
{
    public float XMax => X + Width;
    public float YMax => Y + Height;
    public System.Numerics.Vector2 Center => new(X + Width / 2, Y + Height / 2);

    public bool Contains(System.Numerics.Vector2 point) =>
        point.X >= X && point.X < XMax && point.Y >= Y && point.Y < YMax;
}
