using System.Numerics;
using ZimbaFlux.Engine.Core;
using ZimbaFlux.Engine.Hosting;
namespace ZimbaFlux.Engine.UI;

/// <summary>
/// The user interface of one run: its live canvases in drawing order, the layout pass that sizes and places their
/// rectangles, hit testing, and the pointer handling that turns presses and releases into clicks and drags. The
/// runtime calls <see cref="Update"/> each frame before the components' Update; the drawing backend calls
/// <see cref="Layout"/> again just before it draws and walks <see cref="CanvasesInDrawOrder"/>.
/// </summary>
public sealed class UiSystem
{
    private readonly EngineRuntime runtime;
    private readonly List<Canvas> canvases = new();
    private readonly List<Canvas> drawOrder = new();
    private readonly PointerDispatcher pointer;
    private int registrations;

    internal UiSystem(EngineRuntime runtime)
    {
        this.runtime = runtime;
        pointer = new PointerDispatcher(this);
        Focus = new UiFocus(this);
    }

    /// <summary>The keyboard's and gamepad's focus in the top-most menu.</summary>
    public UiFocus Focus { get; }

    /// <summary>Sprites for the sprite tags of texts.</summary>
    public SpriteRegistry Sprites { get; } = new();

    /// <summary>Font metrics for text layout; the drawing backend puts its own here.</summary>
    public ITextMeasurer TextMeasurer { get; set; } = HeadlessTextMeasurer.Instance;

    /// <summary>How far a press may move, in centimetres, before it becomes a drag of a scroll area.</summary>
    public float DragThresholdCm { get; set; } = 0.25f;

    /// <summary>The root canvases as of the last layout pass, first drawn first.</summary>
    public IReadOnlyList<Canvas> CanvasesInDrawOrder => drawOrder;

    /// <summary>The drawing area in pixels.</summary>
    public Vector2 ScreenSize => runtime.Platform.ScreenSize;

    internal float DragThresholdPixels => DragThresholdCm * runtime.Input.PixelsPerCentimetre;

    internal void Register(Canvas canvas)
    {
        LayoutChanged();
        if (canvases.Contains(canvas)) return;
        canvas.registrationOrder = registrations++;
        canvases.Add(canvas);
    }

    internal void Unregister(Canvas canvas)
    {
        LayoutChanged();
        canvases.Remove(canvas);
        drawOrder.Remove(canvas);
    }

    /// <summary>Lays out, then handles the frame's pointer events and the keys that move and press the focus.</summary>
    internal void Update()
    {
        Layout();
        pointer.Process(runtime.Input);
        Focus.Process(runtime.Input);
    }

    /// <summary>
    /// Sorts the canvases, places each root canvas for the screen and applies grids and anchors top-down, so that
    /// every live rectangle's transform is where its layout says. When no rectangle, grid, canvas size or part of the
    /// interface's tree has changed since the last pass, the rectangles are where they were and are left alone (a
    /// transform moved by other code is taken over by its rectangle whenever its place is next read or worked out).
    /// </summary>
    public void Layout()
    {
        drawOrder.Clear();
        for (var i = 0; i < canvases.Count; i++)
            if (canvases[i].IsRoot) drawOrder.Add(canvases[i]);
        SortForDrawing(drawOrder);
        var unchanged = laidChanges == changes && SameCanvases();
        laidChanges = changes;
        LayoutPass = ++passes;
        try
        {
            for (var i = 0; i < drawOrder.Count; i++)
            {
                var canvas = drawOrder[i];
                canvas.PlaceRoot();
                if (!unchanged) LayoutChildren(canvas.Transform);
            }
            // A grid holds its cells in place at every pass, even one moved by other code meanwhile.
            if (unchanged)
                foreach (var grid in grids)
                    if (grid.GetComponent<RectTransform>() is { } rect && Canvas.RootOf(rect) is { } root && drawOrder.Contains(root)) grid.Apply();
        }
        finally
        {
            LayoutPass = 0;
        }
    }

    /// <summary>The layout pass under way (rectangles keep their sizes within one), or 0 between passes.</summary>
    internal int LayoutPass { get; private set; }

    private int passes;

    /// <summary>
    /// A rectangle's anchors, pivot or size changed, a grid's settings, or what is in the interface's tree (a rectangle
    /// or grid switched on or off, an object given another parent): the next pass lays everything out again.
    /// </summary>
    internal void LayoutChanged() => changes++;

    /// <summary>
    /// Grows with every change to the interface's tree and rectangles (see <see cref="LayoutChanged"/>): while it stays
    /// the same, nothing was added, removed, switched on or off, given another parent or resized.
    /// </summary>
    public int TreeChanges => changes;

    /// <summary>A button, a canvas group or a focus scope changed what the focus may rest on.</summary>
    internal void FocusChanged() => focusChanges++;

    /// <summary>
    /// Changes as of now to what the focus depends on: the interface's tree and its rectangles, how the canvases stack,
    /// what the buttons, groups and scopes allow. While it stays the same, so do the top scope and its buttons.
    /// </summary>
    internal (int Tree, int Stacking, int Focus) FocusStamp => (changes, stackings, focusChanges);

    private int focusChanges, stackings;

    private int changes = 1, laidChanges;
    private readonly List<GridLayout> grids = new();

    internal void AddGrid(GridLayout grid)
    {
        grids.Add(grid);
        LayoutChanged();
    }

    internal void RemoveGrid(GridLayout grid)
    {
        grids.Remove(grid);
        LayoutChanged();
    }
    private readonly List<Canvas> laidCanvases = new();
    private readonly List<Vector2> laidSizes = new();

    /// <summary>The same root canvases in the same order and of the same sizes as at the last pass; notes them now.</summary>
    private bool SameCanvases()
    {
        var same = laidCanvases.Count == drawOrder.Count;
        for (var i = 0; same && i < drawOrder.Count; i++) same = laidCanvases[i] == drawOrder[i] && laidSizes[i] == drawOrder[i].Size;
        if (same) return true;
        stackings++;
        laidCanvases.Clear();
        laidSizes.Clear();
        foreach (var canvas in drawOrder)
        {
            laidCanvases.Add(canvas);
            laidSizes.Add(canvas.Size);
        }
        return false;
    }

    private static void LayoutChildren(Transform node)
    {
        var grid = node.GameObject.GetComponent<GridLayout>();
        if (grid != null && grid.IsActiveAndEnabled) grid.Apply();
        var children = node.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (!child.GameObject.ActiveInHierarchy) continue;
            child.GameObject.GetComponent<RectTransform>()?.Refresh();
            LayoutChildren(child);
        }
    }

    /// <summary>Camera canvases first (by camera depth), then overlays; by sort order, then by age (stable).</summary>
    private static void SortForDrawing(List<Canvas> list)
    {
        for (var i = 1; i < list.Count; i++)
        {
            var item = list[i];
            var j = i - 1;
            while (j >= 0 && DrawsAfter(list[j], item))
            {
                list[j + 1] = list[j];
                j--;
            }
            list[j + 1] = item;
        }
    }

    private static bool DrawsAfter(Canvas a, Canvas b)
    {
        var aCamera = a.IsCameraCanvas;
        var bCamera = b.IsCameraCanvas;
        if (aCamera != bCamera) return !aCamera;
        if (aCamera && a.WorldCamera!.Depth != b.WorldCamera!.Depth) return a.WorldCamera.Depth > b.WorldCamera.Depth;
        if (a.SortOrder != b.SortOrder) return a.SortOrder > b.SortOrder;
        return a.registrationOrder > b.registrationOrder;
    }

    /// <summary>
    /// Whether a pointer position (top-left based pixels, as input reports it) lies on a graphic that catches taps,
    /// so that screen-wide gestures can leave taps on buttons and panels to the interface.
    /// </summary>
    public bool IsOverInterface(Vector2 pointerPosition) => Raycast(ScreenProjection.FromTopLeft(pointerPosition, ScreenSize)) != null;

    /// <summary>Looks under a point made so far: each walks the whole interface, so steady play makes few.</summary>
    internal int RaycastsMade { get; private set; }

    /// <summary>
    /// The top-most graphic that catches a tap at a screen point (pixels, lower-left origin), or none. Uses the
    /// placement of the last layout pass.
    /// </summary>
    public Graphic? Raycast(Vector2 screen)
    {
        RaycastsMade++;
        Span<Vector2> quad = stackalloc Vector2[4];
        for (var i = drawOrder.Count - 1; i >= 0; i--)
        {
            var canvas = drawOrder[i];
            if (!canvas.IsActiveAndEnabled) continue;
            var hit = RaycastNode(canvas, canvas.Transform, screen, quad);
            if (hit != null) return hit;
        }
        return null;
    }

    private static Graphic? RaycastNode(Canvas canvas, Transform node, Vector2 screen, Span<Vector2> quad)
    {
        var go = node.GameObject;
        if (!go.ActiveInHierarchy) return null;
        var group = go.GetComponent<CanvasGroup>();
        if (group != null && group.IsActiveAndEnabled && !group.BlocksRaycasts) return null;

        // Children draw over their parent, later ones over earlier ones: ask them first, last first.
        var mask = go.GetComponent<RectMask>();
        var rect = go.GetComponent<RectTransform>();
        var childrenReachable = true;
        if (mask != null && mask.IsActiveAndEnabled && rect != null)
        {
            UiGeometry.ScreenCorners(canvas, rect, quad);
            childrenReachable = UiGeometry.QuadContains(quad, screen);
        }
        if (childrenReachable)
        {
            var children = node.Children;
            for (var i = children.Count - 1; i >= 0; i--)
            {
                var hit = RaycastNode(canvas, children[i], screen, quad);
                if (hit != null) return hit;
            }
        }

        var components = go.Components;
        for (var i = components.Count - 1; i >= 0; i--)
        {
            if (components[i] is not Graphic g || !g.RaycastTarget || !g.IsActiveAndEnabled) continue;
            UiGeometry.ScreenCorners(canvas, g.RectTransform, quad);
            if (UiGeometry.QuadContains(quad, screen)) return g;
        }
        return null;
    }
}
