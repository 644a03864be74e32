using System.Numerics;
using ZimbaFlux.Engine.Rendering;
namespace ZimbaFlux.Game.Art.Models;

/// <summary>
/// Pictures of the room fittings, painted once for the whole process: near-white so the theme's colours tint them,
/// with patterns that read without colour.
/// </summary>
internal static class HazardArt
{
    /// <summary>Hatching stripes per unit of length on a danger zone's face.</summary>
    public const float HATCH_PER_UNIT = 6f;

    private static readonly Lazy<Texture> hatch = new(() =>
    {
        // Diagonal stripes, light on dark: a danger zone shows as hatched even in grey.
        var canvas = new FlatCanvas(32, 32);
        canvas.ForEach((p, _) =>
        {
            var d = (p.X + p.Y) * 2f;
            var stripe = SphereMath.Smoothstep(0.42f, 0.5f, MathF.Abs(d - MathF.Floor(d) - 0.5f) + 0.25f);
            var v = 0.55f + 0.45f * stripe;
            return new Vector4(v, v, v, 1f);
        });
        return new Texture("danger hatch", canvas.ToImage());
    });

    /// <summary>Light diagonal stripes on a darker ground, repeating in both directions.</summary>
    public static Texture Hatch => hatch.Value;
}
