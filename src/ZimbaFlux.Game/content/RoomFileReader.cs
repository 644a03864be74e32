/*
 * Turns the JSON of one room into a RoomDefinition, or into null when anything in it is wrong.
 * Read takes the root fields in turn and hands each list to List or OptionalPoints, which call one
 * method per item, such as Wall, Danger or Beam. Those methods report faults to the shared
 * JsonFieldReader with the path of the field and return null, and reading goes on, so one pass
 * collects the errors of many items. At the end Read compares the reader's error count with the
 * count at its start. Polygons leave here counterclockwise, and arcs as polylines.
 */
using System.Collections.Immutable;
using System.Numerics;
using System.Text.Json;

namespace ZimbaFlux.Game.Content;

/// <summary>
/// Reads one room file into a <see cref="RoomDefinition"/>: every field typed and checked on its own
/// (shapes simple and inside the room's circle, numbers finite and in range), rooms' arcs and rects
/// turned into polylines and polygons. The room as a whole is checked afterwards by <see cref="RoomValidator"/>.
/// </summary>
internal sealed class RoomFileReader
{
    /// <summary>
    /// The field names handed to json.Object for the root. A new kind of room content needs its
    /// name here and a line in Read that takes it.
    /// </summary>
    private static readonly string[] rootFields =
        ["name", "note", "start", "goal", "walls", "dangers", "bombs", "bouncers", "buzzsaws", "lasers", "beams", "coins"];

    /// <summary>
    /// Must agree with the cases in Wall: a name listed here without a case there would pass
    /// ShapeType, give null without an error, and the wall would be missing from a room that still
    /// loads.
    /// </summary>
    private static readonly string[] shapeTypes = ["polygon", "rect", "polyline", "arc"];

    /// <summary>Default fineness of arcs: no chord turns more than this, nor is longer than <see cref="ARC_MAX_CHORD"/>.</summary>
    private const float ARC_MAX_STEP_DEGREES = 10f;

    /// <summary>
    /// In room units. The segment count is worked out from the length along the arc, and a chord is
    /// shorter than its piece of arc, so the limit is kept with a little to spare.
    /// </summary>
    private const float ARC_MAX_CHORD = 0.1f;

    /// <summary>
    /// Bounds both a written segments value and the computed count; for a very large arc this cap
    /// wins over the two fineness limits.
    /// </summary>
    private const int ARC_MAX_SEGMENTS = 360;

    /// <summary>Slack on the room's circle, so a point written as exactly on it passes despite rounding.</summary>
    private const float CIRCLE_SLACK = 1e-4f;

    private const double MIN_POLYGON_AREA = 1e-5;

    /// <summary>
    /// Collects the errors of everything read through it. The methods here report to it before they
    /// return null or false, and Read relies on that to notice a bad item.
    /// </summary>
    private readonly JsonFieldReader json;

    public RoomFileReader(JsonFieldReader json) => this.json = json;

    public RoomDefinition? Read(JsonElement root, string id)
    {
        // The reader may already hold errors from before this call, so only the growth of the
        // count tells whether this room is bad.
        int errorsBefore = json.ErrorCount;
        Dictionary<string, JsonElement>? fields = json.Object(root, "", rootFields);
        if (fields is null)
        {
            return null;
        }

        string name = "", note = "";
        if (json.Required(fields, "", "name", out JsonElement nameElement) && json.Text(nameElement, "name", out name)
            && name.Trim().Length == 0)
        {
            json.Error("name", "must not be empty");
        }

        if (fields.TryGetValue("note", out JsonElement noteElement))
        {
            json.Text(noteElement, "note", out note);
        }

        Vector2 start = default, goal = default;
        if (json.Required(fields, "", "start", out JsonElement startElement) && json.Point(startElement, "start", out start))
        {
            InsideCircle(start, 0, "start", "the start");
        }

        if (json.Required(fields, "", "goal", out JsonElement goalElement) && json.Point(goalElement, "goal", out goal))
        {
            InsideCircle(goal, 0, "goal", "the goal");
        }

        var walls = ImmutableArray<WallDefinition>.Empty;
        if (json.Required(fields, "", "walls", out JsonElement wallsElement))
        {
            walls = List(wallsElement, "walls", Wall);
            // Looks at the JSON array and not at the walls that were read: those can also be empty
            // because each item was bad, and then the items' own errors already say why.
            if (wallsElement.ValueKind == JsonValueKind.Array && wallsElement.GetArrayLength() == 0)
            {
                json.Error("walls", "a room needs walls");
            }
        }

        var dangers = OptionalList(fields, "dangers", Danger);
        var bombs = OptionalPoints(fields, "bombs", "the bomb spawn point");
        var bouncers = OptionalList(fields, "bouncers", Bouncer);
        var buzzsaws = OptionalList(fields, "buzzsaws", Buzzsaw);
        var lasers = OptionalList(fields, "lasers", Laser);
        var beams = OptionalList(fields, "beams", Beam);
        var coins = OptionalPoints(fields, "coins", "the coin");

        // List and OptionalPoints skip bad items, so without this test a room could load with a
        // wall or a laser missing.
        if (json.ErrorCount > errorsBefore)
        {
            return null;
        }

        return new RoomDefinition(id, name.Trim(), note, start, goal, walls, dangers, bombs, bouncers, buzzsaws, lasers, beams, coins);
    }

    private ImmutableArray<T> OptionalList<T>(Dictionary<string, JsonElement> fields, string name, Func<JsonElement, string, T?> item)
        where T : class =>
        fields.TryGetValue(name, out JsonElement element) ? List(element, name, item) : [];

    private ImmutableArray<Vector2> OptionalPoints(Dictionary<string, JsonElement> fields, string name, string what)
    {
        if (!fields.TryGetValue(name, out JsonElement element) || !json.IsList(element, name))
        {
            return [];
        }

        var points = ImmutableArray.CreateBuilder<Vector2>();
        int index = 0;
        foreach (JsonElement child in element.EnumerateArray())
        {
            // The index moves on for bad items too, so the path in an error gives the item's place
            // in the file and not its place in the result.
            if (PositionInRoom(child, JsonFieldReader.Item(name, index++), what, out Vector2 point))
            {
                points.Add(point);
            }
        }

        return points.ToImmutable();
    }

    /// <summary>Every good item of a list; a bad item leaves its errors behind and is skipped.</summary>
    private ImmutableArray<T> List<T>(JsonElement element, string path, Func<JsonElement, string, T?> item)
        where T : class
    {
        if (!json.IsList(element, path))
        {
            return [];
        }

        var items = ImmutableArray.CreateBuilder<T>();
        int index = 0;
        foreach (JsonElement child in element.EnumerateArray())
        {
            // An item method that returns null must have reported an error, for the item is left
            // out here without a further word.
            T? value = item(child, JsonFieldReader.Item(path, index++));
            if (value is not null)
            {
                items.Add(value);
            }
        }

        return items.ToImmutable();
    }

    private WallDefinition? Wall(JsonElement element, string path)
    {
        string? type = ShapeType(element, path, shapeTypes);
        // The last case also takes the null that ShapeType returns after reporting a bad type.
        // Polygon and rect both become a PolygonWall, so later code need not know which of them
        // the file used.
        return type switch
        {
            "polygon" => Polygon(element, path) is { } points ? new PolygonWall(points) : null,
            "rect" => Rect(element, path) is { } corners ? new PolygonWall(corners) : null,
            "polyline" => Polyline(element, path),
            "arc" => Arc(element, path),
            _ => null,
        };
    }

    private DangerZoneDefinition? Danger(JsonElement element, string path)
    {
        // A danger zone is an area, so the open shapes polyline and arc are not offered, and
        // ShapeType names only these two in its errors.
        string? type = ShapeType(element, path, ["polygon", "rect"]);
        ImmutableArray<Vector2>? points = type switch
        {
            "polygon" => Polygon(element, path),
            "rect" => Rect(element, path),
            _ => null,
        };
        return points is { } outline ? new DangerZoneDefinition(outline) : null;
    }

    /// <summary>
    /// Finds the type before the other fields are looked at, because the fields that may appear
    /// depend on it. Each shape method then calls json.Object again with its own list of names,
    /// which includes type.
    /// </summary>
    private string? ShapeType(JsonElement element, string path, string[] allowed)
    {
        if (element.ValueKind != JsonValueKind.Object)
        {
            // Called only for the error it reports when the element is not an object; the result
            // is not needed.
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

        bool good = true;
        for (int i = 0; i < points.Count; i++)
        {
            // The call stands to the right of a compound assignment and so runs for each point,
            // which reports all the points outside the circle and not just the first.
            good &= InsideCircle(points[i], 0, JsonFieldReader.Item(pointsPath, i), "the point");
        }

        // The order matters: SimplePolygon names points by their index in the file, and
        // CounterClockwise may turn the list round.
        return good && SimplePolygon(points, pointsPath) ? CounterClockwise(points) : null;
    }

    private ImmutableArray<Vector2>? Rect(JsonElement element, string path)
    {
        Dictionary<string, JsonElement>? fields = json.Object(element, path, "type", "center", "size", "angle");
        if (fields is null)
        {
            return null;
        }

        // The single ampersand evaluates both sides, so a rect that lacks center and size gets
        // both errors at once. It also ensures that both out variables are assigned, which the
        // compiler would not accept with a double one. The other methods chain their checks in the
        // same way.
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

        // Comes before the corners are built: a zero side would make them coincide, and one
        // negative side would turn their order clockwise.
        if (size.X <= 0 || size.Y <= 0)
        {
            json.Error(sizePath, $"width and height must be above 0, found {Format(size)}");
            return null;
        }

        // The angle is in degrees and turns counterclockwise. across and up are half the sides
        // after turning: size (2, 1) at 90 degrees gives across (0, 1) and up (-0.5, 0). The
        // corners start at lower left for angle 0 and go round counterclockwise, as
        // CounterClockwise would leave them.
        float radians = angle * MathF.PI / 180f;
        var across = new Vector2(MathF.Cos(radians), MathF.Sin(radians)) * (size.X / 2);
        var up = new Vector2(-MathF.Sin(radians), MathF.Cos(radians)) * (size.Y / 2);
        Vector2[] corners = [centre - across - up, centre + across - up, centre + across + up, centre - across + up];
        // Testing the corners is enough: a circle is convex, so the sides between corners inside
        // it stay inside. The first corner outside ends the test with one error.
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

        // A closed line with two points would only run back over itself, hence three.
        int needed = closed ? 3 : 2;
        if (points.Count < needed)
        {
            json.Error(pointsPath, $"a{(closed ? " closed" : "")} polyline needs at least {needed} points, found {points.Count}");
            return null;
        }

        for (int i = 0; i < points.Count; i++)
        {
            string pointPath = JsonFieldReader.Item(pointsPath, i);
            // Half the thickness is added because the points lie on the wall's middle line: a
            // point 0.9 from the centre with thickness 0.1 reaches 0.95.
            good &= InsideCircle(points[i], thickness / 2, pointPath, "the wall's outer edge at this point");
            if (i > 0 && points[i] == points[i - 1])
            {
                json.Error(pointPath, "repeats the point before it");
                good = false;
            }
        }

        // The closing piece is drawn from the last point to the first, so a repeated first point
        // would give it no length. This compares the two ends only; the loop above covers
        // neighbours.
        if (closed && points[0] == points[^1])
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

        // The sign gives the direction, positive being counterclockwise. The angles are not
        // wrapped: 350 to 370 is a short arc of 20 degrees across zero, while 350 to 10 turns 340
        // degrees the other way.
        float sweep = endAngle - startAngle;
        if (sweep == 0 || MathF.Abs(sweep) > 360)
        {
            json.Error(endPath, $"the arc must turn by more than 0 and at most 360 degrees, found {sweep}");
            return null;
        }

        bool full = MathF.Abs(sweep) == 360;
        // Zero stands for a missing segments field, since a written 0 is refused above. Otherwise
        // the stricter limit decides: 90 degrees at radius 0.5 needs 9 pieces by angle and 7.9 by
        // length, so 9; at radius 1 the length asks for 15.7, so 16.
        int segments = segmentsWanted > 0
            ? (int)segmentsWanted
            : Math.Clamp(
                (int)MathF.Ceiling(Math.Max(MathF.Abs(sweep) / ARC_MAX_STEP_DEGREES, MathF.Abs(sweep) * MathF.PI / 180f * radius / ARC_MAX_CHORD)),
                1, ARC_MAX_SEGMENTS);
        // Only a written value can lead here, as the computed count for a full circle is at least
        // 36.
        if (full && segments < 3)
        {
            json.Error(JsonFieldReader.Field(path, "segments"), "a full circle needs at least 3 segments");
            return null;
        }

        var points = new List<Vector2>(segments + 1);
        // An open arc needs one point more than it has segments: 90 degrees in 9 segments gives 10
        // points, at 0, 10 and so on to 90. A full circle leaves out the last one, which would
        // repeat the first, and is marked closed instead.
        for (int k = 0; k < (full ? segments : segments + 1); k++)
        {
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

    /// <summary>
    /// Shared by Polyline and Arc. Both limits are allowed values, and a missing field gives
    /// RoomScale.WALL_THICKNESS.
    /// </summary>
    private bool Thickness(Dictionary<string, JsonElement> fields, string path, out float thickness) =>
        json.OptionalNumber(fields, path, "thickness", RoomScale.WALL_THICKNESS,
            t => t >= RoomScale.MIN_WALL_THICKNESS && t <= RoomScale.MAX_WALL_THICKNESS
                ? null
                : $"must be from {RoomScale.MIN_WALL_THICKNESS} to {RoomScale.MAX_WALL_THICKNESS}, found {t}",
            out thickness);

    private BouncerDefinition? Bouncer(JsonElement element, string path)
    {
        Dictionary<string, JsonElement>? fields = json.Object(element, path, "position", "angle", "radius", "strength");
        if (fields is null || !json.Required(fields, path, "position", out JsonElement positionElement))
        {
            return null;
        }

        // Only the bouncer's position is held to the circle; its radius is not added to the reach.
        bool good = PositionInRoom(positionElement, JsonFieldReader.Field(path, "position"), "the bouncer", out Vector2 position)
            & json.OptionalNumber(fields, path, "angle", 0, _ => null, out float angle)
            & json.OptionalNumber(fields, path, "radius", BouncerDefinition.DEFAULT_RADIUS, Positive, out float radius)
            & json.OptionalNumber(fields, path, "strength", RoomScale.BOUNCER_STRENGTH, Positive, out float strength);
        return good ? new BouncerDefinition(position, angle, radius, strength) : null;
    }

    private BuzzsawDefinition? Buzzsaw(JsonElement element, string path)
    {
        Dictionary<string, JsonElement>? fields = json.Object(element, path, "position", "radius", "slideEnd", "slideTime", "sparks");
        if (fields is null || !json.Required(fields, path, "position", out JsonElement positionElement))
        {
            return null;
        }

        bool good = PositionInRoom(positionElement, JsonFieldReader.Field(path, "position"), "the buzzsaw", out Vector2 position)
            & json.OptionalNumber(fields, path, "radius", BuzzsawDefinition.DEFAULT_RADIUS, Positive, out float radius)
            & json.OptionalNumber(fields, path, "slideTime", BuzzsawDefinition.DEFAULT_SLIDE_TIME, Positive, out float slideTime)
            & json.OptionalBool(fields, path, "sparks", true, out bool sparks);
        // Stays null for a saw that stands still; that is how the definition tells the two kinds
        // apart.
        Vector2? slideEnd = null;
        if (fields.TryGetValue("slideEnd", out JsonElement endElement))
        {
            string endPath = JsonFieldReader.Field(path, "slideEnd");
            good &= PositionInRoom(endElement, endPath, "the end of the slide", out Vector2 end);
            // The comparison counts only when both points were read well; otherwise the values
            // left by a failed read could be reported as equal.
            if (good && end == position)
            {
                json.Error(endPath, "the slide ends where it starts; leave out slideEnd for a saw that stands still");
                good = false;
            }

            slideEnd = end;
        }
        else if (fields.ContainsKey("slideTime"))
        {
            // slideTime already holds its default by now, so the field's presence, and not its
            // value, shows that the file asked for one.
            json.Error(JsonFieldReader.Field(path, "slideTime"), "a saw that stands still has no slide time; add slideEnd");
            good = false;
        }

        return good ? new BuzzsawDefinition(position, radius, slideEnd, slideTime, sparks) : null;
    }

    private LaserDefinition? Laser(JsonElement element, string path)
    {
        Dictionary<string, JsonElement>? fields = json.Object(element, path, "from", "to", "width", "startDelay", "speed");
        if (fields is null || !Ends(fields, path, out Vector2 from, out Vector2 to))
        {
            return null;
        }

        // Width must be above 0 and the delay may be 0. The check on speed refuses nothing, so
        // negative speeds pass.
        bool good = json.OptionalNumber(fields, path, "width", LaserDefinition.DEFAULT_WIDTH, Positive, out float width)
            & json.OptionalNumber(fields, path, "startDelay", 0, NotNegative, out float startDelay)
            & json.OptionalNumber(fields, path, "speed", LaserDefinition.DEFAULT_SPEED, _ => null, out float speed);
        return good ? new LaserDefinition(from, to, width, startDelay, speed) : null;
    }

    private BeamDefinition? Beam(JsonElement element, string path)
    {
        Dictionary<string, JsonElement>? fields = json.Object(element, path,
            "from", "to", "width", "startDelay", "pauseDelay", "beamDuration", "animationSpeed", "xMultiplier", "yMultiplier");
        if (fields is null || !Ends(fields, path, out Vector2 from, out Vector2 to))
        {
            return null;
        }

        bool good = json.OptionalNumber(fields, path, "width", BeamDefinition.DEFAULT_WIDTH, Positive, out float width)
            & json.OptionalNumber(fields, path, "startDelay", 0, NotNegative, out float startDelay)
            & json.OptionalNumber(fields, path, "pauseDelay", BeamDefinition.DEFAULT_PAUSE_DELAY, NotNegative, out float pauseDelay)
            & json.OptionalNumber(fields, path, "beamDuration", BeamDefinition.DEFAULT_BEAM_DURATION, _ => null, out float duration)
            & json.OptionalNumber(fields, path, "animationSpeed", BeamDefinition.DEFAULT_ANIMATION_SPEED, _ => null, out float speed)
            & json.OptionalNumber(fields, path, "xMultiplier", BeamDefinition.DEFAULT_X_MULTIPLIER, _ => null, out float xShare)
            & json.OptionalNumber(fields, path, "yMultiplier", BeamDefinition.DEFAULT_Y_MULTIPLIER, _ => null, out float yShare);
        // Seven of these arguments are floats in a row, so the compiler would not notice two of
        // them swapped; keep the order in step with BeamDefinition.
        return good ? new BeamDefinition(from, to, width, startDelay, pauseDelay, duration, speed, xShare, yShare) : null;
    }

    /// <summary>The two ends of a laser or beam, inside the room and apart.</summary>
    private bool Ends(Dictionary<string, JsonElement> fields, string path, out Vector2 from, out Vector2 to)
    {
        // The out parameters need a value before the early return below.
        from = to = default;
        bool good = json.Required(fields, path, "from", out JsonElement fromElement)
            & json.Required(fields, path, "to", out JsonElement toElement);
        if (!good)
        {
            return false;
        }

        string toPath = JsonFieldReader.Field(path, "to");
        good = PositionInRoom(fromElement, JsonFieldReader.Field(path, "from"), "the beam's end", out from)
            & PositionInRoom(toElement, toPath, "the beam's end", out to);
        // Uses a distance and not equality, so ends that nearly coincide are refused too: (0, 0)
        // and (0.005, 0) count as the same point.
        if (good && Vector2.Distance(from, to) < 0.01f)
        {
            json.Error(toPath, "the beam's two ends are the same point");
            return false;
        }

        return good;
    }

    /// <summary>
    /// The circle is tested only once the point has been read, so a malformed point gives one error
    /// and not two.
    /// </summary>
    private bool PositionInRoom(JsonElement element, string path, string what, out Vector2 point) =>
        json.Point(element, path, out point) && InsideCircle(point, 0, path, what);

    /// <summary>
    /// Adds the margin to the distance from the room's centre, which is the origin: (0.6, 0.8) with
    /// margin 0.05 reaches 1.05. A NaN reach fails the comparison and is refused.
    /// </summary>
    private bool InsideCircle(Vector2 p, float margin, string path, string what)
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
    /// Stops at the first kind of fault, from the plainest to the subtlest. Repeated points come
    /// before crossings, so an edge without length gets a message that names the point.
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
            // Adding Count before the remainder makes the first point look back at the last: with
            // 4 points, index 0 gives 3 and index 2 gives 1.
            if (points[i] == points[(i + points.Count - 1) % points.Count])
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

        // The sign only tells the direction, so it is dropped here. A sliver 0.01 long and 0.0005
        // high falls below the limit.
        if (Math.Abs(PolygonMath.SignedArea(points)) < MIN_POLYGON_AREA)
        {
            json.Error(path, "the polygon has no area");
            return false;
        }

        return true;
    }

    /// <summary>
    /// A negative signed area means the points run clockwise. Reverse changes the caller's list
    /// itself, which Polygon no longer uses after this call.
    /// </summary>
    private static ImmutableArray<Vector2> CounterClockwise(List<Vector2> points)
    {
        if (PolygonMath.SignedArea(points) < 0)
        {
            points.Reverse();
        }

        return [.. points];
    }

    /// <summary>
    /// Follows the rule of the reader's check functions: null accepts the value, a text refuses it
    /// and becomes the error. NaN is not above 0 and is refused.
    /// </summary>
    private static string? Positive(float value) => value > 0 ? null : $"must be above 0, found {value}";

    private static string? NotNegative(float value) => value >= 0 ? null : $"must not be negative, found {value}";

    /// <summary>
    /// Rounds to three decimals for messages, so two points that differ by less can look the same
    /// in an error.
    /// </summary>
    internal static string Format(Vector2 p) => $"({p.X:0.###}, {p.Y:0.###})";
}
