namespace ZimbaFlux.Game.Art.Sounds;

/// <summary>How a tone's frequency moves from its start to its end.</summary>
public enum Sweep
{
    /// <summary>Equal steps in pitch (what the ear hears as a steady glide).</summary>
    Exponential,
    /// <summary>Equal steps in hertz.</summary>
    Linear,
}

/// <summary>
/// One note for <see cref="SynthBuffer.Add(in Tone)"/>: when it starts and how long it lasts (seconds), its frequency
/// at start and end (hertz), wave, loudness and envelope, and an optional vibrato.
/// </summary>
public readonly record struct Tone
{
    public float Start { get; init; }
    public float Duration { get; init; }
    public float From { get; init; }
    /// <summary>The end frequency; 0 keeps <see cref="From"/>.</summary>
    public float To { get; init; }
    public Sweep Sweep { get; init; }
    public Waveform Wave { get; init; }
    /// <summary>High part of a square wave's cycle, 0 to 1.</summary>
    public float Duty { get; init; }
    public float Gain { get; init; }
    public Envelope Envelope { get; init; }
    /// <summary>Vibrato speed in hertz; 0 for none.</summary>
    public float VibratoRate { get; init; }
    /// <summary>Vibrato width in semitones either side.</summary>
    public float VibratoDepth { get; init; }
    /// <summary>Seed of a noise tone.</summary>
    public uint Seed { get; init; }

    public Tone()
    {
        Wave = Waveform.Sine;
        Duty = 0.5f;
        Gain = 1f;
        Envelope = Envelope.Hold(0.005f, 0.01f);
    }
}
