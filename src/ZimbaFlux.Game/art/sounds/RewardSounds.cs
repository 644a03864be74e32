using ZimbaFlux.Engine.Audio;

namespace ZimbaFlux.Game.Art.Sounds;

/// <summary>The bright, happy sounds: coins, scoring, gifts, purchases, unlocks, the high score, loading done.</summary>
internal static class RewardSounds
{
    /// <summary>The classic coin: a short note and a higher one that rings.</summary>
    public static AudioClip CoinPickup() => new SynthBuffer(0.36f)
        .Blip(0, Note.Hz("B5"), 0.07f, Waveform.Square, 0.8f, 0.25f)
        .Add(new Tone { Start = 0.065f, Duration = 0.28f, From = Note.Hz("E6"), Wave = Waveform.Square, Duty = 0.25f, Envelope = new Envelope(0.002f, 0.2f, 0.1f, 0.08f) })
        .Filter(FilterKind.LowPass, 7000)
        .ToClip("coin-pickup", 0.8f);

    /// <summary>A quick glassy blip as each coin lands on the counter.</summary>
    public static AudioClip CoinHitCounter() => new SynthBuffer(0.12f)
        .Blip(0, Note.Hz("G6"), 0.05f, Waveform.Square, 0.5f, 0.25f)
        .Bell(0, Note.Hz("G6"), 0.1f, 0.6f)
        .Filter(FilterKind.LowPass, 8000)
        .ToClip("coin-hit-counter", 0.9f);

    /// <summary>A ding when a ball scores.</summary>
    public static AudioClip Score() => new SynthBuffer(0.6f)
        .Bell(0, Note.Hz("A6"), 0.55f)
        .Bell(0, Note.Hz("E6"), 0.4f, 0.35f)
        .ToClip("score", 0.55f);

    /// <summary>A little fanfare as the gift opens: an arpeggio up to a held, shimmering top note.</summary>
    public static AudioClip Gift() => new SynthBuffer(0.95f)
        .Arpeggio(0, 0.08f, 0.2f, ["C5", "E5", "G5"], Waveform.Square, 0.45f, 0.25f)
        .Add(new Tone { Start = 0.24f, Duration = 0.68f, From = Note.Hz("C6"), Wave = Waveform.Square, Duty = 0.25f, Gain = 0.45f, VibratoRate = 6, VibratoDepth = 0.15f, Envelope = new Envelope(0.005f, 0.2f, 0.5f, 0.3f) })
        .Add(new Tone { Start = 0.24f, Duration = 0.68f, From = Note.Hz("E5"), Wave = Waveform.Triangle, Gain = 0.5f, Envelope = new Envelope(0.005f, 0.2f, 0.5f, 0.3f) })
        .Add(new Tone { Start = 0.24f, Duration = 0.68f, From = Note.Hz("C4"), Wave = Waveform.Triangle, Gain = 0.6f, Envelope = new Envelope(0.005f, 0.2f, 0.5f, 0.3f) })
        .Bell(0.24f, Note.Hz("C7"), 0.5f, 0.25f)
        .Filter(FilterKind.LowPass, 7000)
        .ToClip("gift", 0.7f);

    /// <summary>Two bright notes, like a till: an item or coins received.</summary>
    public static AudioClip BuyItem() => new SynthBuffer(0.55f)
        .Bell(0, Note.Hz("E6"), 0.3f, 0.8f)
        .Bell(0.09f, Note.Hz("A6"), 0.45f)
        .Blip(0, Note.Hz("E5"), 0.08f, Waveform.Square, 0.3f, 0.25f)
        .Blip(0.09f, Note.Hz("A5"), 0.12f, Waveform.Square, 0.3f, 0.25f)
        .ToClip("buy-item", 0.6f);

    /// <summary>A rising jingle that lands on a sparkle: something new is unlocked.</summary>
    public static AudioClip NewItemUnlocked() => new SynthBuffer(0.9f)
        .Arpeggio(0, 0.07f, 0.18f, ["G5", "B5", "D6", "G6"], Waveform.Square, 0.4f, 0.25f)
        .Bell(0.28f, Note.Hz("G6"), 0.6f, 0.8f)
        .Bell(0.34f, Note.Hz("D7"), 0.5f, 0.3f)
        .Add(new Tone { Start = 0.28f, Duration = 0.55f, From = Note.Hz("G4"), Wave = Waveform.Triangle, Gain = 0.5f, Envelope = new Envelope(0.005f, 0.3f, 0.3f, 0.2f) })
        .Echo(0.11f, 0.2f, 2)
        .Filter(FilterKind.LowPass, 8000)
        .ToClip("new-item-unlocked", 0.65f);

    /// <summary>A cascade of coins, each a step higher: coins are rewarded.</summary>
    public static AudioClip CoinRewardUnlocked()
    {
        var b = new SynthBuffer(0.8f);
        string[] steps = ["E6", "G6", "A6", "B6", "D7"];
        for (var i = 0; i < steps.Length; i++)
        {
            var start = i * 0.085f;
            b.Blip(start, Note.Transpose(Note.Hz(steps[i]), -5), 0.04f, Waveform.Square, 0.5f, 0.25f);
            b.Bell(start + 0.035f, Note.Hz(steps[i]), 0.25f + i * 0.05f, 0.7f);
        }
        return b.Filter(FilterKind.LowPass, 9000).ToClip("coin-reward-unlocked", 0.6f);
    }

    /// <summary>A bright major chime: the game is ready.</summary>
    public static AudioClip LoadingComplete() => new SynthBuffer(0.95f)
        .Bell(0, Note.Hz("C6"), 0.85f)
        .Bell(0.04f, Note.Hz("E6"), 0.8f, 0.8f)
        .Bell(0.08f, Note.Hz("G6"), 0.75f, 0.7f)
        .Bell(0.12f, Note.Hz("C7"), 0.7f, 0.5f)
        .Add(new Tone { Duration = 0.8f, From = Note.Hz("C4"), Wave = Waveform.Triangle, Gain = 0.5f, Envelope = new Envelope(0.01f, 0.5f, 0.2f, 0.25f) })
        .ToClip("loading-complete", 0.7f);

    /// <summary>Fanfare for a new best score: a quick triplet, then a full held chord.</summary>
    public static AudioClip Highscore()
    {
        var b = new SynthBuffer(0.98f)
            .Arpeggio(0, 0.075f, 0.09f, ["G5", "G5", "G5"], Waveform.Square, 0.45f, 0.25f)
            .Arpeggio(0, 0.075f, 0.09f, ["E5", "E5", "E5"], Waveform.Square, 0.3f, 0.5f);
        var chord = new Envelope(0.005f, 0.25f, 0.55f, 0.3f);
        foreach (var (note, wave, gain) in new[] { ("C6", Waveform.Square, 0.4f), ("G5", Waveform.Square, 0.3f), ("E5", Waveform.Triangle, 0.5f), ("C4", Waveform.Triangle, 0.6f) })
            b.Add(new Tone { Start = 0.24f, Duration = 0.72f, From = Note.Hz(note), Wave = wave, Duty = 0.25f, Gain = gain, VibratoRate = 5.5f, VibratoDepth = 0.12f, Envelope = chord });
        return b.Bell(0.24f, Note.Hz("C7"), 0.6f, 0.3f)
            .Filter(FilterKind.LowPass, 7000)
            .ToClip("highscore", 0.75f);
    }
}
