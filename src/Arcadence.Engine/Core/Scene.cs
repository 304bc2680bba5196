/*
 * Keeps an ordered list of parentless objects that World edits through AddRoot and RemoveRoot as
 * objects are reparented, made persistent or destroyed; adding one twice changes nothing.
 */
namespace Arcadence.Engine;

/// <summary>A loaded scene: a name and its root objects.</summary>
public sealed class Scene
{
    private readonly List<GameObject> roots = [];

    internal Scene(string name) => Name = name;

    public string Name { get; }
    public IReadOnlyList<GameObject> RootObjects => roots;

    internal void AddRoot(GameObject gameObject)
    {
        if (!roots.Contains(gameObject)) roots.Add(gameObject);
    }

    internal void RemoveRoot(GameObject gameObject) => roots.Remove(gameObject);

    public override string ToString() => Name;
}
