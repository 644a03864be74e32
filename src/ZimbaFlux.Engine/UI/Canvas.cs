using System.Numerics;
using ZimbaFlux.Engine.Core;
using ZimbaFlux.Engine.Rendering;
namespace ZimbaFlux.Engine.UI;

/// <summary>
/// The root of a user-interface tree. It sizes its own rectangle to the screen in canvas units (through its
/// <see cref="CanvasScaler"/>, one unit a pixel without one) and places its transform so that world space under it
/// is screen pixels (overlay) or a plane filling a camera's view. Canvases draw in order of <see cref="SortOrder"/>
/// (camera canvases first, by camera depth); within a canvas, children draw over their parents and later siblings
/// over earlier ones. A canvas inside another canvas is part of the outer one's tree and draws with it.
/// </summary>
public sealed class Canvas : Component
{
    private RectTransform? rect;
    private CanvasScaler? scaler;
    private bool scalerLooked;

    internal int registrationOrder;

    public int SortOrder { get; set; }

    public CanvasRenderMode RenderMode { get; set; } = CanvasRenderMode.ScreenSpaceOverlay;

    /// <summary>The camera of a <see cref="CanvasRenderMode.ScreenSpaceCamera"/> canvas; without one it draws as an overlay.</summary>
    public Camera? WorldCamera { get; set; }

    /// <summary>How far in front of its camera a camera canvas stands, in world units.</summary>
    public float PlaneDistance { get; set; } = 10f;

    /// <summary>The canvas's own rectangle (added when missing).</summary>
    public RectTransform RectTransform
    {
        get
        {
            if (rect == null || rect.IsDestroyed)
            {
                rect = GameObject.GetComponent<RectTransform>() ?? GameObject.AddComponent<RectTransform>();
                rect.rootCanvas = this;
            }
            return rect;
        }
    }

    /// <summary>Its scaler, if the object carries one.</summary>
    public CanvasScaler? Scaler
    {
        get
        {
            if (!scalerLooked || (scaler != null && scaler.IsDestroyed))
            {
                scaler = GameObject.GetComponent<CanvasScaler>();
                scalerLooked = true;
            }
            return scaler;
        }
    }

    /// <summary>Drawn as a camera canvas: camera mode with a live camera.</summary>
    public bool IsCameraCanvas => RenderMode == CanvasRenderMode.ScreenSpaceCamera && WorldCamera != null && !WorldCamera.IsDestroyed;

    /// <summary>No canvas above it: it has a tree of its own.</summary>
    public bool IsRoot
    {
        get
        {
            for (var t = Transform.Parent; t != null; t = t.Parent)
                if (t.GameObject.GetComponent<Canvas>() is { } c && c != this) return false;
            return true;
        }
    }

    /// <summary>The drawing area in pixels.</summary>
    public Vector2 ScreenSize => GameObject.Runtime.Platform.ScreenSize;

    /// <summary>Screen pixels per canvas unit.</summary>
    public float ScaleFactor
    {
        get
        {
            var s = Scaler;
            return s == null || !s.Enabled ? 1f : s.ScaleFactorFor(ScreenSize);
        }
    }

    /// <summary>The canvas's size in canvas units: the screen divided by the scale factor.</summary>
    public Vector2 Size
    {
        get
        {
            var screen = ScreenSize;
            if (!(screen.X > 0) || !(screen.Y > 0)) return Vector2.Zero;
            return screen / ScaleFactor;
        }
    }

    /// <summary>The outermost canvas above a rectangle (itself included), or none.</summary>
    public static Canvas? RootOf(RectTransform rect)
    {
        Canvas? found = null;
        for (var t = rect.Transform; t != null; t = t.Parent)
            if (t.GameObject.GetComponent<Canvas>() is { } c) found = c;
        return found;
    }

    protected override void Awake() => _ = RectTransform;

    protected override void OnEnable() => GameObject.Runtime.Ui.Register(this);

    protected override void OnDisable() => GameObject.Runtime.Ui.Unregister(this);

    /// <summary>Places the canvas's transform for this frame's screen and camera.</summary>
    internal void PlaceRoot()
    {
        var r = RectTransform;
        if (r.Pivot != new Vector2(0.5f, 0.5f)) r.Pivot = new Vector2(0.5f, 0.5f);
        var screen = ScreenSize;
        var factor = ScaleFactor;
        var t = Transform;
        if (IsCameraCanvas)
        {
            var camera = WorldCamera!.Transform;
            var rotation = camera.Rotation;
            var distance = PlaneDistance > 0 ? PlaneDistance : 1f;
            var worldPerPixel = screen.Y > 0 ? 2f * distance * MathF.Tan(WorldCamera.FieldOfView * 0.5f * MathF.PI / 180f) / screen.Y : 1f;
            Set(t, camera.Position + Vector3.Transform(Vector3.UnitZ, rotation) * distance, rotation, worldPerPixel * factor);
        }
        else
        {
            Set(t, new Vector3(screen.X / 2, screen.Y / 2, 0), Quaternion.Identity, factor);
        }
    }

    private static void Set(Transform t, Vector3 position, Quaternion rotation, float scale)
    {
        if (t.Position != position) t.Position = position;
        if (t.Rotation != rotation) t.Rotation = rotation;
        var s = new Vector3(scale, scale, scale);
        if (t.LocalScale != s) t.LocalScale = s;
    }

    /// <summary>Where a world point of this canvas's tree appears on the screen (lower-left origin).</summary>
    internal Vector2 WorldToScreen(Vector3 world)
    {
        if (!IsCameraCanvas) return new Vector2(world.X, world.Y);
        var p = ScreenProjection.WorldToScreenPoint(WorldCamera!, world, ScreenSize);
        return new Vector2(p.X, p.Y);
    }

    /// <summary>The ray in world space that a screen point (lower-left origin) casts into this canvas's tree.</summary>
    internal bool ScreenToWorldRay(Vector2 screen, out Vector3 origin, out Vector3 direction)
    {
        if (IsCameraCanvas)
        {
            (origin, direction) = ScreenProjection.ScreenPointToRay(WorldCamera!, screen, ScreenSize);
            return true;
        }
        origin = new Vector3(screen.X, screen.Y, -1f);
        direction = Vector3.UnitZ;
        return true;
    }
}
