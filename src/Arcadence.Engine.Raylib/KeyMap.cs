using System.Collections.Immutable;
using Raylib_cs;

namespace Arcadence.Engine.Raylib;

/// <summary>The Raylib key for each engine <see cref="Key"/>, and the Raylib button for each engine <see cref="GamepadButton"/>.</summary>
internal static class KeyMap
{
    /// <summary>Indexed by (int)Key; <see cref="KeyboardKey.Null"/> for <see cref="Key.None"/>.</summary>
    public static readonly ImmutableArray<KeyboardKey> ByKey = [.. Build()];

    /// <summary>Indexed by (int)<see cref="GamepadButton"/>; Raylib names the face buttons by their place (A is the lower one).</summary>
    public static readonly ImmutableArray<Raylib_cs.GamepadButton> ByGamepadButton = [.. BuildGamepad()];

    /// <summary>The engine key's index for a Raylib key, or -1 when the engine has no such key.</summary>
    public static int IndexOf(KeyboardKey key)
    {
        if (key == KeyboardKey.Null) return -1;
        return ByKey.IndexOf(key);
    }

    private static KeyboardKey[] Build()
    {
        var keys = Enum.GetValues<Key>();
        var map = new KeyboardKey[keys.Length];
        foreach (var key in keys)
        {
            map[(int)key] = key switch
            {
                >= Key.A and <= Key.Z => KeyboardKey.A + (key - Key.A),
                Key.Escape => KeyboardKey.Escape,
                Key.Space => KeyboardKey.Space,
                Key.Enter => KeyboardKey.Enter,
                Key.Left => KeyboardKey.Left,
                Key.Right => KeyboardKey.Right,
                Key.Up => KeyboardKey.Up,
                Key.Down => KeyboardKey.Down,
                Key.F11 => KeyboardKey.F11,
                Key.F12 => KeyboardKey.F12,
                _ => KeyboardKey.Null,
            };
        }
        return map;
    }

    private static Raylib_cs.GamepadButton[] BuildGamepad()
    {
        var buttons = Enum.GetValues<GamepadButton>();
        var map = new Raylib_cs.GamepadButton[buttons.Length];
        foreach (var button in buttons)
        {
            map[(int)button] = button switch
            {
                GamepadButton.A => Raylib_cs.GamepadButton.RightFaceDown,
                GamepadButton.B => Raylib_cs.GamepadButton.RightFaceRight,
                GamepadButton.DpadUp => Raylib_cs.GamepadButton.LeftFaceUp,
                GamepadButton.DpadDown => Raylib_cs.GamepadButton.LeftFaceDown,
                GamepadButton.DpadLeft => Raylib_cs.GamepadButton.LeftFaceLeft,
                GamepadButton.DpadRight => Raylib_cs.GamepadButton.LeftFaceRight,
                _ => Raylib_cs.GamepadButton.Unknown,
            };
        }
        return map;
    }
}
