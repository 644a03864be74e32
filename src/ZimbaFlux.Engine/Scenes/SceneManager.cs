/*
 * Keeps scenes, their root objects and the loads and unloads under way in step with one another.
 * `LoadScene` does all its work in one call, while the asynchronous calls only queue work that
 * `Advance` carries on, unloads before loads. Both kinds of load end in `Activate`, and both kinds
 * of removal in `DestroyScene`. While a builder runs, `buildingScene` is set, and `AdoptNewObject`
 * reads it to choose a new object's scene. Only root objects belong to a scene: a child's `scene`
 * is null, and the parenting methods keep that field and the `roots` lists in agreement.
 */
using ZimbaFlux.Engine.Core;
using ZimbaFlux.Engine.Hosting;

namespace ZimbaFlux.Engine.Scenes;

/// <summary>
/// Named scenes built by code. Loads are additive and asynchronous: a builder runs one step per frame, the
/// operation's progress stops at 0.9 until activation is allowed, then the scene's objects wake together.
/// Objects moved to the persistent scene survive the unloading of the scene they came from.
/// </summary>
public sealed class SceneManager
{
    private readonly EngineRuntime runtime;
    private readonly Dictionary<string, SceneBuilder> builders = new(StringComparer.Ordinal);
    private readonly List<Scene> scenes = new();
    private readonly List<Loading> loads = new();
    private readonly List<(Scene Scene, AsyncOperation Op)> unloads = new();
    /// <summary>
    /// Set only while a builder's code runs. Each user saves the former value and puts it back in a
    /// finally, so a load started inside a builder, or a builder that throws, leaves the outer
    /// state intact.
    /// </summary>
    private Scene? buildingScene;

    private sealed record Loading(Scene Scene, AsyncOperation Op, IEnumerator<float> Steps)
    {
        /// <summary>
        /// Set once the steps run out, so a load that waits for permission to activate is not
        /// stepped again.
        /// </summary>
        public bool Built;
    }

    internal SceneManager(EngineRuntime runtime)
    {
        this.runtime = runtime;
        // Never added to `scenes`, so neither the sweep in `LoadScene` nor an unload request
        // reaches it.
        Persistent = new Scene("DontDestroyOnLoad", persistent: true) { IsActivated = true };
        ActiveScene = new Scene("Untitled") { IsActivated = true };
        scenes.Add(ActiveScene);
    }

    /// <summary>The scene that holds objects kept for the whole run.</summary>
    public Scene Persistent { get; }

    /// <summary>Where new objects go when no scene is being built.</summary>
    public Scene ActiveScene { get; private set; }

    public IReadOnlyList<Scene> Scenes => scenes;

    /// <summary>
    /// A second registration under a name replaces the first; a load already begun keeps the steps
    /// it has.
    /// </summary>
    public void Register(string name, SceneBuilder builder) => builders[name] = builder;

    public bool IsRegistered(string name) => builders.ContainsKey(name);

    /// <summary>
    /// Can return a scene that is still being built, as only unloading ones are skipped.
    /// </summary>
    public Scene? GetSceneByName(string name)
    {
        foreach (var s in scenes)
            if (s.Name == name && !s.IsUnloading) return s;
        return null;
    }

    /// <summary>Builds and activates a scene at once, replacing every scene loaded so far.</summary>
    public Scene LoadScene(string name)
    {
        // Looked up first, so an unknown name throws before any scene is destroyed.
        var builder = Builder(name);
        foreach (var old in scenes.ToArray()) DestroyScene(old);
        var scene = new Scene(name);
        scenes.Add(scene);
        ActiveScene = scene;
        var previous = buildingScene;
        buildingScene = scene;
        try
        {
            foreach (var _ in builder(scene)) { }
        }
        finally
        {
            buildingScene = previous;
        }
        Activate(scene);
        return scene;
    }

    /// <summary>Starts building a scene next to the loaded ones.</summary>
    public AsyncOperation LoadSceneAsync(string name)
    {
        var builder = Builder(name);
        var scene = new Scene(name);
        scenes.Add(scene);
        var op = new AsyncOperation(scene);
        // An iterator's body does not run here but at the first `MoveNext` in `Step`, when
        // `buildingScene` is set and its objects land in this scene.
        loads.Add(new Loading(scene, op, builder(scene).GetEnumerator()));
        return op;
    }

    public AsyncOperation UnloadSceneAsync(Scene scene)
    {
        var op = new AsyncOperation(scene);
        if (scene.IsPersistent || !scenes.Contains(scene))
        {
            // Nothing to unload: the operation is done before the caller receives it, so `IsDone`
            // tells, not a later subscription to `Completed`.
            op.Finish();
            return op;
        }
        // Set before the refresh, so `IsLoaded` already reads false during it. The objects
        // themselves are destroyed in the next `Advance`.
        scene.IsUnloading = true;
        foreach (var root in scene.roots.ToArray()) runtime.Lifecycle.RefreshHierarchy(root);
        // With no other loaded scene this one stays active until `DestroyScene` puts an empty one
        // in its place.
        if (ActiveScene == scene) ActiveScene = FirstLoadedOtherThan(scene) ?? ActiveScene;
        unloads.Add((scene, op));
        return op;
    }

    /// <summary>Makes a loaded scene the one new objects go to.</summary>
    public bool SetActiveScene(Scene scene)
    {
        if (!scene.IsLoaded || scene.IsPersistent) return false;
        ActiveScene = scene;
        return true;
    }

    /// <summary>Advances loads and unloads by one frame's work.</summary>
    internal void Advance()
    {
        // Indexed rather than foreach, so an unload requested by a `Completed` handler is taken in
        // the same pass instead of breaking the loop.
        for (var i = 0; i < unloads.Count; i++)
        {
            var (scene, op) = unloads[i];
            DestroyScene(scene);
            op.Finish();
        }
        unloads.Clear();

        for (var i = 0; i < loads.Count; i++)
        {
            var load = loads[i];
            // A builder that yields 0.5 and then 1 reports 0.45 and 0.9 in two calls; the third
            // finds its end and, if allowed, activates the scene at once.
            if (!load.Built) Step(load);
            if (load.Built && load.Op.AllowSceneActivation)
            {
                // Removed before activation, so a throw while waking cannot activate it again.
                // Stepping `i` back keeps the load that moves into this place from being skipped.
                loads.RemoveAt(i--);
                Activate(load.Scene);
                load.Op.Finish();
            }
        }
    }

    private void Step(Loading load)
    {
        var previous = buildingScene;
        buildingScene = load.Scene;
        try
        {
            if (load.Steps.MoveNext())
            {
                load.Op.Progress = 0.9f * Math.Clamp(load.Steps.Current, 0f, 1f);
                return;
            }
            load.Steps.Dispose();
            load.Built = true;
            load.Op.Progress = 0.9f;
        }
        finally
        {
            buildingScene = previous;
        }
    }

    /// <summary>
    /// The flag comes first so the scene counts as loaded while its objects wake. The loop walks a
    /// copy, as waking code may add or remove roots.
    /// </summary>
    private void Activate(Scene scene)
    {
        scene.IsActivated = true;
        foreach (var root in scene.roots.ToArray()) runtime.Lifecycle.RefreshHierarchy(root);
        scene.RaiseWoken();
    }

    private void DestroyScene(Scene scene)
    {
        scene.IsUnloading = true;
        foreach (var root in scene.roots.ToArray()) runtime.Lifecycle.DestroyImmediate(root);
        scene.roots.Clear();
        scene.IsActivated = false;
        scenes.Remove(scene);
        // The scene has left the list by now, and an empty one is made if no loaded scene remains,
        // so `ActiveScene` is never null.
        if (ActiveScene == scene) ActiveScene = FirstLoadedOtherThan(scene) ?? NewEmptyScene();
    }

    private Scene NewEmptyScene()
    {
        var s = new Scene("Untitled") { IsActivated = true };
        scenes.Add(s);
        return s;
    }

    private Scene? FirstLoadedOtherThan(Scene scene)
    {
        foreach (var s in scenes)
            if (s != scene && s.IsLoaded) return s;
        return null;
    }

    private SceneBuilder Builder(string name) =>
        builders.TryGetValue(name, out var b) ? b : throw new ArgumentException($"No scene named '{name}' is registered.", nameof(name));

    internal void AdoptNewObject(GameObject go)
    {
        var scene = buildingScene ?? ActiveScene;
        go.scene = scene;
        scene.roots.Add(go);
    }

    /// <summary>
    /// A detached object returns to `oldScene`, or to the active scene if there is none; the
    /// `Contains` test prevents a double entry. A parented one leaves its scene's roots.
    /// </summary>
    internal void OnParentChanged(GameObject go, Scene? oldScene)
    {
        if (go.Transform.Parent == null)
        {
            go.scene = oldScene ?? ActiveScene;
            if (!go.scene.roots.Contains(go)) go.scene.roots.Add(go);
        }
        else
        {
            go.scene?.roots.Remove(go);
            go.scene = null;
        }
    }

    internal void MoveToPersistent(GameObject go)
    {
        // A child must become a root first, since only roots are listed in a scene.
        if (go.Transform.Parent != null) go.Transform.SetParent(null, true);
        go.scene?.roots.Remove(go);
        go.scene = Persistent;
        Persistent.roots.Add(go);
        runtime.Lifecycle.RefreshHierarchy(go);
    }

    internal void Forget(GameObject go)
    {
        go.scene?.roots.Remove(go);
    }

    /// <summary>Every live root object: the persistent scene's first, then each scene's in load order.</summary>
    public IEnumerable<GameObject> AllRoots()
    {
        // Read lazily from the live lists: a caller that adds or removes roots while enumerating
        // must copy the result first.
        foreach (var r in Persistent.roots) yield return r;
        foreach (var s in scenes)
            foreach (var r in s.roots) yield return r;
    }

    /// <summary>The first active and enabled component of a type in any live scene, or none.</summary>
    public T? FindObjectOfType<T>() where T : class
    {
        foreach (var root in Persistent.roots)
            if (root.GetComponentInChildren<T>() is { } found && IsLive(found)) return found;
        foreach (var s in scenes)
        {
            // Skips scenes still being built, whose objects have not woken, and those being
            // unloaded.
            if (!s.IsLoaded) continue;
            foreach (var root in s.roots)
                if (root.GetComponentInChildren<T>() is { } found && IsLive(found)) return found;
        }
        return null;
    }

    /// <summary>
    /// A match that is not a `Component` has no enabled state to test and counts as live.
    /// </summary>
    private static bool IsLive<T>(T found) => found is not Component c || c.IsActiveAndEnabled;
}
