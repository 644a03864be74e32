using ZimbaFlux.Engine.Audio;

namespace ZimbaFlux.Game.Art.Sounds;

/// <summary>
/// The cries of a lost ball, by the kind of its catalog entry: cartoon animal calls made from a buzzing voice and two
/// moving resonances, and a wet splat for fruit. A few takes of each, so a loss does not always sound the same.
/// </summary>
internal static class DeathSounds
{
    /// <summary>Meow: the pitch rises and falls while the mouth opens ("ee") and closes ("ow").</summary>
    public static AudioClip Cat(int take)
    {
        var (pitch, length) = take switch { 1 => (1f, 0.55f), 2 => (1.18f, 0.45f), _ => (0.88f, 0.65f) };
        return new SynthBuffer(length + 0.05f)
            .Add(new Voice
            {
                Duration = length,
                Pitch = [520 * pitch, 700 * pitch, 760 * pitch, 600 * pitch, 470 * pitch],
                Formant1 = [450, 900, 1000, 700, 450],
                Formant2 = [1300, 2300, 2100, 1200, 900],
                Breath = 0.08f, VibratoRate = 6, VibratoDepth = 0.25f, Gain = 1f,
                Envelope = new Envelope(0.06f, 0.1f, 0.85f, length * 0.35f), Seed = (uint)(200 + take),
            })
            .ToClip($"death-cat-{take}", 0.7f);
    }

    /// <summary>Woof: a short, dropping, breathy bark; the second take barks twice.</summary>
    public static AudioClip Dog(int take)
    {
        var b = new SynthBuffer(take == 2 ? 0.42f : 0.24f);
        var pitch = take switch { 1 => 1f, 2 => 1.15f, _ => 0.82f };
        Bark(b, 0, pitch, (uint)(210 + take));
        if (take == 2) Bark(b, 0.2f, pitch * 1.05f, 215);
        return b.ToClip($"death-dog-{take}", 0.75f);
    }

    private static void Bark(SynthBuffer b, float start, float pitch, uint seed) => b.Add(new Voice
    {
        Start = start, Duration = 0.19f,
        Pitch = [330 * pitch, 360 * pitch, 250 * pitch, 200 * pitch],
        Formant1 = [500, 800, 650, 450],
        Formant2 = [1300, 1500, 1100, 900],
        Breath = 0.35f, Gain = 1f,
        Envelope = new Envelope(0.012f, 0.15f, 0.1f, 0.03f), Seed = seed,
    });

    /// <summary>Neigh: a high whinny with a fast trill, falling away.</summary>
    public static AudioClip Horse(int take)
    {
        var (pitch, length) = take == 1 ? (1f, 0.85f) : (1.1f, 0.7f);
        return new SynthBuffer(length + 0.05f)
            .Add(new Voice
            {
                Duration = length,
                Pitch = [650 * pitch, 900 * pitch, 880 * pitch, 760 * pitch, 620 * pitch, 430 * pitch],
                Formant1 = [700, 850, 800, 750, 650, 550],
                Formant2 = [1700, 1900, 1800, 1600, 1400, 1200],
                Breath = 0.18f, VibratoRate = 11, VibratoDepth = 1.4f, Gain = 1f,
                Envelope = new Envelope(0.04f, 0.2f, 0.8f, length * 0.4f), Seed = (uint)(220 + take),
            })
            .ToClip($"death-horse-{take}", 0.7f);
    }

    /// <summary>Growl: a low, rough, rumbling voice.</summary>
    public static AudioClip Bear(int take)
    {
        var (pitch, length) = take == 1 ? (1f, 0.75f) : (0.85f, 0.65f);
        return new SynthBuffer(length + 0.05f)
            .Add(new Voice
            {
                Duration = length,
                Pitch = [95 * pitch, 125 * pitch, 115 * pitch, 80 * pitch],
                Formant1 = [380, 500, 450, 320],
                Formant2 = [800, 1000, 900, 700],
                Formant2Gain = 0.4f, Breath = 0.45f, RoughnessRate = 33, Gain = 1f,
                Envelope = new Envelope(0.05f, 0.2f, 0.8f, length * 0.35f), Seed = (uint)(230 + take),
            })
            .Filter(FilterKind.LowPass, 1800)
            .ToClip($"death-bear-{take}", 0.75f);
    }

    /// <summary>Splat: a wet burst, a sinking blob and a few drops flying off.</summary>
    public static AudioClip Fruit(int take)
    {
        var b = new SynthBuffer(0.36f)
            .Add(new NoiseBurst { Duration = 0.18f, Gain = 0.9f, Envelope = Envelope.Pluck(0.002f, 0.18f), Filter = FilterKind.LowPass, CutoffFrom = 3500 + 400 * take, CutoffTo = 300, Q = 1.2f, Seed = (uint)(240 + take) })
            .Thump(0, 260 + 30 * take, 70, 0.16f, 0.8f);
        var drops = new SynthNoise((uint)(250 + take));
        for (var i = 0; i < 4; i++)
        {
            var at = 0.06f + 0.05f * i + 0.02f * drops.Next();
            var hz = 1300 + 500 * drops.Next();
            b.Add(new Tone { Start = at, Duration = 0.05f, From = hz, To = hz * 1.6f, Gain = 0.25f, Envelope = Envelope.Pluck(0.002f, 0.05f) });
        }
        return b.ToClip($"death-fruit-{take}", 0.75f);
    }
}
