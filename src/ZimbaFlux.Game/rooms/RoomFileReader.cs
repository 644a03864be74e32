/*
 * Turns the root object of a parsed room file into a RoomDefinition, or null when reading it added
 * an error. Read works through the fields in turn and does not stop at a bad one, so faults from
 * several fields are gathered in the list behind the shared JsonFieldReader. Lists go through List
 * or OptionalPoints, which give each item an indexed path and keep the good ones. The final
 * comparison of error counts decides whether the collected values are used at all.
 */
using System.Collections.Immutable;
using System.Numerics;
using System.Text.Json;
namespace ZimbaFlux.Game.Rooms;

/// <summary>
/// Reads one room file into a <see cref="RoomDefinition"/>: every field typed and checked on its own
/// (shapes by <see cref="RoomShapeReader"/>, hazards by <see cref="RoomHazardReader"/>). The room as a whole
/// is checked afterwards by <see cref="RoomValidator"/>.
/// </summary>
internal sealed class RoomFileReader
{
    /// <summary>
    /// Names outside this list are reported as unknown, so a new field has to be added here as well
    /// as read in Read.
    /// </summary>
    private static readonly string[] rootFields =
        ["name", "note", "start", "goal", "walls", "dangers", "bombs", "bouncers", "buzzsaws", "lasers", "beams", "coins"];

    private readonly JsonFieldReader json;
    private readonly RoomShapeReader shapes;
    private readonly RoomHazardReader hazards;

    public RoomFileReader(JsonFieldReader json)
    {
        this.json = json;
        shapes = new RoomShapeReader(json);
        // The hazard reader is given the shape reader, which must therefore be created first.
        hazards = new RoomHazardReader(json, shapes);
    }

    public RoomDefinition? Read(JsonElement root, string id)
    {
        // The list may already hold errors from earlier reading, so only growth from here on
        // counts against this room.
        int errorsBefore = json.ErrorCount;
        Dictionary<string, JsonElement>? fields = json.Object(root, "", rootFields);
        if (fields is null)
        {
            return null;
        }

        string name = "", note = "";
        // The chain stops at the first failure, so a missing or mistyped name is not also reported
        // as empty. A name of blanks alone counts as empty.
        if (json.Required(fields, "", "name", out JsonElement nameElement) && json.Text(nameElement, "name", out name)
            && name.Trim().Length == 0)
        {
            json.Error("name", "must not be empty");
        }

        if (fields.TryGetValue("note", out JsonElement noteElement))
        {
            // The result can be ignored: a note that is not text adds an error, and that makes
            // Read return null.
            json.Text(noteElement, "note", out note);
        }

        Vector2 start = default, goal = default;
        // The circle check runs only on a point that was read properly; otherwise the default (0,
        // 0) would be checked in its place.
        if (json.Required(fields, "", "start", out JsonElement startElement) && json.Point(startElement, "start", out start))
        {
            shapes.InsideCircle(start, 0, "start", "the start");
        }

        if (json.Required(fields, "", "goal", out JsonElement goalElement) && json.Point(goalElement, "goal", out goal))
        {
            shapes.InsideCircle(goal, 0, "goal", "the goal");
        }

        var walls = ImmutableArray<WallDefinition>.Empty;
        if (json.Required(fields, "", "walls", out JsonElement wallsElement))
        {
            walls = List(wallsElement, "walls", shapes.Wall);
            // A value that is not a list has been reported by List already, so emptiness is
            // checked for real arrays only.
            if (wallsElement.ValueKind == JsonValueKind.Array && wallsElement.GetArrayLength() == 0)
            {
                json.Error("walls", "a room needs walls");
            }
        }

        var dangers = OptionalList(fields, "dangers", shapes.Danger);
        var bombs = OptionalPoints(fields, "bombs", "the bomb spawn point");
        var bouncers = OptionalList(fields, "bouncers", hazards.Bouncer);
        var buzzsaws = OptionalList(fields, "buzzsaws", hazards.Buzzsaw);
        var lasers = OptionalList(fields, "lasers", hazards.Laser);
        var beams = OptionalList(fields, "beams", hazards.Beam);
        var coins = OptionalPoints(fields, "coins", "the coin");

        // Skipped items and default values may stand in the locals at this point, so a single new
        // error discards the whole room.
        if (json.ErrorCount > errorsBefore)
        {
            return null;
        }

        return new RoomDefinition(id, name.Trim(), note, start, goal, walls, dangers, bombs, bouncers, buzzsaws, lasers, beams, coins);
    }

    /// <summary>
    /// An absent field gives an empty array and no error, unlike the required walls.
    /// </summary>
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
            // The index advances for bad items too, so the path in an error matches the item's
            // place in the file.
            if (shapes.PositionInRoom(child, JsonFieldReader.Item(name, index++), what, out Vector2 point))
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
            // The item reader signals a bad item with null. Its error must already be in the list,
            // or the item would vanish without failing the room.
            T? value = item(child, JsonFieldReader.Item(path, index++));
            if (value is not null)
            {
                items.Add(value);
            }
        }

        return items.ToImmutable();
    }

    /// <summary>
    /// Rounds to at most three decimals and drops trailing zeros, so 0.12345 is shown as 0.123 and
    /// 2.0 as 2.
    /// </summary>
    internal static string Format(Vector2 p) => $"({p.X:0.###}, {p.Y:0.###})";
}
