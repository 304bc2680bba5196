using System.Numerics;

namespace Arcadence.Engine;

/// <summary>The raw state a backend reports once a frame: the pointer in design pixels, the keys held and the files dropped on the window.</summary>
public sealed class InputSnapshot
{
    internal static readonly int KeyCount = Enum.GetValues<Key>().Length;

    public bool PointerDown { get; set; }
    public Vector2 PointerPosition { get; set; }
    public bool[] KeysHeld { get; } = new bool[KeyCount];

    /// <summary>Paths of the files dropped on the window since the last frame; the backend clears it each frame.</summary>
    public List<string> DroppedFiles { get; } = [];

    public void CopyTo(InputSnapshot other)
    {
        other.PointerDown = PointerDown;
        other.PointerPosition = PointerPosition;
        Array.Copy(KeysHeld, other.KeysHeld, KeysHeld.Length);
        other.DroppedFiles.Clear();
        other.DroppedFiles.AddRange(DroppedFiles);
    }

    public void ClearKeys() => Array.Clear(KeysHeld);
}
