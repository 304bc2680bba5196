namespace Arcadence.Engine;

/// <summary>
/// A piece of behaviour on a <see cref="GameObject"/>. The engine calls, for active and enabled components:
/// <see cref="Awake"/> once when the component is created (for a scene's objects, after the whole scene is built,
/// so scene settings are in place; for an inactive object, when it first becomes active), then
/// <see cref="OnEnable"/>, then <see cref="Start"/> before its first frame, then every frame <see cref="Update"/>
/// and <see cref="LateUpdate"/>; <see cref="OnCollisionEnter"/> and <see cref="OnTriggerEnter"/> after physics steps;
/// <see cref="OnDisable"/> when it stops being active; <see cref="OnDestroy"/> last.
/// An exception thrown from any of these is logged and the frame goes on.
/// </summary>
public abstract class Component
{
    private GameObject? gameObject;
    private bool enabled = true;

    public GameObject GameObject => gameObject ?? throw new InvalidOperationException("The component is not attached.");
    public Transform Transform => GameObject.Transform;
    public string Name => GameObject.Name;
    public string Tag => GameObject.Tag;

    /// <summary>A disabled component gets no frame calls; its object stays as it is.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            if (gameObject != null && !IsDestroyed && GameObject.ActiveInHierarchy && IsAwake) GameObject.World.OnComponentEnabledChanged(this, value);
        }
    }

    /// <summary>Enabled, and its object active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => enabled && gameObject != null && !IsDestroyed && GameObject.ActiveInHierarchy;

    public bool IsDestroyed { get; private set; }
    internal bool IsAwake { get; set; }
    internal bool IsStarted { get; set; }
    internal bool IsEnabledCalled { get; set; }
    internal bool DestroyPending { get; set; }

    protected internal virtual void Awake()
    {
    }

    protected internal virtual void OnEnable()
    {
    }

    protected internal virtual void Start()
    {
    }

    protected internal virtual void Update()
    {
    }

    protected internal virtual void LateUpdate()
    {
    }

    protected internal virtual void OnCollisionEnter(Collision collision)
    {
    }

    protected internal virtual void OnTriggerEnter(Collider other)
    {
    }

    protected internal virtual void OnDisable()
    {
    }

    protected internal virtual void OnDestroy()
    {
    }

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentInChildren<T>(includeInactive);

    /// <summary>Calls the parameterless method <paramref name="methodName"/> of this component after <paramref name="seconds"/> of scaled time.</summary>
    public void Invoke(string methodName, float seconds) => GameObject.World.Scheduler.Invoke(this, methodName, seconds);

    public void CancelInvoke() => GameObject.World.Scheduler.CancelInvokes(this, null);

    public void CancelInvoke(string methodName) => GameObject.World.Scheduler.CancelInvokes(this, methodName);

    public bool IsInvoking(string methodName) => GameObject.World.Scheduler.IsInvoking(this, methodName);

    /// <summary>Starts a routine: it runs at once up to its first wait, then resumes as its waits end.</summary>
    public Coroutine StartCoroutine(IEnumerator<object?> routine) => GameObject.World.Scheduler.Start(this, routine);

    public Coroutine StartCoroutine(System.Collections.IEnumerator routine) => GameObject.World.Scheduler.Start(this, routine);

    /// <summary>Starts the parameterless routine method named <paramref name="methodName"/>.</summary>
    public Coroutine StartCoroutine(string methodName) => GameObject.World.Scheduler.Start(this, methodName);

    public void StopCoroutine(Coroutine? routine)
    {
        if (routine != null) GameObject.World.Scheduler.Stop(routine);
    }

    public void StopAllCoroutines() => GameObject.World.Scheduler.StopAll(this);

    public override string ToString() => $"{(gameObject?.Name ?? "?")} ({GetType().Name})";

    internal void Attach(GameObject owner) => gameObject = owner;

    internal void MarkDestroyed() => IsDestroyed = true;
}
