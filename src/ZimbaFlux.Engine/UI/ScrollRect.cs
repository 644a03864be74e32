using System.Numerics;
using ZimbaFlux.Engine.Core;
namespace ZimbaFlux.Engine.UI;

/// <summary>How a scroll area treats content dragged past its edges.</summary>
public enum ScrollMovementType
{
    /// <summary>No limits.</summary>
    Unrestricted,

    /// <summary>It may be pulled past an edge against a growing resistance and springs back when let go.</summary>
    Elastic,

    /// <summary>It stops at the edges.</summary>
    Clamped,
}

/// <summary>
/// A scroll area: the player drags <see cref="Content"/> about inside <see cref="Viewport"/> (its own rectangle unless
/// set) along the allowed axes; let go, it coasts on with <see cref="Velocity"/> that decays by
/// <see cref="DecelerationRate"/> per second, and springs back inside the edges within about
/// <see cref="Elasticity"/> seconds. Runs on real time, so it scrolls while the game is paused. A disabled scroll area
/// takes no drags and stops moving. Positions and velocities are in canvas units of the content's parent.
/// </summary>
public sealed class ScrollRect : Component
{
    private RectTransform? viewport;
    private Vector2 velocity;
    private Vector2 pointerStartLocal;
    private Vector2 contentStartPosition;
    private Vector2 previousPosition;
    private bool hasPrevious;

    public RectTransform? Content { get; set; }

    /// <summary>The visible area; the scroll area's own rectangle when not set.</summary>
    public RectTransform? Viewport
    {
        get => viewport ?? GameObject.GetComponent<RectTransform>();
        set => viewport = value;
    }

    public bool Horizontal { get; set; } = true;

    public bool Vertical { get; set; } = true;

    public ScrollMovementType MovementType { get; set; } = ScrollMovementType.Elastic;

    /// <summary>About how long the content takes to spring back inside the edges, in seconds.</summary>
    public float Elasticity { get; set; } = 0.1f;

    /// <summary>Keep moving after release.</summary>
    public bool Inertia { get; set; } = true;

    /// <summary>The part of the velocity left after one second of coasting (0.135 by default).</summary>
    public float DecelerationRate { get; set; } = 0.135f;

    /// <summary>Units per second on each axis; set it to fling the content.</summary>
    public Vector2 Velocity
    {
        get => velocity;
        set => velocity = new Vector2(float.IsFinite(value.X) ? value.X : 0, float.IsFinite(value.Y) ? value.Y : 0);
    }

    /// <summary>The pointer is holding the content.</summary>
    public bool IsDragging { get; private set; }

    /// <summary>Raised when the pointer starts dragging the content, and when it lets go.</summary>
    public event Action? DragBegan;
    public event Action? DragEnded;

    /// <summary>Stops coasting at once.</summary>
    public void StopMovement() => velocity = Vector2.Zero;

    internal void BeginDrag(Vector2 screen)
    {
        var view = Viewport;
        if (Content == null || view == null || !ScreenProjection.ScreenPointToLocalPoint(view, screen, out pointerStartLocal)) return;
        velocity = Vector2.Zero;
        contentStartPosition = Content.AnchoredPosition;
        IsDragging = true;
        DragBegan?.Invoke();
    }

    internal void Drag(Vector2 screen)
    {
        var view = Viewport;
        if (!IsDragging || Content == null || view == null) return;
        if (!ScreenProjection.ScreenPointToLocalPoint(view, screen, out var local)) return;
        var position = contentStartPosition + (local - pointerStartLocal);
        var offset = CalculateOffset(position - Content.AnchoredPosition);
        position += offset;
        if (MovementType == ScrollMovementType.Elastic)
        {
            var viewSize = view.Rect.Size;
            if (offset.X != 0) position.X -= RubberDelta(offset.X, viewSize.X);
            if (offset.Y != 0) position.Y -= RubberDelta(offset.Y, viewSize.Y);
        }
        SetContentPosition(position);
    }

    internal void EndDrag()
    {
        if (!IsDragging) return;
        IsDragging = false;
        DragEnded?.Invoke();
    }

    protected override void OnDisable()
    {
        EndDrag();
        velocity = Vector2.Zero;
        hasPrevious = false;
    }

    protected override void LateUpdate()
    {
        var content = Content;
        if (content == null || content.IsDestroyed) return;
        var dt = GameObject.Runtime.Clock.UnscaledDeltaTime;
        var position = content.AnchoredPosition;
        if (!hasPrevious)
        {
            previousPosition = position;
            hasPrevious = true;
        }
        if (dt <= 0) return;

        var offset = CalculateOffset(Vector2.Zero);
        if (!IsDragging && (offset != Vector2.Zero || velocity != Vector2.Zero))
        {
            var target = position;
            for (var axis = 0; axis < 2; axis++)
            {
                if (!AxisEnabled(axis))
                {
                    velocity = With(velocity, axis, 0);
                    continue;
                }
                var off = Get(offset, axis);
                var speed = Get(velocity, axis);
                if (MovementType == ScrollMovementType.Elastic && off != 0)
                {
                    var current = Get(position, axis);
                    target = With(target, axis, Damping.SmoothDamp(current, current + off, ref speed, Elasticity, dt));
                    if (MathF.Abs(speed) < 1) speed = 0;
                }
                else if (Inertia)
                {
                    speed *= MathF.Pow(Math.Clamp(DecelerationRate, 0f, 1f), dt);
                    if (MathF.Abs(speed) < 1) speed = 0;
                    target = With(target, axis, Get(target, axis) + speed * dt);
                }
                else
                {
                    speed = 0;
                }
                velocity = With(velocity, axis, speed);
            }
            if (MovementType == ScrollMovementType.Clamped) target += CalculateOffset(target - position);
            SetContentPosition(target);
        }
        if (IsDragging && Inertia)
        {
            var measured = (content.AnchoredPosition - previousPosition) / dt;
            velocity = Vector2.Lerp(velocity, measured, MathF.Min(1f, dt * 10f));
        }
        previousPosition = content.AnchoredPosition;
    }

    /// <summary>
    /// How far the content must move so that it covers the viewport, were it moved by <paramref name="delta"/> first:
    /// zero inside the edges or without limits. Content smaller than the viewport counts as the viewport's size about
    /// its pivot.
    /// </summary>
    internal Vector2 CalculateOffset(Vector2 delta)
    {
        var content = Content;
        var view = Viewport;
        if (MovementType == ScrollMovementType.Unrestricted || content == null || view == null) return Vector2.Zero;
        if (!ContentBounds(content, view, out var min, out var max)) return Vector2.Zero;
        var v = view.Rect;
        var offset = Vector2.Zero;
        if (Horizontal)
        {
            var minOffset = v.X - (min.X + delta.X);
            var maxOffset = v.XMax - (max.X + delta.X);
            if (minOffset < -0.001f) offset.X = minOffset;
            else if (maxOffset > 0.001f) offset.X = maxOffset;
        }
        if (Vertical)
        {
            var minOffset = v.Y - (min.Y + delta.Y);
            var maxOffset = v.YMax - (max.Y + delta.Y);
            if (maxOffset > 0.001f) offset.Y = maxOffset;
            else if (minOffset < -0.001f) offset.Y = minOffset;
        }
        return offset;
    }

    /// <summary>The content's bounds in the viewport's space, grown to the viewport's size where smaller.</summary>
    private static bool ContentBounds(RectTransform content, RectTransform view, out Vector2 min, out Vector2 max)
    {
        min = max = default;
        if (!Matrix4x4.Invert(view.Transform.LocalToWorld, out var toView)) return false;
        var toViewFromContent = content.Transform.LocalToWorld * toView;
        var r = content.Rect;
        min = new Vector2(float.PositiveInfinity);
        max = new Vector2(float.NegativeInfinity);
        for (var i = 0; i < 4; i++)
        {
            var corner = new Vector3(i < 2 ? r.X : r.XMax, i % 2 == 0 ? r.Y : r.YMax, 0);
            var p = Vector3.Transform(corner, toViewFromContent);
            min = Vector2.Min(min, new Vector2(p.X, p.Y));
            max = Vector2.Max(max, new Vector2(p.X, p.Y));
        }
        var viewSize = view.Rect.Size;
        var size = max - min;
        var center = (min + max) / 2;
        var pivot = content.Pivot;
        if (viewSize.X > size.X)
        {
            center.X -= (viewSize.X - size.X) * (pivot.X - 0.5f);
            size.X = viewSize.X;
        }
        if (viewSize.Y > size.Y)
        {
            center.Y -= (viewSize.Y - size.Y) * (pivot.Y - 0.5f);
            size.Y = viewSize.Y;
        }
        min = center - size / 2;
        max = center + size / 2;
        return true;
    }

    /// <summary>The pull past an edge shown for an overstretch: it grows ever slower and never reaches the view size.</summary>
    internal static float RubberDelta(float overStretching, float viewSize)
    {
        if (viewSize <= 0) return 0;
        return (1f - 1f / (MathF.Abs(overStretching) * 0.55f / viewSize + 1f)) * viewSize * MathF.Sign(overStretching);
    }

    private void SetContentPosition(Vector2 position)
    {
        var content = Content!;
        var current = content.AnchoredPosition;
        if (!Horizontal) position.X = current.X;
        if (!Vertical) position.Y = current.Y;
        if (position != current) content.AnchoredPosition = position;
    }

    private bool AxisEnabled(int axis) => axis == 0 ? Horizontal : Vertical;

    private static float Get(Vector2 v, int axis) => axis == 0 ? v.X : v.Y;

    private static Vector2 With(Vector2 v, int axis, float value) => axis == 0 ? v with { X = value } : v with { Y = value };
}
