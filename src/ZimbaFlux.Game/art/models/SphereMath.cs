using System.Numerics;
namespace ZimbaFlux.Game.Art.Models;

/// <summary>Directions, frames and soft edges for painting on a sphere.</summary>
internal static class SphereMath
{
    private const float DEG = MathF.PI / 180f;

    /// <summary>The model's face direction.</summary>
    public static readonly Vector3 Front = Vector3.UnitZ;

    /// <summary>
    /// A direction given as yaw and pitch in degrees from the face: positive yaw turns to the right of someone looking
    /// at the face, positive pitch turns up. (The face looks along +z, so that viewer's right is -x.)
    /// </summary>
    public static Vector3 FromYawPitch(Vector2 yawPitch)
    {
        float yaw = yawPitch.X * DEG, pitch = yawPitch.Y * DEG;
        return Vector3.Normalize(new Vector3(-MathF.Sin(yaw) * MathF.Cos(pitch), MathF.Sin(pitch), MathF.Cos(yaw) * MathF.Cos(pitch)));
    }

    /// <summary>
    /// The right and up axes of a picture drawn on the sphere at <paramref name="direction"/>, as someone looking at
    /// that spot from outside sees it, turned by <paramref name="spinDegrees"/> counter-clockwise.
    /// </summary>
    public static (Vector3 right, Vector3 up) ViewFrame(Vector3 direction, float spinDegrees = 0f, Vector3? upHint = null)
    {
        var hint = upHint ?? Vector3.UnitY;
        if (MathF.Abs(Vector3.Dot(hint, direction)) > 0.999f) hint = MathF.Abs(direction.Z) < 0.9f ? Vector3.UnitZ : Vector3.UnitX;
        var right = Vector3.Normalize(Vector3.Cross(direction, hint));
        var up = Vector3.Cross(right, direction);
        if (spinDegrees == 0f) return (right, up);
        float s = MathF.Sin(spinDegrees * DEG), c = MathF.Cos(spinDegrees * DEG);
        return (right * c + up * s, up * c - right * s);
    }

    /// <summary>
    /// Two unit axes perpendicular to <paramref name="axis"/> and to each other, for longitudes about it. Longitude 0
    /// lies towards the face (+z) where it can, so the turn from +180 to -180 degrees falls on the back, at the seam.
    /// </summary>
    public static (Vector3 a, Vector3 b) Basis(Vector3 axis)
    {
        var hint = MathF.Abs(axis.Z) < 0.9f ? Vector3.UnitZ : Vector3.UnitX;
        var a = Vector3.Normalize(hint - axis * Vector3.Dot(hint, axis));
        return (a, Vector3.Cross(axis, a));
    }

    /// <summary>Coverage of a texel at a signed distance from an edge (negative inside), softened over <paramref name="aa"/>.</summary>
    public static float Coverage(float signedDistance, float aa) => Math.Clamp(0.5f - signedDistance / aa, 0f, 1f);

    public static float Smoothstep(float edge0, float edge1, float x)
    {
        var t = Math.Clamp((x - edge0) / (edge1 - edge0), 0f, 1f);
        return t * t * (3f - 2f * t);
    }

    /// <summary>A repeatable number in [0, 1) from integers.</summary>
    public static float Hash(int a, int b = 0, int c = 0)
    {
        unchecked
        {
            var h = (uint)a * 0x8DA6B343u ^ (uint)b * 0xD8163841u ^ (uint)c * 0xCB1AB31Fu;
            h ^= h >> 15;
            h *= 0x2C1B3C6Du;
            h ^= h >> 12;
            h *= 0x297A2D39u;
            h ^= h >> 15;
            return (h >> 8) / 16777216f;
        }
    }

    public static float Radians(float degrees) => degrees * DEG;
}
