/*
 * Blends vein colour into a sphere canvas, one direction at a time. Paint bends a ramp along the
 * axis with noise, then colours the points close to a whole value.
 */
using System.Numerics;
using ZimbaFlux.Game.Catalog;
namespace ZimbaFlux.Game.Art.Models;

/// <summary>Thin winding lines, as in marble: where a noisy ramp along an axis crosses whole steps.</summary>
internal sealed class VeinsLayer(Vector4 color, Vector3 axis, float frequency, float turbulence, float scale, float width, int seed, float alpha) : SphereLayer
{
    public static VeinsLayer Read(ContentReader r) => new(
        r.Color("color"), Direction(r, "dir", new Vector2(30, 40)), r.Float("frequency", 3f), r.Float("turbulence", 3f),
        r.Float("scale", 2f), ShapeReader.Positive(r, "width"), r.Int("seed", 1), r.Float("alpha", 1f));

    public override void Paint(SphereCanvas canvas)
    {
        var dirs = canvas.Directions;
        for (var i = 0; i < dirs.Length; i++)
        {
            var n = dirs[i];
            var ramp = Vector3.Dot(n, axis) * frequency + ValueNoise.Fractal(n * scale, 4, seed) * turbulence;
            // Dividing by frequency turns ramp units back into distance on the sphere, so width
            // does not shrink as veins multiply: at frequency 3, a ramp of 2.9 is 0.1 / 3 = 0.033
            // away.
            var d = MathF.Abs(ramp - MathF.Round(ramp)) / frequency;
            canvas.Blend(i, color, alpha * SphereMath.Coverage(d - width / 2, canvas.Aa));
        }
    }
}
