using ZimbaFlux.Engine;

namespace ZimbaFlux.Game.Sounds;

/// <summary>
/// The game's music: a cheerful sixteen-bar tune in C major at 140 beats a minute (about 27 s), in the style of an
/// old sound chip: a square-wave melody, a triangle bass, a quiet arpeggio and a drum kit made of noise. Written in
/// eighth notes; it loops without a seam (notes ringing past the end sound again at the start).
/// </summary>
internal static class ChiptuneLoop
{
    public const float BPM = 140f;
    public const int BARS = 16;
    private const int STEPS_PER_BAR = 8;
    private const float STEP = 60f / BPM / 2f; // an eighth note

    /// <summary>The chord of each bar: its root, and the notes of the arpeggio.</summary>
    private static readonly (string Root, string[] Tones)[] chords =
    [
        ("C2", ["C4", "E4", "G4", "C5"]), ("A1", ["A3", "C4", "E4", "A4"]), ("F2", ["F3", "A3", "C4", "F4"]), ("G2", ["G3", "B3", "D4", "G4"]),
        ("C2", ["C4", "E4", "G4", "C5"]), ("A1", ["A3", "C4", "E4", "A4"]), ("F2", ["F3", "A3", "C4", "F4"]), ("G2", ["G3", "B3", "D4", "G4"]),
        ("F2", ["F3", "A3", "C4", "F4"]), ("G2", ["G3", "B3", "D4", "G4"]), ("E2", ["E3", "G3", "B3", "E4"]), ("A1", ["A3", "C4", "E4", "A4"]),
        ("D2", ["D4", "F4", "A4", "D5"]), ("G2", ["G3", "B3", "D4", "G4"]), ("C2", ["C4", "E4", "G4", "C5"]), ("G2", ["G3", "B3", "D4", "F4"]),
    ];

    /// <summary>The melody, eight eighth notes a bar: a note, "-" to hold the one before, "." for a rest.</summary>
    private static readonly string[] melody =
    [
        "E5 - G5 - C6 - G5 E5", "A5 - G5 E5 - . C5 D5", "F5 - A5 - C6 - A5 F5", "G5 - - D5 G5 - B5 -",
        "C6 - B5 G5 E5 - G5 -", "A5 - C6 A5 E5 - D5 C5", "F5 G5 A5 - C6 - A5 G5", "G5 - - - D5 - B4 -",
        "A5 - - C6 A5 - F5 -", "B5 - - D6 B5 - G5 -", "G5 - E5 - B4 - E5 G5", "A5 - - G5 A5 - C6 -",
        "D6 - C6 A5 F5 - A5 -", "B5 - A5 G5 D5 - G5 -", "C6 - - G5 E5 - C5 -", "D5 - G5 - B5 - D6 -",
    ];

    public static float Length => BARS * STEPS_PER_BAR * STEP;

    /// <summary>The four parts are played into buffers of their own side by side, then mixed.</summary>
    public static AudioClip Build()
    {
        SynthBuffer Part() => new(Length, loop: true, SynthBuffer.MUSIC_SAMPLE_RATE);
        var (lead, bass, arpeggio, drums) = (Part(), Part(), Part(), Part());
        Parallel.Invoke(
            () => Melody(lead),
            () => EveryBar(bar => Bass(bass, BarStart(bar), Note.Hz(chords[bar].Root))),
            () => EveryBar(bar => Arpeggio(arpeggio, BarStart(bar), chords[bar].Tones)),
            () => EveryBar(bar => Drums(drums, BarStart(bar), bar)));
        return lead.Add(bass).Add(arpeggio).Add(drums)
            .Filter(FilterKind.LowPass, 9000)
            .ToClip("music-track-1", 0.8f);
    }

    private static float BarStart(int bar) => bar * STEPS_PER_BAR * STEP;

    private static void EveryBar(Action<int> part)
    {
        for (var bar = 0; bar < BARS; bar++) part(bar);
    }

    private static void Melody(SynthBuffer b)
    {
        var lead = new Envelope(0.006f, 0.12f, 0.55f, 0.03f);
        for (var bar = 0; bar < BARS; bar++)
        {
            var steps = melody[bar].Split(' ');
            if (steps.Length != STEPS_PER_BAR) throw new InvalidOperationException($"Bar {bar + 1} of the melody has {steps.Length} steps, not {STEPS_PER_BAR}.");
            for (var s = 0; s < STEPS_PER_BAR; s++)
            {
                if (steps[s] is "-" or ".") continue;
                var held = 1;
                while (s + held < STEPS_PER_BAR && steps[s + held] == "-") held++;
                var start = (bar * STEPS_PER_BAR + s) * STEP;
                var length = held * STEP * 0.92f;
                var hz = Note.Hz(steps[s]);
                b.Add(new Tone { Start = start, Duration = length, From = hz, Wave = Waveform.Square, Duty = 0.5f, Gain = 0.3f, VibratoRate = held > 2 ? 5.5f : 0, VibratoDepth = 0.12f, Envelope = lead });
                b.Add(new Tone { Start = start, Duration = length, From = hz * 2, Wave = Waveform.Square, Duty = 0.125f, Gain = 0.06f, Envelope = lead });
            }
        }
    }

    /// <summary>Root and octave in turn on every eighth.</summary>
    private static void Bass(SynthBuffer b, float barStart, float root)
    {
        var pluck = new Envelope(0.004f, 0.1f, 0.6f, 0.03f);
        for (var s = 0; s < STEPS_PER_BAR; s++)
        {
            var hz = s % 2 == 0 ? root : root * 2;
            var start = barStart + s * STEP;
            b.Add(new Tone { Start = start, Duration = STEP * 0.9f, From = hz, Wave = Waveform.Triangle, Gain = 0.55f, Envelope = pluck });
            b.Add(new Tone { Start = start, Duration = STEP * 0.6f, From = hz * 2, Wave = Waveform.Square, Duty = 0.25f, Gain = 0.05f, Envelope = pluck });
        }
    }

    /// <summary>The chord's notes as quick sixteenths, quietly, behind the melody.</summary>
    private static void Arpeggio(SynthBuffer b, float barStart, string[] tones)
    {
        for (var s = 0; s < STEPS_PER_BAR * 2; s++)
            b.Blip(barStart + s * STEP / 2, Note.Hz(tones[s % tones.Length]), STEP * 0.45f, Waveform.Square, 0.07f, 0.125f);
    }

    /// <summary>Kick on one and three, snare on two and four, hats on every eighth; a fill in the last bar.</summary>
    private static void Drums(SynthBuffer b, float barStart, int bar)
    {
        for (var s = 0; s < STEPS_PER_BAR; s++)
        {
            var at = barStart + s * STEP;
            var seed = (uint)(1000 + bar * STEPS_PER_BAR + s);
            if (s is 0 or 4) Kick(b, at);
            if (s is 2 or 6 || (bar == BARS - 1 && s == 7)) Snare(b, at, seed);
            b.Add(new NoiseBurst { Start = at, Duration = 0.04f, Gain = s % 2 == 1 ? 0.12f : 0.07f, Envelope = Envelope.Pluck(0.001f, 0.04f), Filter = FilterKind.HighPass, CutoffFrom = 7000, Seed = seed + 500 });
        }
    }

    private static void Kick(SynthBuffer b, float at) => b.Thump(at, 150, 42, 0.16f, 0.7f);

    private static void Snare(SynthBuffer b, float at, uint seed) => b
        .Add(new NoiseBurst { Start = at, Duration = 0.13f, Gain = 0.35f, Envelope = Envelope.Pluck(0.001f, 0.13f), Filter = FilterKind.BandPass, CutoffFrom = 2200, CutoffTo = 1500, Q = 0.8f, Seed = seed })
        .Add(new Tone { Start = at, Duration = 0.07f, From = 200, To = 160, Wave = Waveform.Triangle, Gain = 0.3f, Envelope = Envelope.Pluck(0.001f, 0.07f) });
}
