using System.Numerics;
using ZimbaFlux.Game.Catalog;
namespace ZimbaFlux.Game.Art.Models;

/// <summary>
/// Splits the sphere into the regions nearest to each of a set of points. Each region takes one colour, shaded by
/// how much its centre faces a light, so a gem looks cut into flat facets; the borders can be drawn as lines
/// (the seams of a football's panels).
/// </summary>
internal sealed class FacetsLayer : SphereLayer
{
    private Vector3[] points = [];
    private Vector4[] cellColors = [];
    private Vector4 edgeColor;
    private float edgeHalfWidth;
    private bool fill = true;

    public static FacetsLayer Read(ContentReader r)
    {
        var (points, groups) = SpherePoints.Read(r);
        var layer = new FacetsLayer { points = points, fill = r.Bool("fill", true) };
        var colors = r.Colors("colors");
        var byGroup = r.Bool("byGroup", false);
        var shade = r.Float("shade", 0f);
        var sparkle = r.Float("sparkle", 0f);
        var light = Direction(r, "light", new Vector2(-35, 40));
        layer.cellColors = new Vector4[points.Length];
        for (var i = 0; i < points.Length; i++)
        {
            var c = colors[(byGroup ? groups[i] : i) % colors.Length];
            var lit = 1f - shade + shade * (0.5f + 0.5f * Vector3.Dot(points[i], light)) + sparkle * (SphereMath.Hash(i, 21) - 0.5f);
            layer.cellColors[i] = new Vector4(Math.Clamp(c.X * lit, 0, 1), Math.Clamp(c.Y * lit, 0, 1), Math.Clamp(c.Z * lit, 0, 1), c.W);
        }
        if (r.Has("edge"))
        {
            var edge = r.Object("edge");
            layer.edgeColor = edge.Color("color");
            layer.edgeHalfWidth = ShapeReader.Positive(edge, "width") / 2;
            edge.Finish();
        }
        return layer;
    }

    public override void Paint(SphereCanvas canvas)
    {
        var dirs = canvas.Directions;
        for (var i = 0; i < dirs.Length; i++)
        {
            var n = dirs[i];
            int first = 0, second = 0;
            float best = -2f, next = -2f;
            for (var k = 0; k < points.Length; k++)
            {
                var d = Vector3.Dot(n, points[k]);
                if (d > best)
                {
                    (next, second) = (best, first);
                    (best, first) = (d, k);
                }
                else if (d > next) (next, second) = (d, k);
            }
            if (fill) canvas.Blend(i, cellColors[first], 1f);
            if (edgeHalfWidth > 0f)
            {
                // Distance to the plane halfway between the two nearest centres.
                var gap = (best - next) / MathF.Max(Vector3.Distance(points[first], points[second]), 1e-4f);
                canvas.Blend(i, edgeColor, SphereMath.Coverage(gap - edgeHalfWidth, canvas.Aa));
            }
        }
    }
}
