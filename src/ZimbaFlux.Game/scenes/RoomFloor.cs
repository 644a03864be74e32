using System.Numerics;
using System.Runtime.CompilerServices;
using ZimbaFlux.Engine;
using ZimbaFlux.Game.Models;
using ZimbaFlux.Game.Rooms;

namespace ZimbaFlux.Game;

/// <summary>
/// The floor a room's theme plate shows: the area its walls enclose, so that the plate never shows beyond them
/// whatever the room's outline (a square, a cross, a pocket reaching out). Worked out on a fine grid: the walls are
/// widened a little so that slits too narrow for a ball still close the room, everything not reachable from outside
/// is floor, and the floor is then drawn back to end just under the walls. Each row of floor cells is one strip of
/// the mesh. The meshes are made once per room for the whole process.
/// </summary>
public static class RoomFloor
{
    public const float GRID_STEP = 0.01f;

    /// <summary>Slits narrower than twice this are closed; a ball is far wider.</summary>
    private const float CLOSE_SLITS = 0.03f;

    /// <summary>How far inside the walls' outer faces the floor ends, so its stepped edge always lies under a wall.</summary>
    private const float UNDER_WALLS = 0.012f;

    private const float EXTENT = RoomScale.ROOM_RADIUS + 0.08f;

    private static readonly int size = (int)MathF.Ceiling(2 * EXTENT / GRID_STEP) + 1;

    private static readonly ConditionalWeakTable<RoomDefinition, Mesh> made = new();

    /// <summary>The floor of a room, made on first use.</summary>
    public static Mesh For(RoomDefinition room) => made.GetValue(room, Make);

    private static Vector2 Centre(int x, int y) => new(-EXTENT + x * GRID_STEP, -EXTENT + y * GRID_STEP);

    private static Mesh Make(RoomDefinition room)
    {
        var blocked = WidenedWalls(room);
        var outside = FloodFromBorder(blocked);
        var floor = new bool[size * size];
        var reach = (int)MathF.Ceiling((CLOSE_SLITS + UNDER_WALLS) / GRID_STEP);
        var offsets = new List<int>();
        for (var dy = -reach; dy <= reach; dy++)
            for (var dx = -reach; dx <= reach; dx++)
                if (dx * dx + dy * dy <= reach * reach) offsets.Add(dy * size + dx);
        for (var y = reach; y < size - reach; y++)
            for (var x = reach; x < size - reach; x++)
            {
                var i = y * size + x;
                if (outside[i]) continue;
                var keep = true;
                foreach (var o in offsets)
                    if (outside[i + o]) { keep = false; break; }
                floor[i] = keep;
            }
        return Strips($"{room.Id} floor", floor);
    }

    /// <summary>Cells within <see cref="CLOSE_SLITS"/> of a wall.</summary>
    private static bool[] WidenedWalls(RoomDefinition room)
    {
        var blocked = new bool[size * size];
        foreach (var piece in RoomGeometry.WallPieces(room))
        {
            var min = piece.Vertices.Aggregate(Vector2.Min) - new Vector2(CLOSE_SLITS);
            var max = piece.Vertices.Aggregate(Vector2.Max) + new Vector2(CLOSE_SLITS);
            int x0 = Cell(min.X), x1 = Cell(max.X) + 1, y0 = Cell(min.Y), y1 = Cell(max.Y) + 1;
            for (var y = Math.Max(0, y0); y <= Math.Min(size - 1, y1); y++)
                for (var x = Math.Max(0, x0); x <= Math.Min(size - 1, x1); x++)
                {
                    var i = y * size + x;
                    if (blocked[i]) continue;
                    var p = Centre(x, y);
                    blocked[i] = piece.Contains(p) || EdgeDistance(piece.Vertices, p) <= CLOSE_SLITS;
                }
        }
        return blocked;
    }

    private static int Cell(float v) => (int)MathF.Floor((v + EXTENT) / GRID_STEP);

    private static double EdgeDistance(IReadOnlyList<Vector2> vertices, Vector2 p)
    {
        var best = double.MaxValue;
        for (var i = 0; i < vertices.Count; i++)
            best = Math.Min(best, PolygonMath.DistanceToSegment(p, vertices[i], vertices[(i + 1) % vertices.Count]));
        return best;
    }

    private static bool[] FloodFromBorder(bool[] blocked)
    {
        var outside = new bool[size * size];
        var queue = new Queue<int>();
        for (var k = 0; k < size; k++)
        {
            Seed(k, 0);
            Seed(k, size - 1);
            Seed(0, k);
            Seed(size - 1, k);
        }
        while (queue.Count > 0)
        {
            var i = queue.Dequeue();
            int x = i % size, y = i / size;
            if (x > 0) Seed(x - 1, y);
            if (x < size - 1) Seed(x + 1, y);
            if (y > 0) Seed(x, y - 1);
            if (y < size - 1) Seed(x, y + 1);
        }
        return outside;

        void Seed(int x, int y)
        {
            var i = y * size + x;
            if (outside[i] || blocked[i]) return;
            outside[i] = true;
            queue.Enqueue(i);
        }
    }

    /// <summary>One quad facing the viewer for each run of floor cells along a row, mapped onto the plate's picture.</summary>
    private static Mesh Strips(string name, bool[] floor)
    {
        var positions = new List<Vector3>();
        var normals = new List<Vector3>();
        var uvs = new List<Vector2>();
        var indices = new List<int>();
        var z = ThemeArt.PLATE_FRONT_Z;
        var half = GRID_STEP / 2;
        for (var y = 0; y < size; y++)
        {
            var x = 0;
            while (x < size)
            {
                if (!floor[y * size + x]) { x++; continue; }
                var start = x;
                while (x < size && floor[y * size + x]) x++;
                var a = Centre(start, y) - new Vector2(half, half);
                var b = Centre(x - 1, y) + new Vector2(half, half);
                var s = positions.Count;
                foreach (var p in (ReadOnlySpan<Vector2>)[a, new(b.X, a.Y), b, new(a.X, b.Y)])
                {
                    positions.Add(new Vector3(p, z));
                    normals.Add(-Vector3.UnitZ);
                    uvs.Add(new Vector2(0.5f + p.X / (2 * ThemeArt.PLATE_RADIUS), 0.5f - p.Y / (2 * ThemeArt.PLATE_RADIUS)));
                }
                indices.AddRange([s, s + 1, s + 2, s, s + 2, s + 3]);
            }
        }
        return new Mesh(name, [.. positions], [.. normals], [.. indices], [.. uvs]);
    }
}
