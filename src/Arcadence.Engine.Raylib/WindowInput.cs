using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Arcadence.Engine.Raylib;

/// <summary>
/// Reads the window's pointer, keys, focus and first gamepad into the engine's snapshot once a frame. A press shorter
/// than a frame still counts: the pointer through <see cref="MouseButtonHook"/>, keys through Raylib's queue of keys
/// pressed since the poll. A gamepad is read as it stands at the poll.
/// </summary>
internal sealed class WindowInput(MouseButtonHook? buttonHook) : IDisposable
{
    /// <summary>Fills <paramref name="snapshot"/> with the pointer in design pixels; true when F11 was pressed since the last poll.</summary>
    public bool Read(InputSnapshot snapshot, CanvasLetterbox letterbox)
    {
        bool touching = RL.GetTouchPointCount() > 0;
        Vector2 position = touching ? RL.GetTouchPosition(0) : RL.GetMousePosition();
        bool held = touching || RL.IsMouseButtonDown(MouseButton.Left);
        // Without the hook no presses or releases are seen between polls, and the state at the poll is all there is.
        snapshot.PointerDown = buttonHook?.Left.Next(held) ?? held;
        snapshot.PointerPosition = letterbox.WindowToDesign(position);

        var keys = snapshot.KeysHeld;
        var map = KeyMap.ByKey;
        for (int i = 0; i < keys.Length && i < map.Length; i++)
            keys[i] = map[i] != KeyboardKey.Null && RL.IsKeyDown(map[i]);
        bool fullscreenToggle = false;
        for (var key = (KeyboardKey)RL.GetKeyPressed(); key != KeyboardKey.Null; key = (KeyboardKey)RL.GetKeyPressed())
        {
            if (key == KeyboardKey.F11) fullscreenToggle = true;
            int index = KeyMap.IndexOf(key);
            if (index >= 0 && index < keys.Length) keys[index] = true;
        }
        snapshot.HasFocus = RL.IsWindowFocused();
        snapshot.IsMinimized = RL.IsWindowMinimized();
        ReadGamepad(snapshot);
        return fullscreenToggle;
    }

    private static void ReadGamepad(InputSnapshot snapshot)
    {
        const int pad = 0;
        bool connected = RL.IsGamepadAvailable(pad);
        snapshot.GamepadConnected = connected;
        snapshot.GamepadStick = connected ? new Vector2(RL.GetGamepadAxisMovement(pad, GamepadAxis.LeftX), RL.GetGamepadAxisMovement(pad, GamepadAxis.LeftY)) : Vector2.Zero;
        var buttons = snapshot.GamepadButtonsHeld;
        var map = KeyMap.ByGamepadButton;
        for (int i = 0; i < buttons.Length && i < map.Length; i++)
            buttons[i] = connected && RL.IsGamepadButtonDown(pad, map[i]);
    }

    public void Dispose() => buttonHook?.Dispose();
}
