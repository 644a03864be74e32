/*
 * Turns one JSON element at a time into a bouncer, buzzsaw, laser or beam definition, or into null
 * when a check fails. Each public method opens the element as an object, gets the position or the
 * two ends it cannot do without, then reads the optional fields and builds the definition only if
 * all of them passed. Lasers and beams share one routine for their ends. The path argument is
 * extended with the field name, so that an error points at the exact place in the room file.
 */
using System.Numerics;
using System.Text.Json;
namespace ZimbaFlux.Game.Rooms;

/// <summary>Reads a room file's bouncers, buzzsaws, lasers and beams, with their defaults and range checks.</summary>
internal sealed class RoomHazardReader(JsonFieldReader json, RoomShapeReader shapes)
{
    public BouncerDefinition? Bouncer(JsonElement element, string path)
    {
        Dictionary<string, JsonElement>? fields = json.Object(element, path, "position", "angle", "radius", "strength");
        // Without a position the method stops here, so the optional fields of such a bouncer are
        // not looked at.
        if (fields is null || !json.Required(fields, path, "position", out JsonElement positionElement))
        {
            return null;
        }

        // The single & is deliberate: unlike &&, it runs each reader even after one has failed, so
        // one pass checks all the fields, and each out variable is assigned before the return uses
        // it. The angle's check returns null for any number, which accepts it.
        bool good = shapes.PositionInRoom(positionElement, JsonFieldReader.Field(path, "position"), "the bouncer", out Vector2 position)
            & json.OptionalNumber(fields, path, "angle", 0, _ => null, out float angle)
            & json.OptionalNumber(fields, path, "radius", BouncerDefinition.DEFAULT_RADIUS, Positive, out float radius)
            & json.OptionalNumber(fields, path, "strength", RoomScale.BOUNCER_STRENGTH, Positive, out float strength);
        return good ? new BouncerDefinition(position, angle, radius, strength) : null;
    }

    public BuzzsawDefinition? Buzzsaw(JsonElement element, string path)
    {
        Dictionary<string, JsonElement>? fields = json.Object(element, path, "position", "radius", "slideEnd", "slideTime", "sparks");
        if (fields is null || !json.Required(fields, path, "position", out JsonElement positionElement))
        {
            return null;
        }

        bool good = shapes.PositionInRoom(positionElement, JsonFieldReader.Field(path, "position"), "the buzzsaw", out Vector2 position)
            & json.OptionalNumber(fields, path, "radius", BuzzsawDefinition.DEFAULT_RADIUS, Positive, out float radius)
            & json.OptionalNumber(fields, path, "slideTime", BuzzsawDefinition.DEFAULT_SLIDE_TIME, Positive, out float slideTime)
            & json.OptionalBool(fields, path, "sparks", true, out bool sparks);
        // Stays null for a saw that stands still.
        Vector2? slideEnd = null;
        if (fields.TryGetValue("slideEnd", out JsonElement endElement))
        {
            string endPath = JsonFieldReader.Field(path, "slideEnd");
            // &= also evaluates its right side when good is already false, so the slide's end is
            // checked whatever happened before.
            good &= shapes.PositionInRoom(endElement, endPath, "the end of the slide", out Vector2 end);
            // Compared only when all earlier reads succeeded, as a failed one gives no position
            // worth comparing. The match is exact: (3, 4) to (3, 4) is refused, while (3, 4) to
            // (3.5, 4) is a slide.
            if (good && end == position)
            {
                json.Error(endPath, "the slide ends where it starts; leave out slideEnd for a saw that stands still");
                good = false;
            }

            slideEnd = end;
        }
        else if (fields.ContainsKey("slideTime"))
        {
            json.Error(JsonFieldReader.Field(path, "slideTime"), "a saw that stands still has no slide time; add slideEnd");
            good = false;
        }

        return good ? new BuzzsawDefinition(position, radius, slideEnd, slideTime, sparks) : null;
    }

    public LaserDefinition? Laser(JsonElement element, string path)
    {
        Dictionary<string, JsonElement>? fields = json.Object(element, path, "from", "to", "width", "startDelay", "speed");
        // The ends come first: if either is unusable, the width, delay and speed go unchecked.
        if (fields is null || !Ends(fields, path, out Vector2 from, out Vector2 to))
        {
            return null;
        }

        // A startDelay of 0 is accepted, a width of 0 is not; speed has no range check here, so
        // zero and negative values pass it.
        bool good = json.OptionalNumber(fields, path, "width", LaserDefinition.DEFAULT_WIDTH, Positive, out float width)
            & json.OptionalNumber(fields, path, "startDelay", 0, NotNegative, out float startDelay)
            & json.OptionalNumber(fields, path, "speed", LaserDefinition.DEFAULT_SPEED, _ => null, out float speed);
        return good ? new LaserDefinition(from, to, width, startDelay, speed) : null;
    }

    public BeamDefinition? Beam(JsonElement element, string path)
    {
        Dictionary<string, JsonElement>? fields = json.Object(element, path,
            "from", "to", "width", "startDelay", "pauseDelay", "beamDuration", "animationSpeed", "xMultiplier", "yMultiplier");
        if (fields is null || !Ends(fields, path, out Vector2 from, out Vector2 to))
        {
            return null;
        }

        // Only width and the two delays are range-checked here; the duration, animation speed and
        // multipliers take any number, including negative ones.
        bool good = json.OptionalNumber(fields, path, "width", BeamDefinition.DEFAULT_WIDTH, Positive, out float width)
            & json.OptionalNumber(fields, path, "startDelay", 0, NotNegative, out float startDelay)
            & json.OptionalNumber(fields, path, "pauseDelay", BeamDefinition.DEFAULT_PAUSE_DELAY, NotNegative, out float pauseDelay)
            & json.OptionalNumber(fields, path, "beamDuration", BeamDefinition.DEFAULT_BEAM_DURATION, _ => null, out float duration)
            & json.OptionalNumber(fields, path, "animationSpeed", BeamDefinition.DEFAULT_ANIMATION_SPEED, _ => null, out float speed)
            & json.OptionalNumber(fields, path, "xMultiplier", BeamDefinition.DEFAULT_X_MULTIPLIER, _ => null, out float xShare)
            & json.OptionalNumber(fields, path, "yMultiplier", BeamDefinition.DEFAULT_Y_MULTIPLIER, _ => null, out float yShare);
        return good ? new BeamDefinition(from, to, width, startDelay, pauseDelay, duration, speed, xShare, yShare) : null;
    }

    /// <summary>The two ends of a laser or beam, inside the room and apart.</summary>
    private bool Ends(Dictionary<string, JsonElement> fields, string path, out Vector2 from, out Vector2 to)
    {
        // Out parameters must be set before the early return. Callers must use the points only
        // when the result is true.
        from = to = default;
        // Both fields are looked up even if the first is missing.
        bool good = json.Required(fields, path, "from", out JsonElement fromElement)
            & json.Required(fields, path, "to", out JsonElement toElement);
        if (!good)
        {
            return false;
        }

        string toPath = JsonFieldReader.Field(path, "to");
        good = shapes.PositionInRoom(fromElement, JsonFieldReader.Field(path, "from"), "the beam's end", out from)
            & shapes.PositionInRoom(toElement, toPath, "the beam's end", out to);
        // Uses a tolerance, not equality: (1, 1) to (1.005, 1) is 0.005 apart and refused, (1, 1)
        // to (1.02, 1) passes. The error is put on "to".
        if (good && Vector2.Distance(from, to) < 0.01f)
        {
            json.Error(toPath, "the beam's two ends are the same point");
            return false;
        }

        return good;
    }

    /// <summary>
    /// As a check for OptionalNumber, null means accepted and a string is the complaint: 0.5 gives
    /// null, 0 gives "must be above 0, found 0". NaN fails the comparison and is refused too.
    /// </summary>
    private static string? Positive(float value) => value > 0 ? null : $"must be above 0, found {value}";

    /// <summary>
    /// Differs from Positive only at zero, which passes here.
    /// </summary>
    private static string? NotNegative(float value) => value >= 0 ? null : $"must not be negative, found {value}";
}
