using ZimbaFlux.Engine;

namespace ZimbaFlux.Game;

/// <summary>
/// Base of every manager: one registered instance per type, reached through <see cref="Instance"/>.
/// The first instance to wake wins; a later one destroys its own object at once. Registration moves the object out
/// of its scene so that it survives scene loading and unloading, and calls <see cref="Init"/> exactly once.
/// </summary>
public abstract class GenericSingleton<T> : Component where T : GenericSingleton<T>, new()
{
    private static T? instance;

    /// <summary>False until the manager's own set-up is complete; each manager sets it itself.</summary>
    public bool initialized;

    static GenericSingleton() => StaticEvents.RegisterReset(() => instance = null);

    /// <summary>
    /// The registered instance. Missing, it is looked for among the active components of the loaded scenes, and when
    /// there is none a new object named after the type is made to carry one. Never empty.
    /// </summary>
    public static T Instance
    {
        get
        {
            if (instance != null && !instance.IsDestroyed) return instance;
            instance = null;
            var found = EngineRuntime.Current.Scenes.FindObjectOfType<T>();
            if (found != null)
            {
                found.Register();
                if (instance != null) return instance;
            }
            var carrier = new GameObject(typeof(T).Name, EngineRuntime.Current);
            var made = carrier.AddComponent<T>();
            if (instance == null) made.Register(); // made inside a scene that has not woken yet
            return instance!;
        }
    }

    /// <summary>Whether an instance is registered, without creating one.</summary>
    public static bool HasInstance => instance != null && !instance.IsDestroyed;

    protected override void Awake() => Register();

    private void Register()
    {
        if (instance == this) return;
        if (instance != null && !instance.IsDestroyed)
        {
            GameObject.Runtime.Lifecycle.DestroyImmediate(GameObject);
            return;
        }
        initialized = false;
        instance = (T)this;
        DontDestroyOnLoad(GameObject);
        Init();
    }

    /// <summary>The manager's own set-up; runs once, at registration.</summary>
    public virtual void Init() { }
}
