/*
 * Measures the synthesised clips from their raw samples, so the checks need no listening. Measure
 * supplies loudness, peak and broken samples to the first two tests, one reaching the clips
 * through a running game's audio sources, the other through SoundLibrary.Shared. The names in
 * loops split the library in two: one-shot effects have to begin and end near zero, loops have to
 * join end to start. The later tests go below the library, to the note names, tones and envelopes.
 */
using ZimbaFlux.Engine.Audio;
using ZimbaFlux.Game.Art.Sounds;
using ZimbaFlux.Game.Services;
namespace ZimbaFlux.Tests.Audio;

/// <summary>The synthesised sounds: every one audible, clean and within bounds, and the same on every run.</summary>
public class SoundLibraryTests
{
    /// <summary>
    /// Names have to match the clips' own names exactly. A looping clip missing from this set is
    /// judged as a one-shot effect and has to start and end in silence, and its seam goes
    /// unchecked.
    /// </summary>
    private static readonly HashSet<string> loops = ["music-track-1", "bomb-fuse", "saw-running", "laser-hum"];

    /// <summary>
    /// Samples that are NaN or infinite are counted apart, since a single one would spoil both the
    /// sum and the peak. They add nothing to the sum, while the divisor stays the full SampleCount.
    /// </summary>
    private static (double Rms, float Peak, int NonFinite) Measure(AudioClip clip)
    {
        double sum = 0;
        var peak = 0f;
        var bad = 0;
        foreach (var s in clip.Samples)
        {
            if (!float.IsFinite(s)) { bad++; continue; }
            sum += s * (double)s;
            peak = MathF.Max(peak, MathF.Abs(s));
        }
        return (Math.Sqrt(sum / clip.SampleCount), peak, bad);
    }

    [Fact]
    public void Every_sound_with_a_source_has_an_audible_clean_clip()
    {
        using var g = new AudioGame();
        // Filled in the order of the enum's values, so the expected list further down has to keep
        // that order too.
        var silent = new List<SOUND>();
        foreach (var sound in Enum.GetValues<SOUND>())
        {
            var sources = g.Audio.SourcesOf(sound);
            if (sources.Length == 0) silent.Add(sound);
            foreach (var source in sources)
            {
                var clip = source.Clip;
                Assert.True(clip != null, $"{sound} has a source without a clip");
                var (rms, peak, bad) = Measure(clip!);
                Assert.True(bad == 0 && rms > 0.03 && peak <= 1f, $"{sound} ({clip!.Name}): rms {rms:0.000}, peak {peak:0.000}, {bad} bad samples");
            }
        }
        Assert.Equal([SOUND.NONE, SOUND.COUNTDOWN, SOUND.LASER, SOUND.BALL_COLLISION, SOUND.DEATH_DOG, SOUND.DEATH_HORSE, SOUND.DEATH_BEAR, SOUND.DEATH_FRUIT], silent);

        // Four of these kinds have no source of their own, so the loop above never measures their
        // clips; they are reached through deathClips, indexed by the enum's number. A missing list
        // fails the count check as well.
        foreach (var kind in new[] { SOUND.DEATH_CAT, SOUND.DEATH_DOG, SOUND.DEATH_HORSE, SOUND.DEATH_BEAR, SOUND.DEATH_FRUIT })
        {
            var list = g.Audio.deathClips[(int)kind];
            Assert.True(list is { Count: >= 2 });
            Assert.All(list!, c => Assert.True(Measure(c).Rms > 0.03, c.Name));
        }
    }

    [Fact]
    public void Effects_are_short_start_and_end_in_silence_and_the_music_is_a_long_loop()
    {
        var library = SoundLibrary.Shared;
        Assert.True(library.All.Count >= 50);
        foreach (var clip in library.All)
        {
            var (rms, peak, bad) = Measure(clip);
            Assert.True(bad == 0 && rms > 0.03 && peak is > 0.3f and <= 1f, $"{clip.Name}: rms {rms:0.000}, peak {peak:0.000}");
            // The music leaves the loop here, before the one-second limit that holds for the other
            // clips.
            if (clip == library.MusicTrack1)
            {
                Assert.InRange(clip.Length, 120f, 180f); // a long session hears it only a few times
                continue;
            }
            Assert.True(clip.Length <= 1f, $"{clip.Name} lasts {clip.Length} s");
            if (loops.Contains(clip.Name)) continue;
            var s = clip.Samples;
            Assert.True(MathF.Abs(s[0]) < 1e-3f && MathF.Abs(s[^1]) < 1e-3f, $"{clip.Name} starts or ends with a click");
        }
    }

    [Fact]
    public void The_music_never_repeats_a_stretch_of_itself()
    {
        // Cut into eight-bar stretches: each one differs from every other, even where the tune comes back.
        var music = SoundLibrary.Shared.MusicTrack1;
        // Eight bars of four beats, in samples: at 120 beats a minute, for example, 32 beats last
        // 16 s. The division below drops a tail shorter than one stretch.
        var stretch = (int)(8 * 4 * 60f / FluxTheme.BPM * music.SampleRate);
        var samples = music.Samples;
        var count = samples.Length / stretch;
        Assert.True(count >= 6, $"only {count} stretches");
        for (var a = 0; a < count; a++)
            for (var b = a + 1; b < count; b++)
            {
                double difference = 0, level = 0;
                // Reading every seventh sample keeps the comparison of all pairs quick.
                for (var i = 0; i < stretch; i += 7)
                {
                    var x = samples[a * stretch + i];
                    var y = samples[b * stretch + i];
                    difference += (x - y) * (double)(x - y);
                    level += x * (double)x;
                }
                // Compares energies: the difference has to exceed a tenth of the first stretch's
                // own level. An exact copy gives 0 and fails, and so do two silent stretches.
                Assert.True(difference > 0.1 * level, $"stretches {a + 1} and {b + 1} sound alike");
            }
    }

    [Fact]
    public void Loops_join_their_end_to_their_start_without_a_jump()
    {
        var library = SoundLibrary.Shared;
        foreach (var name in loops)
        {
            var s = library.Find(name)!.Samples;
            var steps = new float[s.Length - 1];
            for (var i = 1; i < s.Length; i++) steps[i - 1] = MathF.Abs(s[i] - s[i - 1]);
            Array.Sort(steps);
            // The step that 99.9% of the steps do not exceed: with 10,000 steps, the sorted one at
            // index 9,990. Taking the very largest would let one sharp attack inside the clip
            // excuse an audible seam.
            var typical = steps[(int)(steps.Length * 0.999)];
            Assert.True(MathF.Abs(s[0] - s[^1]) <= typical, $"{name}: the seam jumps {MathF.Abs(s[0] - s[^1]):0.000}, the clip's steps reach {typical:0.000}");
        }
    }

    [Fact]
    public void Synthesis_gives_the_same_samples_every_time()
    {
        var again = new SoundLibrary();
        // Equal names in equal order also prove equal counts, which the index loop below relies
        // on.
        Assert.Equal(SoundLibrary.Shared.All.Select(c => c.Name), again.All.Select(c => c.Name));
        for (var i = 0; i < again.All.Count; i++)
            Assert.True(SoundLibrary.Shared.All[i].Samples.SequenceEqual(again.All[i].Samples), again.All[i].Name);
    }

    [Fact]
    public void Variants_of_one_sound_differ()
    {
        var library = SoundLibrary.Shared;
        // Each variant is compared with the first of its set only, and a set of one clip passes
        // without a comparison.
        foreach (var set in new[] { library.Explosions, library.BallAppears, library.BallDisappears, library.RoomAppears, library.CatDeaths, library.FruitDeaths })
            for (var i = 1; i < set.Count; i++)
                Assert.False(set[0].Samples.SequenceEqual(set[i].Samples), $"{set[i].Name} is a copy of {set[0].Name}");
    }

    /// <summary>
    /// Equal temperament around A4: C4 lies nine semitones below, 440 × 2^(-9/12) = 261.626. In C-1
    /// the minus belongs to the octave.
    /// </summary>
    [Theory]
    [InlineData("A4", 440f)]
    [InlineData("C4", 261.626f)]
    [InlineData("F#4", 369.994f)]
    [InlineData("Bb3", 233.082f)]
    [InlineData("C-1", 8.176f)]
    public void Note_names_give_their_frequency(string name, float hz) => Assert.Equal(hz, Note.Hz(name), 2);

    [Theory]
    [InlineData("")]
    [InlineData("H4")]
    [InlineData("C")]
    [InlineData("C#x")]
    [InlineData("C12")]
    public void A_bad_note_name_is_refused_with_its_name(string name)
    {
        var e = Assert.Throws<ArgumentException>(() => Note.Hz(name));
        Assert.Contains($"'{name}'", e.Message);
    }

    [Fact]
    public void A_tone_sounds_at_its_frequency()
    {
        // Count upward zero crossings of a plain 440 Hz sine: one a cycle.
        var clip = new SynthBuffer(1f).Add(new Tone { Duration = 1f, From = 440f }).ToClip("a440", 1f);
        var s = clip.Samples;
        var crossings = 0;
        for (var i = 1; i < s.Length; i++)
            if (s[i - 1] < 0 && s[i] >= 0) crossings++;
        // A wave that starts at zero or above has no crossing for its first cycle, so the count
        // may fall just short of 440.
        Assert.InRange(crossings, 438, 441);
    }

    [Fact]
    public void An_envelope_starts_and_ends_at_silence_and_reaches_its_sustain()
    {
        // In a note of 0.2 s the level peaks at 0.01 s, has settled at 0.5 by 0.1 s and is back at
        // zero at 0.2 s: the release lies inside the note's length, not after it.
        var e = new Envelope(0.01f, 0.05f, 0.5f, 0.02f);
        Assert.Equal(0f, e.At(0f, 0.2f));
        Assert.Equal(1f, e.At(0.01f, 0.2f), 3);
        Assert.Equal(0.5f, e.At(0.1f, 0.2f), 3);
        Assert.True(e.At(0.1999f, 0.2f) < 0.01f);
        Assert.Equal(0f, e.At(0.2f, 0.2f));
        Assert.Equal(1f, Envelope.Steady.At(0f, 1f));
    }
}
