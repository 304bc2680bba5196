using System.Numerics;

namespace Arcadence.Engine;

/// <summary>
/// Touches, keys and the gamepad of this frame. The left mouse button is the first touch: it begins on press, moves
/// while the pointer moves with the button held, stands still while it rests, and ends on release. The gamepad's
/// buttons count as keys: A as Enter, B as Escape (the back key), the D-pad as the arrows.
/// </summary>
public static class Input
{
    /// <summary>When set, it fills the pointer in place of the backend (the built-in player drags through it).</summary>
    public static IPointerSource? PointerOverride
    {
        get => EngineServices.Current.Input.PointerOverride;
        set => EngineServices.Current.Input.PointerOverride = value;
    }

    /// <summary>When set, its held keys are added to the backend's (the built-in player steers through it).</summary>
    public static SyntheticKeys? KeyOverride
    {
        get => EngineServices.Current.Input.KeyOverride;
        set => EngineServices.Current.Input.KeyOverride = value;
    }

    public static int TouchCount => EngineServices.Current.Input.TouchCount;

    public static Vector2 PointerPosition => EngineServices.Current.Input.PointerPosition;

    public static bool PointerDown => EngineServices.Current.Input.PointerDown;

    public static Touch GetTouch(int index) => EngineServices.Current.Input.GetTouch(index);

    public static bool GetKey(Key key) => EngineServices.Current.Input.GetKey(key);

    public static bool GetKeyDown(Key key) => EngineServices.Current.Input.GetKeyDown(key);

    public static bool GetKeyUp(Key key) => EngineServices.Current.Input.GetKeyUp(key);

    public static bool GamepadConnected => EngineServices.Current.Input.GamepadConnected;

    /// <summary>The gamepad's left stick (x to the right, y down, each −1 to 1); zero while an overlay holds the screen.</summary>
    public static Vector2 GamepadStick => EngineServices.Current.Input.GamepadStick;

    /// <summary>Paths of the files dropped on the window this frame, in the order dropped; empty on most frames.</summary>
    public static IReadOnlyList<string> DroppedFiles => EngineServices.Current.Input.DroppedFiles;
}
