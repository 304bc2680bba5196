using System.Collections;
using System.Reflection;
using Arcadence.Engine;
using Arcadence.Game.Menus;

namespace Arcadence.Game.Tests.Scenes;

/// <summary>
/// A component's scene settings (its public fields) of reference type that were left unset: null, an empty or
/// partly null array or list, or a reference to an object already destroyed.
/// </summary>
internal static class SceneSettings
{
    /// <summary>Settings a scene may leave unset, each with the reason. Keep it short: every entry hides a possible fault.</summary>
    private static readonly Dictionary<(Type, string), string> Optional = new()
    {
        [(typeof(ScreenShots), nameof(ScreenShots.hideObject))] = "the play scene shows nothing that a capture should leave out",
        [(typeof(MusicListPurchasing), nameof(MusicListPurchasing.mainMenuIns))] = "the song list in the play scene has no main menu to start a run from",
        [(typeof(MusicListPurchasing), nameof(MusicListPurchasing.gmIns))] = "the song list in the main menu has no play-scene controller to restart",
    };

    public static IEnumerable<string> Unset(Component component)
    {
        var type = component.GetType();
        foreach (var field in type.GetFields(BindingFlags.Public | BindingFlags.Instance))
        {
            if (field.FieldType.IsValueType || Optional.ContainsKey((field.DeclaringType!, field.Name))) continue;
            string? fault = Fault(field.GetValue(component));
            if (fault != null) yield return $"{type.Name}.{field.Name} on '{component.GameObject.Name}' is {fault}";
        }
    }

    private static string? Fault(object? value) => value switch
    {
        null => "null",
        string => null,
        IList { Count: 0 } => "empty",
        IList list when list.Cast<object?>().Any(e => e == null) => "missing an entry",
        IList list when list.Cast<object?>().Any(IsDestroyed) => "holding a destroyed object",
        _ when IsDestroyed(value) => "destroyed",
        _ => null,
    };

    private static bool IsDestroyed(object? value) => value is GameObject { IsDestroyed: true } or Component { IsDestroyed: true };
}
