using ZimbaFlux.Engine.Core;
using ZimbaFlux.Engine.Hosting;
using ZimbaFlux.Game.Core;

namespace ZimbaFlux.Game.UI;

/// <summary>
/// The road's invariant, checked at the end of every frame: every menu and pop-up on screen (on its way in counts,
/// on its way out does not) belongs to the current state, as <see cref="RoadTable"/> says. The storm puts one on a
/// run and counts what it finds; a test's watch fails at the first frame that breaks it.
/// </summary>
public sealed class RoadWatch : Component
{
    /// <summary>How many of the frames that broke the invariant are described (the count goes on).</summary>
    public const int DESCRIBED = 20;

    private static readonly SCREEN[] screens = Enum.GetValues<SCREEN>();

    private readonly List<string> described = new();

    /// <summary>Frames in which something on screen did not belong to the state.</summary>
    public int OrphanFrames { get; private set; }

    /// <summary>The first of those frames, each with what was on screen and the state.</summary>
    public IReadOnlyList<string> Orphans => described;

    /// <summary>Throws at the first frame that breaks the invariant, instead of counting.</summary>
    public bool failFast;

    /// <summary>Puts a watch on the run, outside every scene.</summary>
    public static RoadWatch Attach(EngineRuntime runtime, bool failFast = false)
    {
        var go = new GameObject(nameof(RoadWatch), runtime);
        DontDestroyOnLoad(go);
        var watch = go.AddComponent<RoadWatch>();
        watch.failFast = failFast;
        return watch;
    }

    /// <summary>The pieces of the screen up now that the current state does not allow; empty when the invariant holds.</summary>
    public static List<SCREEN> Orphaned(UIManager ui, Road road)
    {
        var orphans = new List<SCREEN>();
        foreach (var screen in screens)
            if (!road.Allows(screen) && ui.Shows(screen)) orphans.Add(screen);
        return orphans;
    }

    protected override void LateUpdate()
    {
        if (!GlobalManager.HasInstance || !UIManager.HasInstance || !UIManager.Instance.initialized) return;
        var road = GlobalManager.Instance.Road;
        var ui = UIManager.Instance;
        foreach (var screen in screens)
        {
            if (road.Allows(screen) || !ui.Shows(screen)) continue;
            OrphanFrames++;
            var what = $"frame {GameObject.Runtime.Clock.FrameCount}: {string.Join(", ", Orphaned(ui, road))} on screen in {road.State}";
            if (failFast) throw new InvalidOperationException("What is on screen does not belong to the state: " + what);
            if (described.Count < DESCRIBED) described.Add(what);
            return;
        }
    }
}
