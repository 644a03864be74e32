using System.Runtime.CompilerServices;
namespace ZimbaFlux.Game.Art.Sounds;

/// <summary>
/// Attack, decay, sustain and release of a note's loudness. The attack rises linearly, the decay falls smoothly to
/// the sustain level, and the release always brings the note to silence at its very end (at least a few
/// milliseconds), so no note starts or stops with a click.
/// </summary>
public readonly record struct Envelope(float Attack, float Decay, float Sustain, float Release)
{
    public const float MIN_EDGE = 0.003f;

    /// <summary>A struck or plucked note: quick rise, then it dies away over the decay.</summary>
    public static Envelope Pluck(float attack, float decay) => new(attack, decay, 0f, MIN_EDGE);

    /// <summary>A held note that fades in and out.</summary>
    public static Envelope Hold(float attack, float release) => new(attack, 0f, 1f, release);

    /// <summary>
    /// Full loudness from end to end with no edges at all: only for loops, whose end runs straight into their start
    /// (the tone must then fill the loop with whole cycles).
    /// </summary>
    public static Envelope Steady => new(-1f, 0f, 1f, -1f);

    /// <summary>Loudness 0 to 1 at <paramref name="t"/> seconds into a note lasting <paramref name="length"/> seconds.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public float At(float t, float length)
    {
        if (t < 0 || t >= length) return 0f;
        if (Attack < 0 && Release < 0) return Sustain;
        var attack = MathF.Max(Attack, MIN_EDGE);
        float level;
        if (t < attack) level = t / attack;
        else if (Decay > 0 && t < attack + Decay)
        {
            var x = 1f - (t - attack) / Decay;
            level = Sustain + (1f - Sustain) * x * x * x;
        }
        else level = Sustain;
        var release = MathF.Min(MathF.Max(Release, MIN_EDGE), length);
        var left = length - t;
        if (left < release)
        {
            var r = left / release;
            level *= r * r;
        }
        return level;
    }
}
