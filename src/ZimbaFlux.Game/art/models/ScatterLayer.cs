using System.Numerics;
using ZimbaFlux.Game.Catalog;
namespace ZimbaFlux.Game.Art.Models;

/// <summary>
/// The same small picture repeated at many points of the sphere: polka dots, stars, seeds, craters, a dalmatian's
/// spots. Each copy is drawn as seen from straight in front of its point, so dots stay round even near the poles.
/// Sizes are in sphere radii; copies may vary in size, turn and colour.
/// </summary>
internal sealed class ScatterLayer : SphereLayer
{
    private Vector3[] points = [];
    private Vector3[] rights = [];
    private Vector3[] ups = [];
    private float[] sizes = [];
    private float[] reach = [];
    private int[] colorIndex = [];
    private Shape2D[] shapes = [];
    private Vector4[] colors = [];
    private Vector3 avoid;
    private float avoidCos = 2f;

    public static ScatterLayer Read(ContentReader r)
    {
        var (points, _) = SpherePoints.Read(r);
        var layer = new ScatterLayer
        {
            shapes = r.Objects("shapes").ConvertAll(ShapeReader.Read).ToArray(),
            colors = r.Colors("colors"),
        };
        if (layer.shapes.Length == 0) throw r.Error("shapes", "a scatter needs a shape.");
        var size = ShapeReader.Positive(r, "size");
        var sizeJitter = r.Float("sizeJitter", 0f);
        var spin = r.String("spin", "up");
        var randomColors = r.Bool("randomColors", false);
        if (r.Has("avoid"))
        {
            var avoid = r.Object("avoid");
            layer.avoid = Direction(avoid, "dir", Vector2.Zero);
            layer.avoidCos = MathF.Cos(SphereMath.Radians(ShapeReader.Positive(avoid, "radius")));
            avoid.Finish();
        }
        var extent = 0f;
        foreach (var shape in layer.shapes) extent = MathF.Max(extent, shape.Extent);
        var count = points.Length;
        layer.points = points;
        layer.rights = new Vector3[count];
        layer.ups = new Vector3[count];
        layer.sizes = new float[count];
        layer.reach = new float[count];
        layer.colorIndex = new int[count];
        for (var i = 0; i < count; i++)
        {
            var p = points[i];
            var turn = spin switch
            {
                "up" => 0f,
                "random" => SphereMath.Hash(i, 11) * 360f,
                "neighbour" => 0f,
                _ => throw r.Error("spin", $"'{spin}' is not a spin (up, random, neighbour)."),
            };
            var hint = spin == "neighbour" ? NearestOther(points, i) : (Vector3?)null;
            (layer.rights[i], layer.ups[i]) = SphereMath.ViewFrame(p, turn, hint);
            layer.sizes[i] = size * (1f + sizeJitter * (SphereMath.Hash(i, 12) * 2f - 1f));
            var sine = MathF.Min(extent * layer.sizes[i] + 0.05f, 1f);
            layer.reach[i] = sine >= 1f ? 0f : MathF.Sqrt(1f - sine * sine);
            layer.colorIndex[i] = randomColors ? (int)(SphereMath.Hash(i, 13) * layer.colors.Length) : i % layer.colors.Length;
        }
        return layer;
    }

    private static Vector3 NearestOther(Vector3[] points, int i)
    {
        var best = -2f;
        var nearest = Vector3.UnitY;
        for (var j = 0; j < points.Length; j++)
        {
            if (j == i) continue;
            var d = Vector3.Dot(points[i], points[j]);
            if (d > best) (best, nearest) = (d, points[j]);
        }
        return nearest;
    }

    public override void Paint(SphereCanvas canvas)
    {
        // Point by point, over only the rows each copy can reach: the same blending order per texel as walking
        // every point at every texel, for a fraction of the work.
        var dirs = canvas.Directions;
        for (var k = 0; k < points.Length; k++)
        {
            var point = points[k];
            if (Vector3.Dot(point, avoid) > avoidCos) continue;
            var (first, last) = canvas.RowsNear(point, MathF.Acos(reach[k]));
            var size = sizes[k];
            for (var i = first * canvas.Width; i < (last + 1) * canvas.Width; i++)
            {
                var n = dirs[i];
                if (Vector3.Dot(n, point) <= reach[k]) continue;
                var p = new Vector2(Vector3.Dot(n, rights[k]), Vector3.Dot(n, ups[k])) / size;
                foreach (var shape in shapes)
                    canvas.Blend(i, shape.Color ?? colors[colorIndex[k]], SphereMath.Coverage(shape.Distance(p) * size, canvas.Aa));
            }
        }
    }
}
