/*
 * Colours a sphere by how far each canvas direction points along an axis; Read rejects a range
 * whose ends are equal, because Paint divides by their difference.
 */
using System.Numerics;
using ZimbaFlux.Game.Catalog;
namespace ZimbaFlux.Game.Art.Models;

/// <summary>A blend from one colour to another along a direction: sunny tops, blushing cheeks of a peach.</summary>
internal sealed class GradientLayer(Vector4 from, Vector4 to, Vector3 axis, float start, float end, float alpha) : SphereLayer
{
    public static GradientLayer Read(ContentReader r)
    {
        var colors = r.Colors("colors");
        if (colors.Length != 2) throw r.Error("colors", "a gradient takes two colours.");
        var range = r.Vector2("range", new Vector2(-1f, 1f));
        if (range.X == range.Y) throw r.Error("range", "the two ends must differ.");
        return new GradientLayer(colors[0], colors[1], Direction(r, "dir", new Vector2(0, 90)), range.X, range.Y, r.Float("alpha", 1f));
    }

    public override void Paint(SphereCanvas canvas)
    {
        var dirs = canvas.Directions;
        for (var i = 0; i < dirs.Length; i++)
        {
            // With the default range of -1 to 1, a dot product of 0 gives t = 0.5, an even mix.
            // The range may also run downwards: from 1 to -1, a dot product of 1 gives t = 0.
            var t = Math.Clamp((Vector3.Dot(dirs[i], axis) - start) / (end - start), 0f, 1f);
            canvas.Blend(i, Lerp(from, to, t), alpha);
        }
    }
}
