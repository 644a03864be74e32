using System.Collections.Immutable;
using System.Numerics;
namespace ZimbaFlux.Game.Rooms;

/// <summary>
/// A convex polygon of 3 to <see cref="RoomGeometry.MAX_PIECE_VERTICES"/> vertices, wound counter-clockwise,
/// with no repeated or collinear vertices: ready to become one polygon collider or one mesh.
/// </summary>
public sealed record ConvexPiece(ImmutableArray<Vector2> Vertices)
{
    public double Area => PolygonMath.SignedArea(Vertices);

    public bool Contains(Vector2 p)
    {
        for (int i = 0, n = Vertices.Length; i < n; i++)
        {
            if (PolygonMath.Cross(Vertices[i], Vertices[(i + 1) % n], p) < 0)
            {
                return false;
            }
        }

        return true;
    }
}
