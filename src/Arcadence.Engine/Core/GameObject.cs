namespace Arcadence.Engine;

/// <summary>
/// A thing in a scene: a name, a tag, an active switch, a transform and a list of components.
/// New objects join the scene being built, or else the active scene.
/// </summary>
public sealed class GameObject
{
    public const string Untagged = "Untagged";

    private readonly World world;
    private readonly List<Component> components = [];
    private bool activeSelf = true;
    private int activeCacheVersion = -1;
    private bool activeCache;

    public GameObject(string name = "GameObject")
        : this(name, ui: false)
    {
    }

    private GameObject(string name, bool ui)
    {
        Name = name;
        Transform = ui ? new RectTransform() : new Transform();
        world = World.Current;
        Transform.Attach(this);
        components.Add(Transform);
        Scene = world.SceneForNewObjects;
        Scene.AddRoot(this);
    }

    public string Name { get; set; }
    public string Tag { get; set; } = Untagged;
    public Transform Transform { get; }

    /// <summary>The transform of a UI object (made by <see cref="CreateUi"/>).</summary>
    public RectTransform RectTransform => Transform as RectTransform ?? throw new InvalidOperationException($"{Name} is not a UI object.");

    public Scene Scene { get; internal set; }
    public bool ActiveSelf => activeSelf;
    public bool IsDestroyed { get; private set; }
    internal bool DestroyPending { get; set; }

    /// <summary>Active itself and under active parents.</summary>
    public bool ActiveInHierarchy
    {
        get
        {
            // Cached until any object anywhere is switched, reparented or destroyed.
            if (activeCacheVersion == world.ActivationVersion) return activeCache;
            bool active = !IsDestroyed;
            for (Transform? t = Transform; active && t != null; t = t.Parent)
                active = t.GameObject.activeSelf;
            activeCache = active;
            activeCacheVersion = world.ActivationVersion;
            return active;
        }
    }

    /// <summary>The world this object was made in; a clear error once its host is disposed.</summary>
    internal World World => world.Live(this);

    public IReadOnlyList<Component> Components => components;

    /// <summary>Makes an object with a <see cref="RectTransform"/>, optionally under <paramref name="parent"/>.</summary>
    public static GameObject CreateUi(string name, Transform? parent = null)
    {
        var go = new GameObject(name, ui: true);
        if (parent != null) go.Transform.SetParent(parent, worldPositionStays: false);
        return go;
    }

    public bool CompareTag(string tag) => Tag == tag;

    public T AddComponent<T>() where T : Component, new()
    {
        var component = new T();
        component.Attach(this);
        components.Add(component);
        World.Register(component);
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components)
            if (c is T t && !c.IsDestroyed) return t;
        return null;
    }

    public void GetComponents<T>(List<T> results) where T : class
    {
        foreach (var c in components)
            if (c is T t && !c.IsDestroyed) results.Add(t);
    }

    /// <summary>Depth-first: this object first, then its children in order.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        foreach (var child in Transform.Children)
        {
            var found = child.GameObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (Transform? t = Transform; t != null; t = t.Parent)
        {
            var found = t.GameObject.GetComponent<T>();
            if (found != null) return found;
        }
        return null;
    }

    public void SetActive(bool value)
    {
        if (activeSelf == value || IsDestroyed) return;
        bool wasActive = ActiveInHierarchy;
        activeSelf = value;
        InvalidateActiveCache();
        bool isActive = ActiveInHierarchy;
        if (wasActive != isActive) World.OnHierarchyActiveChanged(this, isActive);
    }

    /// <summary>The first live, active object with this name in any loaded scene.</summary>
    public static GameObject? Find(string name) => World.Current.Find(o => o.Name == name);

    /// <summary>The first live, active object with this tag in any loaded scene.</summary>
    public static GameObject? FindWithTag(string tag) => World.Current.Find(o => o.Tag == tag);

    /// <summary>Destroys the object, its children and their components after the current step of the frame.</summary>
    public static void Destroy(GameObject? gameObject)
    {
        if (gameObject != null) gameObject.World.QueueDestroy(gameObject);
    }

    public static void Destroy(Component? component)
    {
        if (component is Transform) throw new InvalidOperationException("A transform goes only with its object.");
        if (component != null) component.GameObject.World.QueueDestroy(component);
    }

    /// <summary>Keeps the object (a root) alive across scene loads.</summary>
    public static void DontDestroyOnLoad(GameObject gameObject) => gameObject.World.MakePersistent(gameObject);

    /// <summary>True when <paramref name="gameObject"/> is set and not destroyed.</summary>
    public static bool Exists(GameObject? gameObject) => gameObject != null && !gameObject.IsDestroyed;

    public override string ToString() => Name;

    internal void RemoveComponent(Component component) => components.Remove(component);

    internal void MarkDestroyed()
    {
        IsDestroyed = true;
        InvalidateActiveCache();
    }

    internal void InvalidateActiveCache() => world.ObjectActivationChanged();
}
