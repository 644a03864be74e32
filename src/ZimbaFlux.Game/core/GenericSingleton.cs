using ZimbaFlux.Engine;

namespace ZimbaFlux.Game;

/// <summary>
/// Base of every manager: one registered instance per type and run, reached through <see cref="Instance"/>.
/// The first instance to wake wins; a later one destroys its own object at once. Registration moves the object out
/// of its scene so that it survives scene loading and unloading, and calls <see cref="Init"/> exactly once.
/// </summary>
public abstract class GenericSingleton<T> : Component where T : GenericSingleton<T>, new()
{
    /// <summary>The registered instance of the current run; empty until one registers.</summary>
    private static readonly RunLocal<T?> instance = new(typeof(T), nameof(instance), static () => null);

    /// <summary>False until the manager's own set-up is complete; each manager sets it itself.</summary>
    public bool initialized;

    /// <summary>
    /// The registered instance. Missing, it is looked for among the active components of the loaded scenes, and when
    /// there is none a new object named after the type is made to carry one. Never empty.
    /// </summary>
    public static T Instance
    {
        get
        {
            var registered = instance.Value;
            if (registered != null && !registered.IsDestroyed) return registered;
            instance.Value = null;
            var run = EngineRuntime.Current;
            var found = run.Scenes.FindObjectOfType<T>();
            if (found != null)
            {
                found.Register();
                if (instance.Value is { } adopted) return adopted;
            }
            var carrier = new GameObject(typeof(T).Name, run);
            var made = carrier.AddComponent<T>();
            if (instance.Value == null) made.Register(); // made inside a scene that has not woken yet
            return instance.Value!;
        }
    }

    /// <summary>Whether an instance is registered, without creating one.</summary>
    public static bool HasInstance => instance.Value is { IsDestroyed: false };

    protected override void Awake() => Register();

    private void Register()
    {
        var registered = instance.Value;
        if (registered == this) return;
        if (registered != null && !registered.IsDestroyed)
        {
            GameObject.Runtime.Lifecycle.DestroyImmediate(GameObject);
            return;
        }
        initialized = false;
        instance.Value = (T)this;
        DontDestroyOnLoad(GameObject);
        Init();
    }

    /// <summary>The manager's own set-up; runs once, at registration.</summary>
    public virtual void Init() { }
}
