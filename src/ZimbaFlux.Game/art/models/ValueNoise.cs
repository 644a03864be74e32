/*
 * Computes noise from a position and a seed alone, with no stored state. Fractal sums octaves of
 * Sample, which blends hashed values from the eight corners of the lattice cell around the point.
 */
using System.Numerics;
namespace ZimbaFlux.Game.Art.Models;

/// <summary>Smooth, repeatable 3D value noise and its fractal sum, in [0, 1].</summary>
internal static class ValueNoise
{
    /// <summary>
    /// Needs at least one octave, since with none the closing division is 0 / 0, which is NaN.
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
        // Brings the sum back to the range of one sample: two octaves weigh 0.5 + 0.25 = 0.75.
        return sum / total;
    }

    public static float Sample(Vector3 p, int seed)
    {
        int x0 = (int)MathF.Floor(p.X), y0 = (int)MathF.Floor(p.Y), z0 = (int)MathF.Floor(p.Z);
        float fx = Fade(p.X - x0), fy = Fade(p.Y - y0), fz = Fade(p.Z - z0);
        unchecked
        {
            // Each corner's value is a hash of its lattice point; the axes are mixed in with different odd factors.
            uint hx0 = (uint)(x0 + seed * 7919) * 0x8DA6B343u, hx1 = hx0 + 0x8DA6B343u;
            // Adding the factor once equals hashing the next coordinate, even when it wraps, so
            // neighbouring cells agree on their shared corners and no seam shows.
            uint hy0 = (uint)y0 * 0xD8163841u, hy1 = hy0 + 0xD8163841u;
            uint hz0 = (uint)z0 * 0xCB1AB31Fu, hz1 = hz0 + 0xCB1AB31Fu;
            var x00 = Lerp(Corner(hx0 ^ hy0 ^ hz0), Corner(hx1 ^ hy0 ^ hz0), fx);
            var x10 = Lerp(Corner(hx0 ^ hy1 ^ hz0), Corner(hx1 ^ hy1 ^ hz0), fx);
            var x01 = Lerp(Corner(hx0 ^ hy0 ^ hz1), Corner(hx1 ^ hy0 ^ hz1), fx);
            var x11 = Lerp(Corner(hx0 ^ hy1 ^ hz1), Corner(hx1 ^ hy1 ^ hz1), fx);
            return Lerp(Lerp(x00, x10, fy), Lerp(x01, x11, fy), fz);
        }
    }

    private static float Corner(uint h)
    {
        unchecked
        {
            h ^= h >> 15;
            h *= 0x2C1B3C6Du;
            h ^= h >> 12;
            h *= 0x297A2D39u;
            h ^= h >> 15;
            // Keeps the top 24 bits, which a float holds exactly, so the result stays below 1.
            return (h >> 8) / 16777216f;
        }
    }

    /// <summary>
    /// Flat at both ends (0 gives 0, 1 gives 1), so the slope does not jump between cells.
    /// </summary>
    private static float Fade(float t) => t * t * t * (t * (t * 6f - 15f) + 10f);

    private static float Lerp(float a, float b, float t) => a + (b - a) * t;
}
