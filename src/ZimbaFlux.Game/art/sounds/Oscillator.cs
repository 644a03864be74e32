using System.Runtime.CompilerServices;
namespace ZimbaFlux.Game.Art.Sounds;

/// <summary>
/// One cycle of each waveform as a function of the phase (0 to 1). Square and saw are band-limited with a
/// polynomial correction at their jumps, so high notes do not fold back into harsh, out-of-tune hiss.
/// </summary>
internal static class Oscillator
{
    /// <param name="phase">0 to 1 within the cycle.</param>
    /// <param name="step">phase advance per sample (frequency / sample rate).</param>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float Sample(Waveform wave, double phase, double step, float duty)
    {
        switch (wave)
        {
            case Waveform.Sine:
                return Sine(phase);
            case Waveform.Triangle:
                return (float)(1 - 4 * Math.Abs(phase - 0.5));
            case Waveform.Saw:
                return (float)(2 * phase - 1 - PolyBlep(phase, step));
            case Waveform.Square:
                var high = phase < duty ? 1.0 : -1.0;
                var fall = phase - duty;
                if (fall < 0) fall += 1;
                return (float)(high + PolyBlep(phase, step) - PolyBlep(fall, step));
            default:
                throw new ArgumentOutOfRangeException(nameof(wave), wave, "Noise is not a periodic wave.");
        }
    }

    /// <summary>
    /// A sine of the phase by an odd polynomial on a quarter cycle (error below 2e-4, harmonics some 75 dB down):
    /// several times faster than a library sine, and free of any table.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float Sine(double phase)
    {
        var y = (float)(phase < 0.5 ? phase : phase - 1.0); // -0.5 to 0.5 of a cycle
        if (y > 0.25f) y = 0.5f - y;
        else if (y < -0.25f) y = -0.5f - y;
        var x = y * (2f * MathF.PI);
        var x2 = x * x;
        return x * (1f - x2 / 6f * (1f - x2 / 20f * (1f - x2 / 42f)));
    }

    /// <summary>The correction for a unit jump at phase 0, spread over one sample either side.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static double PolyBlep(double t, double dt)
    {
        if (dt <= 0) return 0;
        if (t < dt)
        {
            t /= dt;
            return t + t - t * t - 1;
        }
        if (t > 1 - dt)
        {
            t = (t - 1) / dt;
            return t * t + t + t + 1;
        }
        return 0;
    }
}
