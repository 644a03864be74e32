using System.Numerics;
namespace ZimbaFlux.Engine.Physics;

/// <summary>An open chain of straight edges through the points, with no inside: a thin wall, a floor line.</summary>
public sealed class EdgeCollider2D : Collider2D
{
    private Vector2[] points = [new(-0.5f, 0), new(0.5f, 0)];
    private Vector2[] placed = new Vector2[2];

    /// <summary>The chain's points in the object's own frame; at least two different ones.</summary>
    public IReadOnlyList<Vector2> Points
    {
        get => points;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            var distinct = 0;
            for (var i = 0; i < value.Count; i++)
            {
                AetherMath.CheckFinite(value[i], nameof(Points));
                if (i == 0 || value[i] != value[i - 1]) distinct++;
            }
            if (distinct < 2) throw new ArgumentException("An edge chain needs at least two different points.", nameof(Points));
            points = [.. value];
            if (placed.Length < points.Length) placed = new Vector2[points.Length];
            MarkShapeDirty();
        }
    }

    internal override void BuildPieces(in Matrix3x2 toBody, ShapePieces pieces)
    {
        var place = Matrix3x2.CreateTranslation(Offset) * toBody;
        for (var i = 0; i < points.Length; i++) placed[i] = Vector2.Transform(points[i], place);
        pieces.AddChain(placed.AsSpan(0, points.Length));
    }
}
