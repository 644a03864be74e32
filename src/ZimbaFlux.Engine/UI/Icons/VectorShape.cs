using System.Numerics;
namespace ZimbaFlux.Engine.UI.Icons;

/// <summary>Closed outlines made of straight edges, filled by the non-zero winding rule.</summary>
public sealed class VectorShape
{
    private readonly List<Vector2> points = new();
    private readonly List<int> contourStarts = new();

    /// <summary>Every outline's points, one outline after the other.</summary>
    public IReadOnlyList<Vector2> Points => points;

    /// <summary>Where each outline starts in <see cref="Points"/>.</summary>
    public IReadOnlyList<int> ContourStarts => contourStarts;

    public int ContourCount => contourStarts.Count;

    /// <summary>The number of points of an outline.</summary>
    public int ContourLength(int contour) =>
        (contour + 1 < contourStarts.Count ? contourStarts[contour + 1] : points.Count) - contourStarts[contour];

    internal void BeginContour(Vector2 start)
    {
        // An outline of one point has no area: drop it.
        if (contourStarts.Count > 0 && ContourLength(contourStarts.Count - 1) < 2)
        {
            points.RemoveRange(contourStarts[^1], points.Count - contourStarts[^1]);
            contourStarts.RemoveAt(contourStarts.Count - 1);
        }
        contourStarts.Add(points.Count);
        points.Add(start);
    }

    internal void LineTo(Vector2 p)
    {
        if (contourStarts.Count == 0) BeginContour(p);
        else if (points[^1] != p) points.Add(p);
    }
}
