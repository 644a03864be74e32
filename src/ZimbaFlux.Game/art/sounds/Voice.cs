namespace ZimbaFlux.Game.Art.Sounds;

/// <summary>
/// A voiced call for <see cref="SynthBuffer.Add(in Voice)"/>: a buzzing source whose pitch follows a contour,
/// shaped by two vocal resonances (formants) that move over the call, with some breath and roughness. Contours are
/// points spread evenly over the duration and joined by straight lines; one point holds still.
/// </summary>
public readonly record struct Voice
{
    public float Start { get; init; }
    public float Duration { get; init; }
    public float[] Pitch { get; init; }
    public float[] Formant1 { get; init; }
    public float[] Formant2 { get; init; }
    /// <summary>How much of the second formant is heard against the first.</summary>
    public float Formant2Gain { get; init; }
    /// <summary>Noise mixed into the source, 0 to 1.</summary>
    public float Breath { get; init; }
    /// <summary>Loudness flutter in hertz (a growl), 0 for none.</summary>
    public float RoughnessRate { get; init; }
    public float VibratoRate { get; init; }
    public float VibratoDepth { get; init; }
    public float Gain { get; init; }
    public Envelope Envelope { get; init; }
    public uint Seed { get; init; }

    public Voice()
    {
        Pitch = [220f];
        Formant1 = [700f];
        Formant2 = [1200f];
        Formant2Gain = 0.6f;
        Gain = 1f;
        Envelope = Envelope.Hold(0.03f, 0.08f);
        Seed = 1;
    }

    /// <summary>The contour's value at <paramref name="x"/> (0 to 1 over the call).</summary>
    public static float Along(float[] points, float x)
    {
        if (points.Length == 1) return points[0];
        var p = Math.Clamp(x, 0f, 1f) * (points.Length - 1);
        var i = Math.Min((int)p, points.Length - 2);
        return points[i] + (points[i + 1] - points[i]) * (p - i);
    }
}
