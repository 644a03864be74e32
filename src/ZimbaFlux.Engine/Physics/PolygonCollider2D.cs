using System.Numerics;
namespace ZimbaFlux.Engine.Physics;

/// <summary>
/// One or more outlines (paths), each a simple polygon in either winding, convex or not, of any number of corners:
/// the collider splits each into the convex pieces of at most eight corners that the simulation needs. A thick wall
/// drawn as several outlines, or a whole maze of walls, can so live on one collider.
/// </summary>
public sealed class PolygonCollider2D : Collider2D
{
    private readonly List<Vector2[]> paths = new();
    private readonly List<Vector2[][]> convex = new();

    public PolygonCollider2D()
    {
        SetPath(0, [new(-0.5f, -0.5f), new(0.5f, -0.5f), new(0.5f, 0.5f), new(-0.5f, 0.5f)]);
    }

    /// <summary>How many outlines there are; a larger count adds empty ones to be set, a smaller drops the last.</summary>
    public int PathCount
    {
        get => paths.Count;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegative(value, nameof(PathCount));
            while (paths.Count > value)
            {
                paths.RemoveAt(paths.Count - 1);
                convex.RemoveAt(convex.Count - 1);
            }
            while (paths.Count < value)
            {
                paths.Add([]);
                convex.Add([]);
            }
            MarkShapeDirty();
        }
    }

    /// <summary>The first outline.</summary>
    public IReadOnlyList<Vector2> Points
    {
        get => GetPath(0);
        set => SetPath(0, value);
    }

    public IReadOnlyList<Vector2> GetPath(int index)
    {
        if ((uint)index >= (uint)paths.Count) throw new ArgumentOutOfRangeException(nameof(index), index, $"There are {paths.Count} paths.");
        return paths[index];
    }

    /// <summary>Sets one outline (growing the count when needed). An outline that crosses itself or encloses no area is refused.</summary>
    public void SetPath(int index, IReadOnlyList<Vector2> points)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(index);
        var pieces = ConvexPieces.FromOutline(points, nameof(points));
        if (index >= paths.Count) PathCount = index + 1;
        paths[index] = [.. points];
        convex[index] = pieces;
        MarkShapeDirty();
    }

    /// <summary>Replaces every outline at once.</summary>
    public void SetPaths(IEnumerable<IReadOnlyList<Vector2>> outlines)
    {
        ArgumentNullException.ThrowIfNull(outlines);
        var newPaths = new List<Vector2[]>();
        var newConvex = new List<Vector2[][]>();
        foreach (var outline in outlines)
        {
            newConvex.Add(ConvexPieces.FromOutline(outline, nameof(outlines)));
            newPaths.Add([.. outline]);
        }
        paths.Clear();
        paths.AddRange(newPaths);
        convex.Clear();
        convex.AddRange(newConvex);
        MarkShapeDirty();
    }

    internal override void BuildPieces(in Matrix3x2 toBody, ShapePieces pieces)
    {
        var place = Matrix3x2.CreateTranslation(Offset) * toBody;
        Span<Vector2> corners = stackalloc Vector2[ShapePieces.MAX_POLYGON_CORNERS];
        foreach (var path in convex)
            foreach (var piece in path)
            {
                for (var i = 0; i < piece.Length; i++) corners[i] = Vector2.Transform(piece[i], place);
                pieces.AddPolygon(corners[..piece.Length]);
            }
    }
}
