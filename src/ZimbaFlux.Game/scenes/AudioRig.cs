using ZimbaFlux.Engine.Audio;
using ZimbaFlux.Engine.Core;
using ZimbaFlux.Game.Art.Sounds;
using ZimbaFlux.Game.Services;

namespace ZimbaFlux.Game.Scenes;

/// <summary>
/// Builds the audio manager for the loading scene: a child object with a source for every effect and for the music,
/// the mixer's music and effects groups with the normal and screen-recording snapshots, and the death clip lists,
/// all filled from the synthesised sound library. Volumes here are the game's mix.
/// </summary>
public static class AudioRig
{
    public const string MUSIC_GROUP = "Music";
    public const string EFFECTS_GROUP = "Effects";

    /// <summary>How loud the music plays against the effects.</summary>
    public const float MUSIC_VOLUME = 0.5f;

    /// <summary>While the screen is recorded the music steps back a little.</summary>
    public const float SCREENRECORDING_MUSIC_LEVEL = 0.6f;

    public static AudioManager Build(SoundLibrary sounds)
    {
        var root = new GameObject(nameof(AudioManager));
        root.SetActive(false); // the manager wakes only once everything below is in place
        var mixer = root.Runtime.AudioMixer;
        var music = mixer.CreateGroup(MUSIC_GROUP);
        var effects = mixer.CreateGroup(EFFECTS_GROUP);
        var m = root.AddComponent<AudioManager>();

        m.audioMixerSnapshotNormal = mixer.CreateSnapshot("Normal").With(music, 1f).With(effects, 1f);
        m.audioMixerSnapshotScreenrecording = mixer.CreateSnapshot("Screenrecording").With(music, SCREENRECORDING_MUSIC_LEVEL).With(effects, 1f);

        m.musicTrack1 = Source(root, "musicTrack1", sounds.MusicTrack1, MUSIC_VOLUME, music, loop: true);
        foreach (var effect in SoundEffects.All)
        {
            var clips = effect.Clips(sounds);
            var sources = new AudioSource[clips.Count];
            for (var i = 0; i < clips.Count; i++)
                sources[i] = Source(root, $"{effect.Sound}{(clips.Count > 1 ? $" {i + 1}" : "")}", clips[i], effect.Volume, effects, loop: false);
            m.soundfx[(int)effect.Sound] = sources;
        }
        for (var slot = 0; slot < m.soundfxPlayerBallDeath.Length; slot++)
            m.soundfxPlayerBallDeath[slot] = Source(root, $"death cry {slot + 1}", null, SoundEffects.DEATH_CRY_VOLUME, effects, loop: false);
        foreach (var (kind, clips) in SoundEffects.DeathCries) m.deathClips[(int)kind] = [.. clips(sounds)];

        root.SetActive(true);
        return m;
    }

    private static AudioSource Source(GameObject root, string name, AudioClip? clip, float volume, AudioMixerGroup group, bool loop)
    {
        var go = new GameObject(name, root.Runtime);
        go.Transform.SetParent(root.Transform, false);
        var source = go.AddComponent<AudioSource>();
        source.Clip = clip;
        source.Volume = volume;
        source.OutputGroup = group;
        source.Loop = loop;
        return source;
    }
}
