/*
 * Paints a chequerboard by giving each texel a signed value per axis, near +1 in even cells and -1
 * in odd ones, and multiplying the two. The product is positive where column and row have the same
 * parity, which selects the first colour. Read enforces the counts that Paint relies on to close
 * the pattern round the sphere.
 */
using System.Numerics;
using ZimbaFlux.Game.Catalog;
namespace ZimbaFlux.Game.Art.Models;

/// <summary>A chequerboard of longitude columns and latitude rows.</summary>
internal sealed class CheckerLayer(Vector4 even, Vector4 odd, int columns, int rows) : SphereLayer
{
    public static CheckerLayer Read(ContentReader r)
    {
        var colors = r.Colors("colors");
        if (colors.Length != 2) throw r.Error("colors", "a chequerboard takes two colours.");
        int columns = r.Int("columns"), rows = r.Int("rows");
        if (columns < 2 || columns % 2 != 0) throw r.Error("columns", "an even number, at least 2, so the pattern meets itself round the back.");
        if (rows < 2) throw r.Error("rows", "at least 2.");
        return new CheckerLayer(colors[0], colors[1], columns, rows);
    }

    public override void Paint(SphereCanvas canvas)
    {
        var dirs = canvas.Directions;
        for (var i = 0; i < dirs.Length; i++)
        {
            var n = dirs[i];
            // Columns narrow towards the poles by this factor; the floor of 1e-4 also keeps
            // rounding from giving Sqrt a negative number.
            var sinTheta = MathF.Sqrt(MathF.Max(1f - n.Y * n.Y, 1e-4f));
            var cu = (MathF.Atan2(n.X, -n.Z) / MathF.Tau + 0.5f) * columns;
            var cv = MathF.Acos(Math.Clamp(n.Y, -1f, 1f)) / MathF.PI * rows;
            // Passes the cell's width measured in softening widths, so near the poles, where
            // columns get thinner than the softening, the two colours merge instead of flickering.
            var gu = Soft(cu, MathF.Tau / columns * sinTheta / canvas.Aa);
            var gv = Soft(cv, MathF.PI / rows / canvas.Aa);
            // Column 3, row 1 gives -1 * -1 = 1 and so the even colour; on any edge the product is
            // 0, an equal mix.
            canvas.Blend(i, Lerp(odd, even, 0.5f + 0.5f * gu * gv), 1f);
        }
    }

    /// <summary>+1 inside even cells, -1 inside odd ones, passing through 0 across each edge.</summary>
    private static float Soft(float s, float cellsPerSoftening)
    {
        var cell = (int)MathF.Floor(s);
        var f = s - cell;
        var edge = MathF.Min(f, 1f - f);
        var sign = (cell & 1) == 0 ? 1f : -1f;
        // The factor 2 reaches full strength half a softening width from the edge.
        return sign * Math.Clamp(edge * cellsPerSoftening * 2f, 0f, 1f);
    }
}
