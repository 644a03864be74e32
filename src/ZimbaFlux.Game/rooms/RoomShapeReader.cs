/*
 * Turns one JSON shape element of a room into a wall or danger zone definition, with null as the
 * answer when the element is unusable. Wall and Danger check the shape's type, then pass the same
 * element to the method for that shape, which reads the fields, then checks the geometry. Problems
 * go to the JsonFieldReader handed in, under a path naming the offending field, so callers learn
 * the reason there and not from the return value. Field reads are joined with & so one pass can
 * report several mistakes, while geometry checks wait until the values they need have been read.
 */
using System.Collections.Immutable;
using System.Numerics;
using System.Text.Json;
namespace ZimbaFlux.Game.Rooms;

/// <summary>
/// Reads the shapes of a room file — polygons, rects, polylines and arcs — checking that each is simple, has
/// some size and lies inside the room's circle; rects become polygons and arcs polylines, polygons wind
/// counter-clockwise.
/// </summary>
internal sealed class RoomShapeReader(JsonFieldReader json)
{
    /// <summary>
    /// Names Wall accepts. Each needs an arm in its switch: a name listed here without one would
    /// give null with no error reported.
    /// </summary>
    private static readonly string[] wallTypes = ["polygon", "rect", "polyline", "arc"];

    /// <summary>
    /// Danger zones are outlines with an area, so the open, line-like shapes are left out. Keep in
    /// step with the switch in Danger.
    /// </summary>
    private static readonly string[] dangerTypes = ["polygon", "rect"];

    /// <summary>Default fineness of arcs: no chord turns more than this, nor is longer than <see cref="ARC_MAX_CHORD"/>.</summary>
    private const float ARC_MAX_STEP_DEGREES = 10f;

    /// <summary>
    /// In room units. A 10 degree step spans more than this once the radius passes about 0.57, so
    /// this limit governs large arcs and the angle limit small ones.
    /// </summary>
    private const float ARC_MAX_CHORD = 0.1f;

    /// <summary>
    /// Caps both a written "segments" value and the count worked out in Arc. A full circle of
    /// radius 1.25 works out at 79.
    /// </summary>
    private const int ARC_MAX_SEGMENTS = 360;

    /// <summary>Slack on the room's circle, so a point written as exactly on it passes despite rounding.</summary>
    private const float CIRCLE_SLACK = 1e-4f;

    /// <summary>
    /// In square room units, about a square of side 0.003. Compared with the absolute area, so it
    /// holds for either winding; it catches distinct points that lie on one line.
    /// </summary>
    private const double MIN_POLYGON_AREA = 1e-5;

    /// <summary>Points closer than this are taken for the same point: an edge needs some length.</summary>
    private const float MIN_EDGE = 0.001f;

    public WallDefinition? Wall(JsonElement element, string path)
    {
        string? type = ShapeType(element, path, wallTypes);
        // The pattern passes on a point array only when the shape was read, so a failed shape
        // stays null. A null type, already dealt with in ShapeType, falls through to the last arm.
        return type switch
        {
            "polygon" => Polygon(element, path) is { } points ? new PolygonWall(points) : null,
            "rect" => Rect(element, path) is { } corners ? new PolygonWall(corners) : null,
            "polyline" => Polyline(element, path),
            "arc" => Arc(element, path),
            _ => null,
        };
    }

    public DangerZoneDefinition? Danger(JsonElement element, string path)
    {
        string? type = ShapeType(element, path, dangerTypes);
        ImmutableArray<Vector2>? points = type switch
        {
            "polygon" => Polygon(element, path),
            "rect" => Rect(element, path),
            _ => null,
        };
        return points is { } outline ? new DangerZoneDefinition(outline) : null;
    }

    private string? ShapeType(JsonElement element, string path, string[] allowed)
    {
        // Must come before TryGetProperty, which throws on an element that is not an object.
        if (element.ValueKind != JsonValueKind.Object)
        {
            json.Object(element, path);
            return null;
        }

        string typePath = JsonFieldReader.Field(path, "type");
        if (!element.TryGetProperty("type", out JsonElement typeElement))
        {
            json.Error(typePath, $"missing; one of {string.Join(", ", allowed)}");
            return null;
        }

        if (!json.Text(typeElement, typePath, out string type))
        {
            return null;
        }

        // The match is exact and case-sensitive: "Rect" is unknown.
        if (Array.IndexOf(allowed, type) < 0)
        {
            json.Error(typePath, $"unknown shape \"{type}\"; one of {string.Join(", ", allowed)}");
            return null;
        }

        return type;
    }

    private ImmutableArray<Vector2>? Polygon(JsonElement element, string path)
    {
        Dictionary<string, JsonElement>? fields = json.Object(element, path, "type", "points");
        if (fields is null || !json.Required(fields, path, "points", out JsonElement pointsElement))
        {
            return null;
        }

        string pointsPath = JsonFieldReader.Field(path, "points");
        if (!json.PointList(pointsElement, pointsPath, out List<Vector2> points))
        {
            return null;
        }

        // &= does not stop at the first failure, so each point outside the circle gets its own
        // error.
        bool good = true;
        for (int i = 0; i < points.Count; i++)
        {
            good &= InsideCircle(points[i], 0, JsonFieldReader.Item(pointsPath, i), "the point");
        }

        // The winding is changed last, so the point numbers in SimplePolygon's errors still match
        // the order in the file.
        return good && SimplePolygon(points, pointsPath) ? CounterClockwise(points) : null;
    }

    private ImmutableArray<Vector2>? Rect(JsonElement element, string path)
    {
        Dictionary<string, JsonElement>? fields = json.Object(element, path, "type", "center", "size", "angle");
        if (fields is null)
        {
            return null;
        }

        // & rather than &&: both reads must run, to report both missing fields and to assign both
        // out variables.
        bool good = json.Required(fields, path, "center", out JsonElement centreElement)
            & json.Required(fields, path, "size", out JsonElement sizeElement);
        if (!good)
        {
            return null;
        }

        string sizePath = JsonFieldReader.Field(path, "size");
        good = json.Point(centreElement, JsonFieldReader.Field(path, "center"), out Vector2 centre)
            & json.Point(sizeElement, sizePath, out Vector2 size)
            & json.OptionalNumber(fields, path, "angle", 0, _ => null, out float angle);
        if (!good)
        {
            return null;
        }

        // Needed for the winding too: one negative side would mirror the corners into clockwise
        // order.
        if (size.X <= 0 || size.Y <= 0)
        {
            json.Error(sizePath, $"width and height must be above 0, found {Format(size)}");
            return null;
        }

        // Half the width and half the height as vectors turned by the angle. The corners then run
        // counter-clockwise without a call to CounterClockwise: size (0.4, 0.2) at angle 0 gives
        // offsets (-0.2, -0.1), (0.2, -0.1), (0.2, 0.1), (-0.2, 0.1).
        float radians = angle * MathF.PI / 180f;
        var across = new Vector2(MathF.Cos(radians), MathF.Sin(radians)) * (size.X / 2);
        var up = new Vector2(-MathF.Sin(radians), MathF.Cos(radians)) * (size.Y / 2);
        Vector2[] corners = [centre - across - up, centre + across - up, centre + across + up, centre - across + up];
        foreach (Vector2 corner in corners)
        {
            if (!InsideCircle(corner, 0, path, "a corner of the rect"))
            {
                return null;
            }
        }

        return [.. corners];
    }

    private PolylineWall? Polyline(JsonElement element, string path)
    {
        Dictionary<string, JsonElement>? fields = json.Object(element, path, "type", "points", "thickness", "closed");
        if (fields is null || !json.Required(fields, path, "points", out JsonElement pointsElement))
        {
            return null;
        }

        string pointsPath = JsonFieldReader.Field(path, "points");
        bool good = json.PointList(pointsElement, pointsPath, out List<Vector2> points)
            & Thickness(fields, path, out float thickness)
            & json.OptionalBool(fields, path, "closed", false, out bool closed);
        if (!good)
        {
            return null;
        }

        // Two points joined into a loop would only run back over the same line.
        int needed = closed ? 3 : 2;
        if (points.Count < needed)
        {
            json.Error(pointsPath, $"a{(closed ? " closed" : "")} polyline needs at least {needed} points, found {points.Count}");
            return null;
        }

        for (int i = 0; i < points.Count; i++)
        {
            string pointPath = JsonFieldReader.Item(pointsPath, i);
            // The points are the wall's centre line, so half the thickness counts as well: at 0.07
            // thick, a point may lie up to 1.215 from the centre, plus the slack.
            good &= InsideCircle(points[i], thickness / 2, pointPath, "the wall's outer edge at this point");
            if (i > 0 && Vector2.Distance(points[i], points[i - 1]) < MIN_EDGE)
            {
                json.Error(pointPath, "repeats the point before it");
                good = false;
            }
        }

        // The loop above compares list neighbours only, so the pair that closes the ring is
        // checked here.
        if (closed && Vector2.Distance(points[0], points[^1]) < MIN_EDGE)
        {
            json.Error(pointsPath, "a closed polyline returns to its first point by itself; leave out the last point");
            good = false;
        }

        return good ? new PolylineWall([.. points], thickness, closed) : null;
    }

    private PolylineWall? Arc(JsonElement element, string path)
    {
        Dictionary<string, JsonElement>? fields =
            json.Object(element, path, "type", "center", "radius", "startAngle", "endAngle", "thickness", "segments");
        if (fields is null)
        {
            return null;
        }

        bool good = json.Required(fields, path, "center", out JsonElement centreElement)
            & json.Required(fields, path, "radius", out JsonElement radiusElement)
            & json.Required(fields, path, "startAngle", out JsonElement startElement)
            & json.Required(fields, path, "endAngle", out JsonElement endElement);
        if (!good)
        {
            return null;
        }

        string radiusPath = JsonFieldReader.Field(path, "radius");
        string endPath = JsonFieldReader.Field(path, "endAngle");
        // For "segments", 0 means none was given; the check turns down a written 0, so the two
        // cannot be confused.
        good = json.Point(centreElement, JsonFieldReader.Field(path, "center"), out Vector2 centre)
            & json.Number(radiusElement, radiusPath, r => r > 0 ? null : $"must be above 0, found {r}", out float radius)
            & json.Number(startElement, JsonFieldReader.Field(path, "startAngle"), out float startAngle)
            & json.Number(endElement, endPath, out float endAngle)
            & Thickness(fields, path, out float thickness)
            & json.OptionalNumber(fields, path, "segments", 0,
                s => s >= 1 && s <= ARC_MAX_SEGMENTS && s == MathF.Floor(s) ? null : $"must be a whole number from 1 to {ARC_MAX_SEGMENTS}, found {s}",
                out float segmentsWanted);
        if (!good)
        {
            return null;
        }

        // The sign gives the direction and angles are not wrapped: 350 to 10 sweeps -340 degrees,
        // the long way round, while 350 to 370 sweeps 20.
        float sweep = endAngle - startAngle;
        if (sweep == 0 || MathF.Abs(sweep) > 360)
        {
            json.Error(endPath, $"the arc must turn by more than 0 and at most 360 degrees, found {sweep}");
            return null;
        }

        bool full = MathF.Abs(sweep) == 360;
        // The stricter of the two limits wins, rounded up: a quarter circle of radius 1 takes
        // max(9, 15.7), so 16 segments, and one of radius 0.3 takes max(9, 4.7), so 9. Arc length
        // stands in for chord length, which is never longer.
        int segments = segmentsWanted > 0
            ? (int)segmentsWanted
            : Math.Clamp(
                (int)MathF.Ceiling(Math.Max(MathF.Abs(sweep) / ARC_MAX_STEP_DEGREES, MathF.Abs(sweep) * MathF.PI / 180f * radius / ARC_MAX_CHORD)),
                1, ARC_MAX_SEGMENTS);
        // Only a written count can fail here, as the derived one is at least 36 for a full turn.
        if (full && segments < 3)
        {
            json.Error(JsonFieldReader.Field(path, "segments"), "a full circle needs at least 3 segments");
            return null;
        }

        var points = new List<Vector2>(segments + 1);
        // An open arc has one more point than segments. A full circle leaves out the last, which
        // would repeat the first, and is marked closed instead.
        for (int k = 0; k < (full ? segments : segments + 1); k++)
        {
            // Worked out afresh from k rather than by adding steps, so rounding errors do not
            // build up along the arc.
            float angle = (startAngle + sweep * k / segments) * MathF.PI / 180f;
            points.Add(centre + radius * new Vector2(MathF.Cos(angle), MathF.Sin(angle)));
        }

        foreach (Vector2 p in points)
        {
            if (!InsideCircle(p, thickness / 2, radiusPath, "the arc's outer edge"))
            {
                return null;
            }
        }

        return new PolylineWall([.. points], thickness, full);
    }

    private bool Thickness(Dictionary<string, JsonElement> fields, string path, out float thickness) =>
        json.OptionalNumber(fields, path, "thickness", RoomScale.WALL_THICKNESS,
            t => t >= RoomScale.MIN_WALL_THICKNESS && t <= RoomScale.MAX_WALL_THICKNESS
                ? null
                : $"must be from {RoomScale.MIN_WALL_THICKNESS} to {RoomScale.MAX_WALL_THICKNESS}, found {t}",
            out thickness);

    /// <summary>
    /// The circle is tested only if the point could be read; point is assigned either way, so use
    /// it only when the result is true.
    /// </summary>
    public bool PositionInRoom(JsonElement element, string path, string what, out Vector2 point) =>
        json.Point(element, path, out point) && InsideCircle(point, 0, path, what);

    /// <summary>
    /// Margin is how far the shape extends beyond p: (0.9, 0.8) with margin 0.035 reaches 1.239 and
    /// passes, with 0.15 it reaches 1.354 and is reported. Testing the ends of a straight edge
    /// covers the whole edge, because a circle's inside is convex.
    /// </summary>
    public bool InsideCircle(Vector2 p, float margin, string path, string what)
    {
        float reach = p.Length() + margin;
        if (reach <= RoomScale.ROOM_RADIUS + CIRCLE_SLACK)
        {
            return true;
        }

        json.Error(path, $"{what} at {Format(p)} reaches {reach:0.###} from the centre, outside the room's circle of radius {RoomScale.ROOM_RADIUS}");
        return false;
    }

    /// <summary>
    /// Stops at the first fault. Crossing is tested before area because the halves of a figure of
    /// eight can cancel out in the signed area, which would then be reported as no area.
    /// </summary>
    private bool SimplePolygon(List<Vector2> points, string path)
    {
        if (points.Count < 3)
        {
            json.Error(path, $"a polygon needs at least 3 points, found {points.Count}");
            return false;
        }

        for (int i = 0; i < points.Count; i++)
        {
            // Adding Count before the remainder keeps the index from going negative: with 4
            // points, point 0 is compared with point 3, the closing edge.
            if (Vector2.Distance(points[i], points[(i + points.Count - 1) % points.Count]) < MIN_EDGE)
            {
                json.Error(JsonFieldReader.Item(path, i), i == 0 ? "repeats the last point" : "repeats the point before it");
                return false;
            }
        }

        if (PolygonMath.FindSelfIntersection(points, out int edgeA, out int edgeB))
        {
            json.Error(path, $"the polygon crosses itself: the edge from points[{edgeA}] meets the edge from points[{edgeB}]");
            return false;
        }

        if (Math.Abs(PolygonMath.SignedArea(points)) < MIN_POLYGON_AREA)
        {
            json.Error(path, "the polygon has no area");
            return false;
        }

        return true;
    }

    /// <summary>
    /// Reverses the caller's list in place, so indexes into it no longer match the file afterwards.
    /// </summary>
    private static ImmutableArray<Vector2> CounterClockwise(List<Vector2> points)
    {
        if (PolygonMath.SignedArea(points) < 0)
        {
            points.Reverse();
        }

        return [.. points];
    }

    private static string Format(Vector2 p) => RoomFileReader.Format(p);
}
