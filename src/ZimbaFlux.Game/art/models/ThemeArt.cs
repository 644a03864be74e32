using System.Numerics;
using ZimbaFlux.Engine.Rendering;
namespace ZimbaFlux.Game.Art.Models;

/// <summary>The pictures and the plate of a colour theme, painted from its colours.</summary>
internal static class ThemeArt
{
    /// <summary>Radius of the theme plate: inside the circle that every room keeps to, so it never leaves the screen.</summary>
    public const float PLATE_RADIUS = 1.22f;

    /// <summary>The plate lies behind the walls and the balls (z grows away from the viewer).</summary>
    public const float PLATE_FRONT_Z = 0.10f;
    public const float PLATE_BACK_Z = 0.16f;

    /// <summary>A portrait background: a gradient from top to bottom, a pattern, darker corners.</summary>
    public static Texture Background(string name, Vector4 top, Vector4 bottom, FlatPattern pattern, float vignette)
    {
        var canvas = new FlatCanvas(72, 128);
        var aspect = 128f / 72f;
        var centre = new Vector2(0.5f, aspect / 2);
        canvas.ForEach((p, _) =>
        {
            var t = p.Y / aspect;
            var c = Vector4.Lerp(top, bottom, t * t * (3f - 2f * t)) with { W = 1f };
            c = FlatCanvas.Over(c, pattern.Color, pattern.Coverage(p, centre, 1f / 72f));
            var edge = Vector2.Distance(p, centre) / centre.Length();
            var dark = 1f - vignette * edge * edge;
            return new Vector4(c.X * dark, c.Y * dark, c.Z * dark, 1f);
        });
        return new Texture(name, canvas.ToImage()) { Repeat = false };
    }

    /// <summary>The plate's picture: near white, so the plate's material colour shows through, with a faint pattern and a shaded rim.</summary>
    public static Texture PlateTexture(string name, FlatPattern pattern)
    {
        var canvas = new FlatCanvas(128, 128);
        var centre = new Vector2(0.5f, 0.5f);
        canvas.ForEach((p, _) =>
        {
            var c = FlatCanvas.Over(Vector4.One, pattern.Color, pattern.Coverage(p, centre, 1f / 128f));
            var r = Vector2.Distance(p, centre) * 2f;
            var rim = 1f - 0.22f * SphereMath.Smoothstep(0.80f, 1.0f, r);
            return new Vector4(c.X * rim, c.Y * rim, c.Z * rim, 1f);
        });
        return new Texture(name, canvas.ToImage()) { Repeat = false };
    }

    /// <summary>
    /// A beam: a white core, a band of the laser's colour with bright pulses along its length (v) that show it moving
    /// as the picture scrolls, and dark edges, so it shows on a light plate and a dark one, and in grey. Across its
    /// width is u. Repeats along its length.
    /// </summary>
    public static Texture LaserBeam(string name, Vector4 color)
    {
        var canvas = new FlatCanvas(32, 64);
        var tint = new Vector3(color.X, color.Y, color.Z);
        canvas.ForEach((p, _) =>
        {
            var across = MathF.Abs(p.X - 0.5f) * 2f;
            var along = p.Y * 32f / 64f; // 0 to 1 down the picture
            var pulse = 0.75f + 0.25f * MathF.Cos(MathF.Tau * 2f * along);
            var core = SphereMath.Smoothstep(0.3f, 0.12f, across);
            var band = Vector3.Lerp(tint * pulse, Vector3.One, core);
            var edge = SphereMath.Smoothstep(0.45f, 0.62f, across);
            var rgb = Vector3.Lerp(band, tint * 0.25f, edge);
            var a = SphereMath.Smoothstep(0.9f, 0.72f, across);
            return new Vector4(rgb, a);
        });
        return new Texture(name, canvas.ToImage());
    }

    /// <summary>
    /// A round glow for the laser's particles, in straight alpha so it covers a light plate in the laser's colour: a
    /// paler middle, the colour strong out to a soft rim.
    /// </summary>
    public static Texture LaserGlow(string name, Vector4 color)
    {
        var canvas = new FlatCanvas(32, 32);
        canvas.ForEach((p, _) =>
        {
            var r = Vector2.Distance(p, new Vector2(0.5f, 0.5f)) * 2f;
            var core = SphereMath.Smoothstep(0.3f, 0.0f, r);
            var glow = MathF.Pow(Math.Clamp(1f - r, 0f, 1f), 1.2f);
            var rgb = Vector3.Lerp(new Vector3(color.X, color.Y, color.Z), Vector3.One, 0.5f * core);
            return new Vector4(rgb, glow);
        });
        return new Texture(name, canvas.ToImage()) { Repeat = false };
    }

    /// <summary>The rim of a plate: a circle, a rounded polygon, a flower, a gear or a soft star.</summary>
    public static Func<float, float> PlateRim(string shape, int count, float depth)
    {
        const float R = PLATE_RADIUS;
        return shape switch
        {
            "polygon" => a =>
            {
                var sector = MathF.Tau / count;
                var local = a - sector * MathF.Floor(a / sector) - sector / 2;
                var straight = MathF.Cos(sector / 2) / MathF.Cos(local);
                return R * (straight * (1f - depth) + depth);
            },
            "flower" => a => R * (1f - depth + depth * MathF.Abs(MathF.Cos(count * a / 2))),
            "gear" => a => R * (1f - depth * SphereMath.Smoothstep(-0.35f, 0.35f, MathF.Sin(count * a))),
            "star" => a => R * (1f - depth * (0.5f - 0.5f * MathF.Cos(count * a))),
            _ => _ => R,
        };
    }
}
