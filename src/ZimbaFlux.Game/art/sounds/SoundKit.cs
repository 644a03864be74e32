namespace ZimbaFlux.Game.Art.Sounds;

/// <summary>Gestures that many of the game's sounds are made of.</summary>
internal static class SoundKit
{
    /// <summary>Partials of a small bell: a clean fundamental, its octave and a little shimmer above.</summary>
    private static readonly (float Ratio, float Gain, float Decay)[] bellPartials =
        [(1f, 1f, 1f), (2f, 0.45f, 0.6f), (3f, 0.2f, 0.4f), (4.16f, 0.12f, 0.25f), (5.43f, 0.06f, 0.18f)];

    /// <summary>A struck bell that rings for about <paramref name="length"/> seconds.</summary>
    public static SynthBuffer Bell(this SynthBuffer b, float start, float hz, float length, float gain = 1f)
    {
        foreach (var (ratio, g, decay) in bellPartials)
            b.Add(new Tone
            {
                Start = start, Duration = length * decay, From = hz * ratio, Gain = gain * g,
                Envelope = Envelope.Pluck(0.002f, length * decay),
            });
        return b;
    }

    /// <summary>A short plucked note.</summary>
    public static SynthBuffer Blip(this SynthBuffer b, float start, float hz, float length, Waveform wave = Waveform.Square,
        float gain = 1f, float duty = 0.5f, float glideTo = 0f)
        => b.Add(new Tone
        {
            Start = start, Duration = length, From = hz, To = glideTo, Wave = wave, Duty = duty, Gain = gain,
            Envelope = new Envelope(0.002f, length * 0.8f, 0.25f, length * 0.3f),
        });

    /// <summary>A sine that falls in pitch: the body of a knock, a kick or a pop.</summary>
    public static SynthBuffer Thump(this SynthBuffer b, float start, float from, float to, float length, float gain = 1f)
        => b.Add(new Tone
        {
            Start = start, Duration = length, From = from, To = to, Gain = gain,
            Envelope = Envelope.Pluck(0.002f, length),
        });

    /// <summary>A very short bright tick of noise: the front edge of a click.</summary>
    public static SynthBuffer Tick(this SynthBuffer b, float start, float gain, uint seed, float length = 0.012f, float cutoff = 3000f)
        => b.Add(new NoiseBurst
        {
            Start = start, Duration = length, Gain = gain, Envelope = Envelope.Pluck(0.0005f, length),
            Filter = FilterKind.HighPass, CutoffFrom = cutoff, Seed = seed,
        });

    /// <summary>Air rushing past: band-passed noise that swells and fades while its band glides.</summary>
    public static SynthBuffer Whoosh(this SynthBuffer b, float start, float length, float fromHz, float toHz, float gain, uint seed)
        => b.Add(new NoiseBurst
        {
            Start = start, Duration = length, Gain = gain, Envelope = new Envelope(length * 0.45f, length * 0.5f, 0f, length * 0.05f),
            Filter = FilterKind.BandPass, CutoffFrom = fromHz, CutoffTo = toHz, Q = 1.6f, Seed = seed,
        });

    /// <summary>Quick notes one after another, each ringing on under the next.</summary>
    public static SynthBuffer Arpeggio(this SynthBuffer b, float start, float gap, float ring, string[] notes,
        Waveform wave = Waveform.Square, float gain = 1f, float duty = 0.5f)
    {
        for (var i = 0; i < notes.Length; i++)
            b.Blip(start + i * gap, Note.Hz(notes[i]), ring, wave, gain, duty);
        return b;
    }
}
