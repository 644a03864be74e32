/*
 * Ties a transform and other components to one scene object and keeps the cached flag that says
 * whether their hooks may run. Construction places the object in a scene first and then computes
 * that flag. Later changes through SetActive or Attach go to the run's Lifecycle, which recomputes
 * the flag or calls the hooks before the call returns. The lookups walk the component list and the
 * transform tree and pass over destroyed components.
 */
using ZimbaFlux.Engine.Hosting;
using ZimbaFlux.Engine.Physics;
using ZimbaFlux.Engine.Scenes;

namespace ZimbaFlux.Engine.Core;

/// <summary>
/// A named object of a scene: a transform, a list of components, a layer and an active flag.
/// It is active in the hierarchy when it and all its parents are active and its scene is loaded.
/// </summary>
public sealed class GameObject
{
    private readonly List<Component> components = new(4);
    private bool activeSelf = true;
    /// <summary>
    /// Cached result of ComputeActiveInHierarchy; Lifecycle rewrites it parents first, because a
    /// child's value is read from its parent's.
    /// </summary>
    internal bool activeInHierarchy;
    internal bool destroyed;
    /// <summary>
    /// Read only on a root: a child's scene and activity are found through its parents.
    /// </summary>
    internal Scene? scene;
    private int layer;

    /// <summary>Creates an object in the scene being built, or else the active scene.</summary>
    public GameObject(string name = "GameObject") : this(name, EngineRuntime.Current) { }

    public GameObject(string name, EngineRuntime runtime)
    {
        Name = name;
        Runtime = runtime;
        Transform = new Transform { GameObject = this };
        components.Add(Transform);
        // Marked as awoken by hand because the transform does not go through Attach, so Refresh
        // never runs Awake on it.
        Transform.awoken = true;
        // Must come before the activity is computed, which for a root depends on its scene.
        runtime.Scenes.AdoptNewObject(this);
        activeInHierarchy = ComputeActiveInHierarchy();
    }

    public string Name { get; set; }

    public Transform Transform { get; }

    public EngineRuntime Runtime { get; }

    /// <summary>Physics and render layer, 0 to 31 (see <see cref="PhysicsLayers"/>).</summary>
    public int Layer
    {
        get => layer;
        set
        {
            PhysicsLayers.CheckLayer(value, nameof(Layer));
            layer = value;
        }
    }

    /// <summary>The scene of this object's root.</summary>
    public Scene? Scene
    {
        get
        {
            var t = Transform;
            while (t.Parent != null) t = t.Parent;
            return t.GameObject.scene;
        }
    }

    public bool ActiveSelf => activeSelf;

    public bool ActiveInHierarchy => activeInHierarchy;

    public bool IsDestroyed => destroyed;

    public IReadOnlyList<Component> Components => components;

    public void SetActive(bool value)
    {
        // Under an inactive parent the flag is stored, but the computed activity stays false and
        // no hooks run.
        if (activeSelf == value || destroyed) return;
        activeSelf = value;
        Runtime.Lifecycle.RefreshHierarchy(this);
    }

    public T AddComponent<T>() where T : Component, new()
    {
        var component = new T();
        Attach(component);
        return component;
    }

    /// <summary>Attaches a component built elsewhere (for example with constructor arguments).</summary>
    public T Attach<T>(T component) where T : Component
    {
        if (destroyed) throw new InvalidOperationException($"Cannot add {typeof(T).Name} to destroyed object '{Name}'.");
        // A component removed by destruction keeps its GameObject, so it is refused here too.
        if (component.GameObject != null) throw new InvalidOperationException($"{component} already belongs to an object.");
        component.GameObject = this;
        // Set before Refresh, which uses the hooks to choose the per-frame lists to join.
        component.hooks = ComponentHookTable.Of(component);
        components.Add(component);
        // On an active object Awake runs in here, and OnEnable if the component is enabled; Start
        // waits in the queue.
        Runtime.Lifecycle.Refresh(component);
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components)
            if (c is T t && !c.destroyed) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    /// <summary>
    /// Appends to the list without clearing it, so a reused list keeps its earlier entries.
    /// </summary>
    public void GetComponents<T>(List<T> results) where T : class
    {
        foreach (var c in components)
            if (c is T t && !c.destroyed) results.Add(t);
    }

    /// <summary>Searches this object and then its children, depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        // An inactive object ends the search of its whole branch; a disabled component on an
        // active object is still found.
        if (!includeInactive && !activeInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        foreach (var child in Transform.Children)
        {
            var found = child.GameObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeInHierarchy) return;
        GetComponents(results);
        foreach (var child in Transform.Children)
            child.GameObject.GetComponentsInChildren(results, includeInactive);
    }

    /// <summary>
    /// Starts with this object itself and ignores whether objects are active.
    /// </summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            var found = t.GameObject.GetComponent<T>();
            if (found != null) return found;
        }
        return null;
    }

    internal void RemoveComponent(Component component) => components.Remove(component);

    internal bool ComputeActiveInHierarchy()
    {
        if (!activeSelf || destroyed) return false;
        var parent = Transform.Parent;
        // Trusts the parent's cached flag: with the parent switched off, a child whose own flag is
        // true still gets false.
        if (parent != null) return parent.GameObject.activeInHierarchy;
        return scene != null && scene.IsActivated && !scene.IsUnloading;
    }

    public override string ToString() => Name;
}
