using System.Numerics;

namespace ZimbaFlux.Game.Content;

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
        bool[] leakGrid = BlockedByWalls(room, LEAK_CLEARANCE);
        bool[] escaped = Flood(leakGrid, room.Start, eightWay: true);
        Vector2? leak = FirstOutsideCircle(escaped);

        bool[] pathGrid = BlockedByWalls(room, PATH_CLEARANCE);
        bool[] byPath = Flood(pathGrid, room.Start, eightWay: true);
        bool goalReachable = IsSet(byPath, room.Goal);

        BlockDangers(pathGrid, room, RoomScale.BALL_RADIUS);
        bool[] safely = Flood(pathGrid, room.Start, eightWay: true);
        bool goalReachableSafely = IsSet(safely, room.Goal);

        return new RoomReachability(escaped, leak, goalReachable, goalReachableSafely);
    }

    /// <summary>Whether a ball's centre can get from the start to p (walls only, the leak test's clearance).</summary>
    public bool CanReach(Vector2 p) => IsSet(reachable, p);

    private static bool[] BlockedByWalls(RoomDefinition room, float clearance)
    {
        var blocked = new bool[size * size];
        foreach (WallDefinition wall in room.Walls)
        {
            switch (wall)
            {
                case PolygonWall polygon:
                    BlockPolygon(blocked, polygon.Points, clearance);
                    break;
                case PolylineWall line:
                    int segments = line.Closed ? line.Points.Length : line.Points.Length - 1;
                    for (int s = 0; s < Math.Max(1, segments); s++)
                    {
                        Vector2 a = line.Points[s], b = line.Points[(s + 1) % line.Points.Length];
                        float reach = line.Thickness / 2 + clearance;
                        ForCellsNear(Vector2.Min(a, b), Vector2.Max(a, b), reach, (index, p) =>
                        {
                            if (PolygonMath.DistanceToSegment(p, a, b) < reach)
                            {
                                blocked[index] = true;
                            }
                        });
                    }

                    break;
            }
        }

        return blocked;
    }

    private static void BlockDangers(bool[] blocked, RoomDefinition room, float clearance)
    {
        foreach (DangerZoneDefinition zone in room.Dangers)
        {
            BlockPolygon(blocked, zone.Points, clearance);
        }
    }

    private static void BlockPolygon(bool[] blocked, IReadOnlyList<Vector2> polygon, float clearance)
    {
        Vector2 min = polygon[0], max = polygon[0];
        foreach (Vector2 p in polygon)
        {
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }

        ForCellsNear(min, max, clearance, (index, p) =>
        {
            if (!blocked[index] && (PolygonMath.Contains(polygon, p) || PolygonMath.DistanceToBoundary(polygon, p) < clearance))
            {
                blocked[index] = true;
            }
        });
    }

    private static void ForCellsNear(Vector2 min, Vector2 max, float margin, Action<int, Vector2> visit)
    {
        int x0 = Math.Max(0, CellOf(min.X - margin)), x1 = Math.Min(size - 1, CellOf(max.X + margin) + 1);
        int y0 = Math.Max(0, CellOf(min.Y - margin)), y1 = Math.Min(size - 1, CellOf(max.Y + margin) + 1);
        for (int y = y0; y <= y1; y++)
        {
            for (int x = x0; x <= x1; x++)
            {
                visit(y * size + x, CentreOf(x, y));
            }
        }
    }

    private static bool[] Flood(bool[] blocked, Vector2 from, bool eightWay)
    {
        var seen = new bool[size * size];
        int startX = CellOf(from.X), startY = CellOf(from.Y);
        if (!Inside(startX, startY) || blocked[startY * size + startX])
        {
            return seen;
        }

        var queue = new Queue<int>();
        queue.Enqueue(startY * size + startX);
        seen[startY * size + startX] = true;
        while (queue.Count > 0)
        {
            int cell = queue.Dequeue();
            int cx = cell % size, cy = cell / size;
            for (int dy = -1; dy <= 1; dy++)
            {
                for (int dx = -1; dx <= 1; dx++)
                {
                    if ((dx == 0 && dy == 0) || (!eightWay && dx != 0 && dy != 0))
                    {
                        continue;
                    }

                    int nx = cx + dx, ny = cy + dy;
                    int next = ny * size + nx;
                    if (Inside(nx, ny) && !blocked[next] && !seen[next])
                    {
                        seen[next] = true;
                        queue.Enqueue(next);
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
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                Vector2 p = CentreOf(x, y);
                float radius = p.Length();
                if (seen[y * size + x] && radius > RoomScale.ROOM_RADIUS && radius < bestRadius)
                {
                    best = p;
                    bestRadius = radius;
                }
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
