using System.Runtime.CompilerServices;
namespace ZimbaFlux.Game.Art.Sounds;

/// <summary>
/// A resonant state-variable filter (the trapezoidal form, stable while its cutoff moves). One instance filters one
/// stream of samples; set the cutoff as often as it glides.
/// </summary>
internal struct Filter
{
    private readonly FilterKind kind;
    private readonly float sampleRate;
    private readonly float k;
    private float a1, a2, a3;
    private float ic1, ic2;

    public Filter(FilterKind kind, float cutoff, float q, float sampleRate)
    {
        this.kind = kind;
        this.sampleRate = sampleRate;
        k = 1f / MathF.Max(q, 0.1f);
        a1 = a2 = a3 = ic1 = ic2 = 0;
        SetCutoff(cutoff);
    }

    public void SetCutoff(float cutoff)
    {
        var fc = Math.Clamp(cutoff, 10f, sampleRate * 0.45f);
        var g = MathF.Tan(MathF.PI * fc / sampleRate);
        a1 = 1f / (1f + g * (g + k));
        a2 = g * a1;
        a3 = g * a2;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public float Process(float x)
    {
        if (kind == FilterKind.None) return x;
        var v3 = x - ic2;
        var v1 = a1 * ic1 + a2 * v3;
        var v2 = ic2 + a2 * ic1 + a3 * v3;
        ic1 = 2 * v1 - ic1;
        ic2 = 2 * v2 - ic2;
        return kind switch
        {
            FilterKind.LowPass => v2,
            FilterKind.BandPass => v1,
            _ => x - k * v1 - v2,
        };
    }
}
