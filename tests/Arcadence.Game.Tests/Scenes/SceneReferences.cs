using System.Collections;
using System.Reflection;
using Arcadence.Engine;

namespace Arcadence.Game.Tests.Scenes;

/// <summary>
/// Mis-wired scene settings: a public field of a component that refers to an object outside the scene and the objects
/// kept across loads, a field of objects named after a kind of widget (Text, Button, Slider, Image) whose object has
/// no such component (a field typed as the widget itself is checked by the compiler), and two fields of one component
/// holding the same object or component.
/// </summary>
internal static class SceneReferences
{
    /// <summary>The last of these in a field's name says what its object must carry; "Btn" and "Btnz" are buttons.</summary>
    private static readonly (string Word, Type Kind)[] Kinds =
        [("Text", typeof(Text)), ("Btn", typeof(Button)), ("Button", typeof(Button)), ("Slider", typeof(Slider)), ("Image", typeof(Image))];

    public static IEnumerable<string> Faults(Component component, IReadOnlySet<Scene> scenes)
    {
        var type = component.GetType();
        var seen = new Dictionary<object, string>(ReferenceEqualityComparer.Instance);
        foreach (var field in type.GetFields(BindingFlags.Public | BindingFlags.Instance))
        {
            object? value = field.GetValue(component);
            if (value is GameObject or Component)
            {
                if (seen.TryGetValue(value, out string? other))
                    yield return $"{type.Name}.{field.Name} and {other} on '{component.GameObject.Name}' hold the same {value.GetType().Name}";
                else seen[value] = field.Name;
            }
            var kind = HoldsObjects(field.FieldType) ? KindNamedBy(field.Name) : null;
            foreach (var target in Targets(value))
            {
                string where = $"{type.Name}.{field.Name} on '{component.GameObject.Name}'";
                if (!scenes.Contains(target.Scene))
                    yield return $"{where} refers to '{target.Name}', outside the scene and the objects kept across loads";
                if (kind != null && !Carries(target, kind))
                    yield return $"{where} is named for a {kind.Name} but '{target.Name}' has none";
            }
        }
    }

    internal static Type? KindNamedBy(string fieldName)
    {
        Type? kind = null;
        int at = -1;
        foreach (var (word, type) in Kinds)
        {
            int found = fieldName.LastIndexOf(word, StringComparison.OrdinalIgnoreCase);
            if (found > at) (at, kind) = (found, type);
        }
        return kind;
    }

    private static bool HoldsObjects(Type fieldType) =>
        fieldType == typeof(GameObject) || (fieldType.IsArray && fieldType.GetElementType() == typeof(GameObject))
        || (fieldType.IsGenericType && fieldType.GetGenericArguments() is [var element] && element == typeof(GameObject));

    /// <summary>The scene objects a setting refers to: itself, or each entry of a list of them.</summary>
    private static IEnumerable<GameObject> Targets(object? value) => value switch
    {
        GameObject go => [go],
        Component c => [c.GameObject],
        IList list => list.Cast<object?>().SelectMany(Targets),
        _ => [],
    };

    private static bool Carries(GameObject target, Type kind)
    {
        var components = new List<Component>();
        target.GetComponents(components);
        return components.Any(kind.IsInstanceOfType);
    }
}
