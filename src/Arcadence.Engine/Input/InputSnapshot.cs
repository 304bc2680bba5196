using System.Numerics;

namespace Arcadence.Engine;

/// <summary>
/// The raw state a backend reports once a frame: the pointer in design pixels, the keys held, the window's focus, the
/// first gamepad and the files dropped on the window.
/// </summary>
public sealed class InputSnapshot
{
    internal static readonly int KeyCount = Enum.GetValues<Key>().Length;
    internal static readonly int GamepadButtonCount = Enum.GetValues<GamepadButton>().Length;

    public bool PointerDown { get; set; }
    public Vector2 PointerPosition { get; set; }
    public bool[] KeysHeld { get; } = new bool[KeyCount];

    /// <summary>False while another window has the keyboard.</summary>
    public bool HasFocus { get; set; } = true;

    public bool IsMinimized { get; set; }

    /// <summary>The app is in the background, as a phone's is behind another app: out of focus or minimised.</summary>
    public bool IsInBackground => !HasFocus || IsMinimized;

    public bool GamepadConnected { get; set; }

    /// <summary>The left stick, each axis −1 to 1, x to the right and y down.</summary>
    public Vector2 GamepadStick { get; set; }

    /// <summary>Indexed by (int)<see cref="GamepadButton"/>.</summary>
    public bool[] GamepadButtonsHeld { get; } = new bool[GamepadButtonCount];

    /// <summary>Paths of the files dropped on the window since the last frame; emptied once a frame has taken them.</summary>
    public List<string> DroppedFiles { get; } = [];

    public void CopyTo(InputSnapshot other)
    {
        other.PointerDown = PointerDown;
        other.PointerPosition = PointerPosition;
        Array.Copy(KeysHeld, other.KeysHeld, KeysHeld.Length);
        other.HasFocus = HasFocus;
        other.IsMinimized = IsMinimized;
        other.GamepadConnected = GamepadConnected;
        other.GamepadStick = GamepadStick;
        Array.Copy(GamepadButtonsHeld, other.GamepadButtonsHeld, GamepadButtonsHeld.Length);
        other.DroppedFiles.Clear();
        other.DroppedFiles.AddRange(DroppedFiles);
    }

    public void ClearKeys() => Array.Clear(KeysHeld);
}
