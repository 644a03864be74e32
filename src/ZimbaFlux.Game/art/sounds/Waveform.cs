namespace ZimbaFlux.Game.Art.Sounds;

/// <summary>The shapes our oscillators make.</summary>
public enum Waveform
{
    Sine,
    Triangle,
    /// <summary>A pulse whose high part lasts the tone's duty cycle (0.5 is a plain square).</summary>
    Square,
    Saw,
    /// <summary>Noise that picks a new random level at the tone's frequency, like an old sound chip.</summary>
    Noise,
}
