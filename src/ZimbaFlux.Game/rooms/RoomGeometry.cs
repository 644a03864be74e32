using System.Collections.Immutable;
using System.Numerics;

namespace ZimbaFlux.Game.Rooms;

/// <summary>
/// Turns a room's walls and danger zones into convex pieces small enough for one polygon collider each
/// (the physics engine takes at most <see cref="MAX_PIECE_VERTICES"/> vertices), which also serve as meshes.
/// Every piece winds counter-clockwise; pieces with next to no area are dropped.
/// </summary>
public static class RoomGeometry
{
    public const int MAX_PIECE_VERTICES = 8;

    /// <summary>Points closer than this are one point.</summary>
    private const float WELD_DISTANCE = 1e-4f;

    /// <summary>A vertex closer than this to the line through its neighbours is on a straight run and is dropped.</summary>
    private const double COLLINEAR_DISTANCE = 1e-5;

    private const double MIN_PIECE_AREA = 1e-7;

    /// <summary>Largest turn one chord of a rounded joint or cap may cover.</summary>
    private const double ROUNDING_STEP_DEGREES = 30;

    /// <summary>Bends up to this are closed by mitring the quads; sharper ones get a rounded wedge.</summary>
    private const double MAX_MITRE_DEGREES = 45;

    public static ImmutableArray<ConvexPiece> WallPieces(RoomDefinition room)
    {
        var pieces = ImmutableArray.CreateBuilder<ConvexPiece>();
        foreach (WallDefinition wall in room.Walls)
        {
            pieces.AddRange(WallPieces(wall));
        }

        return pieces.ToImmutable();
    }

    public static ImmutableArray<ConvexPiece> WallPieces(WallDefinition wall) => wall switch
    {
        PolygonWall polygon => DecomposePolygon(polygon.Points),
        PolylineWall polyline => ThickPolyline(polyline.Points, polyline.Thickness, polyline.Closed),
        _ => throw new ArgumentException($"unknown wall kind {wall.GetType().Name}", nameof(wall)),
    };

    public static ImmutableArray<ConvexPiece> DangerPieces(DangerZoneDefinition zone) => DecomposePolygon(zone.Points);

    /// <summary>
    /// Convex pieces exactly covering a simple polygon of either winding: a convex polygon within the vertex limit
    /// comes back whole, anything else is triangulated and the triangles merged back into convex pieces.
    /// </summary>
    public static ImmutableArray<ConvexPiece> DecomposePolygon(IReadOnlyList<Vector2> points)
    {
        List<Vector2> outline = CleanOutline(points);
        if (outline.Count < 3)
        {
            return [];
        }

        if (PolygonMath.SignedArea(outline) < 0)
        {
            outline.Reverse();
        }

        if (outline.Count <= MAX_PIECE_VERTICES && PolygonMath.IsConvexCounterClockwise(outline))
        {
            return ToPieces([outline]);
        }

        List<int[]> triangles = PolygonTriangulator.Triangulate(outline);
        List<List<int>> merged = ConvexPieceMerger.Merge(outline, triangles, MAX_PIECE_VERTICES);
        return ToPieces(merged.Select(piece => piece.Select(index => outline[index]).ToList()));
    }

    /// <summary>
    /// Pieces covering every point within half the thickness of the polyline: one quad per segment, and at every
    /// bend either mitred quad ends (gentle bends, so arcs stay smooth and seamless) or a rounded wedge on the
    /// outside (sharp bends), so corners are closed; open ends get round caps.
    /// </summary>
    public static ImmutableArray<ConvexPiece> ThickPolyline(IReadOnlyList<Vector2> points, float thickness, bool closed)
    {
        List<Vector2> line = WeldPoints(points, closed);
        double half = thickness / 2.0;
        var outlines = new List<List<Vector2>>();
        if (line.Count == 1)
        {
            // A line that shrank to a point is a dot; its octagon is drawn round the circle so it covers it.
            outlines.Add(Arc(line[0], half / Math.Cos(Math.PI / MAX_PIECE_VERTICES), 0, 360, closedCircle: true));
            return ToPieces(outlines);
        }

        bool ringed = closed && line.Count > 2;
        int segments = ringed ? line.Count : line.Count - 1;

        // Corners of each segment's quad: right and left of its start, right and left of its end.
        var quads = new Vector2[segments][];
        for (int i = 0; i < segments; i++)
        {
            Vector2 a = line[i], b = line[(i + 1) % line.Count];
            Vector2 n = LeftNormal(a, b) * (float)half;
            quads[i] = [a - n, a + n, b - n, b + n];
        }

        for (int i = ringed ? 0 : 1; i < (ringed ? line.Count : line.Count - 1); i++)
        {
            int incoming = (i + segments - 1) % segments, outgoing = i % segments;
            Vector2 prev = line[(i + line.Count - 1) % line.Count], v = line[i], next = line[(i + 1) % line.Count];
            double turn = Turn(prev, v, next);
            if (CanMitre(prev, v, next, turn, half))
            {
                // Both offset lines meet at the mitre points, so the two quads share an edge and leave no gap.
                Vector2 bisector = Vector2.Normalize(LeftNormal(prev, v) + LeftNormal(v, next));
                Vector2 mitre = bisector * (float)(half / Math.Cos(turn / 2 * Math.PI / 180));
                quads[incoming][2] = v - mitre;
                quads[incoming][3] = v + mitre;
                quads[outgoing][0] = v - mitre;
                quads[outgoing][1] = v + mitre;
            }
            else
            {
                outlines.Add(Joint(prev, v, next, turn, half));
            }
        }

        foreach (Vector2[] q in quads)
        {
            outlines.Add([q[0], q[2], q[3], q[1]]);
        }

        if (!ringed)
        {
            outlines.Add(Cap(line[0], line[1], half));
            outlines.Add(Cap(line[^1], line[^2], half));
        }

        return ToPieces(outlines);
    }

    /// <summary>Signed turn in degrees from the direction prev→v to v→next, left positive.</summary>
    private static double Turn(Vector2 prev, Vector2 v, Vector2 next)
    {
        double inAngle = Math.Atan2(v.Y - prev.Y, v.X - prev.X);
        double outAngle = Math.Atan2(next.Y - v.Y, next.X - v.X);
        return NormaliseDegrees((outAngle - inAngle) * 180 / Math.PI);
    }

    /// <summary>
    /// A gentle bend is mitred when the inner corner pulls each quad's end back by at most a quarter of its
    /// segment: both quads then stay trapezoids, which are convex.
    /// </summary>
    private static bool CanMitre(Vector2 prev, Vector2 v, Vector2 next, double turn, double half)
    {
        if (Math.Abs(turn) > MAX_MITRE_DEGREES)
        {
            return false;
        }

        double pullBack = half * Math.Tan(Math.Abs(turn) / 2 * Math.PI / 180);
        return pullBack <= 0.25 * Math.Min(Vector2.Distance(prev, v), Vector2.Distance(v, next));
    }

    /// <summary>The wedge on the outer side of the bend at v, from one segment's side to the next one's.</summary>
    private static List<Vector2> Joint(Vector2 prev, Vector2 v, Vector2 next, double turn, double half)
    {
        double inAngle = Math.Atan2(v.Y - prev.Y, v.X - prev.X);
        // A left turn opens a gap on the right side, whose normal points 90 degrees clockwise of travel.
        double side = turn > 0 ? -90 : 90;
        double from = inAngle * 180 / Math.PI + side;
        var wedge = new List<Vector2> { v };
        wedge.AddRange(Arc(v, half, from, from + turn, closedCircle: false));
        return wedge;
    }

    /// <summary>A half disc on the end point, bulging away from its neighbour.</summary>
    private static List<Vector2> Cap(Vector2 end, Vector2 neighbour, double half)
    {
        double outward = Math.Atan2(end.Y - neighbour.Y, end.X - neighbour.X) * 180 / Math.PI;
        return Arc(end, half, outward - 90, outward + 90, closedCircle: false);
    }

    private static List<Vector2> Arc(Vector2 centre, double radius, double fromDegrees, double toDegrees, bool closedCircle)
    {
        double sweep = toDegrees - fromDegrees;
        int steps = Math.Max(1, (int)Math.Ceiling(Math.Abs(sweep) / ROUNDING_STEP_DEGREES - 1e-9));
        if (closedCircle)
        {
            steps = MAX_PIECE_VERTICES;
        }

        var points = new List<Vector2>(steps + 1);
        int count = closedCircle ? steps : steps + 1;
        for (int k = 0; k < count; k++)
        {
            double angle = (fromDegrees + sweep * k / steps) * Math.PI / 180;
            points.Add(new Vector2((float)(centre.X + radius * Math.Cos(angle)), (float)(centre.Y + radius * Math.Sin(angle))));
        }

        return points;
    }

    private static double NormaliseDegrees(double degrees)
    {
        degrees %= 360;
        return degrees > 180 ? degrees - 360 : degrees < -180 ? degrees + 360 : degrees;
    }

    private static Vector2 LeftNormal(Vector2 a, Vector2 b)
    {
        Vector2 d = Vector2.Normalize(b - a);
        return new Vector2(-d.Y, d.X);
    }

    /// <summary>The points with repeats merged; for a closed line also the last point if it repeats the first.</summary>
    private static List<Vector2> WeldPoints(IReadOnlyList<Vector2> points, bool closed)
    {
        var welded = new List<Vector2>(points.Count);
        foreach (Vector2 p in points)
        {
            if (welded.Count == 0 || Vector2.Distance(welded[^1], p) > WELD_DISTANCE)
            {
                welded.Add(p);
            }
        }

        if (closed && welded.Count > 1 && Vector2.Distance(welded[0], welded[^1]) <= WELD_DISTANCE)
        {
            welded.RemoveAt(welded.Count - 1);
        }

        return welded;
    }

    /// <summary>The outline without repeated points and without vertices on straight runs.</summary>
    private static List<Vector2> CleanOutline(IReadOnlyList<Vector2> points)
    {
        List<Vector2> outline = WeldPoints(points, closed: true);
        bool removed = true;
        while (removed && outline.Count >= 3)
        {
            removed = false;
            for (int i = 0; i < outline.Count && outline.Count >= 3; i++)
            {
                Vector2 prev = outline[(i + outline.Count - 1) % outline.Count];
                Vector2 curr = outline[i];
                Vector2 next = outline[(i + 1) % outline.Count];
                double span = Vector2.Distance(prev, next);
                if (span <= 0 || Math.Abs(PolygonMath.Cross(prev, curr, next)) <= COLLINEAR_DISTANCE * span)
                {
                    outline.RemoveAt(i);
                    removed = true;
                    i--;
                }
            }
        }

        return outline;
    }

    private static ImmutableArray<ConvexPiece> ToPieces(IEnumerable<List<Vector2>> outlines)
    {
        var pieces = ImmutableArray.CreateBuilder<ConvexPiece>();
        foreach (List<Vector2> raw in outlines)
        {
            List<Vector2> outline = CleanOutline(raw);
            if (outline.Count < 3)
            {
                continue;
            }

            if (PolygonMath.SignedArea(outline) < 0)
            {
                outline.Reverse();
            }

            if (PolygonMath.SignedArea(outline) > MIN_PIECE_AREA)
            {
                pieces.Add(new ConvexPiece([.. outline]));
            }
        }

        return pieces.ToImmutable();
    }
}
