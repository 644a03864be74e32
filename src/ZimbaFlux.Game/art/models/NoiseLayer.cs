using System.Numerics;
using ZimbaFlux.Game.Catalog;
namespace ZimbaFlux.Game.Art.Models;

/// <summary>
/// Fractal noise over the sphere. With two colours it blends between them; with a <c>threshold</c> it paints its
/// one colour where the noise rises above it (continents, spots, clouds). Raising the threshold with the same seed
/// paints inside what a lower one painted.
/// </summary>
internal sealed class NoiseLayer : SphereLayer
{
    private Vector4[] colors = [];
    private float scale, threshold, soft, alpha, contrast;
    private bool thresholded;
    private int octaves, seed;
    private Vector3 stretch;

    public static NoiseLayer Read(ContentReader r)
    {
        var layer = new NoiseLayer
        {
            colors = r.Colors("colors"),
            scale = r.Float("scale", 3f),
            octaves = r.Int("octaves", 4),
            seed = r.Int("seed", 1),
            soft = r.Float("soft", 0.02f),
            alpha = r.Float("alpha", 1f),
            contrast = r.Float("contrast", 1f),
            stretch = r.Vector3("stretch", Vector3.One),
            thresholded = r.Has("threshold"),
        };
        if (layer.octaves is < 1 or > 8) throw r.Error("octaves", "1 to 8.");
        if (layer.thresholded)
        {
            layer.threshold = r.Float("threshold");
            if (layer.colors.Length != 1) throw r.Error("colors", "a thresholded noise paints one colour.");
        }
        else if (layer.colors.Length != 2) throw r.Error("colors", "a blending noise takes two colours.");
        return layer;
    }

    public override void Paint(SphereCanvas canvas)
    {
        var dirs = canvas.Directions;
        for (var i = 0; i < dirs.Length; i++)
        {
            var f = ValueNoise.Fractal(dirs[i] * stretch * scale + new Vector3(seed * 3.1f), octaves, seed);
            f = Math.Clamp(0.5f + (f - 0.5f) * contrast, 0f, 1f);
            if (thresholded) canvas.Blend(i, colors[0], alpha * SphereMath.Smoothstep(threshold - soft, threshold + soft, f));
            else canvas.Blend(i, Lerp(colors[0], colors[1], f), alpha);
        }
    }
}
