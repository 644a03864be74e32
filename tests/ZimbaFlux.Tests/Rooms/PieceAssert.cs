using System.Numerics;
using ZimbaFlux.Game.Rooms;

namespace ZimbaFlux.Tests.Rooms;

/// <summary>What every convex piece handed to the physics and the meshes must be.</summary>
internal static class PieceAssert
{
    public static void WellFormed(IReadOnlyList<ConvexPiece> pieces)
    {
        Assert.NotEmpty(pieces);
        foreach (ConvexPiece piece in pieces)
        {
            Assert.InRange(piece.Vertices.Length, 3, RoomGeometry.MAX_PIECE_VERTICES);
            Assert.True(piece.Area > 1e-7, $"piece with area {piece.Area}");
            for (int i = 0, n = piece.Vertices.Length; i < n; i++)
            {
                // Strictly left turns: convex, counter-clockwise, no collinear or repeated vertices.
                double turn = PolygonMath.Cross(piece.Vertices[i], piece.Vertices[(i + 1) % n], piece.Vertices[(i + 2) % n]);
                Assert.True(turn > 0, $"vertex {(i + 1) % n} of [{string.Join(" ", piece.Vertices)}] turns by {turn}");
            }
        }
    }

    /// <summary>Inside some piece, or on a seam between pieces (where rounding may put it just outside both).</summary>
    public static bool Covered(IReadOnlyList<ConvexPiece> pieces, Vector2 p) =>
        pieces.Any(piece => piece.Contains(p) || PolygonMath.DistanceToBoundary(piece.Vertices, p) < 1e-6);
}
