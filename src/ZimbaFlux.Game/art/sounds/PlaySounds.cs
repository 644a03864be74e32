using ZimbaFlux.Engine.Audio;

namespace ZimbaFlux.Game.Art.Sounds;

/// <summary>The sounds of play: balls arriving and leaving, rooms, blasts, and the hazards' own sources.</summary>
internal static class PlaySounds
{
    /// <summary>A bubbly pop as a ball drops into the room; three shapes so repeats differ.</summary>
    public static AudioClip BallAppear(int variant)
    {
        var (from, to, second) = variant switch { 1 => (300f, 820f, 1.0f), 2 => (420f, 1000f, 1.25f), _ => (260f, 700f, 0.8f) };
        return new SynthBuffer(0.22f)
            .Add(new Tone { Duration = 0.11f, From = from, To = to, Wave = Waveform.Sine, Envelope = Envelope.Pluck(0.004f, 0.1f) })
            .Add(new Tone { Start = 0.09f, Duration = 0.08f, From = from * second * 1.5f, To = to * second * 1.2f, Wave = Waveform.Sine, Gain = 0.45f, Envelope = Envelope.Pluck(0.003f, 0.075f) })
            .Tick(0, 0.1f, (uint)(50 + variant), 0.006f, 2000)
            .ToClip($"ball-appear-{variant}", 0.6f);
    }

    /// <summary>A rising slurp and a sparkle as a ball sinks into the goal; each slot has its own height.</summary>
    public static AudioClip BallDisappear(int slot)
    {
        var baseHz = slot switch { 1 => 520f, 2 => 440f, _ => 620f };
        return new SynthBuffer(0.42f)
            .Add(new Tone { Duration = 0.24f, From = baseHz, To = baseHz * 3f, Wave = Waveform.Sine, Envelope = new Envelope(0.01f, 0.2f, 0.3f, 0.04f) })
            .Add(new Tone { Duration = 0.22f, From = baseHz * 2f, To = baseHz * 6f, Wave = Waveform.Triangle, Gain = 0.15f, Envelope = Envelope.Pluck(0.01f, 0.2f) })
            .Bell(0.2f, baseHz * 4f, 0.2f, 0.35f)
            .ToClip($"ball-disappear-{slot}", 0.55f);
    }

    /// <summary>A boom: a rush of noise darkening as it dies, a low thump, a crackle. Three sizes.</summary>
    public static AudioClip Explosion(int variant)
    {
        var (length, bright, thump) = variant switch { 1 => (0.75f, 5000f, 90f), 2 => (0.9f, 3800f, 70f), _ => (0.6f, 6500f, 110f) };
        return new SynthBuffer(length)
            .Add(new NoiseBurst { Duration = length, Gain = 1f, Envelope = Envelope.Pluck(0.004f, length), Filter = FilterKind.LowPass, CutoffFrom = bright, CutoffTo = 120, Q = 0.9f, Seed = (uint)(60 + variant) })
            .Thump(0, thump, 32, length * 0.7f, 0.9f)
            .Add(new NoiseBurst { Start = 0.02f, Duration = length * 0.5f, Gain = 0.3f, Envelope = Envelope.Pluck(0.002f, length * 0.5f), Filter = FilterKind.BandPass, CutoffFrom = 2500, CutoffTo = 600, Q = 2f, Seed = (uint)(70 + variant) })
            .ToClip($"explosion-{variant}", 0.9f);
    }

    /// <summary>A woosh as the next room slides in: the first rises, the second falls.</summary>
    public static AudioClip RoomAppear(int variant)
    {
        var rising = variant == 1;
        return new SynthBuffer(0.6f)
            .Whoosh(0, 0.58f, rising ? 300 : 2600, rising ? 2600 : 350, 1f, (uint)(80 + variant))
            .Whoosh(0.04f, 0.5f, rising ? 600 : 4000, rising ? 4500 : 700, 0.4f, (uint)(90 + variant))
            .Add(new Tone { Duration = 0.55f, From = rising ? 70 : 120, To = rising ? 120 : 70, Gain = 0.25f, Envelope = new Envelope(0.25f, 0.25f, 0f, 0.05f) })
            .ToClip($"room-appear-{variant}", 0.6f);
    }

    /// <summary>A soft knock of a ball against a wall; its source sets the volume by the speed of the hit.</summary>
    public static AudioClip BallCollision() => new SynthBuffer(0.09f)
        .Thump(0, 260, 150, 0.07f)
        .Tick(0, 0.25f, 101, 0.006f, 1500)
        .ToClip("ball-collision", 0.7f);

    /// <summary>A bomb's metal shell clanking.</summary>
    public static AudioClip BombCollision() => new SynthBuffer(0.18f)
        .Add(new Tone { Duration = 0.16f, From = 430, Gain = 0.6f, Envelope = Envelope.Pluck(0.001f, 0.16f) })
        .Add(new Tone { Duration = 0.1f, From = 1130, Gain = 0.35f, Envelope = Envelope.Pluck(0.001f, 0.1f) })
        .Add(new Tone { Duration = 0.07f, From = 1870, Gain = 0.25f, Envelope = Envelope.Pluck(0.001f, 0.07f) })
        .Tick(0, 0.3f, 102, 0.005f, 2500)
        .ToClip("bomb-collision", 0.7f);

    /// <summary>A burning fuse's hiss and crackle, a second long and seamless, played looped while it burns.</summary>
    public static AudioClip BombFuse()
    {
        var b = new SynthBuffer(1f, loop: true)
            .Add(new NoiseBurst { Duration = 1f, Gain = 0.35f, Envelope = Envelope.Steady, Filter = FilterKind.BandPass, CutoffFrom = 5000, Q = 0.8f, Seed = 103 });
        var crackle = new SynthNoise(104);
        for (var i = 0; i < 14; i++)
        {
            var at = (i + 0.5f + 0.45f * crackle.Next()) / 14f;
            b.Tick(at, 0.6f + 0.3f * crackle.Next(), (uint)(105 + i), 0.004f, 2000);
        }
        return b.ToClip("bomb-fuse", 0.5f);
    }

    /// <summary>Boing: a bouncer's spring throwing a ball.</summary>
    public static AudioClip Spring() => new SynthBuffer(0.45f)
        .Add(new Tone { Duration = 0.42f, From = 170, To = 430, Wave = Waveform.Triangle, VibratoRate = 14, VibratoDepth = 1.8f, Envelope = Envelope.Pluck(0.003f, 0.42f) })
        .Add(new Tone { Duration = 0.3f, From = 340, To = 860, Wave = Waveform.Sine, Gain = 0.4f, VibratoRate = 14, VibratoDepth = 1.8f, Envelope = Envelope.Pluck(0.003f, 0.3f) })
        .ToClip("spring", 0.6f);

    /// <summary>A buzzsaw's running whirr, one seamless second played looped (whole cycles of every part).</summary>
    public static AudioClip SawRunning() => new SynthBuffer(1f, loop: true)
        .Add(new Tone { Duration = 1f, From = 110, Wave = Waveform.Saw, Gain = 0.5f, Envelope = Envelope.Steady })
        .Add(new Tone { Duration = 1f, From = 165, Wave = Waveform.Saw, Gain = 0.3f, Envelope = Envelope.Steady })
        .Add(new Tone { Duration = 1f, From = 1320, Wave = Waveform.Sine, Gain = 0.06f, VibratoRate = 5, VibratoDepth = 0.2f, Envelope = Envelope.Steady })
        .Add(new NoiseBurst { Duration = 1f, Gain = 0.15f, Envelope = Envelope.Steady, Filter = FilterKind.BandPass, CutoffFrom = 3000, Q = 1f, Seed = 120 })
        .Filter(FilterKind.LowPass, 2500)
        .ToClip("saw-running", 0.45f);

    /// <summary>A laser charging: a warm electric hum with a slow pulse, half a second played looped.</summary>
    public static AudioClip LaserHum() => new SynthBuffer(0.5f, loop: true)
        .Add(new Tone { Duration = 0.5f, From = 220, Wave = Waveform.Square, Duty = 0.3f, Gain = 0.3f, Envelope = Envelope.Steady })
        .Add(new Tone { Duration = 0.5f, From = 440, Wave = Waveform.Sine, Gain = 0.5f, VibratoRate = 8, VibratoDepth = 0.3f, Envelope = Envelope.Steady })
        .Filter(FilterKind.LowPass, 1800)
        .ToClip("laser-hum", 0.4f);

    /// <summary>The volume of a beam's zap, on the beam's own source.</summary>
    public const float BEAM_ZAP_VOLUME = 0.5f;

    /// <summary>The zap of a beam firing.</summary>
    public static AudioClip BeamZap() => new SynthBuffer(0.2f)
        .Add(new Tone { Duration = 0.18f, From = 1800, To = 300, Wave = Waveform.Square, Duty = 0.3f, Gain = 0.5f, Envelope = Envelope.Pluck(0.002f, 0.18f) })
        .Add(new Tone { Duration = 0.18f, From = 900, To = 150, Wave = Waveform.Sine, Gain = 0.6f, Envelope = Envelope.Pluck(0.002f, 0.18f) })
        .Filter(FilterKind.LowPass, 5000)
        .ToClip("beam-zap", 0.5f);
}
