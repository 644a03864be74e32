using System.Numerics;
using ZimbaFlux.Game.Catalog;
namespace ZimbaFlux.Game.Art.Models;

/// <summary>
/// Wedges from pole to pole about an axis, like the panels of a beach ball; a twist turns them into a swirl and a
/// wobble makes them wavy, like a watermelon's stripes.
/// </summary>
internal sealed class SegmentsLayer : SphereLayer
{
    private Vector4[] colors = [];
    private int count;
    private Vector3 axis, basisA, basisB;
    private float twist, offset, wobble, waves, widthRatio, alpha;

    public static SegmentsLayer Read(ContentReader r)
    {
        var layer = new SegmentsLayer { colors = r.Colors("colors"), count = r.Int("count") };
        if (layer.count < 2) throw r.Error("count", "at least 2 segments.");
        layer.axis = Direction(r, "dir", new Vector2(0, 90));
        (layer.basisA, layer.basisB) = SphereMath.Basis(layer.axis);
        layer.twist = r.Float("twist", 0f);
        layer.offset = r.Float("offset", 0f) / 360f;
        layer.wobble = r.Float("wobble", 0f);
        layer.waves = r.Float("waves", 0f);
        layer.widthRatio = r.Float("width", 0.5f);
        if (!(layer.widthRatio > 0f && layer.widthRatio <= 1f)) throw r.Error("width", "between 0 and 1: the share of each pair that the first colour takes when there are two.");
        layer.alpha = r.Float("alpha", 1f);
        return layer;
    }

    public override void Paint(SphereCanvas canvas)
    {
        var dirs = canvas.Directions;
        var unit = MathF.Tau / count;
        for (var i = 0; i < dirs.Length; i++)
        {
            var n = dirs[i];
            var cosTheta = Math.Clamp(Vector3.Dot(n, axis), -1f, 1f);
            var t = MathF.Acos(cosTheta) / MathF.PI;
            var lon = MathF.Atan2(Vector3.Dot(n, basisB), Vector3.Dot(n, basisA)) / MathF.Tau;
            var s = (lon + offset + twist * (t - 0.5f) + wobble * MathF.Sin(waves * t * MathF.PI)) * count;
            var cell = (int)MathF.Floor(s);
            var f = s - cell;
            var scale = unit * MathF.Sqrt(MathF.Max(1f - cosTheta * cosTheta, 1e-4f));
            Vector4 color;
            if (colors.Length == 2 && widthRatio != 0.5f)
            {
                // Two colours of unequal width: the first takes 'width' of each period.
                var first = f < widthRatio;
                var edge = first ? MathF.Min(f, widthRatio - f) : MathF.Min(f - widthRatio, 1f - f);
                color = Lerp(colors[first ? 1 : 0], colors[first ? 0 : 1], Math.Clamp(0.5f + edge * scale / canvas.Aa, 0f, 1f));
            }
            else
            {
                // Cells are numbered round the sphere, so the colours cycle without a jump where the numbering wraps.
                var k = Mod(cell, count) % colors.Length;
                var neighbour = Mod(f < 0.5f ? cell - 1 : cell + 1, count) % colors.Length;
                var edge = MathF.Min(f, 1f - f);
                color = Lerp(colors[neighbour], colors[k], Math.Clamp(0.5f + edge * scale / canvas.Aa, 0f, 1f));
            }
            canvas.Blend(i, color, alpha);
        }
    }

    private static int Mod(int a, int m) => ((a % m) + m) % m;
}
