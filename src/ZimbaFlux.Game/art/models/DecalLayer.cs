using System.Numerics;
using ZimbaFlux.Game.Catalog;
namespace ZimbaFlux.Game.Art.Models;

/// <summary>
/// Flat shapes drawn as seen from straight in front of one spot of the sphere (the face, by default): eyes, noses,
/// smiles, the white circle of a pool ball. A shape at (x, y) appears there when the ball is looked at from that
/// side, undistorted however close to the ball's edge it lies.
/// </summary>
internal sealed class DecalLayer(Vector3 direction, Vector3 right, Vector3 up, Shape2D[] shapes, Vector4 color) : SphereLayer
{
    public static DecalLayer Read(ContentReader r)
    {
        var direction = Direction(r, "dir", Vector2.Zero);
        var (right, up) = SphereMath.ViewFrame(direction, r.Float("spin", 0f));
        var color = r.Color("color", new Vector4(0, 0, 0, 1));
        var shapes = r.Objects("shapes").ConvertAll(ShapeReader.Read).ToArray();
        if (shapes.Length == 0) throw r.Error("shapes", "a decal needs a shape.");
        return new DecalLayer(direction, right, up, shapes, color);
    }

    public override void Paint(SphereCanvas canvas)
    {
        // Shape by shape over the rows each can reach: per texel, the same order of blending as shape after shape.
        var dirs = canvas.Directions;
        foreach (var shape in shapes)
        {
            var (first, last) = Rows(canvas, shape, mirrored: false);
            if (shape.Mirror)
            {
                var (f, l) = Rows(canvas, shape, mirrored: true);
                (first, last) = (Math.Min(first, f), Math.Max(last, l));
            }
            var c = shape.Color ?? color;
            for (var i = first * canvas.Width; i < (last + 1) * canvas.Width; i++)
            {
                var n = dirs[i];
                if (Vector3.Dot(n, direction) <= 0f) continue;
                canvas.Blend(i, c, SphereMath.Coverage(shape.Distance(new Vector2(Vector3.Dot(n, right), Vector3.Dot(n, up))), canvas.Aa));
            }
        }
    }

    /// <summary>The rows of texels that can show a shape: those near the spot of the sphere under its bounding circle.</summary>
    private (int first, int last) Rows(SphereCanvas canvas, Shape2D shape, bool mirrored)
    {
        var (centre, radius) = shape.Bounds;
        if (mirrored) centre.X = -centre.X;
        var reach = centre.Length() + radius;
        if (reach >= 0.95f) return (0, canvas.Height - 1); // reaches the rim, where the picture is seen edge-on
        var spot = Vector3.Normalize(right * centre.X + up * centre.Y + direction * MathF.Sqrt(MathF.Max(0f, 1f - centre.LengthSquared())));
        // A bounding circle of radius r on the picture covers at most asin(|c| + r) - asin(|c|) of arc from its centre.
        var arc = MathF.Asin(Math.Min(reach + 0.05f, 1f)) - MathF.Asin(Math.Min(centre.Length(), 1f));
        return canvas.RowsNear(spot, arc + canvas.Aa);
    }
}
