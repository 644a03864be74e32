namespace ZimbaFlux.Engine;

/// <summary>
/// A piece of behaviour attached to a <see cref="GameObject"/>.
/// Hook order: Awake (once, the first time the object is active in the hierarchy), OnEnable (each time the component
/// becomes active and enabled), Start (once, before the first Update or FixedUpdate it takes part in), then every frame
/// FixedUpdate (per physics step) / Update / LateUpdate, OnDisable (only for a component that was enabled, and always
/// before destruction), OnDestroy (once). Physics callbacks arrive after the step that produced them.
/// A component subscribes to static events in OnEnable and unsubscribes in OnDisable.
/// </summary>
public abstract class Component
{
    private bool enabled = true;

    internal bool awoken;
    internal bool started;
    internal bool startQueued;
    internal bool isEnabledNow;
    internal bool destroyed;
    internal ComponentHooks hooks;

    /// <summary>Routines running with this component as their owner; they stop when it is switched off.</summary>
    internal int ownedRoutines;

    public GameObject GameObject { get; internal set; } = null!;

    public Transform Transform => GameObject.Transform;

    public string Name => GameObject.Name;

    /// <summary>True once destroyed (at the end of the frame in which Destroy was asked, or at once with DestroyImmediate).</summary>
    public bool IsDestroyed => destroyed;

    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            if (!destroyed) GameObject.Runtime.Lifecycle.Refresh(this);
        }
    }

    public bool IsActiveAndEnabled => isEnabledNow;

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();

    public T AddComponent<T>() where T : Component, new() => GameObject.AddComponent<T>();

    protected virtual void Awake() { }
    protected virtual void OnEnable() { }
    protected virtual void Start() { }
    protected virtual void FixedUpdate() { }
    protected virtual void Update() { }
    protected virtual void LateUpdate() { }
    protected virtual void OnDisable() { }
    protected virtual void OnDestroy() { }
    protected virtual void OnCollisionEnter2D(Collision2D collision) { }
    protected virtual void OnTriggerEnter2D(Collider2D other) { }

    // The loop calls the hooks through these, so that every assembly overrides them as plain protected members.
    internal void RunAwake() => InOwnRun(static c => c.Awake());
    internal void RunOnEnable() => InOwnRun(static c => c.OnEnable());
    internal void RunStart() => Start();
    internal void RunFixedUpdate() => FixedUpdate();
    internal void RunUpdate() => Update();
    internal void RunLateUpdate() => LateUpdate();
    internal void RunOnDisable() => InOwnRun(static c => c.OnDisable());
    internal void RunOnDestroy() => InOwnRun(static c => c.OnDestroy());

    // Activation hooks may run outside a frame (a test switching an object off, say): they run with their own run
    // current, so that the static events they subscribe to and unsubscribe from are their run's.
    private void InOwnRun(Action<Component> hook)
    {
        var was = EngineRuntime.Enter(GameObject.Runtime);
        try
        {
            hook(this);
        }
        finally
        {
            EngineRuntime.Leave(was);
        }
    }

    internal void RunOnCollisionEnter2D(Collision2D collision) => OnCollisionEnter2D(collision);
    internal void RunOnTriggerEnter2D(Collider2D other) => OnTriggerEnter2D(other);

    /// <summary>Destroys a whole object at the end of the frame.</summary>
    public static void Destroy(GameObject target) => target.Runtime.Lifecycle.Destroy(target);

    /// <summary>Destroys one component at the end of the frame.</summary>
    public static void Destroy(Component target) => target.GameObject.Runtime.Lifecycle.Destroy(target);

    /// <summary>Moves an object to the scene that outlives scene unloading.</summary>
    public static void DontDestroyOnLoad(GameObject target) => target.Runtime.Scenes.MoveToPersistent(target);

    public override string ToString() => $"{GameObject?.Name}({GetType().Name})";
}
