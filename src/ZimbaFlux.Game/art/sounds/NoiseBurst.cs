namespace ZimbaFlux.Game.Art.Sounds;

/// <summary>Which band of a noise a filter keeps.</summary>
public enum FilterKind
{
    None,
    LowPass,
    HighPass,
    BandPass,
}

/// <summary>
/// White noise for <see cref="SynthBuffer.Add(in NoiseBurst)"/>, shaped by an envelope and a resonant filter whose
/// cutoff glides from <see cref="CutoffFrom"/> to <see cref="CutoffTo"/> (hertz) over the burst.
/// </summary>
public readonly record struct NoiseBurst
{
    public float Start { get; init; }
    public float Duration { get; init; }
    public float Gain { get; init; }
    public Envelope Envelope { get; init; }
    public FilterKind Filter { get; init; }
    public float CutoffFrom { get; init; }
    /// <summary>0 keeps <see cref="CutoffFrom"/>.</summary>
    public float CutoffTo { get; init; }
    /// <summary>Resonance; 0.7 is flat, higher rings at the cutoff.</summary>
    public float Q { get; init; }
    public uint Seed { get; init; }

    public NoiseBurst()
    {
        Gain = 1f;
        Envelope = Envelope.Pluck(0.002f, 0.1f);
        Q = 0.7f;
        Seed = 1;
    }
}
