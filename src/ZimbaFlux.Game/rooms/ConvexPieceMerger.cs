using System.Numerics;
namespace ZimbaFlux.Game.Rooms;

/// <summary>
/// Hertel–Mehlhorn merging: joins neighbouring pieces across their shared edge whenever the union stays convex
/// and within the vertex limit, so a triangulated polygon ends as few convex pieces.
/// </summary>
internal static class ConvexPieceMerger
{
    public static List<List<int>> Merge(IReadOnlyList<Vector2> points, List<int[]> triangles, int maxVertices)
    {
        var pieces = triangles.Select(t => t.ToList()).ToList();
        bool merged = true;
        while (merged)
        {
            merged = false;
            for (int p = 0; p < pieces.Count && !merged; p++)
            {
                for (int q = p + 1; q < pieces.Count && !merged; q++)
                {
                    List<int>? union = TryUnion(points, pieces[p], pieces[q], maxVertices);
                    if (union is not null)
                    {
                        pieces[p] = union;
                        pieces.RemoveAt(q);
                        merged = true;
                    }
                }
            }
        }

        return pieces;
    }

    /// <summary>The union of two pieces sharing an edge, if it is convex and small enough; else null.</summary>
    private static List<int>? TryUnion(IReadOnlyList<Vector2> points, List<int> first, List<int> second, int maxVertices)
    {
        if (first.Count + second.Count - 2 > maxVertices)
        {
            return null;
        }

        for (int i = 0; i < first.Count; i++)
        {
            int from = first[i];
            int to = first[(i + 1) % first.Count];
            int j = second.IndexOf(to);
            if (j < 0 || second[(j + 1) % second.Count] != from)
            {
                continue;
            }

            // Walk the first piece from 'to' round to 'from', then the second from after 'from' to before 'to'.
            var union = new List<int>(first.Count + second.Count - 2);
            for (int k = 0; k < first.Count; k++)
            {
                union.Add(first[(i + 1 + k) % first.Count]);
            }

            for (int k = 2; k < second.Count; k++)
            {
                union.Add(second[(j + k) % second.Count]);
            }

            var vertices = union.Select(index => points[index]).ToList();
            return PolygonMath.IsConvexCounterClockwise(vertices) ? union : null;
        }

        return null;
    }
}
