/*
 * Checks how outlines and thick lines are split into convex pieces. Theory rows supply the shapes;
 * a test passes one to RoomGeometry, checks the pieces with PieceAssert, then compares them with
 * the shape itself through PolygonMath, by area, by vertex distance or by points drawn at random.
 * The random generators have fixed seeds, so a failing point comes back on the next run. The
 * builders at the end make stars, combs and arcs from a few numbers and keep no state.
 */
using System.Numerics;
using ZimbaFlux.Game.Rooms;

namespace ZimbaFlux.Tests.Rooms;

public sealed class RoomGeometryTests
{
    private static Vector2 V(float x, float y) => new(x, y);

    /// <summary>
    /// The rows mix convex and concave outlines in both windings. The sliver notch is the harshest:
    /// its inner corner comes within 0.001 of the bottom edge, so a piece there is almost flat.
    /// </summary>
    public static TheoryData<string, Vector2[]> Polygons => new()
    {
        { "triangle", [V(0, 0), V(1, 0), V(0, 1)] },
        { "clockwise square", [V(0, 0), V(0, 1), V(1, 1), V(1, 0)] },
        { "L shape", [V(0, 0), V(1, 0), V(1, 0.3f), V(0.3f, 0.3f), V(0.3f, 1), V(0, 1)] },
        { "U shape", [V(0, 0), V(1, 0), V(1, 1), V(0.8f, 1), V(0.8f, 0.2f), V(0.2f, 0.2f), V(0.2f, 1), V(0, 1)] },
        { "star", Star(7, 1.0f, 0.35f) },
        { "comb", Comb(6) },
        { "convex 12-gon", Star(12, 1.0f, 1.0f) },
        { "collinear points on the edges", [V(0, 0), V(0.5f, 0), V(1, 0), V(1, 0.5f), V(1, 1), V(0, 1)] },
        { "sliver notch", [V(0, 0), V(1, 0), V(1, 1), V(0.5f, 0.001f), V(0, 1)] },
    };

    [Theory]
    [MemberData(nameof(Polygons))]
    public void A_polygon_becomes_convex_pieces_covering_exactly_its_area(string shape, Vector2[] polygon)
    {
        // The three checks that follow need each other: equal area alone would accept an overlap
        // that makes up for a hole, and the sampled points alone could miss a thin gap.
        var pieces = RoomGeometry.DecomposePolygon(polygon);

        PieceAssert.WellFormed(pieces);
        // SignedArea is negative for a clockwise outline, hence the absolute value. Overlapping
        // pieces would count their shared area twice and push the sum too high.
        Assert.Equal(Math.Abs(PolygonMath.SignedArea(polygon)), pieces.Sum(p => p.Area), 6);
        AssertSamePointSet(polygon, pieces, shape);
    }

    [Fact]
    public void A_convex_polygon_within_the_vertex_limit_passes_through_whole()
    {
        // With equal radii Star gives one vertex per point, here a regular octagon.
        Vector2[] octagon = Star(8, 0.5f, 0.5f);

        ConvexPiece piece = Assert.Single(RoomGeometry.DecomposePolygon(octagon));

        // The vertices are compared in order, so a piece that starts at another corner or turns
        // the other way round fails too.
        Assert.Equal(octagon, piece.Vertices);
    }

    [Fact]
    public void A_polygon_of_no_area_gives_no_pieces()
    {
        // Two ways to have no area: three distinct points on one line, and a repeated point that
        // leaves only a segment.
        Assert.Empty(RoomGeometry.DecomposePolygon([V(0, 0), V(1, 0), V(2, 0)]));
        Assert.Empty(RoomGeometry.DecomposePolygon([V(0, 0), V(0, 0), V(1, 1)]));
    }

    /// <summary>
    /// The flag says whether the line is closed. A closed line does not repeat its first point: the
    /// circle has 36 points at steps of 10 degrees from 0 to 350, and the step back to the first is
    /// implied.
    /// </summary>
    public static TheoryData<string, Vector2[], bool> Polylines => new()
    {
        { "one segment", [V(-0.5f, 0), V(0.5f, 0)], false },
        { "right-angle bend", [V(-0.5f, 0), V(0, 0), V(0, 0.5f)], false },
        { "hairpin", [V(-0.5f, 0), V(0.5f, 0), V(-0.5f, 0.05f)], false },
        { "zigzag", [V(-0.6f, 0), V(-0.3f, 0.3f), V(0, 0), V(0.3f, 0.3f), V(0.6f, 0)], false },
        { "gentle arc", Arc(0.8f, 10, 170, 16), false },
        { "closed square", [V(-0.5f, -0.5f), V(0.5f, -0.5f), V(0.5f, 0.5f), V(-0.5f, 0.5f)], true },
        { "closed circle", Arc(1.0f, 0, 350, 35), true },
        { "closed triangle", [V(-0.5f, -0.4f), V(0.5f, -0.4f), V(0f, 0.5f)], true },
        { "sharp zigzag", [V(-0.6f, 0), V(-0.45f, 0.5f), V(-0.3f, 0), V(-0.15f, 0.5f), V(0, 0)], false },
        { "straight run with points on its way", [V(-0.5f, 0), V(-0.2f, 0), V(0.1f, 0), V(0.5f, 0)], false },
    };

    [Theory]
    [MemberData(nameof(Polylines))]
    public void A_thick_polyline_is_covered_along_its_whole_length_and_no_wider(string shape, Vector2[] line, bool closed)
    {
        const float thickness = 0.07f;
        var pieces = RoomGeometry.ThickPolyline(line, thickness, closed);

        PieceAssert.WellFormed(pieces);
        double half = thickness / 2.0;
        foreach (Vector2 p in SamplesAround(line, closed, (float)half))
        {
            // A sample drawn around one segment may lie nearer to another, so its distance is
            // taken to the whole line. With half at 0.035, only samples nearer than 0.0315 must be
            // covered.
            double distance = PolygonMath.DistanceToPolyline(line, closed, p);
            // Rounded joints and caps are chords of a circle, so the outermost sliver of the band may be open.
            if (distance < half * 0.9)
            {
                Assert.True(PieceAssert.Covered(pieces, p), $"{shape}: {p} at {distance:0.0000} from the line is not covered");
            }
        }

        // Mitred corners reach a little beyond half the thickness, never further than the mitre limit allows.
        double reach = half / Math.Cos(22.5 * Math.PI / 180) + 1e-5;
        // The cosine of 22.5 degrees is about 0.924, so a vertex may lie about 0.0379 from the
        // line instead of 0.035.
        Assert.All(pieces.SelectMany(piece => piece.Vertices),
            v => Assert.True(PolygonMath.DistanceToPolyline(line, closed, v) <= reach, $"{shape}: vertex {v} sticks out"));
    }

    [Fact]
    public void Gentle_bends_are_mitred_into_one_seamless_piece_per_segment_and_the_caps_join_the_end_pieces()
    {
        // Ten points and nine segments, with a bend of 10 degrees at each inner point.
        Vector2[] arc = Arc(0.8f, 0, 90, 9);

        var pieces = RoomGeometry.ThickPolyline(arc, 0.07f, closed: false);

        // Nine pieces, no wedges: neighbouring quads share their end edges exactly, and each end's quad carries its cap.
        Assert.Equal(9, pieces.Length);
        Assert.Equal(7, pieces.Count(p => p.Vertices.Length == 4));
        Assert.Equal(2, pieces.Count(p => p.Vertices.Length > 4));
    }

    /// <summary>
    /// The last value of a row is the exact number of pieces expected, so a change in how caps or
    /// corners are merged shows here even when the covered area stays the same.
    /// </summary>
    public static TheoryData<string, Vector2[], bool, int> PieceCounts => new()
    {
        // Each piece carries the rounded outside of the sharp corner before it: one piece a side.
        { "closed square", [V(-0.5f, -0.5f), V(0.5f, -0.5f), V(0.5f, 0.5f), V(-0.5f, 0.5f)], true, 4 },
        // A straight wall: its piece with one cap, and the other cap (both would pass eight corners).
        { "one segment", [V(-0.5f, 0), V(0.5f, 0)], false, 2 },
        { "straight wall drawn with points on its way", [V(-0.5f, 0), V(-0.2f, 0), V(0.1f, 0), V(0.5f, 0)], false, 2 },
        // The second piece carries the corner; its cap stays apart.
        { "right-angle bend", [V(-0.5f, 0), V(0, 0), V(0, 0.5f)], false, 3 },
        // Turned back on itself: too sharp to carry, the bend's outside is a wedge of its own.
        { "hairpin", [V(-0.5f, 0), V(0.5f, 0), V(-0.5f, 0.05f)], false, 3 },
    };

    [Theory]
    [MemberData(nameof(PieceCounts))]
    public void Sharp_corners_and_caps_join_the_pieces_beside_them_where_eight_corners_allow(string shape, Vector2[] line, bool closed, int expected)
    {
        var pieces = RoomGeometry.ThickPolyline(line, 0.07f, closed);

        PieceAssert.WellFormed(pieces);
        Assert.True(expected == pieces.Length, $"{shape}: {pieces.Length} pieces, not {expected}");
    }

    [Fact]
    public void Every_wall_kind_of_a_room_decomposes()
    {
        // Parse returns null for a broken file and the error list is dropped here, so a fixture
        // that no longer loads shows up as a null room, not as a named fault.
        var room = RoomLoader.Parse("room-09.json", RoomFixtures.Room(), new List<RoomLoadError>())!;

        var pieces = RoomGeometry.WallPieces(room);

        PieceAssert.WellFormed(pieces);
        // One point inside the block at the right and one in the open middle: the walls must be
        // filled, and the ring must not be filled in as a disc.
        Assert.Contains(pieces, p => p.Contains(V(0.4f, 0)));
        Assert.DoesNotContain(pieces, p => p.Contains(V(0, 0)));
    }

    /// <summary>
    /// Compares outline and pieces at 2000 points of the bounding box. Points inside and outside
    /// both count, so a piece that reaches into a notch fails just as a hole does.
    /// </summary>
    private static void AssertSamePointSet(IReadOnlyList<Vector2> polygon, IReadOnlyList<ConvexPiece> pieces, string shape)
    {
        Vector2 min = polygon.Aggregate(Vector2.Min), max = polygon.Aggregate(Vector2.Max);
        var random = new Random(7);
        for (int i = 0; i < 2000; i++)
        {
            var p = new Vector2(
                min.X + (float)random.NextDouble() * (max.X - min.X),
                min.Y + (float)random.NextDouble() * (max.Y - min.Y));
            // This close to an edge, float rounding may put the point on either side, so the two
            // answers could differ without a fault.
            if (PolygonMath.DistanceToBoundary(polygon, p) < 1e-4)
            {
                continue;
            }

            Assert.True(PolygonMath.Contains(polygon, p) == PieceAssert.Covered(pieces, p), $"{shape}: {p}");
        }
    }

    /// <summary>
    /// Yields 200 points for each segment, none further than half from it.
    /// </summary>
    private static IEnumerable<Vector2> SamplesAround(IReadOnlyList<Vector2> line, bool closed, float half)
    {
        var random = new Random(11);
        // A closed line has one segment more, from the last point back to the first; the modulo
        // below wraps only for that one.
        int segments = closed ? line.Count : line.Count - 1;
        for (int s = 0; s < segments; s++)
        {
            Vector2 a = line[s], b = line[(s + 1) % line.Count];
            for (int k = 0; k < 200; k++)
            {
                Vector2 along = Vector2.Lerp(a, b, (float)random.NextDouble());
                float angle = (float)(random.NextDouble() * 2 * Math.PI);
                float radius = (float)random.NextDouble() * half;
                yield return along + radius * new Vector2(MathF.Cos(angle), MathF.Sin(angle));
            }
        }
    }

    /// <summary>
    /// Unequal radii alternate between outer and inner, so Star(7, 1, 0.35) has 14 vertices. They
    /// run counter-clockwise from angle 0.
    /// </summary>
    internal static Vector2[] Star(int points, float outer, float inner)
    {
        int n = outer == inner ? points : points * 2;
        return [.. Enumerable.Range(0, n).Select(i =>
        {
            float radius = i % 2 == 0 || outer == inner ? outer : inner;
            float angle = 2 * MathF.PI * i / n;
            return new Vector2(radius * MathF.Cos(angle), radius * MathF.Sin(angle));
        })];
    }

    /// <summary>
    /// Walks the base from left to right, then the teeth from right to left, which keeps the
    /// outline counter-clockwise. Each tooth is 0.1 wide in a step of 0.2 and rises from 0.2 to 1.
    /// </summary>
    private static Vector2[] Comb(int teeth)
    {
        var points = new List<Vector2> { V(0, 0), V(teeth * 0.2f, 0) };
        for (int t = teeth - 1; t >= 0; t--)
        {
            points.Add(V(t * 0.2f + 0.2f, 1));
            points.Add(V(t * 0.2f + 0.1f, 1));
            points.Add(V(t * 0.2f + 0.1f, 0.2f));
            points.Add(V(t * 0.2f, 0.2f));
        }

        // The loop ends at (0, 0.2). Putting (0, 1) in its place closes the outline with a slanted
        // spike along the left edge instead of a flat step.
        points.RemoveAt(points.Count - 1);
        points.Add(V(0, 1));
        return [.. points];
    }

    /// <summary>
    /// Gives segments + 1 points, both ends included: 0 to 90 degrees in 9 segments gives 0, 10, up
    /// to 90.
    /// </summary>
    private static Vector2[] Arc(float radius, float fromDegrees, float toDegrees, int segments) =>
        [.. Enumerable.Range(0, segments + 1).Select(k =>
        {
            // The float factor comes before the division; k / segments on its own would be an
            // integer division and give 0 until the last point.
            float angle = (fromDegrees + (toDegrees - fromDegrees) * k / segments) * MathF.PI / 180;
            return new Vector2(radius * MathF.Cos(angle), radius * MathF.Sin(angle));
        })];
}
