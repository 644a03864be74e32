using System.Numerics;
using ZimbaFlux.Engine.Core;
using ZimbaFlux.Engine.Mathematics;
namespace ZimbaFlux.Engine.UI;

/// <summary>
/// The rectangle of a user-interface object, laid out inside its parent's rectangle in canvas units (x right, y up).
/// Its anchors (each a point in 0..1 of the parent) give a reference area of the parent; <see cref="SizeDelta"/> is how
/// much larger than that area the rectangle is, and <see cref="AnchoredPosition"/> is where its pivot sits relative to
/// the anchor point the pivot picks. Rotation and scale are the object's <see cref="Transform"/>'s.
/// <para>
/// The anchored position and the transform's local position are two views of one place: the rectangle writes
/// anchor point + anchored position into the local position (z kept), and when other code moves the transform
/// (a local-position tween, say) the rectangle takes the new place over as its anchored position. The local origin is
/// the pivot, so children of a rectangle are positioned relative to its pivot.
/// </para>
/// </summary>
public sealed class RectTransform : Component
{
    private Vector2 anchorMin = new(0.5f, 0.5f);
    private Vector2 anchorMax = new(0.5f, 0.5f);
    private Vector2 pivot = new(0.5f, 0.5f);
    private Vector2 anchoredPosition;
    private Vector2 sizeDelta = new(100f, 100f);

    // Where this rectangle last put its transform, to tell its own writes from other code's.
    private bool placed;
    private Vector2 placedLocal;
    private Vector2 placedAnchorPoint;
    private Transform? placedParent;

    private Transform? cachedParentTransform;
    private RectTransform? cachedParentRect;

    // The size as of the layout pass under way: parents are laid out before their children and nothing else changes a
    // size during a pass, so each rectangle's size is worked out once a pass rather than once for every descendant.
    private int sizePass;
    private Vector2 passSize;

    /// <summary>The root canvas that sizes this rectangle, when it is one.</summary>
    internal Canvas? rootCanvas;

    /// <summary>Makes a user-interface object with a rectangle, as a child of <paramref name="parent"/> (local values kept).</summary>
    public static RectTransform Create(string name, RectTransform? parent = null)
    {
        var go = parent == null ? new GameObject(name) : new GameObject(name, parent.GameObject.Runtime);
        var rect = go.AddComponent<RectTransform>();
        if (parent != null) go.Transform.SetParent(parent.Transform, false);
        rect.Place();
        return rect;
    }

    public Vector2 AnchorMin
    {
        get => anchorMin;
        set { Adopt(); anchorMin = value; Resized(); Place(); }
    }

    public Vector2 AnchorMax
    {
        get => anchorMax;
        set { Adopt(); anchorMax = value; Resized(); Place(); }
    }

    /// <summary>The point, in 0..1 of the rectangle, about which it turns and scales and that its position names.</summary>
    public Vector2 Pivot
    {
        get => pivot;
        set { Adopt(); pivot = value; Resized(); Place(); }
    }

    public Vector2 AnchoredPosition
    {
        get { Adopt(); return anchoredPosition; }
        set { Adopt(); anchoredPosition = value; Place(); }
    }

    /// <summary>Size minus the size of the anchors' area: the plain size when both anchors are one point.</summary>
    public Vector2 SizeDelta
    {
        get => sizeDelta;
        set { Adopt(); sizeDelta = value; Resized(); Place(); }
    }

    /// <summary>The rectangle's size in canvas units; setting it keeps the anchors and changes <see cref="SizeDelta"/>.</summary>
    public Vector2 Size
    {
        get => Rect.Size;
        set => SizeDelta = value - ParentSize() * (anchorMax - anchorMin);
    }

    /// <summary>The lower-left edge's distances from the lower-left anchor (left, bottom).</summary>
    public Vector2 OffsetMin
    {
        get { Adopt(); return anchoredPosition - sizeDelta * pivot; }
        set
        {
            Adopt();
            var offset = value - (anchoredPosition - sizeDelta * pivot);
            sizeDelta -= offset;
            Resized();
            anchoredPosition += offset * (Vector2.One - pivot);
            Place();
        }
    }

    /// <summary>The upper-right edge's distances from the upper-right anchor (right, top); negative inside the parent.</summary>
    public Vector2 OffsetMax
    {
        get { Adopt(); return anchoredPosition + sizeDelta * (Vector2.One - pivot); }
        set
        {
            Adopt();
            var offset = value - (anchoredPosition + sizeDelta * (Vector2.One - pivot));
            sizeDelta += offset;
            Resized();
            anchoredPosition += offset * pivot;
            Place();
        }
    }

    /// <summary>The rectangle in its own space: the pivot at (0, 0); x and y name the lower-left corner.</summary>
    public Rect Rect
    {
        get
        {
            var size = OwnSize();
            return new Rect(-pivot.X * size.X, -pivot.Y * size.Y, size.X, size.Y);
        }
    }

    /// <summary>The rectangle of the parent object, when it has one.</summary>
    public RectTransform? Parent
    {
        get
        {
            var parent = Transform.Parent;
            if (parent != cachedParentTransform)
            {
                cachedParentTransform = parent;
                cachedParentRect = parent?.GameObject.GetComponent<RectTransform>();
                sizePass = 0;
            }
            else if (cachedParentRect != null && cachedParentRect.IsDestroyed)
            {
                cachedParentRect = null;
            }
            return cachedParentRect;
        }
    }

    /// <summary>Stretches the rectangle over its whole parent, with no offsets.</summary>
    public RectTransform Fill()
    {
        Adopt();
        anchorMin = Vector2.Zero;
        anchorMax = Vector2.One;
        anchoredPosition = Vector2.Zero;
        sizeDelta = Vector2.Zero;
        Resized();
        Place();
        return this;
    }

    /// <summary>Sets anchors and pivot in one go (each a point in 0..1), keeping position and size delta.</summary>
    public RectTransform SetAnchors(Vector2 min, Vector2 max, Vector2 pivot)
    {
        Adopt();
        anchorMin = min;
        anchorMax = max;
        this.pivot = pivot;
        Resized();
        Place();
        return this;
    }

    /// <summary>Anchors and pivot at one point of the parent, a size and a position from that point.</summary>
    public RectTransform SetPoint(Vector2 anchorAndPivot, Vector2 size, Vector2 position)
    {
        Adopt();
        anchorMin = anchorMax = pivot = anchorAndPivot;
        sizeDelta = size;
        anchoredPosition = position;
        Resized();
        Place();
        return this;
    }

    /// <summary>The four corners in world space: lower left, upper left, upper right, lower right.</summary>
    public void GetWorldCorners(Span<Vector3> corners)
    {
        if (corners.Length < 4) throw new ArgumentException("Four corners are needed.", nameof(corners));
        var r = Rect;
        var m = Transform.LocalToWorld;
        corners[0] = Vector3.Transform(new Vector3(r.X, r.Y, 0), m);
        corners[1] = Vector3.Transform(new Vector3(r.X, r.YMax, 0), m);
        corners[2] = Vector3.Transform(new Vector3(r.XMax, r.YMax, 0), m);
        corners[3] = Vector3.Transform(new Vector3(r.XMax, r.Y, 0), m);
    }

    /// <summary>Brings the transform in line with the rectangle (after its parent changed size or other code moved it).</summary>
    internal void Refresh()
    {
        Adopt();
        Place();
    }

    /// <summary>A root canvas's rectangle is sized and placed by its canvas, not by anchors.</summary>
    private bool IsDrivenByCanvas => rootCanvas != null && rootCanvas.IsRoot;

    private Vector2 ParentSize() => Parent is { } p ? p.OwnSize() : Vector2.Zero;

    /// <summary>The anchors, pivot or size changed: the size is worked out again, and so is the layout below.</summary>
    private void Resized()
    {
        sizePass = 0;
        GameObject?.Runtime.Ui.LayoutChanged();
    }

    protected override void OnEnable() => GameObject.Runtime.Ui.LayoutChanged();

    protected override void OnDisable() => GameObject.Runtime.Ui.LayoutChanged();

    private Vector2 OwnSize()
    {
        var pass = GameObject?.Runtime.Ui.LayoutPass ?? 0;
        if (pass != 0 && sizePass == pass) return passSize;
        var size = IsDrivenByCanvas ? rootCanvas!.Size : ParentSize() * (anchorMax - anchorMin) + sizeDelta;
        if (pass == 0) return size;
        sizePass = pass;
        passSize = size;
        return size;
    }

    /// <summary>The anchor point the pivot picks, in the parent's own space (origin at its pivot).</summary>
    private Vector2 AnchorPoint()
    {
        var parent = Parent;
        if (parent == null) return Vector2.Zero;
        var pr = parent.Rect;
        var lo = new Vector2(pr.X, pr.Y) + pr.Size * anchorMin;
        var hi = new Vector2(pr.X, pr.Y) + pr.Size * anchorMax;
        return lo + (hi - lo) * pivot;
    }

    /// <summary>Takes over a place that other code gave the transform since this rectangle last placed it.</summary>
    private void Adopt()
    {
        if (!placed || GameObject == null || IsDrivenByCanvas) return;
        var local = Transform.LocalPosition;
        if (local.X == placedLocal.X && local.Y == placedLocal.Y && Transform.Parent == placedParent) return;
        var anchor = Transform.Parent == placedParent ? placedAnchorPoint : AnchorPoint();
        anchoredPosition = new Vector2(local.X, local.Y) - anchor;
    }

    private void Place()
    {
        if (GameObject == null || IsDrivenByCanvas) return;
        var anchor = AnchorPoint();
        var want = anchor + anchoredPosition;
        var t = Transform;
        var local = t.LocalPosition;
        if (local.X != want.X || local.Y != want.Y) t.LocalPosition = new Vector3(want, local.Z);
        placed = true;
        placedLocal = want;
        placedAnchorPoint = anchor;
        placedParent = t.Parent;
    }
}
