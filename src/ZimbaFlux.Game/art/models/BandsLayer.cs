/*
 * Paints bands by turning each texel's direction into a latitude t, 0 at the axis and 1 opposite
 * it, and finding where t falls among the sorted stops. Read fills the stops from explicit edges
 * or an even count, and N stops always make N + 1 bands. Paint then only reads those fields, so
 * the layer must come from Read and its stops must stay in rising order.
 */
using System.Numerics;
using ZimbaFlux.Game.Catalog;
namespace ZimbaFlux.Game.Art.Models;

/// <summary>
/// Bands of latitude about an axis: even stripes (<c>count</c>) or bands ending at given latitudes (<c>edges</c>,
/// 0 at the axis's pole to 1 at the other), optionally waving along the longitude and roughened by noise, as on a
/// gas giant.
/// </summary>
internal sealed class BandsLayer : SphereLayer
{
    /// <summary>
    /// Band k takes colour k modulo the length, so two colours over five bands simply alternate.
    /// </summary>
    private Vector4[] colors = [];
    private float[] stops = [];
    /// <summary>
    /// basisA and basisB span the plane across the axis; Paint measures longitude against them for
    /// the waves.
    /// </summary>
    private Vector3 axis, basisA, basisB;
    private float wobble, waves, turbulence, noiseScale, soft, alpha;
    private int seed;

    public static BandsLayer Read(ContentReader r)
    {
        var layer = new BandsLayer { colors = r.Colors("colors") };
        // Edges win when both keys are given; the default count of 0 makes EvenEdges reject
        // content that has neither.
        layer.stops = r.Has("edges") ? ReadEdges(r) : EvenEdges(r, r.Int("count", 0));
        layer.axis = Direction(r, "dir", new Vector2(0, 90));
        (layer.basisA, layer.basisB) = SphereMath.Basis(layer.axis);
        layer.wobble = r.Float("wobble", 0f);
        layer.waves = r.Float("waves", 0f);
        layer.turbulence = r.Float("turbulence", 0f);
        layer.noiseScale = r.Float("noiseScale", 4f);
        layer.seed = r.Int("seed", 1);
        layer.soft = r.Float("soft", 0f);
        layer.alpha = r.Float("alpha", 1f);
        return layer;
    }

    private static float[] ReadEdges(ContentReader r)
    {
        var edges = r.Floats("edges", 1);
        // The comparisons are negated so that NaN fails them too.
        for (var i = 0; i < edges.Length; i++)
            if (!(edges[i] > 0f && edges[i] < 1f) || (i > 0 && !(edges[i] > edges[i - 1])))
                throw r.Error("edges", "edges rise strictly between 0 and 1.");
        return edges;
    }

    private static float[] EvenEdges(ContentReader r, int count)
    {
        if (count < 2) throw r.Error("count", "give 'count' (2 or more even bands) or 'edges'.");
        // Only inner borders are stored: a count of 4 gives 0.25, 0.5 and 0.75.
        var edges = new float[count - 1];
        for (var i = 0; i < edges.Length; i++) edges[i] = (i + 1f) / count;
        return edges;
    }

    public override void Paint(SphereCanvas canvas)
    {
        var dirs = canvas.Directions;
        // Softening is an angle in radians, which is why differences in t are multiplied by pi
        // below.
        var aa = canvas.Aa + soft;
        for (var i = 0; i < dirs.Length; i++)
        {
            var n = dirs[i];
            // The clamp keeps a dot product rounded just past 1 from making Acos return NaN.
            var t = MathF.Acos(Math.Clamp(Vector3.Dot(n, axis), -1f, 1f)) / MathF.PI;
            // A whole number of waves lets the sine meet itself where Atan2 jumps from pi to -pi.
            if (wobble != 0f) t += wobble * MathF.Sin(waves * MathF.Atan2(Vector3.Dot(n, basisB), Vector3.Dot(n, basisA)));
            if (turbulence != 0f) t += turbulence * (ValueNoise.Fractal(n * noiseScale, 3, seed) - 0.5f);
            // The shifts above may push t outside 0 to 1; k then stays at the first or last band.
            var k = 0;
            while (k < stops.Length && t >= stops[k]) k++;
            var color = colors[k % colors.Length];
            // Exactly on a border the mix is half and half, and the band's own colour is full aa /
            // 2 past it; the next line mirrors this, so both sides agree at the border.
            if (k > 0) color = Lerp(colors[(k - 1) % colors.Length], color, Math.Clamp(0.5f + (t - stops[k - 1]) * MathF.PI / aa, 0f, 1f));
            if (k < stops.Length) color = Lerp(colors[(k + 1) % colors.Length], color, Math.Clamp(0.5f + (stops[k] - t) * MathF.PI / aa, 0f, 1f));
            canvas.Blend(i, color, alpha);
        }
    }
}
