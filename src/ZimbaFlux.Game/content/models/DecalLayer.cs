using System.Numerics;
using ZimbaFlux.Game.Catalog;

namespace ZimbaFlux.Game.Models;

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
        var dirs = canvas.Directions;
        for (var i = 0; i < dirs.Length; i++)
        {
            var n = dirs[i];
            if (Vector3.Dot(n, direction) <= 0f) continue;
            var p = new Vector2(Vector3.Dot(n, right), Vector3.Dot(n, up));
            foreach (var shape in shapes) canvas.Blend(i, shape.Color ?? color, SphereMath.Coverage(shape.Distance(p), canvas.Aa));
        }
    }
}
