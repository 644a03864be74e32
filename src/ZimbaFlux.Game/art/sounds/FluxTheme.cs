using System.Collections.Concurrent;
using ZimbaFlux.Engine.Audio;
namespace ZimbaFlux.Game.Art.Sounds;

/// <summary>
/// The game's music: "Flux Theme", a relaxed, sunny tune in D major at 104 beats a minute, about two minutes and ten
/// seconds before it comes round again, so that a long session hears it only a few times. Eight sections of one
/// song (an intro, the theme, its variation, a livelier bridge, a quiet flute interlude, a lifted chorus, the theme in
/// full and a turnaround back to the intro) on soft instruments: a marimba lead, a breathy flute, bell sparkles, a
/// warm pad, a round bass and a light kit of brushes and shakers. Each section is played into a buffer of its own on
/// the thread pool, then laid into the loop; notes ringing past the end sound again at the start, so there is no seam.
/// A note is synthesised once and laid down wherever it sounds again (a song repeats its notes far more than it
/// invents them), which keeps start-up quick.
/// </summary>
internal static class FluxTheme
{
    public const float BPM = 104f;
    private const int STEPS_PER_BAR = 8;
    private const float STEP = 60f / BPM / 2f; // an eighth note
    private const float BAR = STEPS_PER_BAR * STEP;

    /// <summary>How long a section's last notes may ring on past its end.</summary>
    private const float TAIL = 2.5f;

    private enum Lead { None, Marimba, Flute }

    private enum Groove { Shakers, Light, Full }

    /// <summary>One section: a chord per bar, the lead's line (eight steps a bar), and what plays along.</summary>
    private sealed record Section(string Name, string[] Chords, string[]? Melody, Lead Lead, Groove Groove, bool Bells, bool Arpeggio);

    private static readonly string[] theme =
    [
        "A4 - D5 - F#5 - E5 D5", "E5 - - C#5 A4 - . .", "B4 - D5 - F#5 - E5 D5", "D5 - B4 - G4 - . .",
        "A4 - D5 - F#5 - A5 -", "G5 F#5 E5 - C#5 - A4 -", "B4 - D5 - G5 F#5 E5 D5", "E5 - - - . . . .",
    ];

    private static readonly string[] themeChords = ["D", "A/C#", "Bm", "G", "D", "A", "G", "A"];

    private static readonly Section[] song =
    [
        new("intro", ["D", "Bm", "G", "A"], null, Lead.None, Groove.Shakers, Bells: false, Arpeggio: true),
        new("theme", themeChords, theme, Lead.Marimba, Groove.Light, Bells: false, Arpeggio: false),
        new("variation", themeChords,
        [
            "A4 - D5 - F#5 - A5 F#5", "E5 - A5 - C#6 - . .", "B5 - A5 F#5 D5 - F#5 -", "G5 - F#5 E5 D5 - B4 -",
            "A4 - D5 - F#5 - A5 -", "B5 A5 G5 - E5 - C#5 -", "D5 - F#5 - A5 G5 F#5 E5", "D5 - - - . . . .",
        ], Lead.Marimba, Groove.Light, Bells: true, Arpeggio: true),
        new("bridge", ["Em", "A", "D", "Bm", "G", "F#m", "Em", "A"],
        [
            "G5 - E5 - B4 - E5 G5", "A5 - - E5 C#5 - E5 -", "F#5 - D5 - A4 - D5 F#5", "F#5 - - D5 B4 - . .",
            "G5 - B5 - D6 - B5 G5", "A5 - - F#5 C#5 - F#5 -", "G5 F#5 E5 - B4 - E5 -", "C#5 - E5 - A5 - - -",
        ], Lead.Marimba, Groove.Full, Bells: false, Arpeggio: true),
        new("interlude", ["Bm", "G", "D", "A", "Bm", "G", "Em", "A"],
        [
            "F#5 - - - - - E5 -", "D5 - - - B4 - - -", "A4 - - - D5 - - -", "E5 - - - - - - -",
            "F#5 - - - A5 - - -", "G5 - - - F#5 - E5 -", "D5 - - - E5 - - -", "C#5 - - - - - . .",
        ], Lead.Flute, Groove.Shakers, Bells: false, Arpeggio: true),
        new("chorus", ["G", "A", "F#m", "Bm", "G", "A", "D", "D"],
        [
            "B5 - D6 - B5 - G5 -", "C#6 - E6 - C#6 - A5 -", "A5 - C#6 - A5 F#5 - .", "B5 - - - F#5 - D5 -",
            "G5 - B5 - D6 - E6 -", "F#6 - E6 - C#6 - A5 -", "D6 - A5 - F#5 - A5 -", "D6 - - - . . . .",
        ], Lead.Marimba, Groove.Full, Bells: true, Arpeggio: false),
        new("reprise", themeChords, theme, Lead.Marimba, Groove.Full, Bells: true, Arpeggio: true),
        new("turnaround", ["G", "A", "D", "A"],
            ["B4 - D5 - G5 - - -", "A4 - C#5 - E5 - - -", "F#5 - - - D5 - - -", "E5 - - - - - . ."],
            Lead.Flute, Groove.Light, Bells: false, Arpeggio: true),
    ];

    /// <summary>The bass note, the pad's three notes and the arpeggio's four of each chord.</summary>
    private static readonly Dictionary<string, (string Bass, string[] Pad, string[] Arpeggio)> chords = new()
    {
        ["D"] = ("D2", ["D4", "F#4", "A4"], ["D5", "A5", "F#5", "A5"]),
        ["A/C#"] = ("C#2", ["C#4", "E4", "A4"], ["C#5", "A5", "E5", "A5"]),
        ["A"] = ("A1", ["C#4", "E4", "A4"], ["C#5", "A5", "E5", "A5"]),
        ["Bm"] = ("B1", ["D4", "F#4", "B4"], ["D5", "B5", "F#5", "B5"]),
        ["G"] = ("G1", ["D4", "G4", "B4"], ["D5", "B5", "G5", "B5"]),
        ["Em"] = ("E2", ["E4", "G4", "B4"], ["E5", "B5", "G5", "B5"]),
        ["F#m"] = ("F#2", ["C#4", "F#4", "A4"], ["C#5", "A5", "F#5", "A5"]),
    };

    public static int Bars => song.Sum(s => s.Chords.Length);

    public static float Length => Bars * BAR;

    public static AudioClip Build()
    {
        var starts = new float[song.Length];
        for (var i = 1; i < song.Length; i++) starts[i] = starts[i - 1] + song[i - 1].Chords.Length * BAR;
        var parts = new SynthBuffer[song.Length];
        var notes = new Notes();
        Parallel.For(0, song.Length, i => parts[i] = Play(song[i], notes));
        var loop = new SynthBuffer(Length, loop: true, SynthBuffer.MUSIC_SAMPLE_RATE);
        for (var i = 0; i < song.Length; i++) loop.AddAt(parts[i], starts[i]);
        return loop.ToClip("music-track-1", 0.8f);
    }

    /// <summary>Every note of the song rendered once, by instrument, pitch and length.</summary>
    private sealed class Notes
    {
        private readonly ConcurrentDictionary<(string, float, float, float), Lazy<SynthBuffer>> made = new();

        /// <summary>The note of an instrument at a pitch, a length (seconds) and a level, rendered by <paramref name="play"/> the first time.</summary>
        public SynthBuffer Of(string instrument, float hz, float length, float level, Action<SynthBuffer> play) =>
            made.GetOrAdd((instrument, hz, length, level), _ => new Lazy<SynthBuffer>(() =>
            {
                var b = new SynthBuffer(length, sampleRate: SynthBuffer.MUSIC_SAMPLE_RATE);
                play(b);
                return b;
            })).Value; // one thread renders a note; the others wait for it rather than render it again
    }

    private static SynthBuffer Play(Section section, Notes notes)
    {
        var b = new SynthBuffer(section.Chords.Length * BAR + TAIL, sampleRate: SynthBuffer.MUSIC_SAMPLE_RATE);
        for (var bar = 0; bar < section.Chords.Length; bar++)
        {
            var at = bar * BAR;
            var (bass, pad, arpeggio) = chords[section.Chords[bar]];
            Pad(b, notes, at, pad);
            Bass(b, notes, at, Note.Hz(bass), section.Groove);
            Drums(b, notes, at, section.Groove, bar, section.Chords.Length);
            if (section.Arpeggio) Arpeggio(b, notes, at, arpeggio, section.Lead == Lead.None ? 0.16f : 0.09f);
            if (section.Bells) Bells(b, notes, at, arpeggio);
            if (section.Melody != null) Melody(b, notes, at, section.Melody[bar], section.Lead, section.Name, bar);
        }
        return b;
    }

    /// <summary>One bar of the lead: a note, "-" to hold the one before, "." for a rest.</summary>
    private static void Melody(SynthBuffer b, Notes notes, float barStart, string line, Lead lead, string section, int bar)
    {
        var steps = line.Split(' ');
        if (steps.Length != STEPS_PER_BAR) throw new InvalidOperationException($"Bar {bar + 1} of the {section} has {steps.Length} steps, not {STEPS_PER_BAR}.");
        for (var s = 0; s < STEPS_PER_BAR; s++)
        {
            if (steps[s] is "-" or ".") continue;
            var held = 1;
            while (s + held < STEPS_PER_BAR && steps[s + held] == "-") held++;
            var at = barStart + s * STEP;
            var hz = Note.Hz(steps[s]);
            if (lead == Lead.Flute) Flute(b, notes, at, held * STEP * 0.96f, hz);
            else Marimba(b, notes, at, hz, 0.42f);
        }
    }

    /// <summary>A wooden bar struck with a soft mallet: the tone, its fourth partial dying fast, a hint of the hit.</summary>
    private static void Marimba(SynthBuffer b, Notes notes, float at, float hz, float gain) =>
        b.AddAt(notes.Of("marimba", hz, 0.9f, gain, n => n
            .Add(new Tone { Duration = 0.9f, From = hz, Gain = gain, Envelope = Envelope.Pluck(0.004f, 0.85f) })
            .Add(new Tone { Duration = 0.12f, From = hz * 3.93f, Gain = gain * 0.22f, Envelope = Envelope.Pluck(0.002f, 0.11f) })
            .Add(new Tone { Duration = 0.03f, From = hz * 9.2f, Gain = gain * 0.05f, Envelope = Envelope.Pluck(0.001f, 0.028f) })), at);

    /// <summary>A breathy flute: a soft rise, a gentle vibrato, a little octave air above.</summary>
    private static void Flute(SynthBuffer b, Notes notes, float at, float length, float hz)
    {
        var envelope = new Envelope(0.09f, 0.15f, 0.8f, 0.18f);
        b.AddAt(notes.Of("flute", hz, length, 1f, n => n
            .Add(new Tone { Duration = length, From = hz, Gain = 0.34f, VibratoRate = 5f, VibratoDepth = 0.1f, Envelope = envelope })
            .Add(new Tone { Duration = length, From = hz * 2, Wave = Waveform.Triangle, Gain = 0.04f, Envelope = envelope })), at);
    }

    /// <summary>The chord held for the bar by two slightly detuned soft voices on each note.</summary>
    private static void Pad(SynthBuffer b, Notes notes, float at, string[] chord)
    {
        var swell = new Envelope(0.45f, 0f, 1f, 0.5f);
        foreach (var note in chord)
        {
            var hz = Note.Hz(note);
            b.AddAt(notes.Of("pad", hz, BAR + 0.3f, 1f, n => n
                .Add(new Tone { Duration = BAR + 0.3f, From = hz * 1.0025f, Wave = Waveform.Triangle, Gain = 0.045f, Envelope = swell })
                .Add(new Tone { Duration = BAR + 0.3f, From = hz * 0.9975f, Wave = Waveform.Triangle, Gain = 0.045f, Envelope = swell })), at);
        }
    }

    /// <summary>Long notes under the quiet sections, a gentle bounce of root, fifth and octave under the others.</summary>
    private static void Bass(SynthBuffer b, Notes notes, float at, float root, Groove groove)
    {
        if (groove == Groove.Shakers)
        {
            BassNote(b, notes, at, root, BAR * 0.55f);
            BassNote(b, notes, at + 5 * STEP, Note.Transpose(root, 7), STEP * 2.6f);
            return;
        }
        BassNote(b, notes, at, root, STEP * 1.6f);
        BassNote(b, notes, at + 3 * STEP, Note.Transpose(root, 7), STEP * 0.9f);
        BassNote(b, notes, at + 4 * STEP, root, STEP * 1.6f);
        BassNote(b, notes, at + 6 * STEP, root * 2, STEP * 0.9f);
    }

    private static void BassNote(SynthBuffer b, Notes notes, float at, float hz, float length)
    {
        var envelope = new Envelope(0.006f, 0.25f, 0.55f, 0.06f);
        b.AddAt(notes.Of("bass", hz, length, 1f, n => n
            .Add(new Tone { Duration = length, From = hz, Wave = Waveform.Triangle, Gain = 0.42f, Envelope = envelope })
            .Add(new Tone { Duration = length, From = hz, Gain = 0.3f, Envelope = envelope })), at);
    }

    /// <summary>The chord's notes as soft mallet eighths, behind the tune.</summary>
    private static void Arpeggio(SynthBuffer b, Notes notes, float at, string[] chord, float gain)
    {
        for (var s = 0; s < STEPS_PER_BAR; s++) Marimba(b, notes, at + s * STEP, Note.Hz(chord[s % chord.Length]), gain);
    }

    /// <summary>Two bell sparkles a bar, high above the tune.</summary>
    private static void Bells(SynthBuffer b, Notes notes, float at, string[] chord)
    {
        Bell(b, notes, at, Note.Transpose(Note.Hz(chord[1]), 12), 1.1f, 0.07f);
        Bell(b, notes, at + 5 * STEP, Note.Transpose(Note.Hz(chord[2]), 12), 0.9f, 0.05f);
    }

    private static void Bell(SynthBuffer b, Notes notes, float at, float hz, float length, float gain) =>
        b.AddAt(notes.Of("bell", hz, length, gain, n => n.Bell(0, hz, length, gain)), at);

    /// <summary>Shakers on every eighth; with the light kit a soft kick and brush, with the full kit a busier kick.</summary>
    private static void Drums(SynthBuffer b, Notes notes, float barStart, Groove groove, int bar, int bars)
    {
        for (var s = 0; s < STEPS_PER_BAR; s++)
        {
            var at = barStart + s * STEP;
            Shaker(b, notes, at, s);
            if (groove == Groove.Shakers)
            {
                if (s == 0 && bar == bars - 1) Kick(b, notes, at);
                continue;
            }
            if (s is 0 or 4 || groove == Groove.Full && (s == 3 || s == 7 && bar % 4 == 3)) Kick(b, notes, at);
            if (s is 2 or 6) Brush(b, notes, at, s);
        }
    }

    /// <summary>Eight shakes, one for each eighth of the bar, the off-beats a little louder.</summary>
    private static void Shaker(SynthBuffer b, Notes notes, float at, int step) =>
        b.AddAt(notes.Of("shaker", step, 0.06f, 1f, n => n.Add(new NoiseBurst
        {
            Duration = 0.06f, Gain = step % 2 == 1 ? 0.055f : 0.035f, Envelope = new Envelope(0.012f, 0.04f, 0f, 0.008f),
            Filter = FilterKind.BandPass, Q = 0.9f, CutoffFrom = 5000, Seed = 300 + (uint)step,
        })), at);

    private static void Kick(SynthBuffer b, Notes notes, float at) =>
        b.AddAt(notes.Of("kick", 115, 0.22f, 1f, n => n.Thump(0, 115, 45, 0.22f, 0.5f)), at);

    private static void Brush(SynthBuffer b, Notes notes, float at, int step) =>
        b.AddAt(notes.Of("brush", step, 0.14f, 1f, n => n
            .Add(new NoiseBurst { Duration = 0.14f, Gain = 0.13f, Envelope = Envelope.Pluck(0.004f, 0.13f), Filter = FilterKind.BandPass, CutoffFrom = 2400, CutoffTo = 1500, Q = 0.7f, Seed = 400 + (uint)step })
            .Add(new Tone { Duration = 0.05f, From = 190, To = 160, Wave = Waveform.Triangle, Gain = 0.1f, Envelope = Envelope.Pluck(0.002f, 0.05f) })), at);
}
