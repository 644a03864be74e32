using ZimbaFlux.Engine.Audio;
using ZimbaFlux.Game.Gameplay;
using ZimbaFlux.Game.Scenes;
using ZimbaFlux.Game.Services;

namespace ZimbaFlux.Game.Art.Sounds;

/// <summary>
/// Writes the game's sounds as WAV files for a person to listen to, as the game plays them (each at its source's
/// volume): one file per <see cref="SOUND"/> that has a clip, its alternatives one after another with a short pause
/// between, named by number and name ("09-EXPLOSION.wav"); one per clip that a ball or a hazard plays on a source of
/// its own, named by the clip ("beam-zap.wav"); and one file per music track ("music-1-TRACK_1.wav").
/// </summary>
public static class SoundExport
{
    /// <summary>Silence between the alternatives of one sound.</summary>
    public const float PAUSE = 0.4f;

    /// <summary>One file written: its name, and the clips it holds in order.</summary>
    public sealed record Written(string FileName, IReadOnlyList<AudioClip> Clips, float Volume);

    /// <summary>What would be written for each sound and track, without writing.</summary>
    public static IReadOnlyList<Written> Plan(SoundLibrary library)
    {
        var plan = new List<Written>();
        foreach (var sound in Enum.GetValues<SOUND>())
        {
            var clips = new List<AudioClip>();
            var volume = 1f;
            if (SoundEffects.Of(sound) is { } effect)
            {
                clips.AddRange(effect.Clips(library));
                volume = effect.Volume;
            }
            foreach (var (kind, cries) in SoundEffects.DeathCries)
            {
                if (kind != sound) continue;
                foreach (var cry in cries(library))
                    if (!clips.Contains(cry)) clips.Add(cry);
                volume = SoundEffects.DEATH_CRY_VOLUME;
            }
            if (clips.Count > 0) plan.Add(new Written($"{(int)sound:00}-{sound}.wav", clips, volume));
        }
        foreach (var (clip, volume) in OwnSources(library)) plan.Add(new Written(clip.Name + ".wav", [clip], volume));
        plan.Add(new Written($"music-{(int)MUSIC.TRACK_1}-{MUSIC.TRACK_1}.wav", [library.MusicTrack1], AudioRig.MUSIC_VOLUME));
        return plan;
    }

    /// <summary>The clips that balls and hazards play on sources of their own, each at the loudest it is played.</summary>
    private static (AudioClip Clip, float Volume)[] OwnSources(SoundLibrary library) =>
    [
        (library.BallCollision, Ball.LOUDEST_KNOCK),
        (library.BombCollision, Ball.LOUDEST_KNOCK),
        (library.BombFuse, 1f),
        (library.Spring, 1f),
        (library.SawRunning, 1f),
        (library.LaserHum, 1f),
        (library.BeamZap, PlaySounds.BEAM_ZAP_VOLUME),
    ];

    /// <summary>Writes every file into a folder (made if needed) and says what went where.</summary>
    public static IReadOnlyList<Written> WriteAll(string folder, SoundLibrary library, TextWriter log)
    {
        Directory.CreateDirectory(folder);
        var plan = Plan(library);
        foreach (var file in plan)
        {
            var rate = file.Clips[0].SampleRate;
            var pause = (int)(PAUSE * rate);
            var samples = new List<float>();
            foreach (var clip in file.Clips)
            {
                if (clip.SampleRate != rate) throw new InvalidOperationException($"The clips of {file.FileName} have different sample rates.");
                if (samples.Count > 0) samples.AddRange(new float[pause]);
                foreach (var s in clip.Samples) samples.Add(s * file.Volume);
            }
            WavFile.Write(Path.Combine(folder, file.FileName), System.Runtime.InteropServices.CollectionsMarshal.AsSpan(samples), rate);
            log.WriteLine($"{file.FileName,-28} {string.Join(", ", file.Clips.Select(c => c.Name))}");
        }
        return plan;
    }
}
