/*
 * Hashes the eight whole-number lattice corners around a point and blends them, so the same point
 * and seed give the same value; Fractal layers several such samples at rising frequency.
 */
using System.Numerics;

namespace ZimbaFlux.Game.Models;

/// <summary>Smooth, repeatable 3D value noise and its fractal sum, in [0, 1].</summary>
internal static class ValueNoise
{
    /// <summary>
    /// Dividing by the summed weights keeps the samples' range: three octaves weigh 0.5 + 0.25 +
    /// 0.125 = 0.875. Needs at least one octave, since zero gives 0/0, which is NaN.
    /// </summary>
    public static float Fractal(Vector3 p, int octaves, int seed)
    {
        float sum = 0f, amplitude = 0.5f, total = 0f;
        for (var i = 0; i < octaves; i++)
        {
            sum += Sample(p, seed + i * 1013) * amplitude;
            total += amplitude;
            p *= 2.03f;
            amplitude *= 0.5f;
        }
        return sum / total;
    }

    public static float Sample(Vector3 p, int seed)
    {
        // Floor, unlike a bare cast, rounds down below zero: -0.3 gives cell -1 and fraction 0.7.
        int x0 = (int)MathF.Floor(p.X), y0 = (int)MathF.Floor(p.Y), z0 = (int)MathF.Floor(p.Z);
        float fx = Fade(p.X - x0), fy = Fade(p.Y - y0), fz = Fade(p.Z - z0);
        float Lattice(int dx, int dy, int dz) => SphereMath.Hash(x0 + dx + seed * 7919, y0 + dy, z0 + dz);
        var x00 = Lerp(Lattice(0, 0, 0), Lattice(1, 0, 0), fx);
        var x10 = Lerp(Lattice(0, 1, 0), Lattice(1, 1, 0), fx);
        var x01 = Lerp(Lattice(0, 0, 1), Lattice(1, 0, 1), fx);
        var x11 = Lerp(Lattice(0, 1, 1), Lattice(1, 1, 1), fx);
        return Lerp(Lerp(x00, x10, fy), Lerp(x01, x11, fy), fz);
    }

    private static float Fade(float t) => t * t * t * (t * (t * 6f - 15f) + 10f);

    private static float Lerp(float a, float b, float t) => a + (b - a) * t;
}
