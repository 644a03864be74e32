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

    /// <summary>Largest turn one chord of a rounded bend may cover.</summary>
    private const double ROUNDING_STEP_DEGREES = 36;

    /// <summary>
    /// How far a cap's chords may fall inside its round end: a thirtieth of the usual wall's thickness, about a pixel
    /// on screen. The usual wall's cap is then four chords, which leaves its piece within eight corners.
    /// </summary>
    private const double CAP_TOLERANCE = 0.0032;

    /// <summary>Bends up to this are closed by mitring the pieces on both sides.</summary>
    private const double MAX_MITRE_DEGREES = 45;

    /// <summary>
    /// Sharper bends up to this are mitred inside and rounded outside by the piece after them (four chords at most,
    /// so it keeps within eight corners); sharper ones still get a rounded wedge of their own.
    /// </summary>
    private const double MAX_CUT_DEGREES = 4 * ROUNDING_STEP_DEGREES;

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
    /// Pieces covering every point within half the thickness of the polyline: one piece per segment, and at every
    /// bend either mitred ends (gentle bends, so arcs stay smooth and seamless) or the rounded outside of the bend on
    /// the outside (sharp bends), so corners are closed; open ends get round caps. Where the corner limit allows, the
    /// rounded outside of a sharp bend belongs to the piece after it (the piece before it ends in a cut from the bend's
    /// outer corner to its inner one) and an end's cap to the end's piece: a square ring is four pieces, not eight, and
    /// a straight wall one, not three. Every piece stays convex; the pieces together cover the same band.
    /// </summary>
    public static ImmutableArray<ConvexPiece> ThickPolyline(IReadOnlyList<Vector2> points, float thickness, bool closed)
    {
        List<Vector2> line = StraightenRuns(WeldPoints(points, closed), closed);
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

        // Each segment's piece as its corners on the right of the line, in the direction of travel, and on its left,
        // against it: the outline runs up the right side and back down the left.
        var right = new List<Vector2>[segments];
        var left = new List<Vector2>[segments];
        for (int i = 0; i < segments; i++)
        {
            Vector2 a = line[i], b = line[(i + 1) % line.Count];
            Vector2 n = LeftNormal(a, b) * (float)half;
            right[i] = [a - n, b - n];
            left[i] = [b + n, a + n];
        }

        for (int i = ringed ? 0 : 1; i < (ringed ? line.Count : line.Count - 1); i++)
        {
            int incoming = (i + segments - 1) % segments, outgoing = i % segments;
            Vector2 prev = line[(i + line.Count - 1) % line.Count], v = line[i], next = line[(i + 1) % line.Count];
            double turn = Turn(prev, v, next);
            bool mitre = CanMitre(prev, v, next, turn, half, MAX_MITRE_DEGREES);
            if (!mitre && !CanMitre(prev, v, next, turn, half, MAX_CUT_DEGREES))
            {
                outlines.Add(Joint(prev, v, next, turn, half));
                continue;
            }

            // Both offset lines meet at the mitre points, so the two pieces share an edge and leave no gap.
            Vector2 bisector = Vector2.Normalize(LeftNormal(prev, v) + LeftNormal(v, next));
            Vector2 toMitre = bisector * (float)(half / Math.Cos(turn / 2 * Math.PI / 180));
            if (mitre)
            {
                right[incoming][^1] = v - toMitre;
                left[incoming][0] = v + toMitre;
                right[outgoing][0] = v - toMitre;
                left[outgoing][^1] = v + toMitre;
            }
            else if (turn > 0)
            {
                // A sharp left turn: the inside corner is the left mitre point; the outgoing piece starts with the
                // rounded outside, from where the incoming piece's right side ends to where its own begins.
                List<Vector2> outside = RoundedOutside(prev, v, turn, half);
                left[incoming][0] = v + toMitre;
                right[outgoing].RemoveAt(0);
                right[outgoing].InsertRange(0, outside);
                left[outgoing][^1] = v + toMitre;
            }
            else
            {
                List<Vector2> outside = RoundedOutside(prev, v, turn, half);
                outside.Reverse();
                right[incoming][^1] = v - toMitre;
                right[outgoing][0] = v - toMitre;
                left[outgoing].RemoveAt(left[outgoing].Count - 1);
                left[outgoing].AddRange(outside);
            }
        }

        var pieces = new List<List<Vector2>>(segments);
        for (int i = 0; i < segments; i++)
        {
            pieces.Add([.. right[i], .. left[i]]);
        }

        if (!ringed)
        {
            // A cap replaces the two corners of its end, and joins its piece when the corners allow: one end's cap
            // at most, on a wall of one segment.
            List<Vector2> start = Cap(line[0], line[1], half), end = Cap(line[^1], line[^2], half);
            bool startJoined = pieces[0].Count - 2 + start.Count <= MAX_PIECE_VERTICES;
            if (startJoined)
            {
                pieces[0] = [.. start, .. right[0].Skip(1), .. left[0].SkipLast(1)];
            }
            else
            {
                outlines.Add(start);
            }

            if (pieces[^1].Count - 2 + end.Count <= MAX_PIECE_VERTICES && !(startJoined && segments == 1))
            {
                pieces[^1] = [.. right[^1].SkipLast(1), .. end, .. left[^1].Skip(1)];
            }
            else
            {
                outlines.Add(end);
            }
        }

        outlines.AddRange(pieces);
        return ToPieces(outlines);
    }

    /// <summary>The points round the outside of the bend at v, from the incoming segment's side to the outgoing one's.</summary>
    private static List<Vector2> RoundedOutside(Vector2 prev, Vector2 v, double turn, double half)
    {
        double inAngle = Math.Atan2(v.Y - prev.Y, v.X - prev.X);
        double from = inAngle * 180 / Math.PI + (turn > 0 ? -90 : 90);
        return Arc(v, half, from, from + turn, closedCircle: false);
    }

    /// <summary>Signed turn in degrees from the direction prev→v to v→next, left positive.</summary>
    private static double Turn(Vector2 prev, Vector2 v, Vector2 next)
    {
        double inAngle = Math.Atan2(v.Y - prev.Y, v.X - prev.X);
        double outAngle = Math.Atan2(next.Y - v.Y, next.X - v.X);
        return NormaliseDegrees((outAngle - inAngle) * 180 / Math.PI);
    }

    /// <summary>
    /// A bend of at most <paramref name="limit"/> degrees can have its inside corner at the mitre point when that
    /// pulls each piece's end back by at most a quarter of its segment: both pieces then stay convex. Gentle bends are
    /// mitred on both sides; sharp ones up to <see cref="MAX_CUT_DEGREES"/> get a mitred inside and a rounded outside.
    /// </summary>
    private static bool CanMitre(Vector2 prev, Vector2 v, Vector2 next, double turn, double half, double limit)
    {
        if (Math.Abs(turn) > limit)
        {
            return false;
        }

        double pullBack = half * Math.Tan(Math.Abs(turn) / 2 * Math.PI / 180);
        return pullBack <= 0.25 * Math.Min(Vector2.Distance(prev, v), Vector2.Distance(v, next));
    }

    /// <summary>
    /// The wedge on the outer side of a bend too sharp for a piece to carry it (a hairpin), from one segment's side to
    /// the next one's: a left turn opens its gap on the right side.
    /// </summary>
    private static List<Vector2> Joint(Vector2 prev, Vector2 v, Vector2 next, double turn, double half)
    {
        var wedge = new List<Vector2> { v };
        wedge.AddRange(RoundedOutside(prev, v, turn, half));
        return wedge;
    }

    /// <summary>A half disc on the end point, bulging away from its neighbour.</summary>
    private static List<Vector2> Cap(Vector2 end, Vector2 neighbour, double half)
    {
        double outward = Math.Atan2(end.Y - neighbour.Y, end.X - neighbour.X) * 180 / Math.PI;
        // An even number of chords, so the cap reaches its tip exactly (the gap to the next wall is measured there),
        // and the fewest that keep within CAP_TOLERANCE of the round end: four on the usual walls, at most six (a
        // piece of seven corners) on the thickest.
        int steps = 4;
        while (steps < 6 && half * (1 - Math.Cos(Math.PI / 2 / steps)) > CAP_TOLERANCE)
        {
            steps += 2;
        }

        return Arc(end, half, outward - 90, outward + 90, closedCircle: false, steps);
    }

    private static List<Vector2> Arc(Vector2 centre, double radius, double fromDegrees, double toDegrees, bool closedCircle, int steps = 0)
    {
        double sweep = toDegrees - fromDegrees;
        if (steps <= 0)
        {
            steps = Math.Max(1, (int)Math.Ceiling(Math.Abs(sweep) / ROUNDING_STEP_DEGREES - 1e-9));
        }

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

    /// <summary>The line without the points in the middle of straight runs, which would only split a piece in two.</summary>
    private static List<Vector2> StraightenRuns(List<Vector2> line, bool closed)
    {
        for (int i = closed ? 0 : 1; line.Count > (closed ? 3 : 2) && i < (closed ? line.Count : line.Count - 1);)
        {
            Vector2 prev = line[(i + line.Count - 1) % line.Count], v = line[i], next = line[(i + 1) % line.Count];
            double span = Vector2.Distance(prev, next);
            bool onward = Vector2.Dot(v - prev, next - v) > 0;
            if (onward && Math.Abs(PolygonMath.Cross(prev, v, next)) <= COLLINEAR_DISTANCE * span)
            {
                line.RemoveAt(i);
            }
            else
            {
                i++;
            }
        }

        return line;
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
