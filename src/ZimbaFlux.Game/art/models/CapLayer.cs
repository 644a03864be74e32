using System.Numerics;
using ZimbaFlux.Game.Catalog;
namespace ZimbaFlux.Game.Art.Models;

/// <summary>A round patch about a direction, its size an angle: polar ice, the white top of a beach ball.</summary>
internal sealed class CapLayer(Vector3 centre, float radius, float soft, Vector4 color) : SphereLayer
{
    public static CapLayer Read(ContentReader r) =>
        new(Direction(r, "dir", new Vector2(0, 90)), SphereMath.Radians(ShapeReader.Positive(r, "radius")), SphereMath.Radians(r.Float("soft", 0f)), r.Color("color"));

    public override void Paint(SphereCanvas canvas)
    {
        var dirs = canvas.Directions;
        for (var i = 0; i < dirs.Length; i++)
        {
            var angle = MathF.Acos(Math.Clamp(Vector3.Dot(dirs[i], centre), -1f, 1f));
            canvas.Blend(i, color, SphereMath.Coverage(angle - radius, canvas.Aa + soft));
        }
    }
}
