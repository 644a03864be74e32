/*
 * Validates and normalises a polygon outline, then cuts it up for collision shapes. FromOutline
 * cleans the ring, rejects one without area and makes it counter-clockwise, because the convexity
 * test and the fan both rely on that winding. A convex ring goes straight to Fan; one with a right
 * turn must pass the crossing test before the library decomposes it, and each part is then
 * cleaned, wound and fanned in turn. Nothing is kept between calls, and bad input surfaces as an
 * exception carrying the caller's argument name.
 */
using System.Numerics;
using nkast.Aether.Physics2D.Common.Decomposition;
using Vertices = nkast.Aether.Physics2D.Common.Vertices;

namespace ZimbaFlux.Engine.Physics;

/// <summary>
/// Turns an outline into the convex pieces of at most eight corners that the physics library can collide:
/// a convex outline is fanned into pieces, any other simple outline is first decomposed.
/// </summary>
internal static class ConvexPieces
{
    private const float SAME_POINT = 1e-5f;
    /// <summary>
    /// Compared with a cross product, which grows with length squared, so Clean scales it by the
    /// squared span between the neighbours, with a floor of 1 for short spans.
    /// </summary>
    private const float STRAIGHT = 1e-7f;

    /// <summary>Counter-clockwise convex pieces covering a simple outline given in either winding.</summary>
    public static Vector2[][] FromOutline(IReadOnlyList<Vector2> outline, string argument)
    {
        ArgumentNullException.ThrowIfNull(outline, argument);
        var ring = Clean(outline, argument);
        if (ring.Count < 3 || MathF.Abs(ShapePieces.SignedArea(ring.ToArray())) < 1e-7f)
            throw new ArgumentException($"A polygon needs at least three corners that enclose an area; got {outline.Count} points.", argument);
        if (ShapePieces.SignedArea(ring.ToArray()) < 0) ring.Reverse();
        if (IsConvex(ring)) return Fan(ring).ToArray();
        if (!IsSimple(ring)) throw new ArgumentException("A polygon outline must not cross itself.", argument);

        var vertices = new Vertices(ring.Count);
        foreach (var p in ring) vertices.Add(p.ToAether());
        var parts = Triangulate.ConvexPartition(vertices, TriangulationAlgorithm.Bayazit, false, 0.001f, true);
        var result = new List<Vector2[]>();
        foreach (var part in parts)
        {
            var piece = new List<Vector2>(part.Count);
            foreach (var v in part) piece.Add(v.ToNumerics());
            // Corners that were distinct in the outline can line up within a part; a part left
            // with fewer than three encloses nothing and is dropped.
            piece = Clean(piece, argument);
            if (piece.Count < 3) continue;
            if (ShapePieces.SignedArea(piece.ToArray()) < 0) piece.Reverse();
            result.AddRange(Fan(piece));
        }
        if (result.Count == 0) throw new ArgumentException("The polygon outline could not be split into convex pieces.", argument);
        return result.ToArray();
    }

    /// <summary>Copies a ring, dropping repeated corners and corners on a straight line between their neighbours.</summary>
    private static List<Vector2> Clean(IReadOnlyList<Vector2> outline, string argument)
    {
        var ring = new List<Vector2>(outline.Count);
        foreach (var p in outline)
        {
            if (!AetherMath.IsFinite(p)) throw new ArgumentException($"Polygon corners must be finite, not {p}.", argument);
            if (ring.Count > 0 && Vector2.DistanceSquared(ring[^1], p) < SAME_POINT * SAME_POINT) continue;
            ring.Add(p);
        }
        // An outline that repeats its first point at the end would otherwise keep a zero-length
        // closing side.
        if (ring.Count > 1 && Vector2.DistanceSquared(ring[0], ring[^1]) < SAME_POINT * SAME_POINT) ring.RemoveAt(ring.Count - 1);
        // The index stays put after a removal, since the next corner has moved into its place.
        // Three points on one line shrink to two, which FromOutline rejects.
        for (var i = 0; ring.Count >= 3 && i < ring.Count;)
        {
            var a = ring[(i + ring.Count - 1) % ring.Count];
            var b = ring[i];
            var c = ring[(i + 1) % ring.Count];
            if (MathF.Abs(Cross(b - a, c - b)) <= STRAIGHT * MathF.Max(1f, (c - a).LengthSquared())) ring.RemoveAt(i);
            else i++;
        }
        return ring;
    }

    private static bool IsConvex(List<Vector2> ccw)
    {
        for (var i = 0; i < ccw.Count; i++)
        {
            var a = ccw[i];
            var b = ccw[(i + 1) % ccw.Count];
            var c = ccw[(i + 2) % ccw.Count];
            if (Cross(b - a, c - b) < 0) return false;
        }
        return true;
    }

    private static bool IsSimple(List<Vector2> ring)
    {
        var n = ring.Count;
        for (var i = 0; i < n; i++)
            for (var j = i + 1; j < n; j++)
            {
                if (j == i + 1 || (i == 0 && j == n - 1)) continue; // neighbouring sides share a corner
                if (SegmentsCross(ring[i], ring[(i + 1) % n], ring[j], ring[(j + 1) % n])) return false;
            }
        return true;
    }

    /// <summary>
    /// Strict signs demand that each segment's ends lie on opposite sides of the other, so merely
    /// touching or overlapping along a line does not count as crossing.
    /// </summary>
    private static bool SegmentsCross(Vector2 a, Vector2 b, Vector2 c, Vector2 d)
    {
        float d1 = Cross(b - a, c - a), d2 = Cross(b - a, d - a), d3 = Cross(d - c, a - c), d4 = Cross(d - c, b - c);
        return ((d1 > 0 && d2 < 0) || (d1 < 0 && d2 > 0)) && ((d3 > 0 && d4 < 0) || (d3 < 0 && d4 > 0));
    }

    /// <summary>Cuts a convex counter-clockwise ring into fans that share its first corner, each small enough.</summary>
    private static IEnumerable<Vector2[]> Fan(List<Vector2> ccw)
    {
        if (ccw.Count <= ShapePieces.MAX_POLYGON_CORNERS)
        {
            yield return ccw.ToArray();
            yield break;
        }
        for (var i = 1; i < ccw.Count - 1;)
        {
            // One slot goes to the shared first corner. With a limit of 8, ten corners give 0,1..7
            // and then 0,7,8,9.
            var end = Math.Min(i + ShapePieces.MAX_POLYGON_CORNERS - 2, ccw.Count - 1);
            var piece = new Vector2[end - i + 2];
            piece[0] = ccw[0];
            for (var k = i; k <= end; k++) piece[k - i + 1] = ccw[k];
            yield return piece;
            // Starting again at the last corner used makes neighbouring pieces share a diagonal,
            // leaving no gap.
            i = end;
        }
    }

    /// <summary>
    /// Positive when b turns left of a: (1,0) and (0,1) give 1.
    /// </summary>
    private static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;
}
