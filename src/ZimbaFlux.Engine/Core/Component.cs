using System.Diagnostics.CodeAnalysis;
using ZimbaFlux.Engine.Hosting;
using ZimbaFlux.Engine.Physics;
namespace ZimbaFlux.Engine.Core;

/// <summary>
/// A piece of behaviour attached to a <see cref="GameObject"/>.
/// Hook order: Awake (once, the first time the object is active in the hierarchy), OnEnable (each time the component
/// becomes active and enabled), Start (once, before the first Update or FixedUpdate it takes part in), then every frame
/// FixedUpdate (per physics step) / Update / LateUpdate, OnDisable (only for a component that was enabled, and always
/// before destruction), OnDestroy (once). Physics callbacks arrive after the step that produced them.
/// A component subscribes to static events in OnEnable and unsubscribes in OnDisable.
/// </summary>
[DynamicallyAccessedMembers(ComponentHookTable.INSPECTED)] // the loop reads which hooks a type overrides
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

    /// <summary>
    /// A component with nothing to do for a while goes idle: its FixedUpdate, Update and LateUpdate are passed over,
    /// in their turn, until it (or whoever brings it work) sets this back. Unlike switching it off, it stays enabled:
    /// no OnDisable or OnEnable runs, and it keeps its place among the others.
    /// </summary>
    public bool Idle { get; set; }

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

    // The loop calls the hooks through these, so that every assembly overrides them as plain protected members. A
    // hook that throws is reported and cut short when the run contains faults (see FaultRouter); otherwise the
    // exception goes on up.
    internal void RunAwake() => InOwnRun(static c => c.Awake(), nameof(Awake));
    internal void RunOnEnable() => InOwnRun(static c => c.OnEnable(), nameof(OnEnable));
    internal void RunOnDisable() => InOwnRun(static c => c.OnDisable(), nameof(OnDisable));
    internal void RunOnDestroy() => InOwnRun(static c => c.OnDestroy(), nameof(OnDestroy));

    internal void RunStart()
    {
        try { Start(); }
        catch (Exception e) when (Faults.Contains) { ReportFault(nameof(Start), e); }
    }

    internal void RunFixedUpdate()
    {
        try { FixedUpdate(); }
        catch (Exception e) when (Faults.Contains) { ReportFault(nameof(FixedUpdate), e); }
    }

    internal void RunUpdate()
    {
        try { Update(); }
        catch (Exception e) when (Faults.Contains) { ReportFault(nameof(Update), e); }
    }

    internal void RunLateUpdate()
    {
        try { LateUpdate(); }
        catch (Exception e) when (Faults.Contains) { ReportFault(nameof(LateUpdate), e); }
    }

    internal void RunOnCollisionEnter2D(Collision2D collision)
    {
        try { OnCollisionEnter2D(collision); }
        catch (Exception e) when (Faults.Contains) { ReportFault(nameof(OnCollisionEnter2D), e); }
    }

    internal void RunOnTriggerEnter2D(Collider2D other)
    {
        try { OnTriggerEnter2D(other); }
        catch (Exception e) when (Faults.Contains) { ReportFault(nameof(OnTriggerEnter2D), e); }
    }

    // Activation hooks may run outside a frame (a test switching an object off, say): they run with their own run
    // current, so that the static events they subscribe to and unsubscribe from are their run's.
    private void InOwnRun(Action<Component> hook, string name)
    {
        var was = EngineRuntime.Enter(GameObject.Runtime);
        try
        {
            hook(this);
        }
        catch (Exception e) when (Faults.Contains)
        {
            ReportFault(name, e);
        }
        finally
        {
            EngineRuntime.Leave(was);
        }
    }

    private FaultRouter Faults => GameObject.Runtime.Faults;

    private void ReportFault(string hook, Exception e) => Faults.Report($"{GetType().FullName}.{hook}", e);

    /// <summary>Destroys a whole object at the end of the frame.</summary>
    public static void Destroy(GameObject target) => target.Runtime.Lifecycle.Destroy(target);

    /// <summary>Destroys one component at the end of the frame.</summary>
    public static void Destroy(Component target) => target.GameObject.Runtime.Lifecycle.Destroy(target);

    /// <summary>Moves an object to the scene that outlives scene unloading.</summary>
    public static void DontDestroyOnLoad(GameObject target) => target.Runtime.Scenes.MoveToPersistent(target);

    public override string ToString() => $"{GameObject?.Name}({GetType().Name})";
}
