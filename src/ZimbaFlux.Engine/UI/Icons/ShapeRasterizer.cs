using System.Numerics;
namespace ZimbaFlux.Engine.UI.Icons;

/// <summary>
/// Fills outlines into an alpha mask with smooth edges: four sample rows per pixel, each span's horizontal coverage
/// measured exactly, the non-zero winding rule deciding what is inside.
/// </summary>
public static class ShapeRasterizer
{
    private const int SAMPLE_ROWS = 4;

    /// <summary>
    /// Coverage (0 to 255) of a shape drawn into a <paramref name="width"/> × <paramref name="height"/> mask, rows from the
    /// top, the shape's points mapped by <c>point × scale + offset</c>.
    /// </summary>
    public static byte[] Fill(VectorShape shape, int width, int height, Vector2 scale, Vector2 offset)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "A mask needs a positive size.");
        var mask = new byte[width * height];
        var edges = Edges(shape, scale, offset);
        var crossings = new List<(float X, int Direction)>();
        var row = new float[width];
        for (var y = 0; y < height; y++)
        {
            Array.Clear(row);
            for (var s = 0; s < SAMPLE_ROWS; s++)
            {
                var sampleY = y + (s + 0.5f) / SAMPLE_ROWS;
                crossings.Clear();
                foreach (var (a, b) in edges)
                {
                    if ((a.Y <= sampleY && sampleY < b.Y) || (b.Y <= sampleY && sampleY < a.Y))
                        crossings.Add((a.X + (sampleY - a.Y) * (b.X - a.X) / (b.Y - a.Y), b.Y > a.Y ? 1 : -1));
                }
                if (crossings.Count < 2) continue;
                crossings.Sort(static (p, q) => p.X.CompareTo(q.X));
                var winding = 0;
                var spanStart = 0f;
                foreach (var (x, direction) in crossings)
                {
                    var before = winding;
                    winding += direction;
                    if (before == 0 && winding != 0) spanStart = x;
                    else if (before != 0 && winding == 0) Cover(row, spanStart, x);
                }
            }
            for (var x = 0; x < width; x++)
                mask[y * width + x] = (byte)Math.Clamp((int)MathF.Round(row[x] * 255f / SAMPLE_ROWS), 0, 255);
        }
        return mask;
    }

    /// <summary>Adds a span's coverage of each pixel of a row.</summary>
    private static void Cover(float[] row, float from, float to)
    {
        from = Math.Clamp(from, 0, row.Length);
        to = Math.Clamp(to, 0, row.Length);
        if (to <= from) return;
        var first = (int)from;
        var last = (int)to;
        if (first == last)
        {
            if (first < row.Length) row[first] += to - from;
            return;
        }
        row[first] += first + 1 - from;
        for (var i = first + 1; i < last; i++) row[i] += 1;
        if (last < row.Length) row[last] += to - last;
    }

    private static List<(Vector2 A, Vector2 B)> Edges(VectorShape shape, Vector2 scale, Vector2 offset)
    {
        var edges = new List<(Vector2, Vector2)>();
        var points = shape.Points;
        for (var c = 0; c < shape.ContourCount; c++)
        {
            var start = shape.ContourStarts[c];
            var count = shape.ContourLength(c);
            for (var i = 0; i < count; i++)
            {
                var a = points[start + i] * scale + offset;
                var b = points[start + (i + 1) % count] * scale + offset; // every outline is closed
                if (a.Y != b.Y) edges.Add((a, b));
            }
        }
        return edges;
    }
}
