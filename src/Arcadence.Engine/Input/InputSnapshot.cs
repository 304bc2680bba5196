using System.Numerics;

namespace Arcadence.Engine;

/// <summary>The raw state a backend reports once a frame: the pointer in design pixels and the keys held.</summary>
public sealed class InputSnapshot
{
    internal static readonly int KeyCount = Enum.GetValues<Key>().Length;

    public bool PointerDown { get; set; }
    public Vector2 PointerPosition { get; set; }
    public bool[] KeysHeld { get; } = new bool[KeyCount];

    public void CopyTo(InputSnapshot other)
    {
        other.PointerDown = PointerDown;
        other.PointerPosition = PointerPosition;
        Array.Copy(KeysHeld, other.KeysHeld, KeysHeld.Length);
    }

    public void ClearKeys() => Array.Clear(KeysHeld);
}
