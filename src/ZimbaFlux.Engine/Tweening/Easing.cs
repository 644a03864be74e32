/*
 * Turns a tween's linear progress into eased progress with pure arithmetic, keeping no state
 * between calls. Evaluate settles the two ends first, then picks one formula by curve, so the
 * formulas only see t strictly between 0 and 1. The bounce curves share OutBounce: the In form
 * flips it in time and value, and the InOut form joins a half-size flipped copy to a half-size
 * plain one at t = 0.5.
 */
namespace ZimbaFlux.Engine.Tweening;

/// <summary>
/// Evaluates the easing curves: the fraction t of a tween's time, from 0 to 1, gives the fraction of the way
/// from start to end value. Every curve gives exactly 0 at t = 0 and exactly 1 at t = 1; between them Back,
/// Elastic and Bounce may leave [0, 1]. These are the usual formulas (Penner's), with Back's overshoot 1.70158.
/// </summary>
public static class Easing
{
    public const float BACK_OVERSHOOT = 1.70158f;

    /// <summary>
    /// About 2.595, used by both halves of InOutBack, which must share it to meet at 0.5.
    /// </summary>
    private const float BACK_IN_OUT_OVERSHOOT = BACK_OVERSHOOT * 1.525f;
    /// <summary>
    /// Radians per unit of the scaled time 10t, so the sine repeats every 0.3 of t.
    /// </summary>
    private const float ELASTIC_PERIOD = 2f * MathF.PI / 3f;
    /// <summary>
    /// Here the scaled time is 20t, so the sine repeats every 0.225 of t.
    /// </summary>
    private const float ELASTIC_IN_OUT_PERIOD = 2f * MathF.PI / 4.5f;
    private const float HALF_PI = MathF.PI / 2f;

    /// <summary>The eased value of <paramref name="t"/>; t outside [0, 1] (or NaN) counts as the nearer end.</summary>
    public static float Evaluate(Ease ease, float t)
    {
        // Written as a negation so that NaN, which fails every comparison, also returns 0.
        if (!(t > 0f)) return 0f;
        // The exponentials miss their ends without these two guards: OutExpo would give 1 - 2^-10,
        // about 0.999, at t = 1.
        if (t >= 1f) return 1f;
        // An Ease value outside the enum runs linearly instead of throwing.
        return ease switch
        {
            Ease.Linear => t,
            Ease.InSine => 1f - MathF.Cos(t * HALF_PI),
            Ease.OutSine => MathF.Sin(t * HALF_PI),
            Ease.InOutSine => -(MathF.Cos(MathF.PI * t) - 1f) / 2f,
            Ease.InQuad => t * t,
            Ease.OutQuad => 1f - Square(1f - t),
            Ease.InOutQuad => t < 0.5f ? 2f * t * t : 1f - Square(-2f * t + 2f) / 2f,
            Ease.InCubic => t * t * t,
            Ease.OutCubic => 1f - Cube(1f - t),
            Ease.InOutCubic => t < 0.5f ? 4f * t * t * t : 1f - Cube(-2f * t + 2f) / 2f,
            Ease.InQuart => Square(t * t),
            Ease.OutQuart => 1f - Square(Square(1f - t)),
            Ease.InOutQuart => t < 0.5f ? 8f * Square(t * t) : 1f - Square(Square(-2f * t + 2f)) / 2f,
            Ease.InQuint => Square(t * t) * t,
            Ease.OutQuint => 1f - Square(Square(1f - t)) * (1f - t),
            Ease.InOutQuint => t < 0.5f ? 16f * Square(t * t) * t : 1f - Square(Square(-2f * t + 2f)) * (-2f * t + 2f) / 2f,
            Ease.InExpo => MathF.Pow(2f, 10f * t - 10f),
            Ease.OutExpo => 1f - MathF.Pow(2f, -10f * t),
            Ease.InOutExpo => t < 0.5f ? MathF.Pow(2f, 20f * t - 10f) / 2f : (2f - MathF.Pow(2f, -20f * t + 10f)) / 2f,
            Ease.InCirc => 1f - MathF.Sqrt(1f - t * t),
            Ease.OutCirc => MathF.Sqrt(1f - Square(t - 1f)),
            Ease.InOutCirc => t < 0.5f
                ? (1f - MathF.Sqrt(1f - Square(2f * t))) / 2f
                : (MathF.Sqrt(1f - Square(-2f * t + 2f)) + 1f) / 2f,
            Ease.InBack => (BACK_OVERSHOOT + 1f) * t * t * t - BACK_OVERSHOOT * t * t,
            Ease.OutBack => 1f + (BACK_OVERSHOOT + 1f) * Cube(t - 1f) + BACK_OVERSHOOT * Square(t - 1f),
            Ease.InOutBack => t < 0.5f
                ? Square(2f * t) * ((BACK_IN_OUT_OVERSHOOT + 1f) * 2f * t - BACK_IN_OUT_OVERSHOOT) / 2f
                : (Square(2f * t - 2f) * ((BACK_IN_OUT_OVERSHOOT + 1f) * (2f * t - 2f) + BACK_IN_OUT_OVERSHOOT) + 2f) / 2f,
            Ease.InElastic => -MathF.Pow(2f, 10f * t - 10f) * MathF.Sin((10f * t - 10.75f) * ELASTIC_PERIOD),
            Ease.OutElastic => MathF.Pow(2f, -10f * t) * MathF.Sin((10f * t - 0.75f) * ELASTIC_PERIOD) + 1f,
            Ease.InOutElastic => t < 0.5f
                ? -(MathF.Pow(2f, 20f * t - 10f) * MathF.Sin((20f * t - 11.125f) * ELASTIC_IN_OUT_PERIOD)) / 2f
                : MathF.Pow(2f, -20f * t + 10f) * MathF.Sin((20f * t - 11.125f) * ELASTIC_IN_OUT_PERIOD) / 2f + 1f,
            Ease.InBounce => 1f - OutBounce(1f - t),
            Ease.OutBounce => OutBounce(t),
            Ease.InOutBounce => t < 0.5f ? (1f - OutBounce(1f - 2f * t)) / 2f : (1f + OutBounce(2f * t - 1f)) / 2f,
            _ => t,
        };
    }

    private static float Square(float v) => v * v;

    private static float Cube(float v) => v * v * v;

    // Four parabolas of falling height: the ball lands at 1/2.75, 2/2.75, 2.5/2.75 and 1.
    private static float OutBounce(float t)
    {
        // N is D squared, so the first parabola reaches exactly 1 at t = 1/D.
        const float N = 7.5625f;
        const float D = 2.75f;
        if (t < 1f / D) return N * t * t;
        if (t < 2f / D)
        {
            // Centres the parabola between landings; at either one t is ±0.5/D, giving 0.25 + 0.75
            // = 1, so the pieces join without a jump.
            t -= 1.5f / D;
            return N * t * t + 0.75f;
        }
        if (t < 2.5f / D)
        {
            t -= 2.25f / D;
            return N * t * t + 0.9375f;
        }
        // The last landing is t = 1: 0.125/D from the centre gives 0.015625 + 0.984375 = 1.
        t -= 2.625f / D;
        return N * t * t + 0.984375f;
    }
}
