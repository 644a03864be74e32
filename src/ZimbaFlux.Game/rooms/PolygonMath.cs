using System.Numerics;
namespace ZimbaFlux.Game.Rooms;

/// <summary>Plane geometry on point lists, computed in double precision so thin slivers are judged reliably.</summary>
public static class PolygonMath
{
    /// <summary>Twice the signed area of triangle a, b, c: positive when it turns counter-clockwise.</summary>
    public static double Cross(Vector2 a, Vector2 b, Vector2 c) =>
        ((double)b.X - a.X) * ((double)c.Y - a.Y) - ((double)b.Y - a.Y) * ((double)c.X - a.X);

    /// <summary>Signed area: positive for a counter-clockwise polygon.</summary>
    public static double SignedArea(IReadOnlyList<Vector2> points)
    {
        double sum = 0;
        for (int i = 0, n = points.Count; i < n; i++)
        {
            Vector2 a = points[i];
            Vector2 b = points[(i + 1) % n];
            sum += (double)a.X * b.Y - (double)b.X * a.Y;
        }

        return sum / 2;
    }

    /// <summary>True when every turn of the polygon goes left (collinear points allowed).</summary>
    public static bool IsConvexCounterClockwise(IReadOnlyList<Vector2> points, double tolerance = 1e-12)
    {
        int n = points.Count;
        if (n < 3)
        {
            return false;
        }

        for (int i = 0; i < n; i++)
        {
            if (Cross(points[i], points[(i + 1) % n], points[(i + 2) % n]) < -tolerance)
            {
                return false;
            }
        }

        return SignedArea(points) > 0;
    }

    /// <summary>Even-odd test; points exactly on the boundary may fall either way.</summary>
    public static bool Contains(IReadOnlyList<Vector2> polygon, Vector2 p)
    {
        bool inside = false;
        for (int i = 0, n = polygon.Count, j = n - 1; i < n; j = i++)
        {
            Vector2 a = polygon[i];
            Vector2 b = polygon[j];
            if ((a.Y > p.Y) != (b.Y > p.Y))
            {
                double x = a.X + ((double)p.Y - a.Y) * ((double)b.X - a.X) / ((double)b.Y - a.Y);
                if (p.X < x)
                {
                    inside = !inside;
                }
            }
        }

        return inside;
    }

    public static double DistanceToSegment(Vector2 p, Vector2 a, Vector2 b)
    {
        double dx = (double)b.X - a.X, dy = (double)b.Y - a.Y;
        double px = (double)p.X - a.X, py = (double)p.Y - a.Y;
        double lengthSquared = dx * dx + dy * dy;
        double t = lengthSquared > 0 ? Math.Clamp((px * dx + py * dy) / lengthSquared, 0, 1) : 0;
        double ex = px - t * dx, ey = py - t * dy;
        return Math.Sqrt(ex * ex + ey * ey);
    }

    /// <summary>Distance from p to the nearest edge of a closed polygon (whether p is inside or not).</summary>
    public static double DistanceToBoundary(IReadOnlyList<Vector2> polygon, Vector2 p)
    {
        double best = double.PositiveInfinity;
        for (int i = 0, n = polygon.Count; i < n; i++)
        {
            best = Math.Min(best, DistanceToSegment(p, polygon[i], polygon[(i + 1) % n]));
        }

        return best;
    }

    /// <summary>Distance from p to the polyline through the points, closed back to the first point when asked.</summary>
    public static double DistanceToPolyline(IReadOnlyList<Vector2> points, bool closed, Vector2 p)
    {
        if (points.Count == 1)
        {
            return Vector2.Distance(points[0], p);
        }

        double best = double.PositiveInfinity;
        int segments = closed ? points.Count : points.Count - 1;
        for (int i = 0; i < segments; i++)
        {
            best = Math.Min(best, DistanceToSegment(p, points[i], points[(i + 1) % points.Count]));
        }

        return best;
    }

    /// <summary>Whether segments ab and cd share any point, touching included.</summary>
    public static bool SegmentsIntersect(Vector2 a, Vector2 b, Vector2 c, Vector2 d)
    {
        double d1 = Cross(c, d, a), d2 = Cross(c, d, b), d3 = Cross(a, b, c), d4 = Cross(a, b, d);
        if (((d1 > 0 && d2 < 0) || (d1 < 0 && d2 > 0)) && ((d3 > 0 && d4 < 0) || (d3 < 0 && d4 > 0)))
        {
            return true;
        }

        return (d1 == 0 && OnSegment(c, d, a)) || (d2 == 0 && OnSegment(c, d, b))
            || (d3 == 0 && OnSegment(a, b, c)) || (d4 == 0 && OnSegment(a, b, d));
    }

    /// <summary>
    /// Finds two edges of the closed polygon that cross or touch where they should not: non-neighbouring edges that
    /// meet, or neighbouring edges that fold back over each other. Returns false when the polygon is simple.
    /// </summary>
    public static bool FindSelfIntersection(IReadOnlyList<Vector2> polygon, out int edgeA, out int edgeB)
    {
        int n = polygon.Count;
        for (int i = 0; i < n; i++)
        {
            Vector2 a = polygon[i], b = polygon[(i + 1) % n];
            for (int j = i + 1; j < n; j++)
            {
                Vector2 c = polygon[j], d = polygon[(j + 1) % n];
                bool neighbours = j == i + 1 || (i == 0 && j == n - 1);
                if (neighbours)
                {
                    // Neighbours share one end; they are at fault only if the far end of one lies on the other.
                    Vector2 shared = j == i + 1 ? b : a;
                    Vector2 farOfFirst = j == i + 1 ? a : b;
                    Vector2 farOfSecond = j == i + 1 ? d : c;
                    if (Cross(shared, farOfFirst, farOfSecond) == 0
                        && (OnSegment(shared, farOfFirst, farOfSecond) || OnSegment(shared, farOfSecond, farOfFirst)))
                    {
                        edgeA = i;
                        edgeB = j;
                        return true;
                    }
                }
                else if (SegmentsIntersect(a, b, c, d))
                {
                    edgeA = i;
                    edgeB = j;
                    return true;
                }
            }
        }

        edgeA = edgeB = -1;
        return false;
    }

    /// <summary>Whether r, known to be collinear with segment pq, lies within the segment's bounding box.</summary>
    private static bool OnSegment(Vector2 p, Vector2 q, Vector2 r) =>
        Math.Min(p.X, q.X) <= r.X && r.X <= Math.Max(p.X, q.X) && Math.Min(p.Y, q.Y) <= r.Y && r.Y <= Math.Max(p.Y, q.Y);
}
