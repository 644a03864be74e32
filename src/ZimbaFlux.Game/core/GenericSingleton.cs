using ZimbaFlux.Engine.Core;
using ZimbaFlux.Engine.Hosting;

namespace ZimbaFlux.Game.Core;

/// <summary>
/// Base of every manager: one instance per type and run, reached through <see cref="Instance"/>. A manager is laid
/// out by its scene's builder and registers when it wakes (the first to wake wins; a later one destroys its own
/// object at once), moving its object out of the scene so that it survives scene loading and unloading. The boot
/// then brings it up, in its place in the start-up order (<see cref="ManagerStartup"/>), by running its Init with
/// the managers that Init needs; only from then on does <see cref="Instance"/> hand it out.
/// </summary>
public abstract class GenericSingleton<T> : Component where T : GenericSingleton<T>, new()
{
    /// <summary>The registered instance of the current run; empty until one wakes.</summary>
    private static readonly RunLocal<T?> instance = new(typeof(T), nameof(instance), static () => null);

    /// <summary>False until the manager's own set-up is complete; each manager sets it itself.</summary>
    public bool initialized;

    // Set by the boot as it reaches the manager: until then nothing may use it.
    private bool broughtUp;

    /// <summary>
    /// The run's manager of this type. Asking for one that the boot has not brought up (yet) is a fault in the
    /// start-up order, and throws saying which manager it was.
    /// </summary>
    public static T Instance
    {
        get
        {
            var registered = instance.Value;
            if (registered is { broughtUp: true, IsDestroyed: false }) return registered;
            throw new InvalidOperationException(registered is { IsDestroyed: false }
                ? $"{typeof(T).Name} was asked for before the boot brought it up: it must come earlier in the start-up order, among the needs of the Init that asked."
                : $"{typeof(T).Name} is not in this run: the managers are laid out by the scenes' builders and brought up by the boot (GameBoot.Start).");
        }
    }

    /// <summary>Whether the run's manager of this type is up, so that <see cref="Instance"/> gives it.</summary>
    public static bool HasInstance => instance.Value is { broughtUp: true, IsDestroyed: false };

    /// <summary>The manager laid out for this run, up or not yet; none when there is none.</summary>
    internal static T? LaidOut => instance.Value is { IsDestroyed: false } registered ? registered : null;

    protected override void Awake()
    {
        var registered = instance.Value;
        if (registered == this) return;
        if (registered is { IsDestroyed: false })
        {
            GameObject.Runtime.Lifecycle.DestroyImmediate(GameObject);
            return;
        }
        initialized = false;
        instance.Value = (T)this;
        DontDestroyOnLoad(GameObject);
    }

    /// <summary>
    /// The boot's one step for this manager: from here on <see cref="Instance"/> gives it, and
    /// <paramref name="_init"/> runs its Init with what that needs. Throws when the scenes hold no such manager, or
    /// when it is up already.
    /// </summary>
    internal static void BringUp(Action<T> _init)
    {
        var registered = LaidOut
            ?? throw new InvalidOperationException($"{typeof(T).Name} is not in the scene being brought up: its builder must lay it out.");
        if (registered.broughtUp) throw new InvalidOperationException($"{typeof(T).Name} is brought up twice.");
        registered.broughtUp = true;
        try
        {
            _init(registered);
        }
        catch
        {
            registered.broughtUp = false; // half built: it must not be handed out
            throw;
        }
    }
}
