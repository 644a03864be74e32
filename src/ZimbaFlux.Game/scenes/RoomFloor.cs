using System.Numerics;
using System.Runtime.CompilerServices;
using ZimbaFlux.Engine.Rendering;
using ZimbaFlux.Game.Art.Models;
using ZimbaFlux.Game.Rooms;
namespace ZimbaFlux.Game.Scenes;

/// <summary>
/// The floor a room's theme plate shows: the area its walls enclose, so that the plate never shows beyond them
/// whatever the room's outline (a square, a cross, a pocket reaching out). Worked out on a fine grid: the walls are
/// widened a little so that slits too narrow for a ball still close the room, everything not reachable from outside
/// is floor, and the floor is then drawn back to end just under the walls. The floor's cells are covered by few large
/// rectangles (see <see cref="Rectangles"/>). The meshes are made once per room for the whole process.
/// </summary>
public static class RoomFloor
{
    public const float GRID_STEP = 0.01f;

    /// <summary>Slits narrower than twice this are closed; a ball is far wider.</summary>
    private const float CLOSE_SLITS = 0.03f;

    /// <summary>How far inside the walls' outer faces the floor ends, so its stepped edge always lies under a wall.</summary>
    private const float UNDER_WALLS = 0.012f;

    /// <summary>Half the side of the grid, in room units.</summary>
    internal const float EXTENT = RoomScale.ROOM_RADIUS + 0.08f;

    private static readonly int size = (int)MathF.Ceiling(2 * EXTENT / GRID_STEP) + 1;

    private static readonly ConditionalWeakTable<RoomDefinition, Mesh> made = new();

    /// <summary>The floor of a room, made on first use.</summary>
    public static Mesh For(RoomDefinition room) => made.GetValue(room, Make);

    private static Vector2 Centre(int x, int y) => new(-EXTENT + x * GRID_STEP, -EXTENT + y * GRID_STEP);

    private static Mesh Make(RoomDefinition room) => Rectangles($"{room.Id} floor", Cells(room));

    /// <summary>The floor's cells, row after row (row y at <see cref="Centre"/>(x, y)).</summary>
    internal static bool[] Cells(RoomDefinition room)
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
        return floor;
    }

    /// <summary>Cells along each side of the grid.</summary>
    internal static int Size => size;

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

    /// <summary>Cells along each side of a block that the floor's largest rectangles are made of.</summary>
    private const int BLOCK = 4;

    /// <summary>
    /// The floor as quads facing the viewer, mapped onto the plate's picture, that cover its cells exactly once: first
    /// the largest rectangles of whole blocks of floor, one after another, then the cells left along the edges, each
    /// run along a row reaching down as far as the rows below have the same cells free. A software renderer shades a
    /// little square of pixels once for every quad that touches it: a strip per row of cells, as thin as a few
    /// pixels, made it shade the plate two or three times over.
    /// </summary>
    private static Mesh Rectangles(string name, bool[] floor)
    {
        var quads = new List<(int X0, int Y0, int X1, int Y1)>();
        var covered = new bool[size * size];
        var blocks = (size + BLOCK - 1) / BLOCK;
        var whole = new bool[blocks * blocks];
        for (var by = 0; by < blocks; by++)
            for (var bx = 0; bx < blocks; bx++)
                whole[by * blocks + bx] = IsWholeBlock(floor, bx, by);
        while (LargestRectangle(whole, blocks) is { } r)
        {
            for (var by = r.Y0; by <= r.Y1; by++)
                for (var bx = r.X0; bx <= r.X1; bx++)
                    whole[by * blocks + bx] = false;
            var cells = (r.X0 * BLOCK, r.Y0 * BLOCK, r.X1 * BLOCK + BLOCK - 1, r.Y1 * BLOCK + BLOCK - 1);
            Cover(covered, cells);
            quads.Add(cells);
        }
        for (var y = 0; y < size; y++)
        {
            var x = 0;
            while (x < size)
            {
                if (!Free(floor, covered, x, y)) { x++; continue; }
                var start = x;
                while (x < size && Free(floor, covered, x, y)) x++;
                var bottom = y;
                while (bottom + 1 < size && RowFree(floor, covered, start, x - 1, bottom + 1)) bottom++;
                var cells = (start, y, x - 1, bottom);
                Cover(covered, cells);
                quads.Add(cells);
            }
        }
        return Quads(name, quads);
    }

    private static bool IsWholeBlock(bool[] floor, int bx, int by)
    {
        if ((bx + 1) * BLOCK > size || (by + 1) * BLOCK > size) return false;
        for (var y = by * BLOCK; y < (by + 1) * BLOCK; y++)
            for (var x = bx * BLOCK; x < (bx + 1) * BLOCK; x++)
                if (!floor[y * size + x]) return false;
        return true;
    }

    /// <summary>The largest rectangle of set cells in a square grid (the first found of equal ones), or none.</summary>
    private static (int X0, int Y0, int X1, int Y1)? LargestRectangle(bool[] set, int side)
    {
        // Row by row, each column's run of set cells ending in this row; the largest rectangle under that skyline.
        var heights = new int[side];
        var stack = new Stack<int>();
        (int X0, int Y0, int X1, int Y1)? best = null;
        var bestArea = 0;
        for (var y = 0; y < side; y++)
        {
            for (var x = 0; x < side; x++) heights[x] = set[y * side + x] ? heights[x] + 1 : 0;
            stack.Clear();
            for (var x = 0; x <= side; x++)
            {
                var h = x < side ? heights[x] : 0;
                while (stack.Count > 0 && heights[stack.Peek()] >= h)
                {
                    var top = heights[stack.Pop()];
                    var left = stack.Count > 0 ? stack.Peek() + 1 : 0;
                    var area = top * (x - left);
                    if (area <= bestArea) continue;
                    bestArea = area;
                    best = (left, y - top + 1, x - 1, y);
                }
                stack.Push(x);
            }
        }
        return best;
    }

    private static bool Free(bool[] floor, bool[] covered, int x, int y) => floor[y * size + x] && !covered[y * size + x];

    private static bool RowFree(bool[] floor, bool[] covered, int x0, int x1, int y)
    {
        for (var x = x0; x <= x1; x++)
            if (!Free(floor, covered, x, y)) return false;
        return true;
    }

    private static void Cover(bool[] covered, (int X0, int Y0, int X1, int Y1) cells)
    {
        for (var y = cells.Y0; y <= cells.Y1; y++)
            Array.Fill(covered, true, y * size + cells.X0, cells.X1 - cells.X0 + 1);
    }

    private static Mesh Quads(string name, List<(int X0, int Y0, int X1, int Y1)> quads)
    {
        var positions = new List<Vector3>(quads.Count * 4);
        var normals = new List<Vector3>(quads.Count * 4);
        var uvs = new List<Vector2>(quads.Count * 4);
        var indices = new List<int>(quads.Count * 6);
        var z = ThemeArt.PLATE_FRONT_Z;
        var half = GRID_STEP / 2;
        foreach (var (x0, y0, x1, y1) in quads)
        {
            var a = Centre(x0, y0) - new Vector2(half, half);
            var b = Centre(x1, y1) + new Vector2(half, half);
            var s = positions.Count;
            foreach (var p in (ReadOnlySpan<Vector2>)[a, new(b.X, a.Y), b, new(a.X, b.Y)])
            {
                positions.Add(new Vector3(p, z));
                normals.Add(-Vector3.UnitZ);
                uvs.Add(new Vector2(0.5f + p.X / (2 * ThemeArt.PLATE_RADIUS), 0.5f - p.Y / (2 * ThemeArt.PLATE_RADIUS)));
            }
            indices.AddRange([s, s + 1, s + 2, s, s + 2, s + 3]);
        }
        return new Mesh(name, [.. positions], [.. normals], [.. indices], [.. uvs]);
    }
}
