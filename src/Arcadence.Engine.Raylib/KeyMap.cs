using System.Collections.Immutable;
using Raylib_cs;

namespace Arcadence.Engine.Raylib;

/// <summary>The Raylib key for each engine <see cref="Key"/>.</summary>
internal static class KeyMap
{
    /// <summary>Indexed by (int)Key; <see cref="KeyboardKey.Null"/> for <see cref="Key.None"/>.</summary>
    public static readonly ImmutableArray<KeyboardKey> ByKey = [.. Build()];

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
}
