using ZimbaFlux.Engine.Core;

namespace ZimbaFlux.Engine.Scenes;

/// <summary>A named set of root objects. Objects of a scene wake only once the scene is activated.</summary>
public sealed class Scene
{
    internal readonly List<GameObject> roots = new();

    internal Scene(string name, bool persistent = false)
    {
        Name = name;
        IsPersistent = persistent;
    }

    public string Name { get; }

    /// <summary>True for the scene that holds objects kept across scene unloading.</summary>
    public bool IsPersistent { get; }

    /// <summary>Built and activated: its objects are live.</summary>
    public bool IsActivated { get; internal set; }

    /// <summary>Activated and not being unloaded.</summary>
    public bool IsLoaded => IsActivated && !IsUnloading;

    internal bool IsUnloading { get; set; }

    public IReadOnlyList<GameObject> RootObjects => roots;

    /// <summary>
    /// Raised once, when the scene is activated and every object in it has woken and subscribed (Awake and
    /// OnEnable), before any of them starts: the moment to bring up what the scene's builder laid out.
    /// </summary>
    public event Action<Scene>? Woken;

    internal void RaiseWoken()
    {
        var woken = Woken;
        Woken = null;
        woken?.Invoke(this);
    }

    public override string ToString() => Name;
}
