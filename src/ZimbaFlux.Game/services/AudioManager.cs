using ZimbaFlux.Engine.Audio;
using ZimbaFlux.Engine.Core;
using ZimbaFlux.Engine.Mathematics;
using ZimbaFlux.Game.Core;
using ZimbaFlux.Game.Data;

namespace ZimbaFlux.Game.Services;

/// <summary>
/// Plays the game's music and sound effects: sources for every effect (<see cref="SoundEffects"/>) and one music
/// source, all children of this manager (built with the loading scene), picked by <see cref="SOUND"/>. A few sounds get a random pitch each time so
/// repeats differ. Nothing sounds until the player data has been read and its music and sound settings applied.
/// A missing source, or an explosion while all three of its sources sound, is skipped silently. Every random choice
/// of a sound (its pitch, its alternative) is drawn from <see cref="SoundRandom"/>, never from the run's own source.
/// </summary>
public sealed class AudioManager : GenericSingleton<AudioManager>
{
    public bool musicEnabled;
    public bool soundEnabled;
    public AudioMixerSnapshot? audioMixerSnapshotNormal;
    public AudioMixerSnapshot? audioMixerSnapshotScreenrecording;
    public AudioSource? musicTrack1;
    public AudioSource? activeMusic;

    /// <summary>The sources of each sound effect, indexed by <see cref="SOUND"/>: its alternatives, none for a silent sound.</summary>
    public readonly AudioSource[]?[] soundfx = new AudioSource[]?[SoundEffects.Count];

    /// <summary>One death-cry channel per ball slot.</summary>
    public readonly AudioSource?[] soundfxPlayerBallDeath = new AudioSource?[3];

    /// <summary>The alternatives of each death cry kind, indexed by <see cref="SOUND"/>.</summary>
    public readonly List<AudioClip>?[] deathClips = new List<AudioClip>?[SoundEffects.Count];

    /// <summary>
    /// The sounds' own random stream, seeded from the run's seed: what sounds, and whether sound is on at all, never
    /// moves the draws that the play depends on (room choices, falls), so a seed plays a game alike whatever the sounds
    /// do, and the room bot's plans stay as they are when a sound changes. The fittings' own sounds draw from it too.
    /// </summary>
    public GameRandom SoundRandom => soundRandom ??= new GameRandom(GameObject.Runtime.Seed ^ SOUND_STREAM);

    private const ulong SOUND_STREAM = 0x50_4C_41_59_53_4F_55_4E;

    private GameRandom? soundRandom;

    private GameRandom Random => SoundRandom;

    public void Init()
    {
        PrepareClips();
        ActivateNormalAudio(0f);
        initialized = true;
    }

    protected override void OnEnable() => DataManager.OnDataManagerInitialized += OnDataManagerInitialized;

    protected override void OnDisable() => DataManager.OnDataManagerInitialized -= OnDataManagerInitialized;

    private void OnDataManagerInitialized()
    {
        var data = DataManager.Instance;
        musicEnabled = data.GetSettingsMusicEnabled();
        soundEnabled = data.GetSettingsSoundEnabled();
        PlayMusic(MUSIC.TRACK_1, 0);
    }

    public void PlaySound(SOUND _sound, float _delay = 0f, bool _checkIfPlaying = false)
    {
        if (!soundEnabled) return;
        var source = GetSoundClip(_sound);
        if (source == null) return;
        if (_checkIfPlaying)
        {
            if (source.IsPlaying) source.Stop();
            if (source.IsPlaying) return;
        }
        if (SoundEffects.Of(_sound) is { HasRandomPitch: true } effect) source.Pitch = Random.Range(effect.PitchFrom, effect.PitchTo);
        if (_delay > 0) source.PlayDelayed(_delay);
        else source.Play();
    }

    public void StopSound(SOUND _sound) => GetSoundClip(_sound)?.Stop();

    public void SetPitch(SOUND _sound, float _pitch)
    {
        var source = GetSoundClip(_sound);
        if (source != null) source.Pitch = _pitch;
    }

    /// <summary>The source that plays a sound; for the sounds with alternatives, the one chosen now.</summary>
    public AudioSource? GetSoundClip(SOUND _sound)
    {
        var sources = SourcesOf(_sound);
        if (sources.Length == 0 || SoundEffects.Of(_sound) is not { } effect) return null;
        return effect.Pick switch
        {
            SoundPick.UNIFORM => sources[Random.Range(0, sources.Length)],
            SoundPick.HALVES => Random.Value < 0.5f || sources.Length == 1 ? sources[0] : sources[1],
            SoundPick.ANY_FREE => AnyNotPlaying(sources),
            _ => sources[0],
        };
    }

    /// <summary>Every source of a sound effect; empty for a silent sound.</summary>
    public AudioSource[] SourcesOf(SOUND _sound) => (uint)_sound < (uint)soundfx.Length ? soundfx[(int)_sound] ?? [] : [];

    /// <summary>For a death kind, one of its clips chosen uniformly; none for every other sound.</summary>
    public AudioClip? GetAudioClip(SOUND _sound)
    {
        var clips = (uint)_sound < (uint)deathClips.Length ? deathClips[(int)_sound] : null;
        if (clips == null || clips.Count == 0) return null;
        return clips[Random.Range(0, clips.Count)];
    }

    /// <summary>Plays a death cry of the given kind on the channel of a ball slot (0, 1, anything else for the third).</summary>
    public void PlayPlayerDeathSound(int _player, SOUND _sound)
    {
        if (!soundEnabled) return;
        var clip = GetAudioClip(_sound);
        var source = soundfxPlayerBallDeath[_player is 0 or 1 ? _player : 2];
        if (source == null) return;
        source.Clip = clip;
        source.Play();
    }

    /// <summary>Starts a track after a delay in samples of its clip, replacing the music that plays.</summary>
    public void PlayMusic(MUSIC _music, ulong _delay)
    {
        if (!musicEnabled) return;
        var source = GetMusicClip(_music);
        if (source == null) return;
        if (activeMusic != null) StopMusic();
        if (_delay > 0) source.PlayAfterSamples(_delay);
        else source.Play();
        activeMusic = source;
    }

    public AudioSource? GetMusicClip(MUSIC _music) => _music == MUSIC.TRACK_1 ? musicTrack1 : null;

    /// <summary>Stops the music; acts only on music that is playing (paused music stays the active music).</summary>
    public void StopMusic()
    {
        if (activeMusic == null || !activeMusic.IsPlaying) return;
        activeMusic.Stop();
        activeMusic = null;
    }

    public void PauseMusic()
    {
        if (activeMusic != null && activeMusic.IsPlaying) activeMusic.Pause();
    }

    public void UnpauseMusic()
    {
        if (activeMusic != null && !activeMusic.IsPlaying) activeMusic.UnPause();
    }

    public void SetMusic(bool _enabled)
    {
        musicEnabled = _enabled;
        if (_enabled) PlayMusic(MUSIC.TRACK_1, 0);
        else StopMusic();
    }

    public void SetSound(bool _enabled) => soundEnabled = _enabled;

    public void ActivateNormalAudio(float _delay) => audioMixerSnapshotNormal?.TransitionTo(_delay);

    public void ActivateScreenrecordingAudio(float _delay) => audioMixerSnapshotScreenrecording?.TransitionTo(_delay);

    /// <summary>
    /// One of the sources not playing, each as likely. (Always the first free one, as the explosion once took, let its
    /// second and third alternative sound only when two blasts overlapped: they were next to never heard.)
    /// </summary>
    private AudioSource? AnyNotPlaying(AudioSource[] sources)
    {
        var free = 0;
        foreach (var source in sources)
            if (!source.IsPlaying) free++;
        if (free == 0) return null;
        var pick = Random.Range(0, free);
        foreach (var source in sources)
            if (!source.IsPlaying && pick-- == 0) return source;
        return null;
    }

    /// <summary>Hands every clip to the sound device now, so the first play of each does not stall a frame.</summary>
    private void PrepareClips()
    {
        var device = GameObject.Runtime.Audio;
        var sources = new List<AudioSource>();
        GameObject.GetComponentsInChildren(sources, includeInactive: true);
        foreach (var s in sources)
            if (s.Clip != null && !s.Loop) device.Prepare(s.Clip);
        foreach (var list in deathClips)
            if (list != null)
                foreach (var clip in list) device.Prepare(clip);
    }
}
