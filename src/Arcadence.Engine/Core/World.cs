namespace Arcadence.Engine;

/// <summary>
/// Everything a running engine holds: the scenes and their objects, the components to call each frame,
/// the scheduler, the tweens and physics. Each host's services own one; the current host's is <see cref="Current"/>.
/// </summary>
internal sealed class World
{
    private const int MaxTeardownPasses = 16;

    private static readonly Dictionary<Type, (bool Update, bool LateUpdate)> OverrideCache = [];

    private readonly List<Component> pendingAwake = [];
    private readonly List<Component> pendingStart = [];
    private readonly List<Component> updaters = [];
    private readonly List<Component> lateUpdaters = [];
    private readonly List<GameObject> destroyQueue = [];
    private readonly List<Component> componentDestroyQueue = [];
    private readonly Scene persistentScene = new("DontDestroyOnLoad");
    private Scene? buildingScene;
    private int startScanActivation = -1;
    private int startScanComponents = -1;
    private int startScanEnabled = -1;
    private int enabledVersion;
    private SceneDefinition? pendingLoad;
    private SceneLoadOperation? pendingOperation;

    public World(EngineServices services)
    {
        Services = services;
        ActiveScene = new Scene("Untitled");
        Physics = new PhysicsWorld(this);
    }

    public static World Current => EngineServices.Current.World;

    public EngineServices Services { get; }

    public Scene ActiveScene { get; private set; }
    public Scheduler Scheduler { get; } = new();
    public TweenRunner Tweens { get; } = new();
    public PhysicsWorld Physics { get; }

    /// <summary>Grows whenever an object is switched, reparented or destroyed.</summary>
    public int ActivationVersion { get; private set; }

    /// <summary>Grows whenever an object changes its parent.</summary>
    public int ParentingVersion { get; private set; }

    public void ObjectActivationChanged() => ActivationVersion++;

    public void ObjectParentChanged() => ParentingVersion++;

    /// <summary>This world, unless its host was disposed: then a clear error naming <paramref name="what"/>.</summary>
    public World Live(object what)
    {
        if (Services.IsDisposed) throw new ObjectDisposedException(nameof(EngineHost), $"'{what}' belongs to an engine host that was disposed; its world is gone.");
        return this;
    }

    /// <summary>Every live component, in creation order, for systems that walk them (rendering, physics, UI).</summary>
    public List<Component> AllComponents { get; } = [];

    /// <summary>Grows whenever a component is added or removed, so systems can refresh their lists.</summary>
    public int ComponentsVersion { get; private set; }

    public Scene SceneForNewObjects => buildingScene ?? ActiveScene;

    public IEnumerable<Scene> LoadedScenes
    {
        get
        {
            yield return ActiveScene;
            yield return persistentScene;
        }
    }

    public void Register(Component component)
    {
        AllComponents.Add(component);
        ComponentsVersion++;
        var (update, late) = Overrides(component.GetType());
        if (update) updaters.Add(component);
        if (late) lateUpdaters.Add(component);
        pendingStart.Add(component);
        if (buildingScene != null) pendingAwake.Add(component);
        else if (component.GameObject.ActiveInHierarchy) AwakeAndEnable(component);
    }

    public void OnHierarchyActiveChanged(GameObject root, bool active)
    {
        Walk(root, active, isRoot: true);
        if (!active) Scheduler.StopRoutinesOfInactive();
    }

    public void OnComponentEnabledChanged(Component component, bool enabled)
    {
        enabledVersion++;
        if (enabled) CallOnEnable(component);
        else CallOnDisable(component);
    }

    public GameObject? Find(Func<GameObject, bool> match)
    {
        foreach (var scene in LoadedScenes)
            foreach (var root in scene.RootObjects)
            {
                var found = FindIn(root, match);
                if (found != null) return found;
            }
        return null;
    }

    public void DetachRoot(GameObject gameObject) => gameObject.Scene.RemoveRoot(gameObject);

    public void AttachRoot(GameObject gameObject) => gameObject.Scene.AddRoot(gameObject);

    public void MakePersistent(GameObject gameObject)
    {
        if (gameObject.Transform.Parent != null)
        {
            Debug.LogWarning("DontDestroyOnLoad only works for root GameObjects or components on root GameObjects.");
            return;
        }
        gameObject.Scene.RemoveRoot(gameObject);
        SetScene(gameObject, persistentScene);
        persistentScene.AddRoot(gameObject);
    }

    public void QueueDestroy(GameObject gameObject)
    {
        if (gameObject.IsDestroyed || gameObject.DestroyPending) return;
        gameObject.DestroyPending = true;
        destroyQueue.Add(gameObject);
    }

    public void QueueDestroy(Component component)
    {
        if (component.IsDestroyed || component.DestroyPending) return;
        component.DestroyPending = true;
        componentDestroyQueue.Add(component);
    }

    public bool IsPreparingLoad => pendingOperation is { IsPrepared: false };

    public void RequestLoad(SceneDefinition definition, SceneLoadOperation? operation)
    {
        pendingLoad = definition;
        pendingOperation = operation;
    }

    /// <summary>Builds a scene now, in place of the current one (the end-of-frame step of a load).</summary>
    public void LoadNow(SceneDefinition definition)
    {
        DestroyScene(ActiveScene);
        ActiveScene = new Scene(definition.Name);
        buildingScene = ActiveScene;
        try
        {
            definition.Build();
        }
        catch (Exception e)
        {
            Debug.LogException(e);
        }
        finally
        {
            buildingScene = null;
        }
        // Awake after the whole scene is built, so every component sees its settings.
        var created = pendingAwake.ToArray();
        pendingAwake.Clear();
        foreach (var c in created)
            if (!c.IsDestroyed && c.GameObject.ActiveInHierarchy && !c.IsAwake) AwakeAndEnable(c);
        FlushDestroyed();
    }

    public void RunStarts()
    {
        // Components left waiting (inactive or disabled) can only become ready after something changes.
        if (pendingStart.Count == 0 || (startScanActivation == ActivationVersion && startScanComponents == ComponentsVersion && startScanEnabled == enabledVersion)) return;
        startScanActivation = ActivationVersion;
        startScanComponents = ComponentsVersion;
        startScanEnabled = enabledVersion;
        int count = pendingStart.Count;
        bool any = false;
        for (int i = 0; i < count; i++)
        {
            var c = pendingStart[i];
            if (c.IsDestroyed || c.IsStarted)
            {
                any = true;
                continue;
            }
            if (!c.IsAwake || !c.IsActiveAndEnabled) continue;
            c.IsStarted = true;
            any = true;
            Call(c, static x => x.Start());
        }
        if (any) pendingStart.RemoveAll(static c => c.IsDestroyed || c.IsStarted);
    }

    public void RunUpdates() => RunFrameCalls(updaters, late: false);

    public void RunLateUpdates() => RunFrameCalls(lateUpdaters, late: true);

    /// <summary>Applies a scene load that was asked for during the frame, once its content is ready.</summary>
    public void ApplyPendingLoad()
    {
        if (pendingLoad == null) return;
        if (pendingOperation != null && !pendingOperation.IsPrepared) return;
        var definition = pendingLoad;
        var operation = pendingOperation;
        pendingLoad = null;
        pendingOperation = null;
        LoadNow(definition);
        operation?.Finish();
    }

    /// <summary>Destroys what was queued during the last step of the frame.</summary>
    public void FlushDestroyed()
    {
        while (componentDestroyQueue.Count > 0 || destroyQueue.Count > 0)
        {
            var components = componentDestroyQueue.ToArray();
            componentDestroyQueue.Clear();
            foreach (var c in components) DestroyComponent(c);
            var objects = destroyQueue.ToArray();
            destroyQueue.Clear();
            foreach (var go in objects) DestroyObject(go);
        }
    }

    /// <summary>Calls <paramref name="action"/>, logging anything it throws.</summary>
    public static void Call(Component component, Action<Component> action)
    {
        try
        {
            action(component);
        }
        catch (Exception e)
        {
            Debug.LogException(e);
        }
    }

    private void RunFrameCalls(List<Component> list, bool late)
    {
        int count = list.Count;
        bool anyDestroyed = false;
        for (int i = 0; i < count; i++)
        {
            var c = list[i];
            if (c.IsDestroyed)
            {
                anyDestroyed = true;
                continue;
            }
            if (!c.IsStarted || !c.IsActiveAndEnabled) continue;
            try
            {
                if (late) c.LateUpdate();
                else c.Update();
            }
            catch (Exception e)
            {
                Debug.LogException(e);
            }
        }
        if (anyDestroyed) list.RemoveAll(static c => c.IsDestroyed);
    }

    private void AwakeAndEnable(Component c)
    {
        c.IsAwake = true;
        Call(c, static x => x.Awake());
        if (c.Enabled && !c.IsDestroyed && c.GameObject.ActiveInHierarchy) CallOnEnable(c);
    }

    /// <summary>OnEnable, unless it has been called since the last OnDisable.</summary>
    private static void CallOnEnable(Component c)
    {
        if (c.IsEnabledCalled) return;
        c.IsEnabledCalled = true;
        Call(c, static x => x.OnEnable());
    }

    private static void CallOnDisable(Component c)
    {
        if (!c.IsEnabledCalled) return;
        c.IsEnabledCalled = false;
        Call(c, static x => x.OnDisable());
    }

    private void Walk(GameObject go, bool active, bool isRoot)
    {
        // Below the object that changed, those that are off by themselves stay as they were.
        if (!isRoot && !go.ActiveSelf) return;
        // By index, without copies: a call may add components or children, which the loop then sees too.
        var components = go.Components;
        for (int i = 0; i < components.Count; i++)
        {
            // A call that switched the object back stops the walk: the switch made its own.
            if (go.ActiveInHierarchy != active) return;
            var c = components[i];
            if (c.IsDestroyed) continue;
            if (active)
            {
                // While a scene is built, its components wake after the build, with those switched on meanwhile.
                if (!c.IsAwake && buildingScene != null) pendingAwake.Add(c);
                else if (!c.IsAwake) AwakeAndEnable(c);
                else if (c.Enabled) CallOnEnable(c);
            }
            else CallOnDisable(c);
        }
        var children = go.Transform.Children;
        for (int i = 0; i < children.Count && go.ActiveInHierarchy == active; i++) Walk(children[i].GameObject, active, isRoot: false);
    }

    private void DestroyComponent(Component c)
    {
        if (c.IsDestroyed) return;
        CallOnDisable(c);
        if (c.IsAwake) Call(c, static x => x.OnDestroy());
        c.MarkDestroyed();
        Scheduler.Forget(c);
        if (c is not Transform) c.GameObject.RemoveComponent(c);
        AllComponents.Remove(c);
        ComponentsVersion++;
    }

    private void DestroyObject(GameObject go)
    {
        if (go.IsDestroyed) return;
        foreach (var child in go.Transform.Children.ToArray()) DestroyObject(child.GameObject);
        foreach (var c in go.Components.ToArray()) DestroyComponent(c);
        go.MarkDestroyed();
        Services.Input.ReleaseCapturesOf(go);
        var parent = go.Transform.Parent;
        if (parent != null)
        {
            parent.RemoveChild(go.Transform);
            go.Transform.ClearParent();
        }
        else go.Scene.RemoveRoot(go);
    }

    private void DestroyScene(Scene scene)
    {
        // Objects made by OnDisable or OnDestroy while the scene goes join it, so they go too.
        for (int pass = 0; pass < MaxTeardownPasses && scene.RootObjects.Count > 0; pass++)
            foreach (var root in scene.RootObjects.ToArray()) DestroyObject(root);
        if (scene.RootObjects.Count > 0)
            Debug.LogError($"Scene '{scene.Name}' kept making objects while it was unloaded; {scene.RootObjects.Count} were left behind.");
        pendingStart.RemoveAll(static c => c.IsDestroyed);
    }

    internal static void SetScene(GameObject go, Scene scene)
    {
        go.Scene = scene;
        foreach (var child in go.Transform.Children) SetScene(child.GameObject, scene);
    }

    private static GameObject? FindIn(GameObject go, Func<GameObject, bool> match)
    {
        if (!go.ActiveSelf || go.IsDestroyed) return null;
        if (match(go)) return go;
        foreach (var child in go.Transform.Children)
        {
            var found = FindIn(child.GameObject, match);
            if (found != null) return found;
        }
        return null;
    }

    private static (bool Update, bool LateUpdate) Overrides(Type type)
    {
        if (OverrideCache.TryGetValue(type, out var cached)) return cached;
        const System.Reflection.BindingFlags flags = System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Public;
        bool Overridden(string name) => type.GetMethod(name, flags, Type.EmptyTypes)?.DeclaringType != typeof(Component);
        var result = (Overridden(nameof(Component.Update)), Overridden(nameof(Component.LateUpdate)));
        OverrideCache[type] = result;
        return result;
    }
}
