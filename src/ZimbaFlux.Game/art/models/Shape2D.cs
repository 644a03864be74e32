using System.Numerics;
using ZimbaFlux.Engine.Mathematics;
namespace ZimbaFlux.Game.Art.Models;

/// <summary>
/// A flat shape drawn onto the sphere, described by its signed distance (negative inside). Coordinates are in
/// sphere radii as seen from straight in front of the spot it is drawn at: x right, y up.
/// </summary>
internal abstract class Shape2D
{
    /// <summary>Colour, or none to take the colour its layer gives.</summary>
    public Vector4? Color;

    /// <summary>Also drawn reflected in the vertical axis (pairs of eyes, ears, cheeks).</summary>
    public bool Mirror;

    /// <summary>Signed distance; far from the shape, only a lower bound of it (enough to tell that nothing is covered).</summary>
    public float Distance(Vector2 p)
    {
        var d = Near(p);
        return Mirror ? MathF.Min(d, Near(new Vector2(-p.X, p.Y))) : d;
    }

    /// <summary>A circle holding the whole shape (before mirroring).</summary>
    public abstract (Vector2 centre, float radius) Bounds { get; }

    /// <summary>Largest distance from the origin that the shape (or its mirror image) reaches.</summary>
    public float Extent => Bounds.centre.Length() + Bounds.radius;

    protected abstract float Raw(Vector2 p);

    private float Near(Vector2 p)
    {
        var (centre, radius) = Bounds;
        var outside = Vector2.Distance(p, centre) - radius;
        return outside > 0.1f ? outside : Raw(p);
    }

    /// <summary>Turns points into a shape's own frame, for shapes turned by an angle in degrees.</summary>
    protected readonly struct Turn(float degrees)
    {
        private readonly float s = MathF.Sin(-SphereMath.Radians(degrees)), c = MathF.Cos(-SphereMath.Radians(degrees));

        public Vector2 Apply(Vector2 p) => new(p.X * c - p.Y * s, p.X * s + p.Y * c);
    }

    protected static float SegmentDistance(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        var t = Math.Clamp(Vector2.Dot(p - a, ab) / MathF.Max(ab.LengthSquared(), 1e-12f), 0f, 1f);
        return Vector2.Distance(p, a + ab * t);
    }
}

internal sealed class CircleShape(Vector2 at, float radius) : Shape2D
{
    public override (Vector2, float) Bounds => (at, radius);
    protected override float Raw(Vector2 p) => Vector2.Distance(p, at) - radius;
}

internal sealed class EllipseShape(Vector2 at, Vector2 radii, float angle) : Shape2D
{
    private readonly Turn turn = new(angle);

    public override (Vector2, float) Bounds => (at, MathF.Max(radii.X, radii.Y));

    protected override float Raw(Vector2 p)
    {
        var local = turn.Apply(p - at);
        var q = local / radii;
        var k = q.Length();
        // Distance scaled back by the local stretch: close to the true distance near the outline.
        var g = (local / (radii * radii)).Length();
        return k < 1e-6f ? -MathF.Min(radii.X, radii.Y) : k * (k - 1f) / MathF.Max(g, 1e-6f);
    }
}

/// <summary>A circular stroke, whole or from one angle to a larger one (degrees, counter-clockwise from the right), with round ends.</summary>
internal sealed class ArcShape(Vector2 at, float radius, float width, float from, float to) : Shape2D
{
    private readonly float span = to - from;
    private readonly Vector2 start = at + radius * new Vector2(MathF.Cos(SphereMath.Radians(from)), MathF.Sin(SphereMath.Radians(from)));
    private readonly Vector2 end = at + radius * new Vector2(MathF.Cos(SphereMath.Radians(to)), MathF.Sin(SphereMath.Radians(to)));

    public override (Vector2, float) Bounds => (at, radius + width);

    protected override float Raw(Vector2 p)
    {
        var q = p - at;
        if (span < 360f)
        {
            var angle = MathF.Atan2(q.Y, q.X) / SphereMath.Radians(1f);
            if (EulerAngles.Wrap(angle - from) > span)
                return MathF.Min(Vector2.Distance(p, start), Vector2.Distance(p, end)) - width / 2;
        }
        return MathF.Abs(q.Length() - radius) - width / 2;
    }
}

/// <summary>A straight stroke with round ends.</summary>
internal sealed class LineShape(Vector2 from, Vector2 to, float width) : Shape2D
{
    public override (Vector2, float) Bounds => ((from + to) / 2, Vector2.Distance(from, to) / 2 + width);
    protected override float Raw(Vector2 p) => SegmentDistance(p, from, to) - width / 2;
}

/// <summary>A rectangle, turned and with rounded corners.</summary>
internal sealed class RectShape(Vector2 at, Vector2 size, float angle, float rounding) : Shape2D
{
    private readonly Turn turn = new(angle);

    public override (Vector2, float) Bounds => (at, size.Length() / 2);

    protected override float Raw(Vector2 p)
    {
        var q = turn.Apply(p - at);
        var half = size / 2 - new Vector2(rounding);
        var d = new Vector2(MathF.Abs(q.X), MathF.Abs(q.Y)) - half;
        var outside = Vector2.Max(d, Vector2.Zero).Length();
        return outside + MathF.Min(MathF.Max(d.X, d.Y), 0f) - rounding;
    }
}

/// <summary>Any simple polygon (the star is one too).</summary>
internal sealed class PolygonShape : Shape2D
{
    private readonly Vector2[] points;
    private readonly (Vector2, float) bounds;

    public PolygonShape(Vector2[] points)
    {
        this.points = points;
        var centre = Vector2.Zero;
        foreach (var p in points) centre += p / points.Length;
        var radius = 0f;
        foreach (var p in points) radius = MathF.Max(radius, Vector2.Distance(p, centre));
        bounds = (centre, radius);
    }

    public static PolygonShape Star(Vector2 at, float radius, float innerRatio, int tips, float angle)
    {
        var points = new Vector2[tips * 2];
        for (var i = 0; i < points.Length; i++)
        {
            var a = SphereMath.Radians(angle + 90f) + MathF.PI * i / tips;
            var r = i % 2 == 0 ? radius : radius * innerRatio;
            points[i] = at + r * new Vector2(MathF.Cos(a), MathF.Sin(a));
        }
        return new PolygonShape(points);
    }

    public override (Vector2, float) Bounds => bounds;

    protected override float Raw(Vector2 p)
    {
        var d = Vector2.DistanceSquared(p, points[0]);
        var inside = false;
        for (int i = 0, j = points.Length - 1; i < points.Length; j = i, i++)
        {
            Vector2 a = points[i], b = points[j];
            var e = b - a;
            var w = p - a;
            var t = Math.Clamp(Vector2.Dot(w, e) / MathF.Max(e.LengthSquared(), 1e-12f), 0f, 1f);
            d = MathF.Min(d, (w - e * t).LengthSquared());
            if ((a.Y > p.Y) != (b.Y > p.Y) && p.X < (b.X - a.X) * (p.Y - a.Y) / (b.Y - a.Y) + a.X) inside = !inside;
        }
        return (inside ? -1f : 1f) * MathF.Sqrt(d);
    }
}

/// <summary>A heart, <c>size</c> tall, centred on its point.</summary>
internal sealed class HeartShape(Vector2 at, float size, float angle) : Shape2D
{
    private readonly Turn turn = new(angle);

    public override (Vector2, float) Bounds => (at, size * 0.8f);

    protected override float Raw(Vector2 p)
    {
        // The classic heart distance, defined for a heart about one unit tall standing on the origin.
        var q = turn.Apply(p - at) / size + new Vector2(0, 0.55f);
        q.X = MathF.Abs(q.X);
        float d;
        if (q.Y + q.X > 1f) d = Vector2.Distance(q, new Vector2(0.25f, 0.75f)) - MathF.Sqrt(2f) / 4f;
        else
        {
            var a = (q - new Vector2(0, 1f)).LengthSquared();
            var m = 0.5f * MathF.Max(q.X + q.Y, 0f);
            var b = (q - new Vector2(m, m)).LengthSquared();
            d = MathF.Sqrt(MathF.Min(a, b)) * MathF.Sign(q.X - q.Y);
        }
        return d * size;
    }
}
