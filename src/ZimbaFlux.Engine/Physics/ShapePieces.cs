using System.Numerics;
namespace ZimbaFlux.Engine.Physics;

/// <summary>
/// The simple shapes a collider is made of, already placed in its body's frame: circles, convex polygons (counter-
/// clockwise, at most eight corners) and open chains of edges. One buffer serves every collider in turn.
/// </summary>
internal sealed class ShapePieces
{
    public const int MAX_POLYGON_CORNERS = 8;

    // Edges shorter than twice the library's linear slop make its edge collision unstable.
    private const float MIN_EDGE = 0.01f;

    public enum Kind { Circle, Polygon, Chain }

    public readonly struct Piece(Kind kind, int start, int count, float radius)
    {
        public Kind Kind { get; } = kind;
        public int Start { get; } = start;
        public int Count { get; } = count;
        public float Radius { get; } = radius;
    }

    private Vector2[] points = new Vector2[64];
    private Piece[] pieces = new Piece[8];
    private int pointCount;

    public int Count { get; private set; }

    public Piece this[int index] => pieces[index];

    public ReadOnlySpan<Vector2> PointsOf(in Piece piece) => points.AsSpan(piece.Start, piece.Count);

    public void Clear()
    {
        Count = 0;
        pointCount = 0;
    }

    public void AddCircle(Vector2 center, float radius)
    {
        if (!(radius > 1e-5f) || !AetherMath.IsFinite(center)) return;
        var start = Reserve(1);
        points[start] = center;
        Add(new Piece(Kind.Circle, start, 1, radius));
    }

    /// <summary>Adds a convex ring given in either winding; a ring too thin to hold anything is dropped.</summary>
    public void AddPolygon(ReadOnlySpan<Vector2> corners)
    {
        var n = corners.Length;
        if (n < 3 || n > MAX_POLYGON_CORNERS) return;
        var area = SignedArea(corners);
        if (!float.IsFinite(area) || MathF.Abs(area) < 1e-7f) return;
        var start = Reserve(n);
        for (var i = 0; i < n; i++) points[start + i] = area > 0 ? corners[i] : corners[n - 1 - i];
        for (var i = 0; i < n; i++)
            if ((points[start + (i + 1) % n] - points[start + i]).LengthSquared() < 1e-10f)
            {
                pointCount = start; // a zero-length side: the shape has collapsed
                return;
            }
        Add(new Piece(Kind.Polygon, start, n, 0));
    }

    /// <summary>Adds an open chain; points closer than the physics tolerance to the one before are merged.</summary>
    public void AddChain(ReadOnlySpan<Vector2> chain)
    {
        var start = Reserve(chain.Length);
        var n = 0;
        foreach (var p in chain)
        {
            if (!AetherMath.IsFinite(p)) { pointCount = start; return; }
            if (n > 0 && (p - points[start + n - 1]).LengthSquared() < MIN_EDGE * MIN_EDGE) continue;
            points[start + n++] = p;
        }
        pointCount = start + n;
        if (n < 2) { pointCount = start; return; }
        Add(new Piece(Kind.Chain, start, n, 0));
    }

    public static float SignedArea(ReadOnlySpan<Vector2> ring)
    {
        float twice = 0;
        for (var i = 0; i < ring.Length; i++)
        {
            var a = ring[i];
            var b = ring[(i + 1) % ring.Length];
            twice += a.X * b.Y - b.X * a.Y;
        }
        return twice / 2;
    }

    private int Reserve(int n)
    {
        if (pointCount + n > points.Length) Array.Resize(ref points, Math.Max(points.Length * 2, pointCount + n));
        var start = pointCount;
        pointCount += n;
        return start;
    }

    private void Add(Piece piece)
    {
        if (Count == pieces.Length) Array.Resize(ref pieces, pieces.Length * 2);
        pieces[Count++] = piece;
    }
}
