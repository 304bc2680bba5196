using System.Numerics;

namespace Arcadence.Engine;

/// <summary>
/// Touches and keys of this frame. The left mouse button is the first touch: it begins on press, moves while the
/// pointer moves with the button held, stands still while it rests, and ends on release.
/// </summary>
public static class Input
{
    private static readonly InputSnapshot Previous = new();
    private static readonly InputSnapshot CurrentState = new();
    private static Touch touch;
    private static bool hasTouch;

    /// <summary>When set, it fills the pointer in place of the backend (the built-in player drags through it).</summary>
    public static IPointerSource? PointerOverride { get; set; }

    public static int TouchCount => hasTouch ? 1 : 0;

    public static Vector2 PointerPosition => CurrentState.PointerPosition;

    public static bool PointerDown => CurrentState.PointerDown;

    public static Touch GetTouch(int index)
    {
        if (!hasTouch || index != 0) throw new ArgumentOutOfRangeException(nameof(index), "Index out of bounds.");
        return touch;
    }

    public static bool GetKey(Key key) => CurrentState.KeysHeld[(int)key];

    public static bool GetKeyDown(Key key) => CurrentState.KeysHeld[(int)key] && !Previous.KeysHeld[(int)key];

    public static bool GetKeyUp(Key key) => !CurrentState.KeysHeld[(int)key] && Previous.KeysHeld[(int)key];

    internal static void Reset()
    {
        new InputSnapshot().CopyTo(Previous);
        new InputSnapshot().CopyTo(CurrentState);
        hasTouch = false;
        PointerOverride = null;
    }

    /// <summary>Takes this frame's state and works out the touch phase from the last frame's.</summary>
    internal static void BeginFrame(InputSnapshot fromBackend)
    {
        CurrentState.CopyTo(Previous);
        fromBackend.CopyTo(CurrentState);
        PointerOverride?.Fill(CurrentState);

        bool wasDown = Previous.PointerDown;
        bool isDown = CurrentState.PointerDown;
        var delta = CurrentState.PointerPosition - Previous.PointerPosition;
        if (isDown && !wasDown) SetTouch(Vector2.Zero, TouchPhase.Began);
        else if (isDown) SetTouch(delta, delta == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved);
        else if (wasDown) SetTouch(delta, TouchPhase.Ended);
        else hasTouch = false;
    }

    private static void SetTouch(Vector2 delta, TouchPhase phase)
    {
        touch = new Touch(0, CurrentState.PointerPosition, delta, phase);
        hasTouch = true;
    }
}
