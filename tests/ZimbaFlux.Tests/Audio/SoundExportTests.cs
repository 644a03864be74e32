/*
 * Exports the sound library to WAV files and checks the files' names, their contents and the
 * levels of the clips. The nested Export fixture writes the folder once for the class, and the
 * tests read that shared result or compare a second export with it. ClipsReadBack cuts the files
 * into clips again for the level check, while the family check measures the library's own samples
 * at their playing volume. Both level tests gather their faults in a list and assert at the end,
 * so one run reports all of them.
 */
using Xunit.Abstractions;
using ZimbaFlux.Game.Art.Sounds;
using ZimbaFlux.Game.Services;
namespace ZimbaFlux.Tests.Audio;

/// <summary>
/// The sounds written out for listening, and what a listener would check in them: every clip sounds, none reaches
/// full scale, none sits off the centre line, and the clips of one family are about as loud as one another.
/// </summary>
public class SoundExportTests : IClassFixture<SoundExportTests.Export>
{
    /// <summary>Loudness differences within a family the ear accepts as "the same level".</summary>
    private const double FAMILY_SPREAD_DB = 6;

    public sealed class Export : IDisposable
    {
        public Export()
        {
            Folder = Directory.CreateTempSubdirectory("zimbaflux-sounds-").FullName;
            Written = SoundExport.WriteAll(Folder, SoundLibrary.Shared, TextWriter.Null);
        }

        public string Folder { get; }
        public IReadOnlyList<SoundExport.Written> Written { get; }

        /// <summary>Each clip of a file as read back from it, cut at the pauses the export put between them.</summary>
        public IEnumerable<(string File, string Clip, float[] Samples)> ClipsReadBack()
        {
            // As an iterator this reads a file only when the caller gets to it, and its assertions
            // fail inside the caller's loop.
            foreach (var file in Written)
            {
                var (rate, samples) = WavReader.Read(Path.Combine(Folder, file.FileName));
                var at = 0;
                foreach (var clip in file.Clips)
                {
                    Assert.Equal(clip.SampleRate, rate);
                    yield return (file.FileName, clip.Name, samples[at..(at + clip.SampleCount)]);
                    // The pause is turned into whole samples by cutting off the fraction; the
                    // export has to round the same way or the later clips of a file would be cut
                    // in the wrong place.
                    at += clip.SampleCount + (int)(SoundExport.PAUSE * rate);
                }
                // The loop steps over a pause after the last clip too, so one is taken off again.
                // Equality then shows that the file ends with its last clip, with no pause or
                // extra samples behind it.
                Assert.Equal(samples.Length, at - (int)(SoundExport.PAUSE * rate));
            }
        }

        public void Dispose() => Directory.Delete(Folder, true);
    }

    private readonly ITestOutputHelper output;
    private readonly Export export;

    public SoundExportTests(ITestOutputHelper output, Export export)
    {
        this.output = output;
        this.export = export;
    }

    [Fact]
    public void One_file_for_each_sound_that_has_a_clip_for_each_clip_of_the_balls_and_hazards_and_one_for_the_music()
    {
        // A sound counts if it has an effect or is the kind of a death cry; the rest must get no
        // file. GetValues returns them in order of their numbers, which fixes the order expected
        // below.
        var sounding = Enum.GetValues<SOUND>().Where(s => SoundEffects.Of(s) != null || SoundEffects.DeathCries.Any(d => d.Kind == s)).ToList();
        string[] ownSources = ["ball-collision", "bomb-collision", "bomb-fuse", "spring", "saw-running", "laser-hum", "beam-zap"];
        var expected = sounding.Select(s => $"{(int)s:00}-{s}.wav").Concat(ownSources.Select(c => c + ".wav")).Append("music-1-TRACK_1.wav").ToList();
        Assert.Equal(expected, export.Written.Select(w => w.FileName));
        // The folder is compared as well as the returned list, so a file written but not reported
        // would show up.
        Assert.Equal(expected.Order(), Directory.GetFiles(export.Folder).Select(Path.GetFileName).Order());
        // Contains is case-sensitive here, so laser-hum.wav and ball-collision.wav do not trip
        // this check; only files named after the enum members would.
        Assert.DoesNotContain(export.Written, w => w.FileName.Contains("COUNTDOWN") || w.FileName.Contains("LASER") || w.FileName.Contains("BALL_COLLISION"));
        Assert.Equal(3, export.Written.Single(w => w.FileName == "09-EXPLOSION.wav").Clips.Count);
    }

    [Fact]
    public void Every_clip_the_game_plays_is_in_a_file()
    {
        // Both sides take their clips from SoundLibrary.Shared, so they can be matched as objects
        // and not merely by name.
        var exported = export.Written.SelectMany(w => w.Clips).ToHashSet();
        Assert.Empty(SoundLibrary.Shared.All.Where(c => !exported.Contains(c)).Select(c => c.Name));
    }

    [SkippableFact]
    public void A_link_already_in_the_folder_is_replaced_by_the_sound_and_what_it_names_is_never_written()
    {
        Skip.If(OperatingSystem.IsWindows(), "links are made here the Unix way");
        var root = Directory.CreateTempSubdirectory("zimbaflux-sounds-links-").FullName;
        try
        {
            var folder = Directory.CreateDirectory(Path.Combine(root, "sounds")).FullName;
            var outside = Path.Combine(root, "the player's notes.txt");
            File.WriteAllText(outside, "mine");
            // Nothing exists at this path. A writer that followed the dangling link would create
            // the file, which the check after the export would notice.
            var nowhere = Path.Combine(root, "made outside.wav");
            string[] linked = ["09-EXPLOSION.wav", "music-1-TRACK_1.wav"];
            File.CreateSymbolicLink(Path.Combine(folder, linked[0]), outside);
            File.CreateSymbolicLink(Path.Combine(folder, linked[1]), nowhere);

            SoundExport.WriteAll(folder, SoundLibrary.Shared, TextWriter.Null);

            Assert.Equal("mine", File.ReadAllText(outside));
            Assert.False(File.Exists(nowhere), "a file was made through a link");
            foreach (var name in linked)
            {
                // A null LinkTarget means that the name now belongs to a plain file and no longer
                // to a link.
                Assert.Null(new FileInfo(Path.Combine(folder, name)).LinkTarget);
                Assert.Equal(File.ReadAllBytes(Path.Combine(export.Folder, name)), File.ReadAllBytes(Path.Combine(folder, name)));
            }
        }
        finally
        {
            Directory.Delete(root, true);
        }
    }

    [Fact]
    public void The_program_writes_the_same_files_when_asked_on_its_command_line()
    {
        var folder = Directory.CreateTempSubdirectory("zimbaflux-sounds-cli-").FullName;
        try
        {
            // The folder "new" is not made beforehand, so the program has to create it itself.
            var run = Desktop.ProgramProcess.Run(TimeSpan.FromSeconds(60), "--export-sounds", Path.Combine(folder, "new"));
            Assert.True(run.ExitCode == 0, run.Error);
            Assert.Contains($"{export.Written.Count} sound files written", run.Output);
            // Comparing bytes across two processes requires the sounds to be made identically on
            // every run; anything random without a fixed seed would break this.
            foreach (var file in export.Written)
                Assert.Equal(File.ReadAllBytes(Path.Combine(export.Folder, file.FileName)), File.ReadAllBytes(Path.Combine(folder, "new", file.FileName)));
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }

    [Fact]
    public void Every_clip_sounds_stays_below_full_scale_and_has_no_offset()
    {
        var faults = new List<string>();
        foreach (var (file, clip, samples) in export.ClipsReadBack())
        {
            var (rms, peak, mean) = Levels(samples);
            output.WriteLine($"{file,-26} {clip,-22} rms {Db(rms),6:0.0} dB  peak {peak:0.000}  offset {mean:+0.0000;-0.0000}");
            // An rms of 0.01 is -40 dB.
            if (rms < 0.01) faults.Add($"{clip} is all but silent (rms {rms:0.0000})");
            if (peak >= 0.99f) faults.Add($"{clip} reaches full scale (peak {peak:0.000})");
            if (Math.Abs(mean) > 0.002) faults.Add($"{clip} sits off the centre line (mean {mean:0.0000})");
        }
        Assert.Empty(faults);
    }

    [Fact]
    public void The_clips_of_one_family_are_within_six_decibels_of_each_other()
    {
        var library = SoundLibrary.Shared;
        // Effects and death cries are listed separately, so they are joined before grouping. Each
        // clip is weighed with the volume it is played at, and the death cries share a single
        // volume; two clips recorded at different levels can therefore still match.
        var families = SoundEffects.All
            .SelectMany(e => e.Clips(library).Select(c => (e.Family, Name: c.Name, Loudness: Loudness(c.Samples, c.SampleRate, e.Volume))))
            .Concat(SoundEffects.DeathCries.SelectMany(d => d.Clips(library).Select(c => (Family: SoundFamily.DEATH, Name: c.Name, Loudness: Loudness(c.Samples, c.SampleRate, SoundEffects.DEATH_CRY_VOLUME)))))
            .GroupBy(x => x.Family);
        var faults = new List<string>();
        foreach (var family in families)
        {
            var loudest = family.MaxBy(x => x.Loudness);
            var quietest = family.MinBy(x => x.Loudness);
            output.WriteLine($"{family.Key}: {quietest.Name} {quietest.Loudness:0.0} dB to {loudest.Name} {loudest.Loudness:0.0} dB");
            foreach (var x in family.OrderBy(x => x.Loudness)) output.WriteLine($"    {x.Name,-22} {x.Loudness,6:0.0}");
            // Six decibels are about a factor of two in level: a family running from -20 dB to -25
            // dB passes, one from -20 dB to -27 dB does not.
            if (loudest.Loudness - quietest.Loudness > FAMILY_SPREAD_DB)
                faults.Add($"{family.Key}: {quietest.Name} at {quietest.Loudness:0.0} dB and {loudest.Name} at {loudest.Loudness:0.0} dB");
        }
        Assert.Empty(faults);
    }

    /// <summary>
    /// Rms is the root of the mean square, and the mean keeps its sign so that it shows an offset.
    /// The samples must not be empty, since both divide by their number. Sums are kept in double to
    /// hold down rounding over long clips.
    /// </summary>
    private static (double Rms, float Peak, double Mean) Levels(float[] samples)
    {
        double sum = 0, square = 0;
        var peak = 0f;
        foreach (var s in samples)
        {
            sum += s;
            square += s * (double)s;
            peak = MathF.Max(peak, MathF.Abs(s));
        }
        return (Math.Sqrt(square / samples.Length), peak, sum / samples.Length);
    }

    /// <summary>How loud a clip sounds as played: the level of its loudest tenth of a second, in decibels.</summary>
    public static double Loudness(ReadOnlySpan<float> samples, int rate, float volume)
    {
        // At 44100 samples per second the window is 4410 samples. A clip shorter than a tenth of a
        // second is measured as a whole.
        var window = Math.Min(samples.Length, rate / 10);
        double square = 0, loudest = 0;
        // The sum of squares slides along: each step adds the sample coming in and takes off the
        // one falling out, so the cost does not grow with the window. With a window of 4, sample 0
        // leaves when sample 4 enters.
        for (var i = 0; i < samples.Length; i++)
        {
            square += samples[i] * (double)samples[i];
            if (i >= window) square -= samples[i - window] * (double)samples[i - window];
            // Only full windows count; the first is complete at index window - 1.
            if (i >= window - 1) loudest = Math.Max(loudest, square);
        }
        // The volume scales the level before the conversion, so a volume of 0.5 lowers the result
        // by about 6 dB.
        return Db(Math.Sqrt(Math.Max(loudest, 0) / window) * volume);
    }

    /// <summary>
    /// A level of 1 gives 0 dB and 0.1 gives -20 dB. The floor of 1e-9 turns silence into -180 dB,
    /// because the logarithm of zero would be minus infinity and spoil the differences.
    /// </summary>
    private static double Db(double level) => 20 * Math.Log10(Math.Max(level, 1e-9));
}
