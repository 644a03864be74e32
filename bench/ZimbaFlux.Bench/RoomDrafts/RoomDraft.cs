/*
 * Composes one random room as JSON text for the draft tool, drawing all its numbers from one
 * seeded generator. Write drives it: the outline comes first, then the goal, the shelves and
 * block, the dangers and last the start, since each step reads what earlier ones left in the
 * fields. The helpers append finished JSON fragments to walls and dangers and matching phrases to
 * words, and Write joins these at the end. The lists are never cleared, so an instance serves for
 * one Write. RoomDraftRunner passes the text to RoomLoader and drops what fails to load.
 */
using System.Globalization;
using System.Numerics;
using System.Text;
using ZimbaFlux.Engine.Mathematics;
using ZimbaFlux.Game.Rooms;
namespace ZimbaFlux.Bench.RoomDrafts;

/// <summary>
/// One draft room, drawn at random from a seed: an outline (square, diamond, hexagon, octagon, star, cross, drum or
/// circle), the goal in a pocket behind a gap in it or inside a small room of its own, shelves from the walls, danger
/// strips on the walls and corners, and a start in free space. It says in words what it holds, for the designer who
/// keeps it to finish with the route. Whether it checks and plays well is for the loader and the bot to say.
/// </summary>
internal sealed class RoomDraft
{
    private const float T = RoomScale.WALL_THICKNESS;
    private const float GAP = 0.36f;
    private const float POCKET_DEPTH = 0.28f;

    /// <summary>
    /// The order counts: RoomDraftRunner picks the index from the seed, so moving or inserting a
    /// kind changes the outline other seeds get. "circle" has no arm in Outline and takes the
    /// default one.
    /// </summary>
    private static readonly string[] kinds = ["square", "diamond", "pentagon", "hexagon", "octagon", "star", "cross", "drum", "circle", "triangle"];

    /// <summary>
    /// Every step draws from this one stream, so adding, removing or moving a draw changes
    /// everything a seed yields after it.
    /// </summary>
    private readonly GameRandom random;
    private readonly List<string> walls = [];
    private readonly List<string> dangers = [];
    private readonly List<string> words = [];
    private readonly List<(Vector2 A, Vector2 B)> shelves = [];
    private Vector2 goal;
    private Vector2[] outline = [];

    /// <param name="gentle">A forgiving room: no shelves, no block and one danger.</param>
    /// <param name="nested">The goal always in a small room of its own inside the room.</param>
    public RoomDraft(ulong seed, int kindIndex, bool gentle = false, bool nested = false)
    {
        random = new GameRandom(seed);
        // The index wraps round the ten kinds: 12 gives 12 % 10 = 2, a pentagon.
        Kind = kinds[kindIndex % kinds.Length];
        Gentle = gentle;
        Nested = nested;
    }

    public bool Gentle { get; }

    public bool Nested { get; }

    public string Kind { get; }

    public static int KindCount => kinds.Length;

    /// <summary>The draft as a room file, or none when no start could be placed.</summary>
    public string? Write(string name)
    {
        outline = Outline();
        // Nested wins over Gentle here. With either set, the chance is not drawn, so the same seed
        // goes on with other numbers than in a plain draft.
        var goalInside = Nested || (!Gentle && random.Value < 0.3f);
        // Drawn in both cases but used only with a pocket; with the goal inside, -1 is passed on
        // instead, which matches no edge.
        var pocketEdge = random.Range(0, outline.Length);
        if (goalInside)
        {
            walls.Add(Polyline(outline, closed: true));
            InnerGoalRoom();
        }
        else
        {
            var opening = RoomOutline.Opened(outline, pocketEdge, GAP);
            walls.Add(Polyline(opening.Line, closed: false));
            walls.Add(Polyline(RoomOutline.Pocket(opening, POCKET_DEPTH), closed: false));
            // The goal lies beyond the outline, 0.13 into a pocket 0.28 deep.
            goal = opening.Middle + opening.Outward * 0.13f;
            words.Add($"A {Kind} room with the goal in a pocket {Where(opening.Middle)}");
        }

        // None to two tries; one that lands on the pocket's edge is dropped, so fewer shelves may
        // appear.
        var shelfCount = Gentle ? 0 : random.Range(0, 3);
        for (var i = 0; i < shelfCount; i++) Shelf(goalInside ? -1 : pocketEdge);
        if (!Gentle && random.Value < 0.3f) Island();
        var dangerCount = Gentle ? 1 : random.Range(1, 3);
        // Must follow the shelves and the block, because a danger too near one is given up. A
        // gentle room has neither, so its single danger is always placed.
        for (var i = 0; i < dangerCount; i++) Danger(goalInside ? -1 : pocketEdge);
        var start = FreePoint();
        if (start == null) return null;

        var text = new StringBuilder();
        text.Append("{\n");
        text.Append($"  \"name\": \"{name}\",\n");
        // The goal's phrase was added first, so it supplies the capital letter that opens the
        // note.
        text.Append($"  \"note\": \"{string.Join("; ", words)}.\",\n");
        text.Append($"  \"start\": {P(start.Value)},\n");
        text.Append($"  \"goal\": {P(goal)},\n");
        text.Append("  \"walls\": [\n    ").Append(string.Join(",\n    ", walls)).Append("\n  ]");
        if (dangers.Count > 0) text.Append(",\n  \"dangers\": [\n    ").Append(string.Join(",\n    ", dangers)).Append("\n  ]");
        text.Append("\n}\n");
        return text.ToString();
    }

    private Vector2[] Outline()
    {
        // Drawn for every kind, even those that ignore it. Moving it into the arms would shift the
        // later draws of squares, diamonds, crosses and drums.
        var turn = random.Range(0f, 360f);
        return Kind switch
        {
            "square" => RoomOutline.Regular(4, random.Range(1.05f, 1.2f), 45f + random.Range(-8f, 8f)),
            "diamond" => RoomOutline.Regular(4, random.Range(1.05f, 1.2f), random.Range(-6f, 6f)),
            "pentagon" => RoomOutline.Regular(5, random.Range(1.0f, 1.15f), turn),
            "hexagon" => RoomOutline.Regular(6, random.Range(0.95f, 1.1f), turn),
            "octagon" => RoomOutline.Regular(8, random.Range(0.92f, 1.05f), turn),
            "star" => RoomOutline.Star(random.Range(5, 7), random.Range(1.05f, 1.15f), random.Range(0.62f, 0.72f), turn),
            "cross" => RoomOutline.Cross(random.Range(0.3f, 0.4f), random.Range(0.95f, 1.08f), random.Range(-10f, 10f)),
            "drum" => RoomOutline.Drum(random.Range(0.3f, 0.45f), random.Range(0.55f, 0.7f), 8, random.Range(-90f, 90f)),
            "triangle" => RoomOutline.Regular(3, random.Range(1.1f, 1.2f), turn),
            _ => RoomOutline.Regular(36, random.Range(0.85f, 0.95f), turn),
        };
    }

    /// <summary>A small room of its own around the goal, a gap in one of its sides.</summary>
    private void InnerGoalRoom()
    {
        var centre = RoomOutline.Polar(random.Range(0.25f, 0.45f), random.Range(0f, 360f));
        var sides = new[] { 4, 5, 6, 8 }[random.Range(0, 4)];
        var inner = RoomOutline.Regular(sides, random.Range(0.3f, 0.36f), random.Range(0f, 360f)).Select(p => p + centre).ToArray();
        var edge = random.Range(0, sides);
        var opening = RoomOutline.Opened(inner, edge, 0.26f);
        walls.Add(Polyline(opening.Line, closed: false));
        goal = centre;
        words.Add($"A {Kind} room with a small room {Where(centre)} holding the goal, its door facing {Heading(opening.Outward)}");
    }

    private void Shelf(int pocketEdge)
    {
        var edge = random.Range(0, outline.Length);
        if (edge == pocketEdge) return;
        Vector2 a = outline[edge], b = outline[(edge + 1) % outline.Length];
        var from = Vector2.Lerp(a, b, random.Range(0.2f, 0.8f));
        // A quarter turn from the edge's direction counts as inward, which relies on the outlines
        // listing their corners in the same turning sense.
        var inward = Vector2.Normalize(RoomOutline.Turn(Vector2.Normalize(b - a), 90f));
        var direction = RoomOutline.Turn(inward, random.Range(-50f, 50f));
        var to = from + direction * random.Range(0.3f, 0.65f);
        walls.Add(Polyline([from, to], closed: false));
        shelves.Add((from, to));
        words.Add($"a shelf juts from the wall {Where(from)}");
    }

    /// <summary>A solid block standing free in the room, which the balls roll round.</summary>
    private void Island()
    {
        var centre = RoomOutline.Polar(random.Range(0f, 0.3f), random.Range(0f, 360f));
        var block = RoomOutline.Regular(new[] { 3, 4, 6 }[random.Range(0, 3)], random.Range(0.15f, 0.25f), random.Range(0f, 360f)).Select(p => p + centre).ToArray();
        walls.Add($"{{\"type\": \"polygon\", \"points\": [{string.Join(", ", block.Select(P))}]}}");
        shelves.Add((block[0], block[1]));
        words.Add($"a block stands {Where(centre)}");
    }

    private bool NearShelf(Vector2 p, float distance) =>
        shelves.Any(s => PolygonMath.DistanceToSegment(p, s.A, s.B) < distance);

    private void Danger(int pocketEdge)
    {
        if (random.Value < 0.35f)
        {
            // A corner filled in.
            var corner = random.Range(0, outline.Length);
            Vector2 p = outline[corner], prev = outline[(corner + outline.Length - 1) % outline.Length], next = outline[(corner + 1) % outline.Length];
            var size = random.Range(0.2f, 0.3f);
            // Moves the filled corner off the wall's centre line towards the room's middle, taken
            // to be the origin.
            var inset = Vector2.Normalize(-p) * T * 0.8f;
            Vector2 u = p + inset + Vector2.Normalize(prev - p) * size, v = p + inset + Vector2.Normalize(next - p) * size;
            if (NearShelf(p, 0.4f)) return;
            dangers.Add($"{{\"type\": \"polygon\", \"points\": [{P(p + inset)}, {P(v)}, {P(u)}]}}");
            words.Add($"the corner {Where(p)} is a danger");
            return;
        }

        var edge = random.Range(0, outline.Length);
        // Unlike a shelf, a strip moves on to the next edge: with four edges and the pocket on 3,
        // it goes to (3 + 1) % 4 = 0.
        if (edge == pocketEdge) edge = (edge + 1) % outline.Length;
        Vector2 a = outline[edge], b = outline[(edge + 1) % outline.Length];
        var along = Vector2.Normalize(b - a);
        var inward = RoomOutline.Turn(along, 90f);
        // Short edges cap the strip: on one 0.2 long it gets at most 0.14, though the draw starts
        // at 0.25.
        var length = MathF.Min(random.Range(0.25f, 0.5f), (b - a).Length() * 0.7f);
        // The strip is 0.08 deep, so with its centre 0.035 off the wall's face it sinks 0.005 into
        // the wall and leaves no slit.
        var centre = Vector2.Lerp(a, b, random.Range(0.35f, 0.65f)) + inward * (T / 2 + 0.035f);
        if (NearShelf(centre, length / 2 + 0.15f)) return;
        var angle = MathF.Atan2(along.Y, along.X) * 180f / MathF.PI;
        dangers.Add(string.Create(CultureInfo.InvariantCulture, $"{{\"type\": \"rect\", \"center\": {P(centre)}, \"size\": [{length:0.###}, 0.08], \"angle\": {angle:0.##}}}"));
        words.Add($"a danger lines the wall {Where(centre)}");
    }

    /// <summary>
    /// Tests only the distance to the goal, which must be set by now; a start inside a wall or
    /// danger is left for the loader to judge.
    /// </summary>
    private Vector2? FreePoint()
    {
        for (var attempt = 0; attempt < 200; attempt++)
        {
            // The radius is drawn evenly, so starts bunch towards the middle.
            var p = RoomOutline.Polar(random.Range(0f, 0.75f), random.Range(0f, 360f));
            if (Vector2.Distance(p, goal) < 0.55f) continue;
            return p;
        }
        return null;
    }

    private static string Polyline(IEnumerable<Vector2> points, bool closed) =>
        $"{{\"type\": \"polyline\", \"points\": [{string.Join(", ", points.Select(P))}], \"thickness\": {T.ToString(CultureInfo.InvariantCulture)}{(closed ? ", \"closed\": true" : "")}}}";

    /// <summary>
    /// The invariant culture keeps the decimal mark a point; a comma would split one coordinate
    /// into two.
    /// </summary>
    private static string P(Vector2 p) => string.Create(CultureInfo.InvariantCulture, $"[{p.X:0.####}, {p.Y:0.####}]");

    /// <summary>Where a point lies, in words: "at the lower left".</summary>
    internal static string Where(Vector2 p)
    {
        if (p.Length() < 0.2f) return "in the middle";
        return "at the " + Heading(p);
    }

    internal static string Heading(Vector2 d)
    {
        // Atan2 gives -180 to 180, brought here to 0 up to 360: (1, -1) gives -45, then 315, and
        // 315 / 45 = 7 is "lower right".
        var angle = (MathF.Atan2(d.Y, d.X) * 180f / MathF.PI + 360f) % 360f;
        string[] names = ["right", "upper right", "top", "upper left", "left", "lower left", "bottom", "lower right"];
        // Rounding can reach 8, as 350 / 45 does, and the remainder brings that back to "right".
        return names[(int)MathF.Round(angle / 45f) % 8];
    }
}
