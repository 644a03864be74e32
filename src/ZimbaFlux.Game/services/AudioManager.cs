using ZimbaFlux.Engine;

namespace ZimbaFlux.Game;

/// <summary>
/// Plays the game's music and sound effects: one source per effect and one music source, all children of this
/// manager (built with the loading scene), picked by <see cref="SOUND"/>. A few sounds get a random pitch each time so
/// repeats differ. Nothing sounds until the player data has been read and its music and sound settings applied.
/// A missing source, or an explosion while all three of its sources sound, is skipped silently.
/// </summary>
public sealed class AudioManager : GenericSingleton<AudioManager>
{
    public bool musicEnabled;
    public bool soundEnabled;
    public AudioMixerSnapshot? audioMixerSnapshotNormal;
    public AudioMixerSnapshot? audioMixerSnapshotScreenrecording;
    public AudioSource? musicTrack1;
    public AudioSource? activeMusic;
    public AudioSource? soundfxButtonClick;
    public AudioSource? soundfxBackButtonClick;
    public AudioSource? soundfxScrollViewTick;
    public AudioSource? soundfxCamera;
    public AudioSource? soundfxCoinHitCounter;
    public AudioSource? soundfxCoinPickup;
    public AudioSource? soundfxGift;
    public AudioSource? soundfxExplosion1;
    public AudioSource? soundfxExplosion2;
    public AudioSource? soundfxExplosion3;
    public AudioSource? soundfxPopupAppear;
    public AudioSource? soundfxPopupDisappear;
    public AudioSource? soundfxButtonToggle;
    public AudioSource? soundfxBallAppear1;
    public AudioSource? soundfxBallAppear2;
    public AudioSource? soundfxBallAppear3;
    public AudioSource? soundfxBallDisappear1;
    public AudioSource? soundfxBallDisappear2;
    public AudioSource? soundfxBallDisappear3;
    public AudioSource? soundfxBuyItem;
    public AudioSource? soundfxButtonAppear1;
    public AudioSource? soundfxButtonAppear2;
    public AudioSource? soundfxButtonAppear3;
    public AudioSource? soundfxActiveBallsAppear;
    public AudioSource? soundfxBallChange;
    public AudioSource? soundfxNewItemUnlocked;
    public AudioSource? soundfxCoinRewardUnlocked;
    public AudioSource? soundfxLoading;
    public AudioSource? soundfxLoadingComplete;
    public AudioSource? soundfxClock;
    public AudioSource? soundfxHighscore;
    public AudioSource? soundfxRoomAppear1;
    public AudioSource? soundfxRoomAppear2;
    public AudioSource? soundfxScore;
    public AudioSource? soundfxDeathCat;
    public AudioSource? soundfxPlayerBall1Death;
    public AudioSource? soundfxPlayerBall2Death;
    public AudioSource? soundfxPlayerBall3Death;
    public AudioSource? soundfxError;
    public List<AudioClip>? catDeathClips;
    public List<AudioClip>? dogDeathClips;
    public List<AudioClip>? horseDeathClips;
    public List<AudioClip>? bearDeathClips;
    public List<AudioClip>? fruitDeathClips;

    private GameRandom Random => GameObject.Runtime.Random;

    public override void Init()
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
        switch (_sound)
        {
            case SOUND.EXPLOSION or SOUND.BALL_APPEAR or SOUND.ROOM_APPEAR:
                source.Pitch = Random.Range(0.8f, 1.2f);
                break;
            case SOUND.BALL_DISAPPEAR_1 or SOUND.BALL_DISAPPEAR_2 or SOUND.BALL_DISAPPEAR_3:
                source.Pitch = Random.Range(0.9f, 1.1f);
                break;
        }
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
    public AudioSource? GetSoundClip(SOUND _sound) => _sound switch
    {
        SOUND.BUTTON_CLICK => soundfxButtonClick,
        SOUND.BACK_BUTTON_CLICK => soundfxBackButtonClick,
        SOUND.SCROLLVIEW_TICK => soundfxScrollViewTick,
        SOUND.CAMERA => soundfxCamera,
        SOUND.COIN_HIT_COUNTER => soundfxCoinHitCounter,
        SOUND.COIN_PICKUP => soundfxCoinPickup,
        SOUND.GIFT => soundfxGift,
        SOUND.EXPLOSION => FirstNotPlaying(soundfxExplosion1, soundfxExplosion2, soundfxExplosion3),
        SOUND.POPUP_APPEAR => soundfxPopupAppear,
        SOUND.POPUP_DISAPPEAR => soundfxPopupDisappear,
        SOUND.BUTTON_TOGGLE => soundfxButtonToggle,
        SOUND.BALL_APPEAR => Random.Range(0, 3) switch { 0 => soundfxBallAppear1, 1 => soundfxBallAppear2, _ => soundfxBallAppear3 },
        SOUND.BALL_DISAPPEAR_1 => soundfxBallDisappear1,
        SOUND.BUY_ITEM => soundfxBuyItem,
        SOUND.BUTTON_APPEAR_1 => soundfxButtonAppear1,
        SOUND.BUTTON_APPEAR_2 => soundfxButtonAppear2,
        SOUND.BUTTON_APPEAR_3 => soundfxButtonAppear3,
        SOUND.ACTIVE_BALLS_APPEAR => soundfxActiveBallsAppear,
        SOUND.BALL_CHANGE => soundfxBallChange,
        SOUND.NEW_ITEM_UNLOCKED => soundfxNewItemUnlocked,
        SOUND.COIN_REWARD_UNLOCKED => soundfxCoinRewardUnlocked,
        SOUND.LOADING => soundfxLoading,
        SOUND.LOADING_COMPLETE => soundfxLoadingComplete,
        SOUND.BALL_DISAPPEAR_2 => soundfxBallDisappear2,
        SOUND.BALL_DISAPPEAR_3 => soundfxBallDisappear3,
        SOUND.CLOCK => soundfxClock,
        SOUND.HIGHSCORE => soundfxHighscore,
        SOUND.ROOM_APPEAR => Random.Value < 0.5f ? soundfxRoomAppear1 : soundfxRoomAppear2,
        SOUND.SCORE => soundfxScore,
        SOUND.DEATH_CAT => soundfxDeathCat,
        SOUND.ERROR => soundfxError,
        _ => null, // NONE, COUNTDOWN, LASER, BALL_COLLISION and the other death kinds make no sound here
    };

    /// <summary>For a death kind, one of its clips chosen uniformly; none for every other sound.</summary>
    public AudioClip? GetAudioClip(SOUND _sound)
    {
        var clips = _sound switch
        {
            SOUND.DEATH_CAT => catDeathClips,
            SOUND.DEATH_DOG => dogDeathClips,
            SOUND.DEATH_HORSE => horseDeathClips,
            SOUND.DEATH_BEAR => bearDeathClips,
            SOUND.DEATH_FRUIT => fruitDeathClips,
            _ => null,
        };
        if (clips == null || clips.Count == 0) return null;
        return clips[Random.Range(0, clips.Count)];
    }

    /// <summary>Plays a death cry of the given kind on the channel of a ball slot (0, 1, anything else for the third).</summary>
    public void PlayPlayerDeathSound(int _player, SOUND _sound)
    {
        if (!soundEnabled) return;
        var clip = GetAudioClip(_sound);
        var source = _player switch { 0 => soundfxPlayerBall1Death, 1 => soundfxPlayerBall2Death, _ => soundfxPlayerBall3Death };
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

    private static AudioSource? FirstNotPlaying(AudioSource? a, AudioSource? b, AudioSource? c) =>
        a != null && !a.IsPlaying ? a : b != null && !b.IsPlaying ? b : c != null && !c.IsPlaying ? c : null;

    /// <summary>Hands every clip to the sound device now, so the first play of each does not stall a frame.</summary>
    private void PrepareClips()
    {
        var device = GameObject.Runtime.Audio;
        var sources = new List<AudioSource>();
        GameObject.GetComponentsInChildren(sources, includeInactive: true);
        foreach (var s in sources)
            if (s.Clip != null && !s.Loop) device.Prepare(s.Clip);
        foreach (var list in new[] { catDeathClips, dogDeathClips, horseDeathClips, bearDeathClips, fruitDeathClips })
            if (list != null)
                foreach (var clip in list) device.Prepare(clip);
    }
}
