using System.Numerics;
using System.Text.Json;
using System.Text.Json.Nodes;
using ZimbaFlux.Engine.Mathematics;
using ZimbaFlux.Game.Bot;
using ZimbaFlux.Game.Rooms;
namespace ZimbaFlux.Bench.RoomDrafts;

/// <summary>
/// Dresses a room with hazards, drawn at random from a seed where they make sense: coins in open space, saws and
/// bouncers against the walls, lasers and beams across short chords of the room (corners and arms, where they guard
/// a wrong turn rather than bar the only way), bombs in open space. It adds to the room's note what it placed; the
/// designer finishes the note and the bot says whether the room still plays.
/// </summary>
internal sealed class RoomDressing(RoomDefinition room, ulong seed)
{
    private const float STEP = 0.01f;

    private readonly GameRandom random = new(seed);
    private readonly RoomReachability reach = RoomReachability.Analyse(room);
    private readonly List<string> words = [];
    private readonly List<Vector2> taken = [];

    public JsonArray Coins { get; } = [];
    public JsonArray Buzzsaws { get; } = [];
    public JsonArray Lasers { get; } = [];
    public JsonArray Beams { get; } = [];
    public JsonArray Bouncers { get; } = [];
    public JsonArray Bombs { get; } = [];

    public string Words => string.Join("; ", words);

    /// <summary>The kinds of hazard <see cref="Add"/> knows.</summary>
    public static readonly string[] Kinds = ["coins", "saw", "slidingsaw", "laser", "beam", "bouncer", "bomb", "kickedbomb"];

    public bool Add(string kind) => kind switch
    {
        "coins" => AddCoins(),
        "saw" => AddSaw(sliding: false),
        "slidingsaw" => AddSaw(sliding: true),
        "laser" => AddBeam(laser: true),
        "beam" => AddBeam(laser: false),
        "bouncer" => AddBouncer() != null,
        "bomb" => AddBomb(),
        "kickedbomb" => AddKickedBomb(),
        _ => throw new ArgumentException($"unknown hazard kind {kind}; known: {string.Join(", ", Kinds)}"),
    };

    private bool AddCoins()
    {
        var count = random.Range(2, 5);
        var placed = 0;
        for (var attempt = 0; attempt < 300 && placed < count; attempt++)
        {
            var p = RandomPoint();
            if (Clearance(p) < 0.12f || !Apart(p, 0.25f)) continue;
            Coins.Add(Point(p));
            taken.Add(p);
            placed++;
        }
        if (placed > 0) words.Add($"{placed} coins lie on the way");
        return placed > 0;
    }

    private bool AddSaw(bool sliding)
    {
        for (var attempt = 0; attempt < 400; attempt++)
        {
            var p = RandomPoint(onWall: true);
            var c = Clearance(p);
            if (c < 0.03f || c > 0.06f || !Apart(p, 0.45f)) continue;
            var saw = new JsonObject { ["position"] = Point(p), ["radius"] = Round(random.Range(0.08f, 0.11f)) };
            if (sliding)
            {
                var along = Tangent(p);
                var end = p + along * random.Range(0.3f, 0.5f) * (random.Value < 0.5f ? 1 : -1);
                var ce = Clearance(end);
                // The far end on the room's side of the wall too, not past a corner.
                if (ce < 0.03f || ce > 0.07f || !Apart(end, 0.45f) || !reach.CanReach(end + Normal(end) * 0.1f)) continue;
                saw["slideEnd"] = Point(end);
                saw["slideTime"] = Round(SlideTime());
                words.Add($"a saw slides along the wall {RoomDraft.Where(p)}");
                taken.Add(end);
            }
            else
            {
                words.Add($"a saw spins on the wall {RoomDraft.Where(p)}");
            }
            Buzzsaws.Add(saw);
            taken.Add(p);
            return true;
        }
        return false;
    }

    private bool AddBeam(bool laser)
    {
        // Most cross a corner or an arm; some reach across the room, guarding more of it.
        var maxLength = random.Value < 0.4f ? 1.15f : 0.75f;
        for (var attempt = 0; attempt < 600; attempt++)
        {
            var from = RandomPoint(onWall: true);
            var c = Clearance(from);
            if (c < 0.02f || c > 0.05f || !Apart(from, 0.4f)) continue;
            var direction = RoomOutline.Turn(Normal(from), random.Range(-40f, 40f));
            var to = from + direction * 0.1f;
            while (Clearance(to) > 0.03f && (to - from).Length() < 1.2f) to += direction * STEP;
            var length = (to - from).Length();
            if (length < 0.3f || length > maxLength || Clearance(to) > 0.03f || !Apart(to, 0.4f)) continue;
            if (Near(room.Start, from, to, 0.35f) || Near(room.Goal, from, to, 0.3f)) continue;
            var item = new JsonObject { ["from"] = Point(from), ["to"] = Point(to), ["width"] = 0.05 };
            if (laser)
            {
                item["startDelay"] = Round(LaserDelay());
                Lasers.Add(item);
                words.Add($"a laser fires across {RoomDraft.Where((from + to) / 2)}");
            }
            else
            {
                // A beam's rhythm stays well apart from a laser's, so the two never fall in step.
                var always = random.Value < 0.3f && Timed().Count == 0;
                item["startDelay"] = Round(random.Range(0f, 2f));
                item["beamDuration"] = always ? -1 : Round(random.Range(1.2f, 2.3f));
                item["pauseDelay"] = Round(random.Range(1.5f, 2.3f));
                Beams.Add(item);
                words.Add(always ? $"a beam always bars {RoomDraft.Where((from + to) / 2)}" : $"a beam flickers across {RoomDraft.Where((from + to) / 2)}");
            }
            taken.Add(from);
            taken.Add(to);
            return true;
        }
        return false;
    }

    /// <summary>The position and up direction of the bouncer placed, or none when none fitted.</summary>
    private (Vector2 At, Vector2 Up)? AddBouncer()
    {
        for (var attempt = 0; attempt < 400; attempt++)
        {
            var p = RandomPoint(onWall: true);
            var c = Clearance(p);
            if (c < 0.1f || c > 0.13f || !Apart(p, 0.45f)) continue;
            var up = Normal(p);
            var angle = MathF.Atan2(up.Y, up.X) * 180f / MathF.PI - 90f;
            if (angle <= -180f) angle += 360f;
            Bouncers.Add(new JsonObject { ["position"] = Point(p), ["angle"] = Round(angle), ["radius"] = 0.08, ["strength"] = Round(random.Range(3.5f, 5f)) });
            words.Add($"a bouncer on the wall {RoomDraft.Where(p)} kicks balls back into the room");
            taken.Add(p);
            return (p, up);
        }
        return null;
    }

    /// <summary>A bouncer and a bomb dropped in front of it, which the pad kicks back across the room when it rolls in.</summary>
    private bool AddKickedBomb()
    {
        for (var attempt = 0; attempt < 20; attempt++)
        {
            var mark = (Bouncers.Count, words.Count, taken.Count);
            if (AddBouncer() is not { } pad) return false;
            for (var tries = 0; tries < 200; tries++)
            {
                var p = pad.At + RoomOutline.Turn(pad.Up, random.Range(-25f, 25f)) * random.Range(0.22f, 0.38f);
                if (Clearance(p) < 0.15f || !reach.CanReach(p) || !Apart(p, 0.35f, from: taken.Count - 1)) continue;
                Bombs.Add(Point(p));
                words.Add($"a bomb drops in front of it, for the pad to kick");
                taken.Add(p);
                return true;
            }
            // No room for the bomb in front of this pad: take the pad back and try another.
            Bouncers.RemoveAt(mark.Item1);
            words.RemoveRange(mark.Item2, words.Count - mark.Item2);
            taken.RemoveRange(mark.Item3, taken.Count - mark.Item3);
        }
        return false;
    }

    /// <summary>The rhythms of the timed hazards placed so far and in the room already (see <see cref="RoomCensus.Timed"/>).</summary>
    private List<(float Period, float Offset)> Timed()
    {
        var timed = RoomCensus.Timed(room).ToList();
        foreach (var laser in Lasers) timed.Add((TimedHazardPhase.LASER_CYCLE, (float)laser!["startDelay"]!.GetValue<double>()));
        foreach (var saw in Buzzsaws)
            if (saw!["slideTime"] is { } time) timed.Add((2 * (float)time.GetValue<double>(), 0f));
        return timed;
    }

    /// <summary>A laser's start delay, half a cycle from a laser already there, so that the two fire by turns.</summary>
    private float LaserDelay()
    {
        var other = Timed().FirstOrDefault(t => t.Period == TimedHazardPhase.LASER_CYCLE);
        if (other.Period == 0) return random.Range(0f, 2f);
        var delay = other.Offset + TimedHazardPhase.LASER_CYCLE / 2 + random.Range(-0.4f, 0.4f);
        return delay % TimedHazardPhase.LASER_CYCLE;
    }

    /// <summary>A saw's slide time, a good deal slower or quicker than a sliding saw already there, so they drift apart.</summary>
    private float SlideTime()
    {
        var times = room.Buzzsaws.Where(saw => saw.SlideEnd != null).Select(saw => saw.SlideTime)
            .Concat(Buzzsaws.Where(saw => saw!["slideTime"] != null).Select(saw => (float)saw!["slideTime"]!.GetValue<double>()));
        if (!times.Any()) return random.Range(0.9f, 1.6f);
        var time = times.First();
        return time < 1.3f ? time * random.Range(1.35f, 1.6f) : time / random.Range(1.35f, 1.6f);
    }

    private bool AddBomb()
    {
        for (var attempt = 0; attempt < 300; attempt++)
        {
            var p = RandomPoint();
            if (Clearance(p) < 0.15f || !Apart(p, 0.35f)) continue;
            Bombs.Add(Point(p));
            words.Add($"a bomb drops {RoomDraft.Where(p)}");
            taken.Add(p);
            return true;
        }
        return false;
    }

    /// <summary>
    /// A point inside the room, never beyond its walls: one a ball from the start can reach, or for a fitting against a
    /// wall (<paramref name="onWall"/>), one whose free side a ball can reach.
    /// </summary>
    private Vector2 RandomPoint(bool onWall = false)
    {
        while (true)
        {
            var p = RoomOutline.Polar(MathF.Sqrt(random.Value) * 1.15f, random.Range(0f, 360f));
            if (reach.CanReach(onWall ? p + Normal(p) * 0.1f : p)) return p;
        }
    }

    /// <summary>Free space at a point inside the room (0 in a wall or outside the room's reach).</summary>
    private float Clearance(Vector2 p)
    {
        var c = (float)RoomClearance.ToWalls(room.Walls, p, out _);
        foreach (var zone in room.Dangers) c = MathF.Min(c, (float)RoomClearance.ToDanger(zone, p) + 0.02f);
        return c;
    }

    /// <summary>Away from the walls, where the free space grows fastest.</summary>
    private Vector2 Normal(Vector2 p)
    {
        const float h = 0.005f;
        var g = new Vector2(Clearance(p + new Vector2(h, 0)) - Clearance(p - new Vector2(h, 0)), Clearance(p + new Vector2(0, h)) - Clearance(p - new Vector2(0, h)));
        return g.LengthSquared() > 0 ? Vector2.Normalize(g) : Vector2.UnitY;
    }

    private Vector2 Tangent(Vector2 p) => RoomOutline.Turn(Normal(p), 90f);

    /// <summary>Far enough from the start, the goal and every fitting placed so far (but the one at <paramref name="from"/>).</summary>
    private bool Apart(Vector2 p, float fromStartAndGoal, int from = -1) =>
        Vector2.Distance(p, room.Start) >= fromStartAndGoal && Vector2.Distance(p, room.Goal) >= fromStartAndGoal
        && taken.Where((_, i) => i != from).All(t => Vector2.Distance(t, p) >= 0.22f);

    private static bool Near(Vector2 p, Vector2 a, Vector2 b, float distance) => PolygonMath.DistanceToSegment(p, a, b) < distance;

    private static JsonArray Point(Vector2 p) => [Round(p.X), Round(p.Y)];

    private static double Round(float v) => Math.Round(v, 3);

    /// <summary>The room file's text with the hazards placed and the note extended.</summary>
    public string Apply(string text)
    {
        var node = JsonNode.Parse(text, documentOptions: new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true })!.AsObject();
        void Put(string field, JsonArray items)
        {
            if (items.Count == 0) return;
            var existing = node[field] as JsonArray;
            if (existing == null) node[field] = items.DeepClone();
            else foreach (var item in items) existing.Add(item!.DeepClone());
        }
        Put("coins", Coins);
        Put("buzzsaws", Buzzsaws);
        Put("lasers", Lasers);
        Put("beams", Beams);
        Put("bouncers", Bouncers);
        Put("bombs", Bombs);
        if (words.Count > 0) node["note"] = node["note"]!.GetValue<string>() + " Hazards: " + Words + ".";
        return Format(node);
    }

    private static readonly JsonSerializerOptions compact = new() { Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    /// <summary>As the room files are written by hand: a field a line, each wall or hazard on a line of its own.</summary>
    private static string Format(JsonObject node)
    {
        var lines = new List<string>();
        foreach (var (name, value) in node)
        {
            var key = JsonSerializer.Serialize(name, compact);
            if (value is JsonArray { Count: > 0 } items && items[0] is JsonObject)
                lines.Add($"  {key}: [\n    {string.Join(",\n    ", items.Select(i => Spaced(i!.ToJsonString(compact))))}\n  ]");
            else
                lines.Add($"  {key}: {Spaced(value!.ToJsonString(compact))}");
        }
        return "{\n" + string.Join(",\n", lines) + "\n}\n";
    }

    /// <summary>Compact JSON with a space after each comma and colon outside strings.</summary>
    private static string Spaced(string json)
    {
        var text = new System.Text.StringBuilder(json.Length + json.Length / 4);
        var inString = false;
        for (var i = 0; i < json.Length; i++)
        {
            var ch = json[i];
            text.Append(ch);
            if (ch == '"' && (i == 0 || json[i - 1] != '\\')) inString = !inString;
            else if (!inString && (ch == ',' || ch == ':')) text.Append(' ');
        }
        return text.ToString();
    }
}
