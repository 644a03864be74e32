using System.Numerics;
namespace ZimbaFlux.Game.Rooms;

/// <summary>
/// Where a ball's centre can get to in a room, judged on a fine grid of the room's plane with the room held still:
/// whether the walls really close the room, and whether some path to the goal is wide enough and free of dangers.
/// It says nothing about whether the turning lets the ball take that path; it catches rooms that cannot work.
/// </summary>
public sealed class RoomReachability
{
    public const float GRID_STEP = 0.01f;

    /// <summary>How far the grid reaches from the centre: a little beyond the walls' circle, to see balls leave.</summary>
    private const float EXTENT = RoomScale.ROOM_RADIUS + 0.05f;

    /// <summary>Clearance for the leak test, a little under a ball's radius so a doubtful gap counts as open.</summary>
    private const float LEAK_CLEARANCE = RoomScale.BALL_RADIUS - GRID_STEP / 2;

    /// <summary>Clearance of a path through gaps of at least <see cref="RoomScale.MIN_GAP"/>, less half a grid step.</summary>
    private const float PATH_CLEARANCE = RoomScale.MIN_GAP / 2 - GRID_STEP / 2;

    /// <summary>Clearances beyond this are not worked out: no test asks for more.</summary>
    private const float FAR = PATH_CLEARANCE + GRID_STEP;

    private static readonly int size = (int)MathF.Ceiling(2 * EXTENT / GRID_STEP) + 1;

    private readonly bool[] reachable;

    private RoomReachability(bool[] reachable, Vector2? leak, bool goalReachable, bool goalReachableSafely)
    {
        this.reachable = reachable;
        Leak = leak;
        GoalReachable = goalReachable;
        GoalReachableSafely = goalReachableSafely;
    }

    /// <summary>A point outside the walls' circle that a ball from the start can reach, or none when the room is closed.</summary>
    public Vector2? Leak { get; }

    /// <summary>The goal can be reached from the start through gaps of at least <see cref="RoomScale.MIN_GAP"/>.</summary>
    public bool GoalReachable { get; }

    /// <summary>As <see cref="GoalReachable"/>, and without touching a danger zone.</summary>
    public bool GoalReachableSafely { get; }

    public static RoomReachability Analyse(RoomDefinition room)
    {
        float[] walls = WallClearance(room);
        var queue = new int[size * size];

        bool[] escaped = Flood(walls, LEAK_CLEARANCE, null, room.Start, queue);
        Vector2? leak = FirstOutsideCircle(escaped);

        bool[] byPath = Flood(walls, PATH_CLEARANCE, null, room.Start, queue);
        bool goalReachable = IsSet(byPath, room.Goal);

        bool goalReachableSafely = goalReachable;
        if (goalReachable && room.Dangers.Length > 0)
        {
            bool[] dangers = NearDangers(room, RoomScale.BALL_RADIUS);
            goalReachableSafely = IsSet(Flood(walls, PATH_CLEARANCE, dangers, room.Start, queue), room.Goal);
        }

        return new RoomReachability(escaped, leak, goalReachable, goalReachableSafely);
    }

    /// <summary>Whether a ball's centre can get from the start to p (walls only, the leak test's clearance).</summary>
    public bool CanReach(Vector2 p) => IsSet(reachable, p);

    /// <summary>Each cell's distance to the nearest wall (0 inside one), worked out up to <see cref="FAR"/>.</summary>
    private static float[] WallClearance(RoomDefinition room)
    {
        var clearance = new float[size * size];
        Array.Fill(clearance, float.PositiveInfinity);
        foreach (WallDefinition wall in room.Walls)
        {
            switch (wall)
            {
                case PolygonWall polygon:
                    MarkPolygon(clearance, polygon.Points);
                    break;
                case PolylineWall line:
                    int segments = line.Closed ? line.Points.Length : Math.Max(1, line.Points.Length - 1);
                    for (int s = 0; s < segments; s++)
                    {
                        MarkSegment(clearance, line.Points[s], line.Points[(s + 1) % line.Points.Length], line.Thickness / 2);
                    }

                    break;
            }
        }

        return clearance;
    }

    private static void MarkSegment(float[] clearance, Vector2 a, Vector2 b, float half)
    {
        Vector2 min = Vector2.Min(a, b), max = Vector2.Max(a, b);
        float reach = half + FAR;
        int x0 = Math.Max(0, CellOf(min.X - reach)), x1 = Math.Min(size - 1, CellOf(max.X + reach));
        int y0 = Math.Max(0, CellOf(min.Y - reach)), y1 = Math.Min(size - 1, CellOf(max.Y + reach));
        Vector2 d = b - a;
        float lengthSquared = d.LengthSquared();
        for (int y = y0; y <= y1; y++)
        {
            for (int x = x0; x <= x1; x++)
            {
                Vector2 p = CentreOf(x, y) - a;
                float t = lengthSquared > 0 ? Math.Clamp(Vector2.Dot(p, d) / lengthSquared, 0, 1) : 0;
                float distance = MathF.Max(0, (p - t * d).Length() - half);
                int cell = y * size + x;
                if (distance < clearance[cell])
                {
                    clearance[cell] = distance;
                }
            }
        }
    }

    private static void MarkPolygon(float[] clearance, IReadOnlyList<Vector2> polygon)
    {
        Vector2 min = polygon[0], max = polygon[0];
        foreach (Vector2 p in polygon)
        {
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }

        for (int i = 0; i < polygon.Count; i++)
        {
            MarkSegment(clearance, polygon[i], polygon[(i + 1) % polygon.Count], 0);
        }

        int x0 = Math.Max(0, CellOf(min.X)), x1 = Math.Min(size - 1, CellOf(max.X));
        int y0 = Math.Max(0, CellOf(min.Y)), y1 = Math.Min(size - 1, CellOf(max.Y));
        for (int y = y0; y <= y1; y++)
        {
            for (int x = x0; x <= x1; x++)
            {
                if (PolygonMath.Contains(polygon, CentreOf(x, y)))
                {
                    clearance[y * size + x] = 0;
                }
            }
        }
    }

    private static bool[] NearDangers(RoomDefinition room, float clearance)
    {
        var near = new bool[size * size];
        foreach (DangerZoneDefinition zone in room.Dangers)
        {
            Vector2 min = zone.Points[0], max = zone.Points[0];
            foreach (Vector2 p in zone.Points)
            {
                min = Vector2.Min(min, p);
                max = Vector2.Max(max, p);
            }

            int x0 = Math.Max(0, CellOf(min.X - clearance)), x1 = Math.Min(size - 1, CellOf(max.X + clearance));
            int y0 = Math.Max(0, CellOf(min.Y - clearance)), y1 = Math.Min(size - 1, CellOf(max.Y + clearance));
            for (int y = y0; y <= y1; y++)
            {
                for (int x = x0; x <= x1; x++)
                {
                    if (RoomClearance.ToDanger(zone, CentreOf(x, y)) < clearance)
                    {
                        near[y * size + x] = true;
                    }
                }
            }
        }

        return near;
    }

    /// <summary>Every cell a ball's centre reaches from <paramref name="from"/> keeping the given clearance.</summary>
    private static bool[] Flood(float[] clearance, float needed, bool[]? forbidden, Vector2 from, int[] queue)
    {
        var seen = new bool[size * size];
        int startX = CellOf(from.X), startY = CellOf(from.Y);
        if (!Inside(startX, startY))
        {
            return seen;
        }

        int start = startY * size + startX;
        if (clearance[start] < needed || (forbidden is not null && forbidden[start]))
        {
            return seen;
        }

        int head = 0, tail = 0;
        queue[tail++] = start;
        seen[start] = true;
        while (head < tail)
        {
            int cell = queue[head++];
            int cx = cell % size, cy = cell / size;
            for (int ny = Math.Max(0, cy - 1); ny <= Math.Min(size - 1, cy + 1); ny++)
            {
                for (int nx = Math.Max(0, cx - 1); nx <= Math.Min(size - 1, cx + 1); nx++)
                {
                    int next = ny * size + nx;
                    if (!seen[next] && clearance[next] >= needed && (forbidden is null || !forbidden[next]))
                    {
                        seen[next] = true;
                        queue[tail++] = next;
                    }
                }
            }
        }

        return seen;
    }

    private static Vector2? FirstOutsideCircle(bool[] seen)
    {
        Vector2? best = null;
        float bestRadius = float.PositiveInfinity;
        for (int cell = 0; cell < seen.Length; cell++)
        {
            if (!seen[cell])
            {
                continue;
            }

            Vector2 p = CentreOf(cell % size, cell / size);
            float radius = p.Length();
            if (radius > RoomScale.ROOM_RADIUS && radius < bestRadius)
            {
                best = p;
                bestRadius = radius;
            }
        }

        return best;
    }

    private static bool IsSet(bool[] grid, Vector2 p)
    {
        int x = CellOf(p.X), y = CellOf(p.Y);
        return Inside(x, y) && grid[y * size + x];
    }

    private static int CellOf(float coordinate) => (int)MathF.Round((coordinate + EXTENT) / GRID_STEP);

    private static Vector2 CentreOf(int x, int y) => new(x * GRID_STEP - EXTENT, y * GRID_STEP - EXTENT);

    private static bool Inside(int x, int y) => x >= 0 && y >= 0 && x < size && y < size;
}
