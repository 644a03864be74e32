/*
 * Converts vectors between System.Numerics and the physics library component by component, wraps
 * angles, and rejects non-finite values by throwing.
 */
using System.Numerics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace ZimbaFlux.Engine.Physics;

/// <summary>Conversions between the game's vectors and angles and the physics library's.</summary>
internal static class AetherMath
{
    public const float DEG_TO_RAD = MathF.PI / 180f;
    public const float RAD_TO_DEG = 180f / MathF.PI;

    public static AVector2 ToAether(this Vector2 v) => new(v.X, v.Y);

    public static Vector2 ToNumerics(this AVector2 v) => new(v.X, v.Y);

    /// <summary>An angle in radians wrapped into (-pi, pi].</summary>
    public static float WrapPi(float radians)
    {
        // Measures from the nearest whole turn, so 3pi/2 becomes -pi/2.
        var r = MathF.IEEERemainder(radians, MathF.Tau);
        // An input of -pi comes through the remainder as -pi; adding a turn gives pi, keeping the
        // lower bound excluded.
        return r <= -MathF.PI ? r + MathF.Tau : r;
    }

    public static bool IsFinite(Vector2 v) => float.IsFinite(v.X) && float.IsFinite(v.Y);

    /// <summary>
    /// Returns the vector unchanged, so the check fits inside an expression; one NaN or infinite
    /// component is enough to throw.
    /// </summary>
    public static Vector2 CheckFinite(Vector2 v, string argument) =>
        IsFinite(v) ? v : throw new ArgumentException($"{argument} must be finite, not {v}.", argument);

    public static float CheckFinite(float v, string argument) =>
        float.IsFinite(v) ? v : throw new ArgumentException($"{argument} must be finite, not {v}.", argument);
}
