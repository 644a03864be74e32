/*
 * Cuts a polygon into triangles by repeatedly removing one corner from a shrinking ring of vertex
 * indices. FindEar picks the corner, using AnyPointInside to reject those whose triangle holds
 * another remaining vertex, and Triangulate records the triangle and drops the corner. The input
 * must wind counter-clockwise, because a positive turn is taken to mean a convex corner.
 */
using System.Numerics;
namespace ZimbaFlux.Game.Rooms;

/// <summary>Ear clipping of a simple counter-clockwise polygon into triangles of vertex indices.</summary>
internal static class PolygonTriangulator
{
    public static List<int[]> Triangulate(IReadOnlyList<Vector2> points)
    {
        var triangles = new List<int[]>(points.Count);
        var remaining = new List<int>(points.Count);
        for (int i = 0; i < points.Count; i++)
        {
            remaining.Add(i);
        }

        // Each pass removes one index, so the loop ends after n - 3 clips: five points give two
        // clips and the closing triangle, three in all.
        while (remaining.Count > 3)
        {
            int ear = FindEar(points, remaining);
            int n = remaining.Count;
            // Previous, ear, next keeps the ring's winding, and the triangle must be stored before
            // RemoveAt shifts the indices.
            triangles.Add([remaining[(ear + n - 1) % n], remaining[ear], remaining[(ear + 1) % n]]);
            remaining.RemoveAt(ear);
        }

        if (remaining.Count == 3)
        {
            triangles.Add([remaining[0], remaining[1], remaining[2]]);
        }

        return triangles;
    }

    private static int FindEar(IReadOnlyList<Vector2> points, List<int> remaining)
    {
        int n = remaining.Count;
        int fallback = 0;
        double fallbackTurn = double.NegativeInfinity;
        for (int i = 0; i < n; i++)
        {
            Vector2 prev = points[remaining[(i + n - 1) % n]];
            Vector2 curr = points[remaining[i]];
            Vector2 next = points[remaining[(i + 1) % n]];
            double turn = PolygonMath.Cross(prev, curr, next);
            // Remembers the largest cross product seen, so a corner can be returned even when none
            // passes the test.
            if (turn > fallbackTurn)
            {
                fallbackTurn = turn;
                fallback = i;
            }

            if (turn > 0 && !AnyPointInside(points, remaining, i, prev, curr, next))
            {
                return i;
            }
        }

        // A simple polygon always has an ear; only rounding gets here. Clip the sharpest convex corner.
        return fallback;
    }

    private static bool AnyPointInside(IReadOnlyList<Vector2> points, List<int> remaining, int ear, Vector2 a, Vector2 b, Vector2 c)
    {
        int n = remaining.Count;
        for (int k = 0; k < n; k++)
        {
            if (k == ear || k == (ear + 1) % n || k == (ear + n - 1) % n)
            {
                continue;
            }

            Vector2 p = points[remaining[k]];
            // Compared by coordinates, since a different index may sit at the same place as a
            // corner and would otherwise block the ear.
            if (p == a || p == b || p == c)
            {
                continue;
            }

            // Zero counts as inside, so a vertex lying on the triangle's edge also blocks the ear.
            if (PolygonMath.Cross(a, b, p) >= 0 && PolygonMath.Cross(b, c, p) >= 0 && PolygonMath.Cross(c, a, p) >= 0)
            {
                return true;
            }
        }

        return false;
    }
}
