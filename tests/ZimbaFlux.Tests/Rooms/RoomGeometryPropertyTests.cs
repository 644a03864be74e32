using System.Numerics;
using CsCheck;
using ZimbaFlux.Game.Rooms;

namespace ZimbaFlux.Tests.Rooms;

/// <summary>Random simple polygons and polylines, decomposed: the pieces must always be valid and cover the shape.</summary>
public sealed class RoomGeometryPropertyTests
{
    /// <summary>
    /// Star-shaped polygons (vertices at sorted random angles and random radii about the origin) are always simple
    /// and are as concave as we like; half of them are wound clockwise.
    /// </summary>
    private static readonly Gen<Vector2[]> simplePolygons =
        from n in Gen.Int[3, 40]
        from radii in Gen.Double[0.15, 1.2].Array[n]
        from gaps in Gen.Double[0.2, 1.0].Array[n]
        from clockwise in Gen.Bool
        select StarShaped(radii, gaps, clockwise);

    [Fact]
    public void Random_simple_polygons_decompose_into_valid_pieces_of_the_same_area_and_points()
    {
        simplePolygons.Sample(polygon =>
        {
            var pieces = RoomGeometry.DecomposePolygon(polygon);

            PieceAssert.WellFormed(pieces);
            // Vertices within 1e-5 of a straight run are dropped, which may shave a hair of area off.
            double area = Math.Abs(PolygonMath.SignedArea(polygon));
            Assert.True(Math.Abs(pieces.Sum(p => p.Area) - area) < 1e-4, $"area {area} pieces {pieces.Sum(p => p.Area)} of [{string.Join(", ", polygon.Select(v => $"V({v.X}f, {v.Y}f)"))}]");

            // The pieces do not overlap: their areas add up, and each point lies in at most one of them.
            var random = new Random(polygon.Length);
            for (int i = 0; i < 200; i++)
            {
                var p = new Vector2((float)(random.NextDouble() * 2.6 - 1.3), (float)(random.NextDouble() * 2.6 - 1.3));
                if (PolygonMath.DistanceToBoundary(polygon, p) < 1e-4 || pieces.Any(piece => PolygonMath.DistanceToBoundary(piece.Vertices, p) < 1e-5))
                {
                    continue;
                }

                Assert.Equal(PolygonMath.Contains(polygon, p) ? 1 : 0, pieces.Count(piece => piece.Contains(p)));
            }
        }, iter: 2000, seed: "0N0XIzNsQ0O2");
    }

    private static readonly Gen<(Vector2[] Line, float Thickness, bool Closed)> polylines =
        from n in Gen.Int[2, 12]
        from xs in Gen.Float[-1f, 1f].Array[n]
        from ys in Gen.Float[-1f, 1f].Array[n]
        from thickness in Gen.Float[0.02f, 0.3f]
        from closed in Gen.Bool
        select (xs.Zip(ys, (x, y) => new Vector2(x, y)).ToArray(), thickness, closed && n >= 3);

    [Fact]
    public void Random_thick_polylines_give_valid_pieces_covering_the_line()
    {
        polylines.Sample(sample =>
        {
            (Vector2[] line, float thickness, bool closed) = sample;
            var pieces = RoomGeometry.ThickPolyline(line, thickness, closed);

            PieceAssert.WellFormed(pieces);
            // Every point of the line, and everything around it out to nine tenths of half the thickness: a round end
            // is drawn in four chords over its half turn on thin walls, which fall up to 8 % of the radius inside it,
            // so a point nearer the rim past a short end segment lies outside the wall by design.
            var random = new Random(line.Length);
            int segments = closed ? line.Length : line.Length - 1;
            for (int s = 0; s < segments; s++)
            {
                Vector2 a = line[s], b = line[(s + 1) % line.Length];
                for (int k = 0; k <= 20; k++)
                {
                    float angle = (float)(random.NextDouble() * 2 * Math.PI);
                    float radius = k % 2 == 0 ? 0 : (float)random.NextDouble() * thickness / 2 * 0.9f;
                    Vector2 p = Vector2.Lerp(a, b, k / 20f) + radius * new Vector2(MathF.Cos(angle), MathF.Sin(angle));
                    Assert.True(PieceAssert.Covered(pieces, p), $"{p} near segment {s} is not covered");
                }
            }
        }, iter: 2000, seed: "0N0XIzNsQ0O2");
    }

    private static Vector2[] StarShaped(double[] radii, double[] gaps, bool clockwise)
    {
        double total = gaps.Sum();
        double angle = 0;
        var points = new Vector2[radii.Length];
        for (int i = 0; i < radii.Length; i++)
        {
            points[i] = new Vector2((float)(radii[i] * Math.Cos(angle)), (float)(radii[i] * Math.Sin(angle)));
            angle += gaps[i] / total * 2 * Math.PI;
        }

        if (clockwise)
        {
            Array.Reverse(points);
        }

        return points;
    }
}
