using System.Numerics;
using ZimbaFlux.Engine.Rendering;
namespace ZimbaFlux.Engine.UI;

/// <summary>
/// Conversions between the game world, the screen and user-interface rectangles. Screen points here are pixels with
/// the origin at the lower-left corner (y up), as canvases use them; input arrives top-left based and is turned over
/// with <see cref="FromTopLeft"/>.
/// </summary>
public static class ScreenProjection
{
    private const float DEG = MathF.PI / 180f;

    /// <summary>A top-left based pointer position as a lower-left based screen point.</summary>
    public static Vector2 FromTopLeft(Vector2 topLeft, Vector2 screenSize) => new(topLeft.X, screenSize.Y - topLeft.Y);

    /// <summary>
    /// Where a world point appears on a screen of the given size through a camera: x and y in pixels from the lower-left
    /// corner, z the distance in front of the camera (negative behind it, where x and y mean nothing).
    /// </summary>
    public static Vector3 WorldToScreenPoint(Camera camera, Vector3 world, Vector2 screenSize)
    {
        var t = camera.Transform;
        var rotation = t.Rotation;
        var d = world - t.Position;
        var x = Vector3.Dot(d, Vector3.Transform(Vector3.UnitX, rotation));
        var y = Vector3.Dot(d, Vector3.Transform(Vector3.UnitY, rotation));
        var z = Vector3.Dot(d, Vector3.Transform(Vector3.UnitZ, rotation));
        if (MathF.Abs(z) < 1e-6f) return new Vector3(screenSize / 2, z);
        var tanHalf = MathF.Tan(camera.FieldOfView * 0.5f * DEG);
        var aspect = screenSize.Y > 0 ? screenSize.X / screenSize.Y : 1f;
        var ndcX = x / (z * tanHalf * aspect);
        var ndcY = y / (z * tanHalf);
        return new Vector3((ndcX + 1f) * 0.5f * screenSize.X, (ndcY + 1f) * 0.5f * screenSize.Y, z);
    }

    /// <summary>The ray from a camera through a screen point: its origin (the camera) and unit direction.</summary>
    public static (Vector3 Origin, Vector3 Direction) ScreenPointToRay(Camera camera, Vector2 screen, Vector2 screenSize)
    {
        var t = camera.Transform;
        var rotation = t.Rotation;
        var tanHalf = MathF.Tan(camera.FieldOfView * 0.5f * DEG);
        var aspect = screenSize.Y > 0 ? screenSize.X / screenSize.Y : 1f;
        var ndcX = screenSize.X > 0 ? screen.X / screenSize.X * 2f - 1f : 0f;
        var ndcY = screenSize.Y > 0 ? screen.Y / screenSize.Y * 2f - 1f : 0f;
        var local = new Vector3(ndcX * tanHalf * aspect, ndcY * tanHalf, 1f);
        return (t.Position, Vector3.Normalize(Vector3.Transform(local, rotation)));
    }

    /// <summary>
    /// The point of a rectangle's own space (origin at its pivot) under a screen point; false when the rectangle is on
    /// no canvas, is seen edge-on or is squashed flat.
    /// </summary>
    public static bool ScreenPointToLocalPoint(RectTransform rect, Vector2 screen, out Vector2 local)
    {
        local = default;
        var canvas = Canvas.RootOf(rect);
        if (canvas == null) return false;
        if (!canvas.ScreenToWorldRay(screen, out var origin, out var direction)) return false;
        if (!Matrix4x4.Invert(rect.Transform.LocalToWorld, out var toLocal)) return false;
        var o = Vector3.Transform(origin, toLocal);
        var d = Vector3.TransformNormal(direction, toLocal);
        if (MathF.Abs(d.Z) < 1e-9f) return false;
        var s = -o.Z / d.Z;
        local = new Vector2(o.X + d.X * s, o.Y + d.Y * s);
        return float.IsFinite(local.X) && float.IsFinite(local.Y);
    }

    /// <summary>A world point seen through a camera, as a point of a rectangle's own space (origin at its pivot).</summary>
    public static bool WorldToLocalPoint(Camera camera, Vector3 world, RectTransform rect, out Vector2 local)
    {
        local = default;
        var canvas = Canvas.RootOf(rect);
        if (canvas == null) return false;
        var screen = WorldToScreenPoint(camera, world, canvas.ScreenSize);
        if (screen.Z <= 0) return false;
        return ScreenPointToLocalPoint(rect, new Vector2(screen.X, screen.Y), out local);
    }

    /// <summary>
    /// The anchored position that puts a child of <paramref name="parent"/> over a world point seen through a camera,
    /// for a child anchored at <paramref name="childAnchor"/> of its parent (0.5, 0.5 for the centre).
    /// </summary>
    public static bool WorldToAnchoredPosition(Camera camera, Vector3 world, RectTransform parent, Vector2 childAnchor, out Vector2 anchored)
    {
        anchored = default;
        if (!WorldToLocalPoint(camera, world, parent, out var local)) return false;
        var r = parent.Rect;
        anchored = local - (new Vector2(r.X, r.Y) + r.Size * childAnchor);
        return true;
    }
}
