using System.Numerics;
using ZimbaFlux.Game.Catalog;
namespace ZimbaFlux.Game.Art.Models;

/// <summary>
/// One step of painting a sphere's texture, applied over what the steps before it painted. Read from content as
/// <c>{"op": "...", ...}</c>; directions are <c>[yaw, pitch]</c> in degrees from the model's face.
/// </summary>
internal abstract class SphereLayer
{
    public abstract void Paint(SphereCanvas canvas);

    public static SphereLayer FromContent(ContentReader r)
    {
        var op = r.String("op");
        SphereLayer layer = op switch
        {
            "fill" => new FillLayer(r.Color("color")),
            "gradient" => GradientLayer.Read(r),
            "bands" => BandsLayer.Read(r),
            "segments" => SegmentsLayer.Read(r),
            "checker" => CheckerLayer.Read(r),
            "hoop" => HoopLayer.Read(r),
            "cap" => CapLayer.Read(r),
            "noise" => NoiseLayer.Read(r),
            "veins" => VeinsLayer.Read(r),
            "seam" => SeamLayer.Read(r),
            "decal" => DecalLayer.Read(r),
            "scatter" => ScatterLayer.Read(r),
            "facets" => FacetsLayer.Read(r),
            _ => throw r.Error("op", $"'{op}' is not a paint step (fill, gradient, bands, segments, checker, hoop, cap, noise, veins, seam, decal, scatter, facets)."),
        };
        r.Finish();
        return layer;
    }

    /// <summary>A direction read as [yaw, pitch], or the fallback.</summary>
    protected static Vector3 Direction(ContentReader r, string name, Vector2 fallback) => SphereMath.FromYawPitch(r.Vector2(name, fallback));

    protected static Vector4 Lerp(Vector4 a, Vector4 b, float t) => a + (b - a) * t;
}

/// <summary>The whole sphere in one colour.</summary>
internal sealed class FillLayer(Vector4 color) : SphereLayer
{
    public override void Paint(SphereCanvas canvas)
    {
        for (var i = 0; i < canvas.Pixels.Length; i++) canvas.Blend(i, color, 1f);
    }
}
