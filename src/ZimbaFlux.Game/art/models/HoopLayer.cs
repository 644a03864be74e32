using System.Numerics;
using ZimbaFlux.Game.Catalog;
namespace ZimbaFlux.Game.Art.Models;

/// <summary>
/// A circle line round the sphere about an axis, at a latitude (<c>offset</c>, −1 to 1; 0 is a great circle):
/// the lines of a basketball, the band of a toy ball.
/// </summary>
internal sealed class HoopLayer(Vector3 axis, float latitude, float halfWidth, Vector4 color) : SphereLayer
{
    public static HoopLayer Read(ContentReader r)
    {
        var offset = r.Float("offset", 0f);
        if (!(offset > -1f && offset < 1f)) throw r.Error("offset", "between -1 and 1.");
        return new HoopLayer(Direction(r, "dir", new Vector2(0, 90)), MathF.Asin(offset), ShapeReader.Positive(r, "width") / 2, r.Color("color"));
    }

    public override void Paint(SphereCanvas canvas)
    {
        var dirs = canvas.Directions;
        for (var i = 0; i < dirs.Length; i++)
        {
            var d = MathF.Abs(MathF.Asin(Math.Clamp(Vector3.Dot(dirs[i], axis), -1f, 1f)) - latitude);
            canvas.Blend(i, color, SphereMath.Coverage(d - halfWidth, canvas.Aa));
        }
    }
}
